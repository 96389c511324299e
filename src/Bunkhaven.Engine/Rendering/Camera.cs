using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Rendering;

/// <summary>
/// A perspective camera. Its view and projection are left-handed to match the engine's axes (+X right, +Y up,
/// +Z forward): looking along +Z, +X appears on the right of the screen. The renderer draws with exactly these
/// matrices, so projections computed here match the picture. Screen points are pixels from the top left;
/// viewport points run 0..1 from the bottom left.
/// Life cycle: Awake lists the camera with its host's scenes, so finding the main camera looks at the cameras only;
/// OnDestroy takes it off the list.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 50f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 300f;
    public Color BackgroundColor { get; set; } = Color.FromBytes(178, 214, 236);

    /// <summary>The camera the renderer draws through; the first enabled main camera wins.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect)
        => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, aspect, NearClip, FarClip);

    /// <summary>Viewport point (0..1 from bottom left) of a world point; z is the distance along the view direction.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(aspect));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0.5f, 0.5f, 0f);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, clip.W);
    }

    /// <summary>Screen pixel (from the top left) of a world point; z is the distance along the view direction.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Screen screen)
    {
        var v = WorldToViewportPoint(world, screen.Aspect);
        return new Vector3(v.X * screen.Width, (1f - v.Y) * screen.Height, v.Z);
    }

    /// <summary>The world point at a viewport point (0..1 from bottom left) whose z is the distance along the view direction.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport, float aspect)
    {
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3((viewport.X * 2f - 1f) * tan * aspect, (viewport.Y * 2f - 1f) * tan, 1f) * viewport.Z;
        return Transform.Position + Transform.TransformDirection(local);
    }

    /// <summary>The world point at a screen pixel (from the top left) whose z is the distance along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint, Screen screen)
        => ViewportToWorldPoint(new Vector3(screenPoint.X / screen.Width, 1f - screenPoint.Y / screen.Height, screenPoint.Z), screen.Aspect);

    /// <summary>The ray from the camera through a screen pixel (from the top left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Screen screen)
    {
        var ndcX = screenPoint.X / screen.Width * 2f - 1f;
        var ndcY = 1f - screenPoint.Y / screen.Height * 2f;
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tan * screen.Aspect, ndcY * tan, 1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>
    /// The main camera of the host's scenes, or null: in the played scene, then in the kept one, the first enabled
    /// main camera, else the first camera on an active object.
    /// </summary>
    public static Camera? FindMain(SceneManager scenes)
    {
        var cam = FindMainIn(scenes, scenes.ActiveScene);
        return cam ?? FindMainIn(scenes, scenes.Persistent);
    }

    protected override void Awake() => Host.Scenes.Cameras.Add(this);

    protected override void OnDestroy() => Host.Scenes.Cameras.Remove(this);

    private static Camera? FindMainIn(SceneManager scenes, Scene scene)
    {
        var cameras = scenes.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.GameObject.Scene == scene && !c.IsDestroyed && c.IsMain && c.IsActiveAndEnabled) return c;
        }
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.GameObject.Scene == scene && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) return c;
        }
        return null;
    }
}
