using System.Numerics;
using Bunkhaven.Desktop.UI;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Raylib_cs;
using EngineCamera = Bunkhaven.Engine.Rendering.Camera;
using EngineColor = Bunkhaven.Engine.Mathematics.Color;
using MeshRenderer = Bunkhaven.Engine.Rendering.MeshRenderer;

namespace Bunkhaven.Desktop.Rendering;

/// <summary>
/// Draws a frame: clears to the main camera's sky colour, draws every visible mesh renderer of the active and kept
/// scenes that the camera can see as a lit shape in its draw colour (opaque first, then see-through ones far to near:
/// transparent materials, and colours with alpha on renderers without a material), posed by its animator's state
/// (<see cref="AnimationPose"/>), then the particles of the emitters as camera-facing squares, then the UI on top.
/// The 3D pass uses exactly the engine camera's left-handed view and projection, so the picture matches the camera's
/// own projections; that mirrors raylib's right-handed meshes, so the culled face is swapped while it draws.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int CullFrontFaces = 0;
    private const int CullBackFaces = 1;

    /// <summary>The direction the warm key light travels in: from above, behind the default camera and a little to its left.</summary>
    public static readonly Vector3 LightDirection = new(0.35f, -1f, 0.55f);

    /// <summary>The direction the cool fill light travels in: low, from the front right, into the faces the key leaves dark.</summary>
    public static readonly Vector3 FillDirection = new(-0.6f, -0.45f, -0.65f);

    /// <summary>The key light's colour, warm: a little more red, a little less blue.</summary>
    public static readonly Vector3 KeyTint = new(1.03f, 1f, 0.94f);

    /// <summary>The fill light's colour and strength: cool and about a third of the key.</summary>
    public static readonly Vector3 FillTint = new(0.28f, 0.3f, 0.34f);

    /// <summary>Share of a lit colour that shows on faces turned away from both lights.</summary>
    public const float Ambient = 0.5f;

    /// <summary>
    /// What the lights make of a lit surface facing <paramref name="normal"/>, per channel: the shader's own sum,
    /// so a colour drawn there is this times the base colour, each channel capped at 1.
    /// </summary>
    public static Vector3 Light(Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var key = MathF.Max(Vector3.Dot(n, -Vector3.Normalize(LightDirection)), 0f);
        var fill = MathF.Max(Vector3.Dot(n, -Vector3.Normalize(FillDirection)), 0f);
        return new Vector3(Ambient) + (1f - Ambient) * (key * KeyTint + fill * FillTint);
    }

    private static readonly EngineColor NoCameraColor = EngineColor.FromBytes(40, 44, 52);

    private readonly ShapeMeshes _meshes = new();
    private readonly LambertShader _shader = new();
    private readonly UiRenderer _ui;
    private MeshRenderer[] _seeThrough = new MeshRenderer[32];
    private float[] _seeThroughDepth = new float[32];
    private int _seeThroughCount;
    private ParticleEmitter[] _emitters = new ParticleEmitter[8];
    private int _emitterCount;
    private EngineCamera? _camera;
    private ViewFrustum _frustum;
    private string? _capturePath;

    public RaylibRenderer(UiRenderer ui)
    {
        _ui = ui;
        if (!_shader.IsValid) Log.Warning("[Renderer] The lighting shader did not compile; shapes are drawn unlit");
    }

    /// <summary>Asks for the next frame to be written as a PNG at an absolute path.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <summary>Whether the last capture was written; null before any.</summary>
    public bool? LastCaptureWritten { get; private set; }

    public void Render(Host host)
    {
        Raylib.BeginDrawing();
        try
        {
            var camera = MainCamera(host);
            Raylib.ClearBackground(RaylibColors.From(camera?.BackgroundColor ?? NoCameraColor));
            if (camera != null) DrawWorld(host, camera);
            _ui.Draw(host.Services.Get<UiDrawList>());
            if (_capturePath != null) Capture();
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    private EngineCamera? MainCamera(Host host)
    {
        if (_camera == null || _camera.IsDestroyed || !_camera.IsActiveAndEnabled || !_camera.IsMain) _camera = EngineCamera.FindMain(host.Scenes);
        return _camera;
    }

    private void DrawWorld(Host host, EngineCamera camera)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var aspect = height > 0 ? (float)width / height : 1f;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        _frustum.Set(view * projection);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        // raylib keeps matrices for column vectors; System.Numerics uses row vectors, hence the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(CullFrontFaces);
        _shader.SetLights(LightDirection, KeyTint, FillDirection, FillTint);

        _seeThroughCount = 0;
        _emitterCount = 0;
        DrawScene(host.Scenes.ActiveScene, camera);
        DrawScene(host.Scenes.Persistent, camera);
        DrawSeeThrough();
        DrawParticles(camera);

        Rlgl.SetCullFace(CullBackFaces);
        Raylib.EndMode3D();
    }

    private void DrawScene(Scene scene, EngineCamera camera)
    {
        var all = scene.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is ParticleEmitter emitter)
            {
                if (emitter.ParticleCount > 0 && emitter.IsActiveAndEnabled && Sees(camera, emitter.GameObject)) QueueEmitter(emitter);
                continue;
            }
            if (all[i] is not MeshRenderer r || !r.IsDrawn || !Sees(camera, r.GameObject)) continue;
            var bounds = r.WorldBounds;
            if (!_frustum.Intersects(bounds)) continue;
            if (IsBlended(r))
            {
                QueueSeeThrough(r, Vector3.Dot(bounds.Center - camera.Transform.Position, camera.Transform.Forward));
                continue;
            }
            Draw(r);
        }
    }

    private static bool Sees(EngineCamera camera, GameObject go) => (camera.CullingMask & (1 << go.Layer)) != 0;

    /// <summary>Transparent materials blend; without a material, a colour with alpha does.</summary>
    private static bool IsBlended(MeshRenderer r) => r.IsTransparent || (r.Material == null && r.Color.A < 0.999f);

    private void QueueEmitter(ParticleEmitter emitter)
    {
        if (_emitterCount == _emitters.Length) Array.Resize(ref _emitters, _emitters.Length * 2);
        _emitters[_emitterCount++] = emitter;
    }

    private void QueueSeeThrough(MeshRenderer r, float depth)
    {
        if (_seeThroughCount == _seeThrough.Length)
        {
            Array.Resize(ref _seeThrough, _seeThrough.Length * 2);
            Array.Resize(ref _seeThroughDepth, _seeThroughDepth.Length * 2);
        }
        _seeThrough[_seeThroughCount] = r;
        _seeThroughDepth[_seeThroughCount] = -depth;
        _seeThroughCount++;
    }

    /// <summary>See-through shapes, farthest first, without writing depth so those behind still show.</summary>
    private void DrawSeeThrough()
    {
        if (_seeThroughCount == 0) return;
        Array.Sort(_seeThroughDepth, _seeThrough, 0, _seeThroughCount);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _seeThroughCount; i++) Draw(_seeThrough[i]);
        Rlgl.EnableDepthMask();
        Array.Clear(_seeThrough, 0, _seeThroughCount);
    }

    /// <summary>
    /// The particles, after every shape, blended and tested against the depth of the solid shapes without writing it;
    /// both faces are drawn, so the squares show whichever way they wind.
    /// </summary>
    private void DrawParticles(EngineCamera camera)
    {
        if (_emitterCount == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _emitterCount; i++) ParticleQuads.Draw(_emitters[i].Particles, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Array.Clear(_emitters, 0, _emitterCount);
    }

    private void Draw(MeshRenderer r)
    {
        var model = _meshes.Centring(r.Shape) * Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * r.Transform.LocalToWorldMatrix;
        var animator = AnimationPose.Find(r.Transform);
        if (animator != null)
        {
            var pose = AnimationPose.Of(animator);
            if (!pose.IsIdentity) model = AnimationPose.Apply(model, animator.Transform, pose);
        }
        var color = r.DrawColor;
        _shader.SetSurface(IsBlended(r) ? color : color.WithAlpha(1f), r.Lit ? Ambient : 1f);
        // A mirroring scale turns the triangles' winding around once more.
        var mirrored = model.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(CullBackFaces);
        Raylib.DrawMesh(_meshes[r.Shape], _shader.Material, Matrix4x4.Transpose(model));
        if (mirrored) Rlgl.SetCullFace(CullFrontFaces);
    }

    private void Capture()
    {
        var path = _capturePath!;
        _capturePath = null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            LastCaptureWritten = Raylib.ExportImage(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Renderer] Cannot create the folder of " + path + ": " + e.Message);
            LastCaptureWritten = false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (LastCaptureWritten == false) Log.Error("[Renderer] Screenshot not written: " + path);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
