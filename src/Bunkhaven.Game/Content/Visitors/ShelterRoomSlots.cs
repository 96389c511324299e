using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Content.Rooms;
using Bunkhaven.Game.Content.Upgrades;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// Template methods for the room slots of a shelter: a slot object per upgradable room holding the room that stands
/// now, the parts that outlive rebuilding (stock counter, crate, money pile), the slot's levels with their three
/// variant rooms built from templates (low-poly looks: spot colour, a rug, trims, plants for the finer ones), the
/// saver that replays the choices, and the buy zones that sell the levels and open the chooser.
/// </summary>
public static class ShelterRoomSlots
{
    public const string SlotSuffix = "Slot";
    public const string RugName = "Rug";
    public const string SlotCameraPointName = "SlotCameraPoint";
    private const float RugHeight = 0.02f;
    private const float TrimHeight = 0.12f;
    private const float TrimWidth = 0.12f;
    private const float RugMargin = 0.9f;

    /// <summary>
    /// The slot of a room with upgrade levels and its first room, hidden until the room's purchase runs
    /// <paramref name="open"/>: the shared parts appear, then the standing room opens (so its zone meets an active
    /// counter). <paramref name="floor"/> is the room's place in the floor plan (its enter trigger, camera point and
    /// door), when it has one.
    /// </summary>
    public static RoomController Build(Scene scene, Transform parent, Event zone, VisitorRoomLayout layout, FacilityPurchase? floor, List<Save_LoadBase> savers, out Transform? source, out Action open)
    {
        var slotObject = scene.CreateObject(layout.Name + SlotSuffix, parent);
        slotObject.Transform.Position = Centre(layout.Spots);
        var stock = VisitorShelterBuilder.Stock(scene, slotObject.Transform, layout, savers);
        foreach (var part in stock.Parts) part.SetActive(false);
        source = stock.Source;

        var first = scene.CreateObject(layout.Name + "Room", slotObject.Transform);
        first.Transform.Position = slotObject.Transform.Position;
        first.SetActive(false);
        var room = Finish(scene, first, zone, layout, floor, stock, layout.Level, layout.Variation, layout.Look, null);
        if (stock.Restore != null) room.OnOpen.Bind(stock.Restore);

        var cameraPoint = scene.CreateObject(SlotCameraPointName, slotObject.Transform);
        cameraPoint.Transform.Position = room.CameraPoint?.Position ?? slotObject.Transform.Position;
        var fitting = slotObject.AddComponent<RoomFitting>();
        var slot = new RoomUpgradeController { CurrentRoom = first, @event = zone, CameraPoint = cameraPoint.Transform };
        var income = room.GetConfig();
        foreach (var level in layout.Upgrades)
        {
            if (level == null || level.Variants.Count < 3) continue;
            slot.upgrades.Add(new RoomUpgrade
            {
                Variant1 = Variant(scene, zone, layout, floor, stock, fitting, level, 1, income),
                Variant2 = Variant(scene, zone, layout, floor, stock, fitting, level, 2, income),
                VariantPremium = Variant(scene, zone, layout, floor, stock, fitting, level, 3, income),
            });
        }
        slotObject.AddComponent(slot);
        slotObject.AddComponent(new RoomUpgradeData { Key = layout.Name + SlotSuffix, LoadInStart = true });
        open = () =>
        {
            foreach (var part in stock.Parts)
                if (!part.IsDestroyed) part.SetActive(true);
            slot.Room?.OpenRoom();
        };
        return room;
    }

    /// <summary>
    /// Inserts each room level's purchase into the facility's sequence, after the purchase it follows (at the end
    /// when that is not found).
    /// </summary>
    public static void AddPurchases(ShelterFacilityLayout facility, VisitorShelterLayout visitors)
    {
        foreach (var upgrade in visitors.RoomUpgrades)
        {
            if (upgrade?.Purchase == null || upgrade.Purchase.Name.Length == 0 || facility.Purchases.Contains(upgrade.Purchase)) continue;
            var at = facility.Purchases.FindIndex(p => p.Name == upgrade.After);
            facility.Purchases.Insert(at < 0 ? facility.Purchases.Count : at + 1, upgrade.Purchase);
        }
    }

    /// <summary>
    /// Binds each level's buy zone to its slot: bought now, it opens the chooser; restored at a start, the chooser
    /// opens only when the saved choices stop below that level (a choice left unanswered). The zone of a slot's last
    /// level is where the premium zone appears.
    /// </summary>
    public static void SellLevels(Scene scene, VisitorShelterLayout layout, Func<string, BuyController?> zoneNamed)
    {
        if (layout.RoomUpgrades.Count == 0) return;
        UpgradeChooserTemplate.Build(scene);
        foreach (var upgrade in layout.RoomUpgrades)
        {
            if (upgrade == null) continue;
            var zone = zoneNamed(upgrade.Purchase.Name);
            var slotObject = scene.Find(upgrade.Room + SlotSuffix);
            var slot = slotObject?.GetComponent<RoomUpgradeController>();
            var saver = slotObject?.GetComponent<RoomUpgradeData>();
            if (zone == null || slot == null || saver == null)
            {
                Engine.Logging.Log.Warning("[ShelterRoomSlots] The level " + upgrade.Level + " of '" + upgrade.Room + "' has no zone or slot; it is not sold");
                continue;
            }
            if (upgrade.Level == LastLevel(slot)) slot.LastUpgradeZone = zone;
            var level = upgrade.Level;
            zone.interact.activate.Bind(bought =>
            {
                if (zone.IsBought) UIUpgradeManager.Instance?.Show(slot);
                else _ = DetectAfterStart(zone, level, saver);
            });
        }
    }

    /// <summary>The room standing in a zone's slot now, or the lone room of a zone without a slot.</summary>
    public static RoomController? RoomOf(Scene scene, string zone)
    {
        var slot = SlotOf(scene, zone);
        if (slot != null) return slot.Room;
        return scene.Find(VisitorShelterBuilder.RootName)?.Transform.Find(zone + "Room")?.GameObject.GetComponent<RoomController>();
    }

    /// <summary>The slot that rebuilds a zone's room, or none for a room that is never upgraded.</summary>
    public static RoomUpgradeController? SlotOf(Scene scene, string zone)
        => scene.Find(VisitorShelterBuilder.RootName)?.Transform.Find(zone + SlotSuffix)?.GameObject.GetComponent<RoomUpgradeController>();

    /// <summary>Fits a zone's room with <paramref name="fit"/>: the room standing now and every room its slot builds later.</summary>
    public static void FitRooms(Scene scene, string zone, Action<RoomController> fit)
    {
        var root = scene.Find(VisitorShelterBuilder.RootName)?.Transform;
        root?.Find(zone + SlotSuffix)?.GameObject.GetComponent<RoomFitting>()?.Fittings.Add(fit);
        if (RoomOf(scene, zone) is { } room) fit(room);
    }

    /// <summary>A zone restored at the scene's start (before the chooser wakes) asks the chooser once the first frame has run.</summary>
    private static async Task DetectAfterStart(BuyController zone, int level, RoomUpgradeData saver)
    {
        var host = zone.Host;
        await host.Async.NextFrame().OnMainThread(host);
        if (UIUpgradeManager.Instance is { } chooser && !saver.IsDestroyed) await chooser.DetectUpgrade(level, saver).OnMainThread(host);
    }

    private static int LastLevel(RoomUpgradeController slot)
        => slot.upgrades.Count == 0 ? 0 : slot.upgrades[^1].Variant1?.Level ?? 0;

    private static RoomData Variant(Scene scene, Event zone, VisitorRoomLayout layout, FacilityPurchase? floor, RoomStock stock, RoomFitting fitting, RoomLevelLayout level, int index, RoomIncomeConfig? income)
    {
        var variant = level.Variants[index - 1];
        var look = new ServiceLook { Size = layout.Look.Size, Offset = layout.Look.Offset, Color = variant.SpotColor, UsePose = layout.Look.UsePose };
        var money = income == null ? 0 : income.AddMoneyByUse ? income.incomeByUse(level.Level, index - 1) : income.incomeByEnter(level.Level, index - 1);
        return new RoomData
        {
            Name = layout.Name + " " + variant.Name,
            Level = level.Level,
            StarsValue = variant.Stars,
            MoneyValue = money,
            Image = new UpgradePicture { Color = variant.RugColor, Icon = variant.Icon },
            AdditionImage = new UpgradePicture { Color = variant.TrimColor, Icon = index == 3 ? Engine.UI.IconShape.Gem : Engine.UI.IconShape.None },
            Template = new Prefab(layout.Name + "Room", go =>
            {
                var room = Finish(go.Scene, go, zone, layout, floor, stock, level.Level, index - 1, look, variant);
                room.SetUpCameraRotate();
                foreach (var fit in fitting.Fittings) fit(room);
            }),
        };
    }

    /// <summary>A room of the slot at a level and variant on <paramref name="go"/>, added to it: its pieces, its decor, the shared stock and its place in the floor plan.</summary>
    private static RoomController Finish(Scene scene, GameObject go, Event zone, VisitorRoomLayout layout, FacilityPurchase? floor, RoomStock stock, int level, int variation, ServiceLook look, RoomVariantLayout? variant)
    {
        var room = VisitorShelterBuilder.Body(scene, go, zone, layout, level, variation, look);
        if (variant != null) Decor(scene, go, layout, variant);
        stock.Attach(room);
        go.AddComponent(room);
        if (floor != null) RoomSlot.Fit(scene, room, floor, layout.CameraSide, VisitorShelterBuilder.PlayerTag);
        return room;
    }

    /// <summary>The variant's look around its service spots: a rug, a trim on its edges, and potted plants at its corners.</summary>
    private static void Decor(Scene scene, GameObject go, VisitorRoomLayout layout, RoomVariantLayout variant)
    {
        if (layout.Spots.Count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var spot in layout.Spots)
        {
            min = Vector3.Min(min, spot.Position);
            max = Vector3.Max(max, spot.Position);
        }
        var centre = (min + max) / 2f;
        var size = new Vector3(max.X - min.X + RugMargin * 2f, RugHeight, max.Z - min.Z + RugMargin * 2f);
        var rug = scene.CreateObject(RugName, go.Transform);
        rug.Transform.Position = new Vector3(centre.X, RugHeight / 2f, centre.Z);
        rug.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = size, Color = variant.RugColor });
        var local = rug.Transform;
        Trim(local, "TrimNorth", new Vector3(size.X, TrimHeight, TrimWidth), new Vector3(0f, TrimHeight / 2f, size.Z / 2f), variant.TrimColor);
        Trim(local, "TrimSouth", new Vector3(size.X, TrimHeight, TrimWidth), new Vector3(0f, TrimHeight / 2f, -size.Z / 2f), variant.TrimColor);
        Trim(local, "TrimEast", new Vector3(TrimWidth, TrimHeight, size.Z), new Vector3(size.X / 2f, TrimHeight / 2f, 0f), variant.TrimColor);
        Trim(local, "TrimWest", new Vector3(TrimWidth, TrimHeight, size.Z), new Vector3(-size.X / 2f, TrimHeight / 2f, 0f), variant.TrimColor);
        if (!variant.Plants) return;
        var corners = new[] { new Vector3(1f, 0f, 1f), new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, -1f), new Vector3(-1f, 0f, -1f) };
        for (var i = 0; i < corners.Length; i++)
        {
            var at = new Vector3(corners[i].X * size.X / 2f, 0f, corners[i].Z * size.Z / 2f);
            ModelParts.Part(local, "Pot" + i, PrimitiveShape.Cylinder, variant.TrimColor, new Vector3(0.3f, 0.3f, 0.3f), at + new Vector3(0f, 0.15f, 0f));
            ModelParts.Part(local, "Plant" + i, PrimitiveShape.Cone, Color.FromBytes(0x4E, 0x9A, 0x4A), new Vector3(0.42f, 0.6f, 0.42f), at + new Vector3(0f, 0.6f, 0f));
        }
    }

    private static void Trim(Transform parent, string name, Vector3 size, Vector3 localPosition, Color color)
        => ModelParts.Part(parent, name, PrimitiveShape.Box, color, size, localPosition);

    private static Vector3 Centre(List<ServiceSpotLayout> spots)
    {
        if (spots.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var spot in spots) sum += spot.Position;
        return sum / spots.Count;
    }
}
