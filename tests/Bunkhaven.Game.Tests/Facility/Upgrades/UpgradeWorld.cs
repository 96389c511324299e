using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Content.Upgrades;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Tests.Facility.Upgrades;

/// <summary>
/// A small shelter with the game's root and features, the camera rig, the player far from the origin, one visitor
/// zone and the upgrade chooser, and room slots built on demand: each slot's rooms are plain rooms with a camera
/// point, named by slot, level and variant ("Slot1 2.3"), so a test sees which one stands. A restart is a new world
/// on the same data folder.
/// </summary>
public sealed class UpgradeWorld : IDisposable
{
    public const string SceneName = "Bunkhaven1";
    public static readonly Vector3 PlayerSpot = new(20f, 0f, 20f);

    private readonly Action<UpgradeWorld, Scene>? _build;

    public UpgradeWorld(string? dataPath = null, Action<UpgradeWorld, Scene>? build = null)
    {
        _build = build;
        Game = new GameTestHost(dataPath: dataPath);
        Game.LoadScene(SceneName + "Test", Build);
        Game.Step();
    }

    public GameTestHost Game { get; }
    public Event Zone { get; private set; } = null!;
    public UIUpgradeManager Chooser => UIUpgradeManager.Instance!;
    public LevelFeature Level => Game.Host.Container.Resolve<LevelFeature>();
    public AdsFeature Ads => Game.Host.Container.Resolve<AdsFeature>();

    /// <summary>The name of a slot's room at a level and variant (level 1 is the first room).</summary>
    public static string RoomName(string slot, int level, int variant) => slot + " " + level + "." + variant;

    /// <summary>
    /// A slot named <paramref name="name"/> at <paramref name="position"/> with a level-1 room and
    /// <paramref name="levels"/> levels from 2 on, each variant granting <paramref name="stars"/>[variant − 1] stars;
    /// with <paramref name="lastZone"/> the last level is gated by a buy-zone object standing there.
    /// </summary>
    public static RoomUpgradeController Slot(Scene scene, string name, Vector3 position, int levels, int[]? stars = null, Vector3? lastZone = null, bool saver = true, bool cameraPoints = true)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        var first = scene.Instantiate(RoomTemplate(RoomName(name, 1, 1), cameraPoints), go.Transform);
        first.Transform.Position = position;
        var slot = new RoomUpgradeController { CurrentRoom = first };
        if (cameraPoints)
        {
            var point = scene.CreateObject("SlotCameraPoint", go.Transform);
            slot.CameraPoint = point.Transform;
        }
        for (var level = 2; level < 2 + levels; level++)
        {
            slot.upgrades.Add(new RoomUpgrade
            {
                Variant1 = Variant(name, level, 1, stars),
                Variant2 = Variant(name, level, 2, stars),
                VariantPremium = Variant(name, level, 3, stars),
            });
        }
        if (lastZone != null)
        {
            var zoneObject = scene.CreateObject(name + "LastZone");
            zoneObject.Transform.Position = lastZone.Value;
            slot.LastUpgradeZone = zoneObject.AddComponent<Bunkhaven.Game.Facility.BuyZones.BuyController>();
        }
        go.AddComponent(slot);
        if (saver) go.AddComponent(new RoomUpgradeData { Key = name, LoadInStart = true });
        return slot;
    }

    public static RoomData Variant(string slot, int level, int variant, int[]? stars = null) => new()
    {
        Name = RoomName(slot, level, variant),
        Level = level,
        StarsValue = stars != null && stars.Length >= variant ? stars[variant - 1] : 0,
        Image = new UpgradePicture { Icon = Engine.UI.IconShape.Star },
        Template = RoomTemplate(RoomName(slot, level, variant), true),
    };

    /// <summary>The names of the rooms standing under a slot, active or not.</summary>
    public static List<string> Rooms(RoomUpgradeController slot)
    {
        var names = new List<string>();
        for (var i = 0; i < slot.Transform.ChildCount; i++)
        {
            var child = slot.Transform.GetChild(i).GameObject;
            if (!child.IsDestroyed && child.GetComponent<RoomController>() != null) names.Add(child.Name);
        }
        return names;
    }

    /// <summary>Steps until no chooser is showing, for at most <paramref name="seconds"/>.</summary>
    public bool SettleChooser(float seconds = 5f)
        => Game.Host.StepUntil(() => !Chooser.IsShowing, (int)(seconds / GameTestHost.Frame), GameTestHost.Frame);

    /// <summary>Steps until the chooser shows its cards, for at most <paramref name="seconds"/>.</summary>
    public bool WaitForCards(float seconds = 5f)
        => Game.Host.StepUntil(() => Chooser.upgradeUIOpen, (int)(seconds / GameTestHost.Frame), GameTestHost.Frame);

    public void Dispose() => Game.Dispose();

    private static Prefab RoomTemplate(string name, bool cameraPoint) => new(name, go =>
    {
        var room = new RoomController();
        if (cameraPoint)
        {
            var point = go.Scene.CreateObject("CameraPoint", go.Transform);
            point.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
            room.CameraPoint = point.Transform;
        }
        go.AddComponent(room);
    });

    private void Build(Scene scene)
    {
        ShelterBuilder.ClientRoot(scene);
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent(new Bunkhaven.Engine.Physics.BoxCollider { Size = new Vector3(80f, 0.2f, 80f) });
        var spawn = scene.CreateObject("Spawn");
        spawn.Transform.Position = PlayerSpot;
        ShelterBuilder.Player(scene, spawn);
        ShelterBuilder.CameraRig(scene);
        Zone = scene.CreateObject("Zone").AddComponent(new Event { AutoActivate = false });
        UpgradeChooserTemplate.Build(scene);
        _build?.Invoke(this, scene);
    }
}
