using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Tagging;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Content.Characters;

/// <summary>
/// The player character template ("Player/Player"): a low-poly figure (capsule body, head, backpack) on layer
/// "PLAYER" with a rigid body that slides along walls, a capsule collider, the camera-relative mover with its walk
/// animation feed, its carry with the hold point in front, stats, the zone activators, an animator with walk and
/// carry states, and the player hub.
/// </summary>
public static class PlayerTemplate
{
    public const string Path = "Player/Player";
    public const string BodyName = "Body";
    public const string HandlerName = "CarryHandler";
    public const string MovementConfigPath = "Configs/MovementConfig";

    public const string SpeedParameter = CharacterMoveAnimation.SpeedParameter;
    public const string CarryParameter = "Carry";
    public const string TaserParameter = "Taser";

    public static Prefab Register(TemplateRegistry templates) => templates.Register(Path, Build);

    public static void Build(GameObject player)
    {
        var config = LoadConfig(player.Scene.Host.Resources);
        player.Layer = Layers.NameToLayer(GameLayers.Player) is var layer and >= 0 ? layer : 0;
        player.AddComponent(new Tags(Tag.Named(config.PlayerTag)));

        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var collider = player.AddComponent<CapsuleCollider>();
        collider.Radius = config.ColliderRadius;
        collider.Height = config.ColliderHeight;
        collider.Center = new Vector3(0f, config.ColliderHeight * 0.5f, 0f);

        var look = BuildLook(player, config);
        var animator = player.AddComponent(CreateAnimator(config));
        var motion = player.AddComponent<CharacterBodyMotion>();
        motion.Animator = animator;
        motion.Body = look;
        motion.BobHeight = config.WalkBobHeight;
        motion.SwayDegrees = config.WalkSwayDegrees;
        motion.StepsPerSecond = config.WalkStepsPerSecond;
        motion.CarryLeanDegrees = config.CarryLeanDegrees;

        var hub = player.Scene.CreateObject(HandlerName, player.Transform);
        hub.Transform.LocalPosition = config.HoldOffset;
        var carry = player.AddComponent<Carry>();
        carry.Handler = hub.AddComponent<ConnectController>();
        carry.defaultMaxCapacity = config.CarryCapacity;
        carry.isAnalyticsEnabled = true;
        carry.animator = animator;

        var mover = player.AddComponent<TopDownCharacterMovementControllerRb>();
        var movement = player.Scene.Host.Resources.Load<MovementConfig>(MovementConfigPath);
        if (movement != null) mover.SetConfig(movement);
        player.AddComponent(new CharacterMoveAnimation { AnimationBody = animator });
        player.AddComponent(new Save_Load_MovementSpeed { Key = config.SaverKey, LoadInStart = true, SaveInQuit = true });
        player.AddComponent(new SetAnimationParameter { target = animator });

        player.AddComponent<Stats>();
        player.AddComponent(new OnEnter_ExitActivator { DetectionType = OnEnter_ExitActivator.CollisitonType.trigger });
        player.AddComponent<TriggerStayActivator>();
        player.AddComponent(new PlayerHub { BuyingZoneTag = Tag.Named(config.BuyingZoneTag) });
    }

    /// <summary>The template settings, or the class defaults (with a warning) when the asset is missing or broken.</summary>
    public static PlayerTemplateConfig LoadConfig(ResourceLoader resources)
    {
        var config = resources.Load<PlayerTemplateConfig>(PlayerTemplateConfig.AssetPath);
        if (config != null) return config;
        Log.Warning("[PlayerTemplate] Using default settings: " + PlayerTemplateConfig.AssetPath + " could not be loaded");
        return new PlayerTemplateConfig();
    }

    /// <summary>The animator: speed, carry, pay and stun parameters; idle and walk states, each with a carrying twin.</summary>
    public static Animator CreateAnimator(PlayerTemplateConfig config)
    {
        var animator = new Animator();
        animator.DeclareFloat(SpeedParameter).DeclareBool(CarryParameter).DeclareBool(PlayerHub.DropCashParameter).DeclareBool(TaserParameter);
        animator.AddState(CharacterBodyMotion.IdleState);
        animator.AddState(CharacterBodyMotion.WalkState);
        animator.AddState(CharacterBodyMotion.CarryIdleState);
        animator.AddState(CharacterBodyMotion.CarryWalkState);
        Link(animator, CharacterBodyMotion.IdleState, CharacterBodyMotion.WalkState, CharacterBodyMotion.CarryIdleState, config.WalkThreshold);
        Link(animator, CharacterBodyMotion.WalkState, CharacterBodyMotion.IdleState, CharacterBodyMotion.CarryWalkState, config.WalkThreshold);
        Link(animator, CharacterBodyMotion.CarryIdleState, CharacterBodyMotion.CarryWalkState, CharacterBodyMotion.IdleState, config.WalkThreshold);
        Link(animator, CharacterBodyMotion.CarryWalkState, CharacterBodyMotion.CarryIdleState, CharacterBodyMotion.WalkState, config.WalkThreshold);
        return animator;
    }

    /// <summary>From a state to its walk/stand counterpart when the speed crosses the threshold, and to its carry twin when the carry flag flips.</summary>
    private static void Link(Animator animator, string from, string walkOrStand, string carryTwin, float threshold)
    {
        var toWalk = from is CharacterBodyMotion.IdleState or CharacterBodyMotion.CarryIdleState;
        var speed = animator.AddTransition(from, walkOrStand);
        if (toWalk) speed.WhenGreater(SpeedParameter, threshold);
        else speed.WhenLess(SpeedParameter, threshold);
        var toCarry = from is CharacterBodyMotion.IdleState or CharacterBodyMotion.WalkState;
        animator.AddTransition(from, carryTwin).When(CarryParameter, toCarry);
    }

    private static Transform BuildLook(GameObject player, PlayerTemplateConfig config)
    {
        var scene = player.Scene;
        var look = scene.CreateObject(BodyName, player.Transform);
        var torso = scene.CreateObject("Torso", look.Transform);
        torso.Transform.LocalPosition = new Vector3(0f, config.BodyHeight * 0.5f, 0f);
        AddShape(torso, PrimitiveShape.Capsule, config.BodyColor, new Vector3(config.BodyWidth, config.BodyHeight * 0.5f, config.BodyWidth));
        var head = scene.CreateObject("Head", look.Transform);
        head.Transform.LocalPosition = new Vector3(0f, config.BodyHeight + config.HeadSize * 0.45f, 0f);
        AddShape(head, PrimitiveShape.Sphere, config.HeadColor, new Vector3(config.HeadSize));
        var backpack = scene.CreateObject("Backpack", look.Transform);
        backpack.Transform.LocalPosition = config.BackpackOffset;
        AddShape(backpack, PrimitiveShape.Box, config.BackpackColor, config.BackpackSize);
        return look.Transform;
    }

    private static void AddShape(GameObject go, PrimitiveShape shape, Color color, Vector3 size)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Size = size;
    }
}
