/*
 * Assembles the player object in code from PlayerTemplateConfig. Register hands Build to the
 * template registry, and Build adds the physics, look, animator, carry and movement to the root
 * before the helper methods add zones, magnet ring and carry indicator. One Animator is shared by
 * the body motion, the carry and the movement feed, so a parameter set by one of them can change
 * the pose shown by another. The visible figure hangs on a child of its own, while colliders, hold
 * point and shadows belong to the root and stay steady when the figure bobs.
 */
using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Services.UI.Widgets;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Haptics;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Tagging;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Content.Characters;

/// <summary>
/// The player character template ("Player/Player"): a low-poly figure (capsule body, head, backpack) on layer
/// "PLAYER" with a rigid body that slides along walls, a capsule collider, a place in the crowd (visitors and staff
/// keep apart from it), the camera-relative mover with its walk
/// animation feed, its carry with the hold point in front (saved, and raised by permanent carry slots), stats, the
/// worker (whose cleaning may ask for an interstitial) and haptic hooks, the carry's indicator over its head, the contact activators, an animator with walk and carry states, the player hub, and the
/// three zones the permanent boosts widen: cleaning dirt, picking up tips and collecting money piles.
/// </summary>
public static class PlayerTemplate
{
    public const string Path = "Player/Player";
    public const string BodyName = "Body";
    public const string HandlerName = "CarryHandler";
    public const string MovementConfigPath = "Configs/MovementConfig";
    public const string ZonesName = "Zones";
    public const string ClearingZoneName = "ClearingZone";
    public const string TipsZoneName = "TipsPickZone";
    public const string MoneyStackZoneName = "MoneyStackPickZone";
    public const string MagnetEffectName = "MagnetEffect";
    public const string CarryIndicatorName = "CarryIndicator";

    /// <summary>
    /// Taken from the component that feeds the speed, so the name written and the name tested by
    /// the walk transitions cannot drift apart.
    /// </summary>
    public const string SpeedParameter = CharacterMoveAnimation.SpeedParameter;
    /// <summary>
    /// Tested by the transitions between each state and its carrying twin; the name given to
    /// LocomotionStates must be one that CreateAnimator declares.
    /// </summary>
    public const string CarryParameter = "Carry";
    public const string TaserParameter = "Taser";

    public static Prefab Register(TemplateRegistry templates) => templates.Register(Path, Build);

    public static void Build(GameObject player)
    {
        var config = LoadConfig(player.Scene.Host.Resources);
        // A negative index means the layer name is unknown; the player then goes on layer 0
        // instead of getting an invalid one.
        player.Layer = Layers.NameToLayer(GameLayers.Player) is var layer and >= 0 ? layer : 0;
        player.AddComponent(new Tags(Tag.Named(config.PlayerTag)));

        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        // With height and rotation frozen, collisions can push the player across the floor but
        // cannot lift it or tip it over.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var collider = player.AddComponent<CapsuleCollider>();
        collider.Radius = config.ColliderRadius;
        collider.Height = config.ColliderHeight;
        // Raises the capsule by half its height so that its lower end sits at the object's origin,
        // the level of the feet: a height of 1.8 puts the centre at 0.9.
        collider.Center = new Vector3(0f, config.ColliderHeight * 0.5f, 0f);
        // The crowd radius is a setting apart from the collider radius, so the distance others
        // keep can change without altering how the player fits between walls.
        player.AddComponent(new NavCrowdMember { Radius = config.CrowdRadius });

        // The look and the animator come first because the motion component needs both, and the
        // animator is handed on again to the carry and the movement components below.
        var look = BuildLook(player, config);
        var animator = player.AddComponent(CreateAnimator(config));
        var motion = player.AddComponent<CharacterBodyMotion>();
        motion.Animator = animator;
        motion.Body = look;
        motion.BobHeight = config.WalkBobHeight;
        motion.SwayDegrees = config.WalkSwayDegrees;
        motion.StepsPerSecond = config.WalkStepsPerSecond;
        motion.CarryLeanDegrees = config.CarryLeanDegrees;

        // This local is the point where carried items are held, not the PlayerHub added further
        // down. Its parent is the root rather than the body, so the walk's bob and sway do not
        // shake the stack.
        var hub = player.Scene.CreateObject(HandlerName, player.Transform);
        hub.Transform.LocalPosition = config.HoldOffset;
        var carry = player.AddComponent<Carry>();
        carry.Handler = hub.AddComponent<ConnectController>();
        carry.defaultMaxCapacity = config.CarryCapacity;
        carry.isAnalyticsEnabled = true;
        carry.animator = animator;
        // Added after the carry has its handler, base capacity and animator, so that a load on
        // Awake works on a carry that is already set up.
        player.AddComponent(new Carry_Save_Load { LoadInAwake = true, SaveInQuit = true });
        player.AddComponent<PlayerCapacityBoostController>();

        var mover = player.AddComponent<TopDownCharacterMovementControllerRb>();
        var movement = player.Scene.Host.Resources.Load<MovementConfig>(MovementConfigPath);
        // Without the asset the mover keeps its own default settings, and nothing is logged.
        if (movement != null) mover.SetConfig(movement);
        player.AddComponent(new CharacterMoveAnimation { AnimationBody = animator });
        player.AddComponent(new Save_Load_MovementSpeed { Key = config.SaverKey, LoadInStart = true, SaveInQuit = true });
        player.AddComponent(new SetAnimationParameter { target = animator });

        player.AddComponent<Stats>();
        player.AddComponent<Worker>();
        player.AddComponent<ClearingResult>();
        player.AddComponent<HapticActivator>();
        // The player's own activators get no tags here, unlike those of the zones, which are
        // limited to one tag each.
        player.AddComponent(new OnEnter_ExitActivator { DetectionType = OnEnter_ExitActivator.CollisitonType.trigger });
        player.AddComponent<TriggerStayActivator>();
        player.AddComponent(new PlayerHub { BuyingZoneTag = Tag.Named(config.BuyingZoneTag) });
        BuildZones(player, config);
        BuildMagnetEffect(player, config);
        BuildCarryIndicator(player, config);
        CharacterLook.BlobShadow(player.Transform, config.ShadowRadius);
        // Needs the carry built above, because the shadow's visibility is switched by the carry's
        // change event.
        CharacterLook.CarryShadow(player.Transform, carry, config.HoldOffset, config.CarryShadowRadius);
    }

    /// <summary>The carry's "count/capacity" bar over the player's head, shown while the carry changes and hidden a moment after.</summary>
    public static CarryIndicator BuildCarryIndicator(GameObject player, PlayerTemplateConfig config)
    {
        // The canvas is a child of the player, so it moves along with it, and its size setting
        // also scales the text and the bar's width below.
        var canvas = UiBuilder.CreateWorldCanvas(player.Scene, CarryIndicatorName, config.CarryIndicatorSize, player.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, config.CarryIndicatorHeight, 0f);
        var background = UiBuilder.CreateImage(canvas.RectTransform, "Background", new Color(0f, 0f, 0f, 0.5f), cornerRadius: 8f);
        background.RaycastTarget = false;
        var size = config.CarryIndicatorSize;
        // The count takes the full width and 55% of the height, leaving the lower part to the bar:
        // a canvas of 200 by 80 gives a text box of 200 by 44.
        var textSize = new Vector2(size.X, size.Y * 0.55f);
        var text = UiBuilder.CreateText(background.RectTransform, "Count", "", config.CarryIndicatorFontSize, size: textSize);
        text.RectTransform.SetAnchor(new Vector2(0.5f, 1f), textSize);
        var bar = GaugeBar.Create(background.RectTransform, "Bar", new Vector2(size.X * 0.8f, config.CarryIndicatorBarHeight), config.CarryIndicatorFill);
        // Passes the bar's present size back in, so only its anchor changes.
        bar.RectTransform.SetAnchor(new Vector2(0.5f, 0.25f), bar.RectTransform.SizeDelta);
        // The indicator sits on the player and not on the canvas it switches off; on the canvas it
        // would be deactivated together with it and could not show it again.
        var indicator = player.AddComponent(new CarryIndicator { Slider = bar, Text = text });
        var shown = canvas.GameObject;
        indicator.Show.Bind(() => shown.SetActive(true));
        indicator.Hide.Bind(() => shown.SetActive(false));
        // Starts hidden, so the bar first appears when the indicator raises Show.
        shown.SetActive(false);
        return indicator;
    }

    /// <summary>The pocket magnet's ring: hidden until the magnet starts, then grown from nothing around the player's feet with a few sparks.</summary>
    public static void BuildMagnetEffect(GameObject player, PlayerTemplateConfig config)
    {
        var effect = player.Scene.CreateObject(MagnetEffectName, player.Transform);
        effect.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        // The tween below grows the scale from this zero to one, and at one the ring has its
        // configured radius.
        effect.Transform.LocalScale = Vector3.Zero;
        var ring = effect.AddComponent<MeshRenderer>();
        ring.Shape = PrimitiveShape.Cylinder;
        // The ring takes only the red, green and blue of the setting and fixes its own opacity at
        // 0.35; the sparks use the colour as it is, alpha included.
        ring.Color = new Color(config.MagnetRingColor.R, config.MagnetRingColor.G, config.MagnetRingColor.B, 0.35f);
        // Size holds full widths, hence the doubling: a radius of 1.5 makes a disc 3 across.
        ring.Size = new Vector3(config.MagnetRingRadius * 2f, 0.02f, config.MagnetRingRadius * 2f);
        // At 12 sparks a second living 0.6 seconds each, about 7 are in the air at once.
        var sparks = effect.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            Rate = 12f,
            Lifetime = 0.6f,
            StartSpeed = 1.2f,
            StartSize = 0.12f,
            EndSize = 0f,
            StartColor = config.MagnetRingColor,
            EndColor = config.MagnetRingColor,
            EmitRadius = config.MagnetRingRadius,
        });
        effect.SetActive(false);
        // Placed on the player because the effect object is inactive until the magnet starts. It
        // does not play by itself; the controller below receives the tween, the sparks and the
        // object to run them together.
        var grow = player.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.Scale,
            TargetTransform = effect.Transform,
            EndValue = Vector3.One,
            Duration = config.MagnetGrowSeconds,
            AutoPlay = false,
        });
        player.AddComponent(new ShowMagnetEffectController { tweenAnimation = grow, particle = sparks, magnetEffect = effect });
    }

    /// <summary>
    /// The zones under one "Zones" object that keeps them on the player at their height. Each zone is a sphere
    /// trigger on a kinematic body of its own, so its contacts reach its own activators and never the player's.
    /// </summary>
    public static void BuildZones(GameObject player, PlayerTemplateConfig config)
    {
        var zones = player.Scene.CreateObject(ZonesName, player.Transform);
        // Holds all three zones, so one component keeps them at the right height.
        zones.AddComponent(new MoveRadiusWithPlayer { yOffset = config.ZoneHeight });

        var dirt = Tag.Named(config.ClearZoneTag);
        // Dirt is the one kind of contact followed through enter, stay and exit, so all three
        // lists need the tag; a list left without it would miss that phase. Each list gets a
        // Tag_Action of its own, so actions attached to one phase do not run in another.
        var clearing = Zone(zones, ClearingZoneName, config.ClearZoneRadius, PlayerBoostType.ClearRadius);
        clearing.AddComponent<Stats>();
        var contact = clearing.AddComponent(new OnEnter_ExitActivator { DetectionType = OnEnter_ExitActivator.CollisitonType.trigger });
        contact.CheckTags.Add(new Tag_Action(dirt));
        contact.ExitTags.Add(new Tag_Action(dirt));
        clearing.AddComponent(new TriggerStayActivator { StayActivateTimeDelay = config.ClearStayDelay }).CheckTags.Add(new Tag_Action(dirt));
        // Comes last in the zone, after the stats and activators it may look up; keep that order
        // when adding parts.
        clearing.AddComponent<SetupClearingZoneRefferences>();

        var tips = Zone(zones, TipsZoneName, config.TipsZoneRadius, PlayerBoostType.TipsPickUpRadius);
        // Tips are matched on entry only: there is no stay activator and no exit tag, so remaining
        // inside the zone triggers nothing further.
        tips.AddComponent(new OnEnter_ExitActivator { DetectionType = OnEnter_ExitActivator.CollisitonType.trigger })
            .CheckTags.Add(new Tag_Action(Tag.Named(config.TipsTag)));
        tips.AddComponent<SetupTipsPickZone>();

        var pileTag = Tag.Named(config.MoneyStackTag);
        var piles = Zone(zones, MoneyStackZoneName, config.MoneyStackZoneRadius, PlayerBoostType.MoneyStackPickupRadius);
        piles.AddComponent(new OnEnter_ExitActivator { DetectionType = OnEnter_ExitActivator.CollisitonType.trigger }).CheckTags.Add(new Tag_Action(pileTag));
        // Piles also react while the player stays inside, at the configured delay, so a pile that
        // is still there after the entry contact is activated again.
        piles.AddComponent(new TriggerStayActivator { StayActivateTimeDelay = config.MoneyStackStayDelay }).CheckTags.Add(new Tag_Action(pileTag));
        piles.AddComponent<SetupMoneyStackPickZone>();
    }

    /// <summary>The template settings, or the class defaults (with a warning) when the asset is missing or broken.</summary>
    public static PlayerTemplateConfig LoadConfig(ResourceLoader resources)
    {
        // The result is never null, so Build and its helpers read the settings without checking.
        var config = resources.Load<PlayerTemplateConfig>(PlayerTemplateConfig.AssetPath);
        if (config != null) return config;
        Log.Warning("[PlayerTemplate] Using default settings: " + PlayerTemplateConfig.AssetPath + " could not be loaded");
        return new PlayerTemplateConfig();
    }

    /// <summary>The animator: speed, carry, pay and stun parameters; idle and walk states, each with a carrying twin.</summary>
    public static Animator CreateAnimator(PlayerTemplateConfig config)
    {
        var animator = new Animator();
        // Parameters are declared before the states are added, since the transitions test speed
        // and carry by name. The other three are not tested by any transition set up here; they
        // are declared so that other components can set or read them.
        animator.DeclareFloat(SpeedParameter).DeclareBool(CarryParameter).DeclareBool(PlayerHub.DropCashParameter).DeclareBool(TaserParameter)
            .DeclareBool(SetupClearingZoneRefferences.ClearParameter);
        LocomotionStates.Add(animator, SpeedParameter, CarryParameter, config.WalkThreshold);
        return animator;
    }

    private static GameObject Zone(GameObject zones, string name, float radius, PlayerBoostType boost)
    {
        // The radius passed in is the unboosted one. ColliderRadiusBoost gets the same sphere that
        // detects contacts, so a change it makes to the radius changes the zone's actual reach.
        var zone = zones.Scene.CreateObject(name, zones.Transform);
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        zone.AddComponent(new ColliderRadiusBoost { boostType = boost, sphere = sphere });
        return zone;
    }

    private static Transform BuildLook(GameObject player, PlayerTemplateConfig config)
    {
        var scene = player.Scene;
        // An empty parent for the figure's parts. Build gives it to CharacterBodyMotion, which
        // overwrites its local position and rotation each frame, so a lasting offset belongs on
        // the parts beneath it.
        var look = scene.CreateObject(BodyName, player.Transform);
        var torso = scene.CreateObject("Torso", look.Transform);
        torso.Transform.LocalPosition = new Vector3(0f, config.BodyHeight * 0.5f, 0f);
        ModelParts.Shape(torso, PrimitiveShape.Capsule, config.BodyColor, new Vector3(config.BodyWidth, config.BodyHeight * 0.5f, config.BodyWidth));
        var head = scene.CreateObject("Head", look.Transform);
        // The head's centre is 0.45 of its size above the torso, slightly less than its radius, so
        // the two overlap and no gap shows. With a body height of 1 and a head size of 0.4 the
        // centre is at 1.18 and the head's lowest point at 0.98.
        head.Transform.LocalPosition = new Vector3(0f, config.BodyHeight + config.HeadSize * 0.45f, 0f);
        ModelParts.Shape(head, PrimitiveShape.Sphere, config.HeadColor, new Vector3(config.HeadSize));
        var backpack = scene.CreateObject("Backpack", look.Transform);
        backpack.Transform.LocalPosition = config.BackpackOffset;
        ModelParts.Shape(backpack, PrimitiveShape.Box, config.BackpackColor, config.BackpackSize);
        // The head's local position serves for the cap as well because both have the same parent;
        // moving either under another object would misplace the cap.
        CharacterLook.Cap(look.Transform, head.Transform.LocalPosition, config.HeadSize, config.CapColor, config.CapBrimColor);
        return look.Transform;
    }
}
