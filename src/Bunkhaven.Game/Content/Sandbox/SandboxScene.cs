using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.CameraRig;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Player.Movement;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// The test bed: a floor with a few solid walls, the player that walks with the keyboard or the joystick, a camera rig
/// that follows it from above at an angle, a pad that lights up under the player, figures that walk around the walls
/// to random points, a bouncing box, a paid zone, a HUD with a settings panel, a label over the zone and the economy
/// corner. Each feature is built by its own template method, one line in <see cref="Build"/>.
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
        CreatePad(scene, config, player);
        CreateFigures(scene, config);
        CreateBouncingBox(scene, config);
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

    /// <summary>The floor, whose top at height 0 is the walkable surface of the navigation map.</summary>
    public static GameObject CreateFloor(Scene scene, SandboxConfig config)
    {
        scene.Host.Services.Get<NavigationWorld>().Configure(new NavigationSettings
        {
            CellSize = config.NavigationCellSize,
            AgentRadius = config.NavigationAgentRadius,
        });
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -config.FloorThickness * 0.5f, 0f);
        ModelParts.Shape(floor, PrimitiveShape.Box, config.FloorColor, new Vector3(config.FloorSize, config.FloorThickness, config.FloorSize));
        floor.AddComponent(new NavSurface
        {
            Size = new Vector2(config.FloorSize, config.FloorSize),
            Center = new Vector3(0f, config.FloorThickness * 0.5f, 0f),
        });
        return floor;
    }

    public static void CreateWalls(Scene scene, SandboxConfig config)
    {
        var root = scene.CreateObject("Walls");
        for (var i = 0; i < config.Walls.Length; i++) CreateWall(scene, config, config.Walls[i], root.Transform);
    }

    /// <summary>A wall: a solid box that stops bodies and an obstacle that the navigation map leaves out.</summary>
    public static GameObject CreateWall(Scene scene, SandboxConfig config, SandboxWall wall, Transform parent)
    {
        var go = scene.CreateObject("Wall", parent);
        go.Transform.Position = wall.Position + new Vector3(0f, wall.Size.Y * 0.5f, 0f);
        ModelParts.Shape(go, PrimitiveShape.Box, config.WallColor, wall.Size);
        go.AddComponent<BoxCollider>().Size = wall.Size;
        go.AddComponent(new NavObstacle { Size = wall.Size });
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

    /// <summary>The main camera, driven by a camera brain that shows a virtual camera framing the player.</summary>
    public static Camera CreateCamera(Scene scene, SandboxConfig config, Transform target)
    {
        var follow = scene.CreateObject("Follow Camera").AddComponent<VirtualCamera>();
        follow.Follow = target;
        follow.FieldOfView = config.CameraFieldOfView;
        follow.FollowDamping = config.CameraFollowSharpness > 0f ? 1f / config.CameraFollowSharpness : 0f;
        Frame(follow, config, config.CameraYaw);

        var go = scene.CreateObject("Main Camera");
        go.Transform.SetPositionAndRotation(follow.Transform.Position, follow.Transform.Rotation);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = config.CameraFieldOfView;
        camera.BackgroundColor = config.SkyColor;
        go.AddComponent<CameraBrain>();
        return camera;
    }

    /// <summary>
    /// Aims a virtual camera down at its follow target from the configured pitch and distance at <paramref name="yaw"/>,
    /// centred <see cref="SandboxConfig.CameraTargetHeight"/> above the target's feet, and puts it there now.
    /// </summary>
    public static void Frame(VirtualCamera camera, SandboxConfig config, float yaw)
    {
        var rotation = MathUtil.Euler(config.CameraPitch, yaw, 0f);
        camera.Transform.Rotation = rotation;
        camera.FollowOffset = new Vector3(0f, config.CameraTargetHeight, 0f) - Vector3.Transform(Vector3.UnitZ, rotation) * config.CameraDistance;
        if (camera.Follow != null) camera.Transform.Position = camera.Follow.Position + camera.FollowOffset;
        camera.SnapToTarget();
    }

    /// <summary>A flat pad with a trigger volume that lights up while the player stands on it.</summary>
    public static SandboxPad CreatePad(Scene scene, SandboxConfig config, GameObject player)
    {
        var go = scene.CreateObject("TriggerPad");
        go.Transform.Position = config.PadPosition;
        var shape = ModelParts.Shape(go, PrimitiveShape.Box, config.PadColor, config.PadSize);
        shape.Offset = new Vector3(0f, config.PadSize.Y * 0.5f, 0f);
        go.AddComponent(new BoxCollider
        {
            Size = new Vector3(config.PadSize.X, config.PadTriggerHeight, config.PadSize.Z),
            Center = new Vector3(0f, config.PadTriggerHeight * 0.5f, 0f),
            IsTrigger = true,
        });
        SandboxAnimator.AddPad(go, config);
        var pad = go.AddComponent<SandboxPad>();
        pad.Player = player;
        pad.Renderer = shape;
        pad.IdleColor = config.PadColor;
        pad.ActiveColor = config.PadActiveColor;
        return pad;
    }

    public static void CreateFigures(Scene scene, SandboxConfig config)
    {
        var root = scene.CreateObject("Figures");
        for (var i = 0; i < config.Figures.Length; i++) CreateFigure(scene, config, config.Figures[i], root.Transform);
    }

    /// <summary>A capsule figure that wanders by navigation, as a kinematic body the triggers notice; a carrier holds a box.</summary>
    public static SandboxFigure CreateFigure(Scene scene, SandboxConfig config, SandboxFigureSpawn spawn, Transform parent)
    {
        var go = scene.CreateObject("Figure", parent);
        go.Transform.Position = spawn.Position;
        ModelParts.Shape(go, PrimitiveShape.Capsule, spawn.Color, new Vector3(config.FigureWidth, config.FigureHeight * 0.5f, config.FigureWidth))
            .Offset = new Vector3(0f, config.FigureHeight * 0.5f, 0f);
        go.AddComponent(new CapsuleCollider
        {
            Radius = config.FigureWidth * 0.5f,
            Height = config.FigureHeight,
            Center = new Vector3(0f, config.FigureHeight * 0.5f, 0f),
        });
        go.AddComponent(new Rigidbody { IsKinematic = true });
        go.AddComponent(new NavAgent
        {
            Speed = config.FigureSpeed,
            Acceleration = config.FigureAcceleration,
            StoppingDistance = config.FigureStoppingDistance,
            Radius = config.FigureWidth * 0.5f,
        });
        SandboxAnimator.AddWalker(go, config, spawn.Carries);
        if (spawn.Carries)
        {
            var box = scene.CreateObject("CarriedBox", go.Transform);
            box.Transform.LocalPosition = config.CarriedBoxOffset;
            ModelParts.Shape(box, PrimitiveShape.Box, config.CarriedBoxColor, config.CarriedBoxSize);
        }
        var figure = go.AddComponent<SandboxFigure>();
        figure.AreaCenter = config.FigureAreaCenter;
        figure.AreaSize = config.FigureAreaSize;
        figure.PauseSeconds = config.FigurePauseSeconds;
        figure.GiveUpSeconds = config.FigureGiveUpSeconds;
        return figure;
    }

    /// <summary>A box that hops to and fro forever on a jump tween; the figures' map keeps clear of its lane.</summary>
    public static GameObject CreateBouncingBox(Scene scene, SandboxConfig config)
    {
        var lift = new Vector3(0f, config.BounceSize.Y * 0.5f, 0f);
        var go = scene.CreateObject("BouncingBox");
        go.Transform.Position = config.BounceStart + lift;
        ModelParts.Shape(go, PrimitiveShape.Box, config.BounceColor, config.BounceSize);
        go.Transform.TweenJump(config.BounceEnd + lift, config.BouncePower, config.BounceHops, config.BounceSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(go);

        var lane = scene.CreateObject("BounceLane");
        lane.Transform.Position = (config.BounceStart + config.BounceEnd) * 0.5f + lift;
        var span = config.BounceEnd - config.BounceStart;
        lane.AddComponent(new NavObstacle { Size = new Vector3(MathF.Abs(span.X), 0f, MathF.Abs(span.Z)) + config.BounceSize });
        return go;
    }
}
