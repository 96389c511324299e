/*
 * Assembles bots in code from a few shared steps. Register ties the pooled visitor's path to
 * BuildVisitor, while scenes and other templates call BuildStaff, Staff or BuildWalker directly.
 * Each route reads BotLookConfig, builds the body, creates an animator, then adds motion, agent
 * and navigation, and visitors and staff also get a carry. The order matters: the body parts and
 * the one animator made early on are passed to the later components, which all work on those same
 * instances.
 */
using System.Numerics;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Content.Characters;

/// <summary>
/// The characters the player does not steer, built from low-poly parts: the pooled visitor ("Pooling/Templates/Hobo",
/// dressed at random from a few clothing and skin colours) and the staff bodies that scenes place (a cleaner, a
/// supplier, each in a uniform and cap of its job). Each walks with a navigation agent under <see cref="BotNavigation"/>,
/// its body bobbing while it walks, over a soft shadow.
/// </summary>
public static class BotTemplates
{
    public const string VisitorName = "Hobo";
    public const string VisitorPath = PoolingFeature.TemplatesPath + VisitorName;
    public const string VisitorSpeedPath = "Configs/HoboSpeedConfig";
    public const string StaffSpeedPath = "Configs/Workers/StaffSpeedConfig";
    public const string BodyName = "Body";
    public const string HandlerName = "CarryHandler";

    /// <summary>
    /// These names link three places: CreateAnimator declares them, LocomotionStates builds its
    /// states on them, and BotMoveAnimation is given the speed name as its FloatName. Use the
    /// constants rather than literals, so a rename reaches all three.
    /// </summary>
    public const string SpeedParameter = "Speed";
    public const string CarryParameter = "Carry";

    /// <summary>
    /// BuildVisitor applies the visitor tag itself, whereas staff builders take the tag as an
    /// argument and BuildWalker adds none.
    /// </summary>
    public static readonly Tag VisitorTag = Tag.Named("Hobo");
    public static readonly Tag CleanerTag = Tag.Named("Cleaner");
    public static readonly Tag SupplierTag = Tag.Named("Supplier");
    public static readonly Tag VolunteerTag = Tag.Named("Volunteer");

    public static void Register(Host host) => host.Templates.Register(VisitorPath, BuildVisitor);

    /// <summary>The bots' settings, or the class defaults (with a warning) when the asset is missing or broken.</summary>
    public static BotLookConfig LoadConfig(Host host)
    {
        // Checking Exists first sends a missing asset straight to the warning; an asset that
        // exists but loads as null falls through to the same place. Callers therefore never get
        // null.
        if (host.Resources.Exists(BotLookConfig.AssetPath))
        {
            var config = host.Resources.Load<BotLookConfig>(BotLookConfig.AssetPath);
            if (config != null) return config;
        }
        Log.Warning("[BotTemplates] Using default bot looks: " + BotLookConfig.AssetPath + " could not be loaded");
        return new BotLookConfig();
    }

    /// <summary>A visitor: walks, queues, uses points and carries one item, wearing one of the configured outfits.</summary>
    public static void BuildVisitor(GameObject go)
    {
        var config = LoadConfig(go.Scene.Host);
        go.AddComponent(new Tags(VisitorTag));
        // The body starts in the first colour of each list, which is also the first look handed to
        // BotDresUp below, so the starting outfit and the default outfit agree.
        var parts = BuildBody(go, config, Pick(config.TorsoColors, 0), Pick(config.LegsColors, 0), Pick(config.SkinColors, 0));
        var animator = go.AddComponent(CreateAnimator(config));
        AddMotion(go, config, animator, parts.Body);
        go.AddComponent(new BotUsePose { Animator = animator, Body = parts.Body, Sink = config.UseSink });
        AddAgent(go, config);
        // Visitors and staff turn the speed multiplier on explicitly; BuildWalker leaves the
        // component's own default.
        var navigation = go.AddComponent(new BotNavigation { useSpeedMultiplier = true });
        navigation.SetConfig(LoadSpeed(go.Scene.Host, VisitorSpeedPath));
        var carry = AddCarry(go, config, config.VisitorCarryCapacity, animator);
        CharacterLook.CarryShadow(go.Transform, carry, config.HoldOffset, config.CarryShadowRadius);
        var dress = go.AddComponent(new BotDresUp { Torso = parts.Torso, Legs = parts.Legs, Head = parts.Head });
        // The looks use the same shapes and size helpers as BuildBody, so changing outfit alters
        // the colour but not the proportions. Change a shape or size in both places.
        Looks(dress.TorsoMeshes, config.TorsoColors, PrimitiveShape.Capsule, TorsoSize(config));
        Looks(dress.LegsMeshes, config.LegsColors, PrimitiveShape.Box, LegsSize(config));
        Looks(dress.HeadsMeshes, config.SkinColors, PrimitiveShape.Sphere, new Vector3(config.HeadSize));
        // Entry 0 is the default look. An empty colour list gives a null default here, while the
        // body itself was built white by Pick.
        dress.defaultTorsoMeshes = dress.TorsoMeshes.Count > 0 ? dress.TorsoMeshes[0] : null;
        dress.defaultLegsMeshes = dress.LegsMeshes.Count > 0 ? dress.LegsMeshes[0] : null;
        dress.defaultHeadsMeshes = dress.HeadsMeshes.Count > 0 ? dress.HeadsMeshes[0] : null;
        go.AddComponent<EventActor>();
        Incidents.IncidentTemplates.AddTaserImpact(go);
        // Comes last because it needs the animator, carry and dresser created above.
        go.AddComponent(new BotPoolingController { animator = animator, carry = carry, botDresUp = dress });
    }

    /// <summary>A staff body in a uniform: agent, navigation, a kinematic body and collider (zones see it), stats and a carry; the worker kind is added by the scene.</summary>
    public static GameObject BuildStaff(Scene scene, string name, Color uniform, Tag tag, Vector3 position)
    {
        var go = scene.CreateObject(name);
        // The position is set before Staff adds the agent and collider, so those components are
        // added to an object already standing in its place.
        go.Transform.Position = position;
        Staff(go, uniform, tag);
        return go;
    }

    /// <summary>Makes the object a staff body in a uniform (for templates of staff characters).</summary>
    public static void Staff(GameObject go, Color uniform, Tag tag)
    {
        var config = LoadConfig(go.Scene.Host);
        go.AddComponent(new Tags(tag));
        // The uniform colours the torso here and the cap below. Staff get no BotDresUp, so this
        // method gives them a single fixed outfit.
        var parts = BuildBody(go, config, uniform, config.StaffLegsColor, Pick(config.SkinColors, 0));
        var animator = go.AddComponent(CreateAnimator(config));
        AddMotion(go, config, animator, parts.Body);
        AddAgent(go, config);
        var navigation = go.AddComponent(new BotNavigation { useSpeedMultiplier = true });
        navigation.SetConfig(LoadSpeed(go.Scene.Host, StaffSpeedPath));
        go.AddComponent(new Rigidbody { IsKinematic = true });
        // Raising the centre by half the height stands the capsule on the object's origin, where
        // the legs also start: a height of 1.5 puts the centre at 0.75.
        go.AddComponent(new CapsuleCollider { Radius = config.ColliderRadius, Height = config.ColliderHeight, Center = new Vector3(0f, config.ColliderHeight * 0.5f, 0f) });
        go.AddComponent<Stats>();
        var carry = AddCarry(go, config, config.StaffCarryCapacity, animator);
        CharacterLook.CarryShadow(go.Transform, carry, config.HoldOffset, config.CarryShadowRadius);
        // The head's local position is measured in the body's space, so it has to be passed
        // together with the body and not with the root transform.
        CharacterLook.Cap(parts.Body, parts.Head.Transform.LocalPosition, config.HeadSize, uniform, config.StaffCapBrimColor);
        go.AddComponent(new SetAnimationParameter { target = animator });
    }

    /// <summary>A plain walker in one outfit colour: body, animator, walk motion, agent and navigation (incident characters).</summary>
    public static BotNavigation BuildWalker(GameObject go, Color torso)
    {
        // Walkers use the visitors' speed asset but get no tag, carry, collider or outfit changes.
        // The navigation is returned so that the caller can direct the walker.
        var config = LoadConfig(go.Scene.Host);
        var parts = BuildBody(go, config, torso, Pick(config.LegsColors, 0), Pick(config.SkinColors, 0));
        var animator = go.AddComponent(CreateAnimator(config));
        AddMotion(go, config, animator, parts.Body);
        AddAgent(go, config);
        var navigation = go.AddComponent(new BotNavigation());
        navigation.SetConfig(LoadSpeed(go.Scene.Host, VisitorSpeedPath));
        return navigation;
    }

    /// <summary>The bots' animator: a walk driven by the agent's speed, a carry twin of each, the use flag and the point and staff triggers.</summary>
    public static Animator CreateAnimator(BotLookConfig config)
    {
        // Every call makes a new animator, so bots don't share parameter values. Visitors, staff
        // and walkers declare the same full set, including parameters that only some of them use,
        // and the declarations come before the locomotion states that refer to them.
        var animator = new Animator();
        animator.DeclareFloat(SpeedParameter).DeclareBool(CarryParameter).DeclareBool(BotMoveAnimation.DrunkParameter)
            .DeclareBool(BotUsePose.UseParameter).DeclareBool(CleanerActor.ClearParameter)
            .DeclareTrigger(EventPoint.DefaultTrigger).DeclareTrigger(WorkerActor.IdleTrigger);
        LocomotionStates.Add(animator, SpeedParameter, CarryParameter, config.WalkThreshold);
        return animator;
    }

    /// <summary>
    /// Body is the parent of the three rendered parts, so moving it moves them together without
    /// moving the root that carries the agent.
    /// </summary>
    private readonly record struct BodyParts(Transform Body, MeshRenderer Torso, MeshRenderer Legs, MeshRenderer Head);

    private static BodyParts BuildBody(GameObject go, BotLookConfig config, Color torsoColor, Color legsColor, Color skin)
    {
        var scene = go.Scene;
        var body = scene.CreateObject(BodyName, go.Transform);
        var legs = scene.CreateObject("Legs", body.Transform);
        // Parts are stacked upwards from the root by their centres. With the defaults, the legs
        // sit at 0.225, the torso at 0.45 + 0.35 = 0.8 and the head at 0.45 + 0.7 + 0.189 = 1.339.
        // The head uses 0.45 of its size rather than half, which sinks it slightly into the torso
        // and avoids a gap at the neck.
        legs.Transform.LocalPosition = new Vector3(0f, config.LegsHeight * 0.5f, 0f);
        var legsRenderer = ModelParts.Shape(legs, PrimitiveShape.Box, legsColor, LegsSize(config));
        var torso = scene.CreateObject("Torso", body.Transform);
        torso.Transform.LocalPosition = new Vector3(0f, config.LegsHeight + config.TorsoHeight * 0.5f, 0f);
        var torsoRenderer = ModelParts.Shape(torso, PrimitiveShape.Capsule, torsoColor, TorsoSize(config));
        var head = scene.CreateObject("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0f, config.LegsHeight + config.TorsoHeight + config.HeadSize * 0.45f, 0f);
        var headRenderer = ModelParts.Shape(head, PrimitiveShape.Sphere, skin, new Vector3(config.HeadSize));
        // Attached to the root rather than the body, so the shadow does not follow the walking
        // bob.
        CharacterLook.BlobShadow(go.Transform, config.ShadowRadius);
        return new BodyParts(body.Transform, torsoRenderer, legsRenderer, headRenderer);
    }

    /// <summary>
    /// The height is halved, 0.7 becoming 0.35, although BuildBody stacks the torso at its full
    /// height. The halving goes with the capsule shape; LegsSize passes a box's height whole.
    /// </summary>
    private static Vector3 TorsoSize(BotLookConfig config) => new(config.TorsoWidth, config.TorsoHeight * 0.5f, config.TorsoWidth * 0.8f);

    private static Vector3 LegsSize(BotLookConfig config) => new(config.LegsWidth, config.LegsHeight, config.LegsWidth * 0.7f);

    /// <summary>
    /// Needs an animator from CreateAnimator, since BotMoveAnimation is pointed at the speed
    /// parameter declared there. CharacterBodyMotion receives the body child, not the root, so the
    /// agent's own position is left alone.
    /// </summary>
    private static void AddMotion(GameObject go, BotLookConfig config, Animator animator, Transform body)
    {
        go.AddComponent(new CharacterBodyMotion
        {
            Animator = animator,
            Body = body,
            BobHeight = config.WalkBobHeight,
            SwayDegrees = config.WalkSwayDegrees,
            StepsPerSecond = config.WalkStepsPerSecond,
        });
        go.AddComponent(new BotMoveAnimation { AnimationBody = animator, FloatName = SpeedParameter });
    }

    /// <summary>
    /// Radius and turning come from the config, but the stopping distance is BotNavigation's
    /// constant, so tuning the asset does not change it.
    /// </summary>
    private static void AddAgent(GameObject go, BotLookConfig config)
    {
        go.AddComponent(new NavAgent
        {
            Radius = config.AgentRadius,
            Acceleration = config.AgentAcceleration,
            AngularSpeed = config.AgentAngularSpeed,
            StoppingDistance = BotNavigation.DefaultStoppingDistance,
        });
    }

    private static Carry AddCarry(GameObject go, BotLookConfig config, int capacity, Animator animator)
    {
        // The holding point hangs from the root, so it keeps its offset while the body bobs. The
        // capacity is passed in because visitors and staff differ, 1 and 4 by default.
        var hub = go.Scene.CreateObject(HandlerName, go.Transform);
        hub.Transform.LocalPosition = config.HoldOffset;
        var carry = go.AddComponent(new Carry { defaultMaxCapacity = capacity, animator = animator });
        carry.Handler = hub.AddComponent<ConnectController>();
        return carry;
    }

    private static HoboSpeedConfig LoadSpeed(Host host, string path)
    {
        // The pattern also rejects a null result, so a missing asset and a failed load both end in
        // the warning and default speeds.
        if (host.Resources.Exists(path) && host.Resources.Load<HoboSpeedConfig>(path) is { } config) return config;
        Log.Warning("[BotTemplates] Using the default walking speed: " + path + " could not be loaded");
        return new HoboSpeedConfig();
    }

    private static void Looks(List<MeshLook> looks, List<Color> colors, PrimitiveShape shape, Vector3 size)
    {
        // Appends one look per colour in list order, which keeps index 0 matched to the colour
        // Pick returns for index 0.
        for (var i = 0; i < colors.Count; i++) looks.Add(new MeshLook(shape, size, colors[i]));
    }

    /// <summary>
    /// A list too short for the index yields white instead of throwing, so an emptied colour list
    /// still produces a visible body.
    /// </summary>
    private static Color Pick(List<Color> colors, int index) => colors.Count > index ? colors[index] : Color.White;
}
