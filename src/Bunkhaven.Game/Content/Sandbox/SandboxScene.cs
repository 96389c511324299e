using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Player.Movement;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// The test bed: a floor with a few solid walls, the player that walks with the keyboard or the joystick, a camera
/// that follows it from above at an angle, a paid zone, a HUD with a settings panel, and a label over the zone. Each
/// feature is built by its own template method, one line in <see cref="Build"/>.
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
        var mover = player.GetComponent<TopDownCharacterMovementControllerRb>();
        var joystick = SandboxHud.Create(scene, hud).Joystick;
        if (mover != null) mover.MoveInput = player.AddComponent(new JoystickInput { _joystick = joystick });
        SandboxHud.CreateWorldLabel(zone.Transform, hud);
        SandboxEconomy.Create(scene, config, player);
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
        go.AddComponent<BoxCollider>().Size = wall.Size;
        return go;
    }

    /// <summary>
    /// The player from its template at the start point; it walks at the sandbox's speed when the shipped movement
    /// settings are missing. The sandbox has no composition root, so <see cref="Build"/> hands it the HUD's joystick.
    /// </summary>
    public static GameObject CreatePlayer(Scene scene, SandboxConfig config)
    {
        var template = scene.Host.Templates.Get(PlayerTemplate.Path);
        if (template == null) return scene.CreateObject(PlayerTemplate.Path[(PlayerTemplate.Path.LastIndexOf('/') + 1)..]);
        return scene.Instantiate(template, null, player =>
        {
            player.Transform.Position = config.PlayerStart;
            var mover = player.GetComponent<TopDownCharacterMovementControllerRb>()!;
            if (mover.GetConfig() == null)
                mover.SetConfig(new MovementConfig { MoveType = MovementConfig.moveType.Repeatable, Speed = config.PlayerSpeed });
        });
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
