using System.Numerics;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Content.Rooms;

/// <summary>
/// Template methods for the working pieces of a service room, wired the way a designer wires them: a service spot
/// with its cleaning zone, a counter stocked from carries that hands items to visitors, an item source that fills
/// carries, a money pile the player collects, the reception desk the player stands at, and a queue line.
/// Zones that react to carriers are trigger volumes with a stay loop; what each does per pass is bound here.
/// </summary>
public static class ServiceKit
{
    public const string DirtName = "Dirt";
    public const string StockKeySuffix = "Stock";
    public const string GaugeName = "StockGauge";
    public const string BedLocation = "Clear bed";

    /// <summary>A service spot facing <paramref name="yaw"/> degrees, drawn as <paramref name="look"/>, using the given use settings.</summary>
    public static EventPoint ServicePoint(Scene scene, Transform parent, string name, Vector3 position, float yaw, EventPointConfig config, ServiceLook look)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        go.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        var model = scene.CreateObject("Model", go.Transform);
        var flat = look.Size.Y <= FloorMark.FloorLayer.RoomFloor * 2f;
        model.Transform.LocalPosition = look.Offset + new Vector3(0f, look.Size.Y * 0.5f + (flat ? FloorMark.FloorLayer.Mat : 0f), 0f);
        Box(model, look.Size, look.Color);
        var point = go.AddComponent(new EventPoint { config = config });
        if (look.UsePose)
        {
            point.SetAnimationPatrametersOn.Add(new AnimationData { parameterType = AnimationData.ParameterType.Bool, Name = Characters.BotUsePose.UseParameter, BoolState = true });
            point.SetAnimationPatrametersOff.Add(new AnimationData { parameterType = AnimationData.ParameterType.Bool, Name = Characters.BotUsePose.UseParameter, BoolState = false });
        }
        return point;
    }

    /// <summary>
    /// The cleaning zone of a service spot: while the spot is closed, each physics step a cleaner standing in it adds
    /// its cleaning stat (at least 1) to a counter of <paramref name="capacity"/> units, and the full counter reopens the
    /// spot. A dirt mark shows while the spot is closed. The cleaner who finished the cleaning hears it was a cleaning
    /// (the player then may be shown the room-point interstitial; staff ignore it).
    /// </summary>
    public static ProgressActivator CleaningZone(Scene scene, EventPoint point, Vector3 size, int capacity, Color dirt, params Tag[] cleaners)
        => CleaningZone(scene, point, size, capacity, dirt, false, cleaners);

    /// <summary>
    /// The cleaning zone as above; for a bed (<paramref name="bed"/>) finishing it is no room-point cleaning, and the
    /// player who made the bed is asked for the bed interstitial through a scene provider.
    /// </summary>
    public static ProgressActivator CleaningZone(Scene scene, EventPoint point, Vector3 size, int capacity, Color dirt, bool bed, params Tag[] cleaners)
    {
        var go = scene.CreateObject("CleaningZone", point.Transform);
        go.Transform.LocalPosition = Vector3.Zero;
        go.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f), IsTrigger = true });
        var counter = go.AddComponent(new ProgressActivator { MaxCapacity = (uint)Math.Max(1, capacity), AutoReset = true, StatName = Stats.ClearSpeedStatName });
        var report = go.AddComponent(new ClearingProvider { clearType = bed ? ClearType.None : ClearType.Clear });
        var bedAd = bed ? go.AddComponent(new SceneInterstitialsProvider { interstitialID = InterstitialParameterId.InterstitialOnClearBed, defaultLocation = BedLocation }) : null;
        Transform? lastCleaner = null;
        counter.interact.activate.Bind(_ =>
        {
            point.OpenEventPoint();
            if (lastCleaner == null || lastCleaner.GameObject.IsDestroyed) return;
            report.EndClearing(lastCleaner);
            if (bedAd != null && lastCleaner.GameObject.GetComponent<ClearingResult>() != null) bedAd.ActivateInterstitial();
        });
        var stay = go.AddComponent<TriggerStayActivator>();
        var entry = new Tag_Action(cleaners);
        entry.OnActivate.Bind(cleaner =>
        {
            if (!point.isInactive || counter.isFull()) return;
            lastCleaner = cleaner;
            counter.Add(Math.Max(1, (int)Target_plus.GetStat(cleaner, Stats.ClearSpeedStatName)));
        });
        stay.CheckTags.Add(entry);

        var mark = scene.CreateObject(DirtName, point.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var renderer = mark.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = new Vector3(size.X * 0.8f, 0.03f, size.Z * 0.8f), Color = dirt, Lit = false });
        mark.SetActive(false);
        point.OnEventClose.Bind(() => mark.SetActive(true));
        point.OnEventOpen.Bind(() => mark.SetActive(false));
        return counter;
    }

    /// <summary>
    /// A counter of items (trays, towels) that hands one to each visitor passing it: visitors and carriers stand at
    /// <paramref name="stand"/>, the items lie in a grid at <paramref name="shelf"/> (on a shelf box of
    /// <paramref name="shelfSize"/> when it is not zero), which can also be filled with fresh items of
    /// <paramref name="itemTemplate"/> (<see cref="SpawnAndStack.Add(int)"/>). Carriers standing in its zone put the
    /// items they hold into the grid, one per <paramref name="takeInterval"/> seconds. The grid's stock is saved under
    /// <paramref name="name"/> + "Stock" at pause, quit and shelter change, and a gauge over the shelf shows it.
    /// </summary>
    public static ObjectDispenserPreEventPoint Counter(Scene scene, Transform parent, string name, Vector3 stand, Vector3 shelf, Vector3 shelfSize, Int3 cells, Tag item, string itemTemplate, float takeInterval, Vector3 zoneSize, Color color, params Tag[] carriers)
        => Counter(scene, parent, name, stand, shelf, shelfSize, cells, item, itemTemplate, takeInterval, zoneSize, color, new GaugeLook(), carriers);

    /// <summary>The counter as above, its stock gauge drawn as <paramref name="gauge"/>.</summary>
    public static ObjectDispenserPreEventPoint Counter(Scene scene, Transform parent, string name, Vector3 stand, Vector3 shelf, Vector3 shelfSize, Int3 cells, Tag item, string itemTemplate, float takeInterval, Vector3 zoneSize, Color color, GaugeLook gauge, params Tag[] carriers)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = stand;
        if (shelfSize != Vector3.Zero)
        {
            var table = scene.CreateObject("Shelf", go.Transform);
            table.Transform.Position = new Vector3(shelf.X, shelf.Y - shelfSize.Y * 0.5f, shelf.Z);
            Solid(table, shelfSize, color);
        }
        var grid = scene.CreateObject("Items", go.Transform);
        grid.Transform.Position = shelf;
        grid.AddComponent<ConnectController>();
        // A full shelf of items is made with the room, so stocking it in play takes them from the pool.
        grid.AddComponent(new OneObjectSpawner { spawnObject = scene.Host.Templates.Get(itemTemplate), usePool = true, poolSize = 0, poolReserve = cells.X * cells.Y * cells.Z });
        var stack = grid.AddComponent(new SpawnAndStack { Size = cells, Offset = new Vector3(0.6f, 0.08f, 0.45f), Filter = true, FilterTags = { item }, Area = name });
        grid.AddComponent(new SpawnAndStack_Saver { Key = name + StockKeySuffix, SaveInQuit = true });
        Gauge(scene, grid, gauge);
        var dispenser = go.AddComponent(new ObjectDispenserPreEventPoint { StackManager = stack });
        var zone = scene.CreateObject("StockZone", go.Transform);
        zone.Transform.LocalPosition = Vector3.Zero;
        zone.AddComponent(new BoxCollider { Size = zoneSize, Center = new Vector3(0f, zoneSize.Y * 0.5f, 0f), IsTrigger = true });
        var stay = zone.AddComponent(new TriggerStayActivator { StayActivateTimeDelay = takeInterval });
        var entry = new Tag_Action(carriers);
        entry.OnActivate.Bind(carrier =>
        {
            var carry = carrier.GameObject.GetComponent<Carry>();
            if (carry == null || carry.count == 0 || !stack.HaveSpace || !carry.HasTagInCarryingObjects(item)) return;
            stack.AddFromCarry(carrier);
        });
        stay.CheckTags.Add(entry);
        return dispenser;
    }

    /// <summary>A crate that puts a fresh item into the carry of each carrier standing beside it, one per <paramref name="giveInterval"/> seconds.</summary>
    public static ObjectDispenser ItemSource(Scene scene, Transform parent, string name, Vector3 position, Vector3 crateSize, string itemTemplate, float giveInterval, Vector3 zoneSize, Color color, params Tag[] carriers)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        if (crateSize != Vector3.Zero)
        {
            var crate = scene.CreateObject("Crate", go.Transform);
            crate.Transform.LocalPosition = new Vector3(0f, crateSize.Y * 0.5f, 0f);
            Solid(crate, crateSize, color);
        }
        go.AddComponent(new OneObjectSpawner { spawnObject = scene.Host.Templates.Get(itemTemplate), usePool = true, poolSize = 4 });
        var dispenser = go.AddComponent(new ObjectDispenser { area = name });
        go.AddComponent(new BoxCollider { Size = zoneSize, Center = new Vector3(0f, zoneSize.Y * 0.5f, 0f), IsTrigger = true });
        FloorMark.Frame(go.Transform, new Vector2(zoneSize.X, zoneSize.Z));
        var stay = go.AddComponent(new TriggerStayActivator { StayActivateTimeDelay = giveInterval });
        var entry = new Tag_Action(carriers);
        entry.OnActivate.Bind(carrier =>
        {
            var carry = carrier.GameObject.GetComponent<Carry>();
            if (carry == null || !carry.HaveSpace) return;
            dispenser.GiveToCarry(carrier);
        });
        stay.CheckTags.Add(entry);
        return dispenser;
    }

    /// <summary>
    /// A money pile of banknotes; the player walking onto it collects the whole pile into the soft wallet. Its stored
    /// value is saved under <paramref name="area"/> + "Pile".
    /// </summary>
    public static MoneyStack MoneyPile(Scene scene, Transform? parent, string area, Vector3 position, Int3 cells, Tag player, Vector3 zoneSize)
    {
        var go = scene.CreateObject("Pile", parent);
        go.Transform.Position = position;
        go.AddComponent<ConnectController>();
        var spawner = go.AddComponent(new OneObjectSpawner { spawnObject = scene.Host.Templates.Get(EconomyTemplates.BanknotePath), usePool = true, poolSize = 0 });
        var pile = go.AddComponent(new MoneyStack { Size = cells, Offset = new Vector3(0.46f, 0.055f, 0.26f), Area = area, MaxTweensCount = 8, MoneyStackArea = area, Source = area + "Pile" });
        // A full pile and the notes of its last collection still in flight.
        spawner.poolReserve = pile.MaxCapacity + pile.MaxTweensCount;
        go.AddComponent(new BoxCollider { Size = zoneSize, Center = new Vector3(0f, zoneSize.Y * 0.5f, 0f), IsTrigger = true });
        FloorMark.Frame(go.Transform, new Vector2(zoneSize.X, zoneSize.Z));
        var stay = go.AddComponent<TriggerStayActivator>();
        var entry = new Tag_Action(player);
        entry.OnActivate.Bind(_ => pile.Collect());
        stay.CheckTags.Add(entry);
        return pile;
    }

    /// <summary>The reception desk: each physics step the player stands in its zone fills it by one unit; a floor mark shows where.</summary>
    public static EventActivator Desk(Scene scene, Transform? parent, Event zone, Vector3 position, Vector3 zoneSize, ProgressActivatorConfig config, Tag player)
    {
        var go = scene.CreateObject("ReceptionDesk", parent);
        go.Transform.Position = position;
        go.AddComponent(new BoxCollider { Size = zoneSize, Center = new Vector3(0f, zoneSize.Y * 0.5f, 0f), IsTrigger = true });
        var desk = new EventActivator { Event = zone };
        desk.SetConfig(config);
        go.AddComponent(desk);
        FloorMark.Frame(go.Transform, new Vector2(MathF.Min(zoneSize.X, 2.4f), MathF.Min(zoneSize.Z, 1.6f)));
        var stay = go.AddComponent<TriggerStayActivator>();
        var entry = new Tag_Action(player);
        entry.OnActivate.Bind(desk.Add);
        stay.CheckTags.Add(entry);
        return desk;
    }

    /// <summary>Queue spots from <paramref name="start"/> one <paramref name="spacing"/> apart along <paramref name="step"/>, each facing the spot before it.</summary>
    public static void QueueLine(Scene scene, Event zone, Vector3 start, Vector3 step, float spacing, int count)
    {
        var direction = step.LengthSquared() > 0f ? Vector3.Normalize(step) : -Vector3.UnitZ;
        var yaw = MathF.Atan2(-direction.X, -direction.Z) * MathUtil.Rad2Deg;
        for (var i = 0; i < count; i++)
        {
            var spot = scene.CreateObject(zone.Name + "Queue" + i, zone.Transform);
            spot.Transform.Position = start + direction * (spacing * i);
            spot.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
            zone.QueuePoints.Add(spot.AddComponent<Point>());
        }
    }

    /// <summary>The stock gauge of a counter's grid: a bar and a "count/capacity" text on a small world sign over it.</summary>
    public static StackSlider Gauge(Scene scene, GameObject grid, GaugeLook look)
    {
        var canvas = UiBuilder.CreateWorldCanvas(scene, GaugeName, look.Size, grid.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, look.Height, 0f);
        var background = UiBuilder.CreateImage(canvas.RectTransform, "Background", look.Background, cornerRadius: 8f);
        background.RaycastTarget = false;
        var textSize = new Vector2(look.Size.X, look.Size.Y * 0.55f);
        var text = UiBuilder.CreateText(background.RectTransform, "Count", "", look.FontSize, size: textSize);
        text.RectTransform.SetAnchor(new Vector2(0.5f, 1f), textSize);
        var bar = GaugeBar.Create(background.RectTransform, "Bar", new Vector2(look.Size.X * 0.8f, look.BarHeight), look.Fill);
        bar.RectTransform.SetAnchor(new Vector2(0.5f, 0.25f), bar.RectTransform.SizeDelta);
        return grid.AddComponent(new StackSlider { Slider = bar, Text = text });
    }

    public static MeshRenderer Box(GameObject go, Vector3 size, Color color)
        => go.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = size, Color = color });

    /// <summary>A box that blocks walking and bodies.</summary>
    private static void Solid(GameObject go, Vector3 size, Color color)
    {
        Box(go, size, color);
        go.AddComponent(new BoxCollider { Size = size });
        go.AddComponent(new NavObstacle { Size = size });
    }
}
