using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// The test bed: a floor with a few walls, a player that walks with the keyboard or the joystick, a camera that
/// follows it from above at an angle, a paid zone,
/// a HUD with a settings panel, and a label over the zone. Each feature is built by its own template method, one line in
/// <see cref="Build"/>.
/// </summary>
public sealed class SandboxScene : SceneDefinition
{
    public const string SceneName = "Sandbox";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var config = LoadConfig(scene.Host);
        CreateFloor(scene, config);
        CreateWalls(scene, config);
        var player = CreatePlayer(scene, config);
        CreateCamera(scene, config, player.Transform);
        var zone = SandboxPaidZone.Create(scene, config, player);
        var hud = SandboxHud.LoadConfig(scene.Host);
        player.GetComponent<SandboxWalker>()!.MoveInput = SandboxHud.Create(scene, hud).MoveInput;
        SandboxHud.CreateWorldLabel(zone.Transform, hud);
    }

    /// <summary>The sandbox settings, or the class defaults (with a log line) when the asset is missing or broken.</summary>
    public static SandboxConfig LoadConfig(Host host)
    {
        var config = host.Resources.Load<SandboxConfig>(SandboxConfig.AssetPath);
        if (config != null) return config;
        Log.Warning("[Sandbox] Using default settings: " + SandboxConfig.AssetPath + " could not be loaded");
        return new SandboxConfig();
    }

    public static GameObject CreateFloor(Scene scene, SandboxConfig config)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -config.FloorThickness * 0.5f, 0f);
        AddShape(floor, PrimitiveShape.Box, config.FloorColor, new Vector3(config.FloorSize, config.FloorThickness, config.FloorSize));
        return floor;
    }

    public static void CreateWalls(Scene scene, SandboxConfig config)
    {
        var root = scene.CreateObject("Walls");
        for (var i = 0; i < config.Walls.Length; i++) CreateWall(scene, config, config.Walls[i], root.Transform);
    }

    public static GameObject CreateWall(Scene scene, SandboxConfig config, SandboxWall wall, Transform parent)
    {
        var go = scene.CreateObject("Wall", parent);
        go.Transform.Position = wall.Position + new Vector3(0f, wall.Size.Y * 0.5f, 0f);
        AddShape(go, PrimitiveShape.Box, config.WallColor, wall.Size);
        return go;
    }

    /// <summary>The player: a capsule body with a small box backpack on its back, walking from the keyboard.</summary>
    public static GameObject CreatePlayer(Scene scene, SandboxConfig config)
    {
        var player = scene.CreateObject("Player");
        player.Transform.Position = config.PlayerStart;
        var walker = player.AddComponent<SandboxWalker>();
        walker.Speed = config.PlayerSpeed;
        walker.TurnSpeed = config.PlayerTurnSpeed;

        var body = scene.CreateObject("Body", player.Transform);
        body.Transform.LocalPosition = new Vector3(0f, config.PlayerHeight * 0.5f, 0f);
        AddShape(body, PrimitiveShape.Capsule, config.PlayerColor, new Vector3(config.PlayerWidth, config.PlayerHeight * 0.5f, config.PlayerWidth));

        var backpack = scene.CreateObject("Backpack", player.Transform);
        backpack.Transform.LocalPosition = config.BackpackOffset;
        AddShape(backpack, PrimitiveShape.Box, config.BackpackColor, config.BackpackSize);
        return player;
    }

    public static Camera CreateCamera(Scene scene, SandboxConfig config, Transform target)
    {
        var go = scene.CreateObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = config.CameraFieldOfView;
        camera.BackgroundColor = config.SkyColor;
        var follow = go.AddComponent<SandboxFollowCamera>();
        follow.Target = target;
        follow.Pitch = config.CameraPitch;
        follow.Yaw = config.CameraYaw;
        follow.Distance = config.CameraDistance;
        follow.TargetHeight = config.CameraTargetHeight;
        follow.Sharpness = config.CameraFollowSharpness;
        follow.Snap();
        return camera;
    }

    private static MeshRenderer AddShape(GameObject go, PrimitiveShape shape, Color color, Vector3 size)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Size = size;
        return renderer;
    }
}
