using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Desktop.Diagnostics;

/// <summary>
/// A fixed picture that shows whether the renderer is right ("--scene RenderCheck"): the camera looks along +Z from
/// the origin's front, a red box stands at +X (it must be on the right), a blue box at -X, a green box at +Y (on top),
/// a see-through sphere between them, and a row of every other shape below; at the top right a white box tinted by an
/// opaque material, at the far right a box seen through a transparent material, at the far left one still particle;
/// <see cref="RenderCheckUi"/> draws a panel of UI items over it.
/// </summary>
public sealed class RenderCheckScene : SceneDefinition
{
    public const string SceneName = "RenderCheck";

    public static readonly Color Background = Color.FromBytes(120, 124, 132);
    public static readonly Color Red = Color.FromBytes(230, 60, 60);
    public static readonly Color Blue = Color.FromBytes(60, 90, 230);
    public static readonly Color Green = Color.FromBytes(60, 200, 90);
    public static readonly Color SeeThrough = Color.FromBytes(80, 220, 220, 115);
    public static readonly Color TintBase = Color.FromBytes(240, 240, 240);
    public static readonly Color Tint = Color.FromBytes(240, 170, 40);
    public static readonly Color GlassBase = Color.FromBytes(150, 90, 230);
    public static readonly Color GlassTint = Color.FromBytes(255, 255, 255, 110);
    public static readonly Color Spark = Color.FromBytes(255, 120, 190);
    public const float SparkSize = 0.8f;

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        CreateCamera(scene);
        CreateShape(scene, "PlusX", PrimitiveShape.Box, new Vector3(3.5f, 0f, 0f), Vector3.One * 1.6f, Red);
        CreateShape(scene, "MinusX", PrimitiveShape.Box, new Vector3(-3.5f, 0f, 0f), Vector3.One * 1.6f, Blue);
        CreateShape(scene, "PlusY", PrimitiveShape.Box, new Vector3(0f, 2.4f, 0f), Vector3.One * 1.2f, Green);
        CreateShape(scene, "SeeThrough", PrimitiveShape.Sphere, new Vector3(0f, 0f, 2f), Vector3.One * 1.6f, SeeThrough);
        CreateShapeRow(scene);
        CreateMaterialShapes(scene);
        CreateSpark(scene);
        scene.CreateObject("UI").AddComponent<RenderCheckUi>();
    }

    private static void CreateCamera(Scene scene)
    {
        var go = scene.CreateObject("Main Camera");
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Background;
    }

    private static void CreateShapeRow(Scene scene)
    {
        var white = Color.FromBytes(235, 235, 225);
        CreateShape(scene, "Sphere", PrimitiveShape.Sphere, new Vector3(-3f, -2.6f, 0f), Vector3.One, white);
        CreateShape(scene, "Cylinder", PrimitiveShape.Cylinder, new Vector3(-1f, -2.6f, 0f), new Vector3(0.8f, 0.4f, 0.8f), white);
        CreateShape(scene, "Capsule", PrimitiveShape.Capsule, new Vector3(1f, -2.6f, 0f), new Vector3(0.6f, 0.5f, 0.6f), white);
        CreateShape(scene, "Cone", PrimitiveShape.Cone, new Vector3(3f, -2.6f, 0f), Vector3.One, white);
        var plane = CreateShape(scene, "Plane", PrimitiveShape.Plane, new Vector3(0f, -3.3f, 2f), new Vector3(1f, 1f, 0.5f), Color.FromBytes(200, 190, 160));
        plane.GameObject.Transform.Rotation = MathUtil.Euler(-10f, 0f, 0f);
    }

    private static void CreateMaterialShapes(Scene scene)
    {
        var tinted = CreateShape(scene, "Tinted", PrimitiveShape.Box, new Vector3(3.5f, 2.4f, 0f), Vector3.One * 1.2f, TintBase);
        tinted.Material = new Material("Tint", Tint);
        var glass = CreateShape(scene, "Glass", PrimitiveShape.Box, new Vector3(5.5f, 0f, 0f), Vector3.One * 1.2f, GlassBase);
        glass.Material = new Material("Glass", GlassTint) { RenderMode = MaterialRenderMode.Transparent };
    }

    /// <summary>One particle that neither moves nor fades, so its square can be found in the picture.</summary>
    private static void CreateSpark(Scene scene)
    {
        var go = scene.CreateObject("Spark");
        go.Transform.Position = new Vector3(-5.5f, 0f, 0f);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.StartSpeed = 0f;
        emitter.Lifetime = 1e6f;
        emitter.StartSize = emitter.EndSize = SparkSize;
        emitter.StartColor = emitter.EndColor = Spark;
        emitter.Burst(1);
    }

    private static MeshRenderer CreateShape(Scene scene, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = shape == PrimitiveShape.Box ? MathUtil.Euler(0f, 20f, 0f) : Quaternion.Identity;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        return renderer;
    }
}
