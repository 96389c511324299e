using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Content.Rooms;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// Template methods for a shelter's visitor traffic on top of its facility: one service zone per room with its queue
/// line, the room (service spots with their cleaning zones, stock counter and source, money pile) opened by the buy
/// zone that opens its slot, the reception desk, the scene's zone list, the visitors' door and exit, and the staff
/// that the purchase sequence hires.
/// </summary>
public static class VisitorShelterBuilder
{
    public const string RootName = "Visitors";
    public const string SpawnerName = "VisitorDoor";
    public const string ExitName = "VisitorExit";
    public const string CleanerKind = "Cleaner";
    public const string SupplierKind = "Supplier";
    public const string TipDropperName = "TipDropper";

    /// <summary>
    /// The layout at the path with the upgrades at the path + "Upgrades" put onto it, or an empty one (with a warning)
    /// when the asset is missing or broken.
    /// </summary>
    public static VisitorShelterLayout LoadLayout(Host host, string path)
    {
        if (host.Resources.Exists(path) && host.Resources.Load<VisitorShelterLayout>(path) is { } layout)
        {
            var upgrades = path + ShelterUpgradesLayout.PathSuffix;
            if (host.Resources.Exists(upgrades) && host.Resources.Load<ShelterUpgradesLayout>(upgrades) is { } extra) extra.ApplyTo(layout);
            return layout;
        }
        Log.Warning("[VisitorShelterBuilder] No visitor layout at " + path + "; the shelter gets no visitors");
        return new VisitorShelterLayout();
    }

    /// <summary>
    /// Puts each staff member's hiring purchase into the facility's sequence, right after the purchase it follows (at
    /// the end when that is not found), then the purchases of the room slots' levels and of the staff upgrades.
    /// </summary>
    public static void AddStaffPurchases(ShelterFacilityLayout facility, VisitorShelterLayout visitors)
    {
        foreach (var staff in visitors.Staff)
        {
            if (staff?.Purchase == null || staff.Purchase.Name.Length == 0 || facility.Purchases.Contains(staff.Purchase)) continue;
            staff.Purchase.HiresStaff = true;
            var at = facility.Purchases.FindIndex(p => p.Name == staff.After);
            facility.Purchases.Insert(at < 0 ? facility.Purchases.Count : at + 1, staff.Purchase);
        }
        ShelterRoomSlots.AddPurchases(facility, visitors);
        ShelterStaffUpgrades.AddPurchases(facility, visitors);
    }

    /// <summary>
    /// Builds the visitor traffic; <paramref name="sequence"/> is the facility's purchase sequence whose zones open the
    /// rooms and hire the staff, and <paramref name="facility"/> the floor plan whose room slots give each room its
    /// walls, door and enter trigger. Returns the savers of what must survive a restart (the counters' stock).
    /// </summary>
    public static List<Save_LoadBase> Build(Scene scene, VisitorShelterLayout layout, BuyingManager? sequence, ShelterFacilityLayout? facility = null)
    {
        var savers = new List<Save_LoadBase>();
        var root = scene.CreateObject(RootName);
        var exit = scene.CreateObject(ExitName, root.Transform);
        exit.Transform.Position = layout.Exit;
        exit.AddComponent<ExitPoint>();

        var zones = new List<Event?>();
        var rooms = new Dictionary<string, RoomController>(StringComparer.Ordinal);
        var sources = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var roomLayout in layout.Rooms)
        {
            if (roomLayout == null) continue;
            var zone = Zone(scene, root.Transform, roomLayout);
            var floor = SlotOf(facility, roomLayout.Purchase);
            Transform? source;
            RoomController room;
            Action open;
            if (roomLayout.Upgrades.Count > 0) room = ShelterRoomSlots.Build(scene, root.Transform, zone, roomLayout, floor, savers, out source, out open);
            else
            {
                room = Room(scene, root.Transform, zone, roomLayout, out source, savers);
                if (floor != null) RoomSlot.Fit(scene, room, floor, roomLayout.CameraSide, PlayerTag);
                open = room.OpenRoom;
            }
            if (source != null) sources[roomLayout.Name] = source;
            if (zones.Count == 0) ServiceKit.Desk(scene, room.Transform, zone, layout.DeskZonePosition, layout.DeskZoneSize, LoadDesk(scene.Host, layout.DeskPath), PlayerTag);
            OpenWith(sequence, roomLayout.Purchase, open, room.Name);
            zones.Add(zone);
            rooms[roomLayout.Name] = room;
        }
        root.AddComponent(new EventManagerController { EventsList = zones });
        Door(scene, root.Transform, layout);
        foreach (var staff in layout.Staff)
            if (staff != null) Staff(scene, root.Transform, staff, rooms, sources, sequence);
        ShelterRoomSlots.SellLevels(scene, layout, name => FindZone(sequence, name));
        return savers;
    }

    private static FacilityPurchase? SlotOf(ShelterFacilityLayout? facility, string purchase)
    {
        if (facility == null || purchase.Length == 0) return null;
        foreach (var slot in facility.Purchases)
            if (slot != null && slot.Name == purchase && slot.Floor.Size != Vector3.Zero) return slot;
        return null;
    }

    public static Tag PlayerTag => Tag.Named(ShelterFacilityBuilder.PlayerTagName);

    private static Event Zone(Scene scene, Transform parent, VisitorRoomLayout layout)
    {
        var go = scene.CreateObject(layout.Name, parent);
        go.Transform.Position = layout.QueueStart;
        var zone = go.AddComponent(new Event { AutoActivate = layout.AutoActivate, QueueStandDistance = layout.QueueStandDistance });
        ServiceKit.QueueLine(scene, zone, layout.QueueStart, layout.QueueStep, layout.QueueSpacing, Math.Max(0, layout.QueueLength));
        return zone;
    }

    /// <summary>
    /// The room, hidden until its purchase: service spots (each emptying its visitor's hands at the end of a use, and
    /// maybe dropping a tip), their cleaning zones, the stock counter (its saved stock back, or its start items the
    /// first time) and source, and the money pile.
    /// </summary>
    private static RoomController Room(Scene scene, Transform parent, Event zone, VisitorRoomLayout layout, out Transform? source, List<Save_LoadBase> savers)
    {
        var go = scene.CreateObject(layout.Name + "Room", parent);
        go.Transform.Position = Centre(layout.Spots);
        go.SetActive(false);
        var room = Body(scene, go, zone, layout, layout.Level, layout.Variation, layout.Look);
        var stock = Stock(scene, go.Transform, layout, savers);
        stock.Attach(room);
        if (stock.Restore != null) room.OnOpen.Bind(stock.Restore);
        source = stock.Source;
        go.AddComponent(room);
        return room;
    }

    /// <summary>
    /// A room's own pieces on <paramref name="go"/> at a level and variant: the controller (not yet added, so the
    /// caller adds it once the room is complete) with its income, its service spots and their cleaning zones, and the
    /// tips its visitors leave.
    /// </summary>
    internal static RoomController Body(Scene scene, GameObject go, Event zone, VisitorRoomLayout layout, int level, int variation, ServiceLook look)
    {
        var resources = scene.Host.Resources;
        var room = new RoomController { Event = zone, Level = level, variation = variation };
        if (Load<RoomIncomeConfig>(resources, layout.IncomePath) is { } income) room.SetConfig(income);
        var pointConfig = Load<EventPointConfig>(resources, layout.PointPath) ?? new EventPointConfig();
        var hands = go.AddComponent<EventActorActions>();
        var dirt = Color.FromBytes(0x7A, 0x5A, 0x32);
        for (var i = 0; i < layout.Spots.Count; i++)
        {
            var spot = layout.Spots[i];
            var point = ServiceKit.ServicePoint(scene, go.Transform, layout.Name + "Spot" + i, spot.Position, spot.Yaw, pointConfig, look);
            point.EndAction.Bind(hands.ClearCary);
            if (layout.NeedsCleaning) ServiceKit.CleaningZone(scene, point, layout.CleaningZoneSize, layout.CleaningUnits, dirt, layout.Beds, PlayerTag, BotTemplates.CleanerTag, BotTemplates.VolunteerTag);
            room.EventPoints.Add(point);
        }
        if (layout.TipsPath.Length > 0) Tips(scene, go, room, layout);
        return room;
    }

    /// <summary>The room's stock counter with its crate (when it has one) and its money pile, under <paramref name="holder"/>.</summary>
    internal static RoomStock Stock(Scene scene, Transform holder, VisitorRoomLayout layout, List<Save_LoadBase> savers)
    {
        var stock = new RoomStock();
        if (layout.Counter is { } counter)
        {
            var item = ItemTag(counter.Item);
            var cells = counter.Cells.Length >= 3 ? new Int3(counter.Cells[0], counter.Cells[1], counter.Cells[2]) : new Int3(1, 6, 1);
            var dispenser = ServiceKit.Counter(scene, holder, layout.Name + "Counter", counter.Position, counter.ShelfPosition, counter.ShelfSize, cells, item, ItemPath(counter.Item), counter.StockInterval, counter.StockZoneSize, counter.Color, PlayerTag, BotTemplates.SupplierTag);
            stock.Counter = dispenser;
            stock.Parts.Add(dispenser.GameObject);
            var start = counter.StartItems;
            if (dispenser.StackManager is SpawnAndStack shelf && shelf.GetComponent<SpawnAndStack_Saver>() is { } saver)
            {
                savers.Add(saver);
                stock.Restore = () =>
                {
                    if (saver.HasStoredStock) saver.Load();
                    else if (start > 0) shelf.Add(start);
                };
            }
            var source = ServiceKit.ItemSource(scene, holder, layout.Name + "Source", counter.SourcePosition, counter.SourceCrateSize, ItemPath(counter.Item), counter.SourceInterval, counter.SourceZoneSize, counter.SourceColor, PlayerTag, BotTemplates.SupplierTag);
            source.GetComponent<OneObjectSpawner>()!.poolReserve = counter.CarriedReserve;
            stock.Source = source.Transform;
            stock.Parts.Add(stock.Source.GameObject);
        }
        var pileCells = layout.PileCells.Length >= 3 ? new Int3(layout.PileCells[0], layout.PileCells[1], layout.PileCells[2]) : new Int3(3, 8, 3);
        stock.Pile = ServiceKit.MoneyPile(scene, holder, layout.Name, layout.PilePosition, pileCells, PlayerTag, layout.PileZoneSize);
        stock.Parts.Add(stock.Pile.GameObject);
        return stock;
    }

    /// <summary>
    /// A tip dropper at each service spot that may throw a tip down when a use ends, set up by the room's tips asset;
    /// while the room's floor already holds its most tips, visitors leave no more.
    /// </summary>
    private static void Tips(Scene scene, GameObject room, RoomController controller, VisitorRoomLayout layout)
    {
        var config = Load<RoomTipsConfig>(scene.Host.Resources, layout.TipsPath);
        if (config == null) return;
        var tips = new RoomTipsSetupController();
        tips.SetConfig(config);
        var template = scene.Host.Templates.Get(EconomyTemplates.TipPath);
        foreach (var point in controller.EventPoints)
        {
            var go = scene.CreateObject(TipDropperName, point.Transform);
            go.Transform.LocalPosition = Vector3.Zero;
            var dropper = go.AddComponent(new ObjectDroper
            {
                spawnObject = template,
                usePool = true,
                poolSize = layout.TipPoolSize,
                DropRadius = layout.TipDropRadius,
                Jump = new TweenJumpValues(0.8f, 1, 0.45f, Engine.Tweening.Ease.OutQuad),
                source = layout.Name + "Tips",
                area = layout.Name,
                sourceLevel = layout.Level,
            });
            var source = dropper.source;
            var most = layout.MostTipsLying;
            point.EndAction.Bind(_ =>
            {
                if (TipsLying(dropper, source) < most) dropper.Activate();
            });
            tips._objectDropers.Add(dropper);
        }
        room.AddComponent(tips);
    }

    /// <summary>How many tips of that source lie in the dropper's running game, waiting to be picked up.</summary>
    private static int TipsLying(ObjectDroper dropper, string source)
    {
        var count = 0;
        var tips = TipsCollector.Tips;
        for (var i = 0; i < tips.Count; i++)
        {
            var tip = tips[i];
            if (tip != null && !tip.IsDestroyed && tip.Host == dropper.Host && tip.GameObject.ActiveInHierarchy && tip.source == source) count++;
        }
        return count;
    }

    /// <summary>The visitors' door: a pooled spawner at the facility's visitor spawn point that dresses each visitor at random.</summary>
    private static void Door(Scene scene, Transform parent, VisitorShelterLayout layout)
    {
        var go = scene.CreateObject(SpawnerName, parent);
        var spawn = scene.Find(ShelterFacilityBuilder.VisitorSpawnPointName);
        go.Transform.Position = spawn != null ? spawn.Transform.Position : layout.Exit;
        var spawner = new OptimizedBotSpawner { timeBetweenSpawns = layout.SpawnInterval, usePool = true, poolSize = layout.PoolSize };
        spawner.spawnObjects.objects.Add(new SpawnedObject { sceneObject = scene.Host.Templates.Get(BotTemplates.VisitorPath) });
        spawner.AfterSpawn += visitor => visitor?.GetComponent<Bunkhaven.Game.Visitors.Movement.BotDresUp>()?.SetFullRadom();
        go.AddComponent(spawner);
    }

    /// <summary>A staff member waiting at its dock, hidden until its purchase hires it.</summary>
    private static void Staff(Scene scene, Transform parent, StaffLayout layout, Dictionary<string, RoomController> rooms, Dictionary<string, Transform> sources, BuyingManager? sequence)
    {
        var looks = BotTemplates.LoadConfig(scene.Host);
        var supplier = layout.Kind == SupplierKind;
        var go = BotTemplates.BuildStaff(scene, layout.Name.Length > 0 ? layout.Name : layout.Kind, supplier ? looks.SupplierColor : looks.CleanerColor, supplier ? BotTemplates.SupplierTag : BotTemplates.CleanerTag, layout.Dock);
        go.Transform.SetParent(parent, true);
        go.SetActive(false);
        go.GetComponent<Stats>()!.stats.Add(new Stat(Stats.ClearSpeedStatName, layout.CleaningStat));
        WorkerActor worker = supplier
            ? new SupplierWorker { StoragePoint = sources.TryGetValue(layout.StorageRoom, out var storage) ? storage : null }
            : new CleanerActor();
        foreach (var name in layout.Rooms)
        {
            if (rooms.TryGetValue(name, out var room)) worker.Rooms.Add(room);
            else Log.Warning("[VisitorShelterBuilder] " + layout.Kind + " serves an unknown room '" + name + "'");
        }
        go.AddComponent(worker);
        ShelterStaffUpgrades.Fit(scene, parent, worker, layout, name => FindZone(sequence, name));
        OpenWith(sequence, layout.Purchase.Name, () =>
        {
            ServeStandingRooms(worker, layout, rooms);
            go.SetActive(true);
        }, layout.Kind);
    }

    /// <summary>A worker hired after its rooms were rebuilt serves the rooms standing in their slots now.</summary>
    private static void ServeStandingRooms(WorkerActor worker, StaffLayout layout, Dictionary<string, RoomController> rooms)
    {
        if (worker.GameObject.ActiveSelf) return;
        worker.Rooms.Clear();
        foreach (var name in layout.Rooms)
        {
            var standing = ShelterRoomSlots.RoomOf(worker.Scene, name) ?? (rooms.TryGetValue(name, out var room) ? room : null);
            if (standing != null && !standing.IsDestroyed) worker.Rooms.Add(standing);
        }
    }

    /// <summary>Runs <paramref name="open"/> when the named buy zone is bought or restored; without such a zone at once.</summary>
    private static void OpenWith(BuyingManager? sequence, string purchase, Action open, string what)
    {
        var zone = FindZone(sequence, purchase);
        if (zone == null)
        {
            if (purchase.Length > 0) Log.Warning("[VisitorShelterBuilder] No buy zone '" + purchase + "' opens " + what + "; it opens at once");
            open();
            return;
        }
        zone.interact.activate.Bind(_ => open());
    }

    private static BuyController? FindZone(BuyingManager? sequence, string name)
    {
        if (sequence == null || name.Length == 0) return null;
        foreach (var purchase in sequence.Purchases)
        {
            if (purchase?.Mandatory != null && purchase.Mandatory.Name == name) return purchase.Mandatory;
            if (purchase == null) continue;
            foreach (var optional in purchase.Optional)
                if (optional.Name == name) return optional;
        }
        return null;
    }

    /// <summary>The middle of a room's service spots, where the room object stands (what looks at a room looks there).</summary>
    private static Vector3 Centre(List<ServiceSpotLayout> spots)
    {
        if (spots.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var spot in spots) sum += spot.Position;
        return sum / spots.Count;
    }

    private static ProgressActivatorConfig LoadDesk(Host host, string path)
        => Load<ProgressActivatorConfig>(host.Resources, path) ?? new ProgressActivatorConfig { Capacity = 25 };

    private static T? Load<T>(Engine.Resources.ResourceLoader resources, string path) where T : class
    {
        if (path.Length == 0) return null;
        if (resources.Exists(path) && resources.Load<T>(path) is { } asset) return asset;
        Log.Warning("[VisitorShelterBuilder] Asset " + path + " could not be loaded; using the defaults");
        return null;
    }

    private static Tag ItemTag(string item) => item == "Towel" ? EconomyTags.Towel : EconomyTags.FoodTray;

    private static string ItemPath(string item) => item == "Towel" ? EconomyTemplates.TowelPath : EconomyTemplates.FoodTrayPath;
}
