/*
 * Assembles the paid zone out of scene objects and connects their events; it holds no state of its
 * own. Create loads the settings, makes the player detectable, then builds the door, the zone and
 * the bar. At run time the stay activator finds the player's tag and calls the progress counter's
 * Add, the counter's reaction opens the door, and the bar reads the counter as its source. The tag
 * given to the player must be the one the zone checks, so Create passes a single Tag to both.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// The sandbox's paid zone: while the player stands in its trigger, a stay loop pays one unit per fill interval into
/// a progress counter; a bar above the zone shows the fill; when the counter is full its reaction list opens a door.
/// </summary>
public static class SandboxPaidZone
{
    public const string PlayerTagName = "Player";
    private const float PadHeight = 0.05f;
    /// <summary>
    /// Makes the fill thicker than the bar behind it, so its faces stand clear of the back's: 0.12
    /// becomes 0.144, or 0.012 on each side.
    /// </summary>
    private const float FillDepthScale = 1.2f;

    public static ProgressActivator Create(Scene scene, SandboxConfig sandbox, GameObject player)
    {
        var config = LoadConfig(scene.Host);
        // Set before this method adds its colliders; zero or a negative size keeps the physics
        // world's own value.
        if (sandbox.PhysicsCellSize > 0f) scene.Host.Services.Get<PhysicsWorld>().CellSize = sandbox.PhysicsCellSize;
        var playerTag = Tag.Named(PlayerTagName);
        MakeDetectable(player, sandbox, playerTag);
        var door = CreateDoor(scene, config);
        var zone = CreateZone(scene, config, playerTag);
        // The reaction captures the door, so the door has to be built before this line.
        zone.interact.activate.Bind(_ => door.Open());
        CreateBar(config, zone);
        return zone;
    }

    /// <summary>The zone settings, or the class defaults (with a log line) when the asset is missing or broken.</summary>
    public static SandboxPaidZoneConfig LoadConfig(Host host)
    {
        var config = host.Resources.Load<SandboxPaidZoneConfig>(SandboxPaidZoneConfig.AssetPath);
        if (config != null) return config;
        Log.Warning("[Sandbox] Using default paid-zone settings: " + SandboxPaidZoneConfig.AssetPath + " could not be loaded");
        return new SandboxPaidZoneConfig();
    }

    /// <summary>Gives the player the tag and the body that trigger volumes notice.</summary>
    public static void MakeDetectable(GameObject player, SandboxConfig sandbox, Tag playerTag)
    {
        var tags = player.GetComponent<Tags>() ?? player.AddComponent<Tags>();
        tags.AddTag(playerTag);
        // A collider or body the player already has is kept as it is. The added capsule is centred
        // at half its height, so it stands on the object's origin.
        if (player.GetComponent<Collider>() == null)
        {
            player.AddComponent(new CapsuleCollider
            {
                Radius = sandbox.PlayerWidth * 0.5f,
                Height = sandbox.PlayerHeight,
                Center = new Vector3(0f, sandbox.PlayerHeight * 0.5f, 0f),
            });
        }
        // Kinematic, so that physics does not push the player about and its movement code stays in
        // charge.
        if (player.GetComponent<Rigidbody>() == null) player.AddComponent(new Rigidbody { IsKinematic = true });
    }

    public static SandboxDoor CreateDoor(Scene scene, SandboxPaidZoneConfig config)
    {
        var go = scene.CreateObject("PaidZoneDoor");
        // The configured position is on the floor while the box is centred on its object, so it is
        // raised by half its height: 0.7 for a door 1.4 high. The shape, the collider and the
        // obstacle all use the same size and must change together.
        go.Transform.Position = config.DoorPosition + new Vector3(0f, config.DoorSize.Y * 0.5f, 0f);
        AddShape(go, config.DoorSize, config.DoorColor, lit: true);
        go.AddComponent(new BoxCollider { Size = config.DoorSize });
        go.AddComponent(new NavObstacle { Size = config.DoorSize, Carve = true });
        var door = go.AddComponent<SandboxDoor>();
        // With the default offset of -1.5 a door 1.4 high ends with its top 0.1 below the floor,
        // clear of the way.
        door.OpenOffset = config.DoorOpenOffset;
        door.OpenSeconds = config.DoorOpenSeconds;
        return door;
    }

    public static ProgressActivator CreateZone(Scene scene, SandboxPaidZoneConfig config, Tag playerTag)
    {
        var go = scene.CreateObject("PaidZone");
        go.Transform.Position = config.Position;
        // Lifted by half its height so that the trigger volume starts at the floor and reaches up
        // around the player.
        go.AddComponent(new BoxCollider { Size = config.Size, Center = new Vector3(0f, config.Size.Y * 0.5f, 0f), IsTrigger = true });

        var pad = go.Scene.CreateObject("Pad", go.Transform);
        pad.Transform.LocalPosition = new Vector3(0f, PadHeight * 0.5f, 0f);
        AddShape(pad, new Vector3(config.Size.X, PadHeight, config.Size.Z), config.Color, lit: true);

        var progress = go.AddComponent<ProgressActivator>();
        // At least 1, so a price of 0 still needs one payment and a negative one cannot wrap to a
        // huge number in the cast to uint.
        progress.MaxCapacity = (uint)Math.Max(config.Price, 1);
        // The saver loads when the zone starts, after the limit above is set, and it keeps the
        // limit as well as the amount paid.
        SandboxSaves.KeepProgress(progress);
        var stay = go.AddComponent<TriggerStayActivator>();
        stay.StayActivateTimeDelay = config.FillInterval;
        // Only objects with the player's tag pay, so walking figures do not fill the zone. At the
        // defaults, 20 units at 0.1 seconds each take about two seconds.
        var payment = new Tag_Action(playerTag);
        payment.OnActivate.Bind(progress.Add);
        stay.CheckTags.Add(payment);
        return progress;
    }

    /// <summary>
    /// Hangs the bar on the zone and the fill on the bar, so both follow the zone. The fill is
    /// built at full width, and the view receives that same width to work from.
    /// </summary>
    public static SandboxFillBar CreateBar(SandboxPaidZoneConfig config, ProgressActivator zone)
    {
        var bar = zone.Scene.CreateObject("PaidZoneBar", zone.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, config.BarHeight, 0f);
        AddShape(bar, new Vector3(config.BarWidth, config.BarThickness, config.BarThickness), config.BarBackColor, lit: false);

        var fill = zone.Scene.CreateObject("Fill", bar.Transform);
        var depth = config.BarThickness * FillDepthScale;
        AddShape(fill, new Vector3(config.BarWidth, depth, depth), config.BarFillColor, lit: false);

        var view = bar.AddComponent<SandboxFillBar>();
        view.Source = zone;
        view.Fill = fill.Transform;
        view.Width = config.BarWidth;
        return view;
    }

    /// <summary>
    /// Adds only the visible box; callers that need collision or a navigation obstacle add those
    /// themselves, with a matching size.
    /// </summary>
    private static void AddShape(GameObject go, Vector3 size, Engine.Mathematics.Color color, bool lit)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Size = size;
        renderer.Color = color;
        renderer.Lit = lit;
    }
}
