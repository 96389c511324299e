/*
 * Builds a shelter's stage from a StageLayout read from resources. The calls belong in the order
 * LoadLayout, AddPurchase, Build, because Build looks the purchase up by name in the finished
 * sequence. Build creates one StageRoom, and the private helpers each create scene objects and
 * hand them to its fields, so the StageRoom is what the separate pieces share. At run time the
 * pieces talk through bound callbacks: trigger zones react to the player's tag, and activators
 * drive the queue, the pile and the stage. The purchase's zone finally switches the root object
 * on.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Content.Incidents;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Content.Rooms;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Services.UI.Widgets;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Queues;
using Bunkhaven.Game.Visitors.RoomEvents;
using Bunkhaven.Game.Visitors.RoomEvents.Stage;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>
/// Template methods for a shelter's stage: its purchase step, the annex it stands in behind a doorway cut into the
/// hall's wall, and the concert's pieces wired to the <see cref="StageRoom"/>: the ticket pile the player fills
/// (tickets fetched at the ticket source; a delivery after fetching counts a supply run), the booth whose queue the
/// concert-goers' door feeds and which takes one ticket per visitor it admits, the seats, the celebrities and their
/// stage decorations, the money pile, the countdown text and the two offers. The stage waits switched off until its
/// purchase completes and joins the incident director's room events.
/// </summary>
public static class ShelterStage
{
    public const string RootName = "Stage";
    public const string AnnexName = "StageAnnex";
    public const string PileName = "TicketPile";
    public const string SourceName = "TicketSource";
    public const string BinName = "StageBin";
    public const string DeliveryZoneName = "TicketZone";
    public const string BoothName = "TicketBooth";
    public const string QueueName = "BoothQueue";
    public const string ConcertGoersName = "ConcertGoers";
    public const string MoneyArea = "Stage";
    public const string PlayerTagName = "Player";

    /// <summary>
    /// One tag shared by the pile, source, bin, money pile and room volume. Changing the name here
    /// changes who can work them all, so the player object must carry the same tag.
    /// </summary>
    private static readonly Tag PlayerTag = Tag.Named(PlayerTagName);

    /// <summary>
    /// Reads the layout, or falls back to a default StageLayout when the path is missing or loads
    /// as null, so callers never get null. AddPurchase and Build both read an empty purchase name
    /// as "no stage".
    /// </summary>
    public static StageLayout LoadLayout(Host host, string path)
    {
        if (host.Resources.Exists(path) && host.Resources.Load<StageLayout>(path) is { } layout) return layout;
        Log.Warning("[ShelterStage] No stage layout at " + path + "; the shelter has no stage");
        return new StageLayout();
    }

    /// <summary>Puts the stage's purchase at the end of the facility's sequence.</summary>
    public static void AddPurchase(ShelterFacilityLayout facility, StageLayout layout)
    {
        // The name doubles as the key by which Open later finds the buy zone, so a layout without
        // one adds nothing to the sequence.
        if (layout.Purchase.Name.Length > 0) facility.Purchases.Add(layout.Purchase);
    }

    /// <summary>Builds the stage; <paramref name="sequence"/> holds its purchase, and the scene's incident director gets it as a room event.</summary>
    public static StageRoom? Build(Scene scene, StageLayout layout, BuyingManager? sequence)
    {
        // Same test as in AddPurchase, made before anything is created: without a purchase name
        // the scene gets neither annex nor stage, and the caller gets null.
        if (layout.Purchase.Name.Length == 0) return null;
        // The annex is a scene object of its own rather than a child of the root. Switching the
        // root off in Open therefore leaves its floor, its walls and the split hall wall in place.
        Annex(scene, layout);
        var root = scene.CreateObject(RootName);
        root.Transform.Position = layout.Room.Position;
        // The sit and stand animations are the same bool parameter set to true and to false, see
        // Use.
        var stage = new StageRoom
        {
            rewardStackMultiplier = layout.RewardStackMultiplier,
            TimeBeforeConcertStart = layout.TimeBeforeConcertStart,
            delayBeforeCelebritySpawn = layout.DelayBeforeCelebritySpawn,
            HobbosSitAnimation = Use(true),
            HobbosStandAnimation = Use(false),
        };
        // The event config is optional: when the path is empty or has no resource, SetConfig is
        // not called and the stage goes on without it.
        var settings = LoadEventConfig(scene.Host, layout.EventConfigPath);
        if (settings != null) stage.SetConfig(settings);
        // Goals and coefficients are matched by index, and the goals decide the count. With goals
        // 10, 20, 30 and coefficients 1, 2 the third checkpoint gets coefficient 0; surplus
        // coefficients are ignored.
        for (var i = 0; i < layout.Goals.Count; i++)
            stage.ticketCheckpoints.Add(new Checkpoint { goal = layout.Goals[i], coeff = i < layout.Coefficients.Count ? layout.Coefficients[i] : 0f });

        foreach (var box in layout.Decor) Solid(scene, root.Transform, box);
        // The pile is built before the booth because Booth takes it as the stack its tickets come
        // from.
        var pile = TicketPile(scene, root.Transform, layout, stage);
        TicketSource(scene, root.Transform, layout, stage);
        Bin(scene, root.Transform, layout);
        Seats(scene, root.Transform, layout, stage);
        Booth(scene, root.Transform, layout, stage, pile);
        Celebrities(scene, root.Transform, layout, stage);
        stage.moneyStack = ServiceKit.MoneyPile(scene, root.Transform, MoneyArea, layout.MoneyPilePosition, Cells(layout.MoneyPileCells), PlayerTag, layout.MoneyPileZoneSize);
        RoomTrigger(scene, root.Transform, layout, stage);
        stage.TimerText = TimerText(scene, root.Transform, layout);
        Offers(scene, root.Transform, layout, stage);
        var hint = root.AddComponent<CelebrityTutorialHintActivator>();
        stage.tutorialHintActivator = hint;
        stage.OnEventStarted.Bind(() => hint.TutorialHintSetActive(true));
        // Celebrities builds each decoration switched off; this shows the one paired with the
        // stage's LastUsed entry. The null checks let an event start without an entry or a
        // decoration.
        stage.OnEventStarted.Bind(() => stage.LastUsed?.SceneEnviroment?.SetActive(true));

        // The stage is attached after the helpers have filled its fields, so it joins the root
        // already wired. Put new wiring above this line.
        root.AddComponent(stage);
        var firstRun = root.AddComponent(new OneTimeActivator { Key = layout.FirstRunKey });
        firstRun.OnActivated.Bind(stage.SetFirstRun);
        // Comes after all the building, since it may switch the root off with everything beneath
        // it. Join follows regardless, so the director holds the stage even while it is still
        // unbought.
        Open(root, sequence, layout.Purchase.Name, firstRun);
        Join(scene, stage);
        return stage;
    }

    /// <summary>The annex's floor and walls, and the doorway through the hall's wall (closed by the purchase's planks until bought).</summary>
    private static void Annex(Scene scene, StageLayout layout)
    {
        var annex = scene.CreateObject(AnnexName);
        var floor = scene.CreateObject("Floor", annex.Transform);
        // The layout's floor position is the middle of the upper face, so the box's centre goes
        // half a thickness down. For a floor 0.2 thick at height 0 the centre is at -0.1, and the
        // walking surface is raised by 0.1 to lie on top again.
        floor.Transform.Position = layout.Floor.Position + new Vector3(0f, -layout.Floor.Size.Y / 2f, 0f);
        floor.AddComponent(new MeshRenderer { Size = layout.Floor.Size, Color = layout.Floor.Color });
        floor.AddComponent(new NavSurface { Size = new Vector2(layout.Floor.Size.X, layout.Floor.Size.Z), Center = new Vector3(0f, layout.Floor.Size.Y / 2f, 0f) });
        foreach (var box in layout.Walls) Solid(scene, annex.Transform, box);
        Doorway(scene, annex.Transform, layout);
        // Must follow the walls and the doorway, because the names are looked up among the annex's
        // children. The hall wall's two parts can be listed too, as the wall's name plus "A" or
        // "B". Names not found are skipped.
        foreach (var name in layout.FadableWalls)
        {
            if (annex.Transform.Find(name)?.GameObject is not { } wall) continue;
            wall.Layer = GameLayers.FadableIndex;
            wall.AddComponent<FadingObjectController>();
        }
    }

    /// <summary>Replaces the hall's wall by its two parts on either side of the doorway.</summary>
    private static void Doorway(Scene scene, Transform parent, StageLayout layout)
    {
        // The hall wall has to be in the scene, with a renderer, before Build runs, since its size
        // and colour are copied from there. Otherwise the annex is still built but no opening is
        // cut.
        var wall = scene.Find(layout.HallWall);
        var renderer = wall?.GetComponent<MeshRenderer>();
        if (wall == null || renderer == null)
        {
            Log.Warning("[ShelterStage] No hall wall '" + layout.HallWall + "' to open the stage's doorway in");
            return;
        }
        var size = renderer.Size;
        var centre = wall.Transform.Position;
        // The longer horizontal side is taken as the wall's run, with Z winning a tie. The sizes
        // are used along the world axes, so the wall is expected to be unrotated.
        var alongZ = size.Z >= size.X;
        var length = alongZ ? size.Z : size.X;
        var start = (alongZ ? centre.Z : centre.X) - length / 2f;
        var end = start + length;
        // DoorwayCenter is a world coordinate along the wall's run, not an offset from its middle.
        // A wall 20 long centred on 0 runs from -10 to 10; a doorway at 3 with width 4 opens 1 to
        // 5, leaving part A from -10 to 1 and part B from 5 to 10.
        var gapStart = layout.DoorwayCenter - layout.DoorwayWidth / 2f;
        var gapEnd = layout.DoorwayCenter + layout.DoorwayWidth / 2f;
        WallPart(scene, parent, layout.HallWall + "A", wall, renderer, alongZ, start, gapStart);
        WallPart(scene, parent, layout.HallWall + "B", wall, renderer, alongZ, gapEnd, end);
        // The old wall is switched off last, after its parts have been measured from it and have
        // taken over its look, collision and navigation blocking.
        wall.SetActive(false);
    }

    /// <summary>
    /// Makes one piece of the wall between two coordinates on its run, keeping the other two
    /// dimensions. From -10 to 1 gives a piece 11 long centred on -4.5.
    /// </summary>
    private static void WallPart(Scene scene, Transform parent, string name, GameObject wall, MeshRenderer look, bool alongZ, float from, float to)
    {
        // A doorway that reaches the wall's end leaves nothing on that side; this skips slivers
        // and empty or negative lengths rather than creating a degenerate box.
        if (to - from <= 0.01f) return;
        var centre = wall.Transform.Position;
        var size = look.Size;
        var mid = (from + to) / 2f;
        var part = scene.CreateObject(name, parent);
        part.Transform.Position = alongZ ? new Vector3(centre.X, centre.Y, mid) : new Vector3(mid, centre.Y, centre.Z);
        var partSize = alongZ ? new Vector3(size.X, size.Y, to - from) : new Vector3(to - from, size.Y, size.Z);
        part.AddComponent(new MeshRenderer { Size = partSize, Color = look.Color });
        part.AddComponent(new BoxCollider { Size = partSize });
        part.AddComponent(new NavObstacle { Size = partSize });
    }

    /// <summary>The ticket pile: a grid the player fills from his carry while standing in its zone, with its gauge; a full pile readies the concert.</summary>
    private static SpawnAndStack TicketPile(Scene scene, Transform parent, StageLayout layout, StageRoom stage)
    {
        var go = scene.CreateObject(PileName, parent);
        go.Transform.Position = layout.PilePosition;
        go.AddComponent<ConnectController>();
        go.AddComponent(new OneObjectSpawner { spawnObject = scene.Host.Templates.Get(StageTemplates.TicketPath), usePool = true, poolSize = 0 });
        var pile = go.AddComponent(new SpawnAndStack { Size = Cells(layout.PileCells), Offset = new Vector3(0.5f, 0.06f, 0.4f), Filter = true, FilterTags = { StageTemplates.TicketTag }, Area = PileName });
        // Both properties must refer to the same pile, the one the booth also draws from.
        stage.ticketStack = pile;
        stage.TicketStack = pile;
        ServiceKit.Gauge(scene, go, layout.PileGauge);
        // The gauge is fetched by name from the pile's children, so ServiceKit.Gauge has to run
        // first.
        stage.StackSlider = go.Transform.Find(ServiceKit.GaugeName)?.GameObject;
        var zone = scene.CreateObject(DeliveryZoneName, go.Transform);
        zone.Transform.LocalPosition = Vector3.Zero;
        // The box is raised by half its height so that the zone starts at the pile's level instead
        // of being half sunk below it. The other trigger volumes here do the same.
        var trigger = zone.AddComponent(new BoxCollider { Size = layout.PileZoneSize, Center = new Vector3(0f, layout.PileZoneSize.Y * 0.5f, 0f), IsTrigger = true });
        stage.CarryInputCollider = trigger;
        var stay = zone.AddComponent(new TriggerStayActivator { StayActivateTimeDelay = layout.PileInterval });
        var entry = new Tag_Action(PlayerTag);
        entry.OnActivate.Bind(carrier =>
        {
            var carry = carrier.GameObject.GetComponent<Carry>();
            // A tick counts as a delivery when the carrier has a carry that is not empty, the pile
            // has room and at least one ticket is being carried. Otherwise neither the pile nor
            // the supply count is touched.
            if (carry == null || carry.count == 0 || !pile.HaveSpace || !carry.HasTagInCarryingObjects(StageTemplates.TicketTag)) return;
            pile.AddFromCarry(carrier);
            stage.TryAddSupplyCount();
        });
        stay.CheckTags.Add(entry);
        return pile;
    }

    /// <summary>The ticket source: a crate that fills the player's carry with tickets; taking tickets marks the next delivery as a supply run.</summary>
    private static void TicketSource(Scene scene, Transform parent, StageLayout layout, StageRoom stage)
    {
        // The crate brings its own stay trigger, and a second entry is added to it here instead of
        // a second zone, so both react on the same interval. If there is no such trigger, the
        // supply-run mark is left out.
        var source = ServiceKit.ItemSource(scene, parent, SourceName, layout.SourcePosition, layout.SourceCrateSize, StageTemplates.TicketPath, layout.SourceInterval, layout.SourceZoneSize, layout.SourceColor, PlayerTag);
        var stay = source.GetComponent<TriggerStayActivator>();
        if (stay == null) return;
        var took = new Tag_Action(PlayerTag);
        took.OnActivate.Bind(carrier =>
        {
            // The test is whether the carry holds a ticket at this tick, so tickets already in
            // hand count as well. Comparing with true makes a carrier without a Carry count as no.
            if (carrier.GameObject.GetComponent<Carry>()?.HasTagInCarryingObjects(StageTemplates.TicketTag) == true) stage.SetTookNewTickets(true);
        });
        stay.CheckTags.Add(took);
    }

    /// <summary>The bin by the ticket crate: the player standing in its zone throws away what it carries, one item at a time.</summary>
    private static void Bin(Scene scene, Transform parent, StageLayout layout)
    {
        var go = scene.CreateObject(BinName, parent);
        go.Transform.Position = layout.BinPosition;
        ModelParts.Part(go.Transform, "Can", PrimitiveShape.Cylinder, layout.BinColor, new Vector3(0.7f, 0.9f, 0.7f), new Vector3(0f, 0.45f, 0f));
        var bin = go.AddComponent(new TrashCan { IsBin = true, Area = "Stage bin" });
        go.AddComponent(new BoxCollider { Size = layout.BinZoneSize, Center = new Vector3(0f, layout.BinZoneSize.Y * 0.5f, 0f), IsTrigger = true });
        var stay = go.AddComponent(new TriggerStayActivator { StayActivateTimeDelay = layout.BinInterval });
        var drop = new Tag_Action(PlayerTag);
        // No item tag is checked here, unlike at the pile, so the zone hands the carrier to the
        // bin whatever it holds.
        drop.OnActivate.Bind(carrier => bin.Get(carrier));
        stay.CheckTags.Add(drop);
    }

    /// <summary>
    /// Creates one seat per layout position and registers its Point in the same order. The Point
    /// sits on the seat object at the given position, while the cushion is a child raised by half
    /// its height to rest there.
    /// </summary>
    private static void Seats(Scene scene, Transform parent, StageLayout layout, StageRoom stage)
    {
        for (var i = 0; i < layout.Seats.Count; i++)
        {
            var go = scene.CreateObject("Seat" + i, parent);
            go.Transform.Position = layout.Seats[i];
            go.Transform.Rotation = MathUtil.Euler(0f, layout.SeatYaw, 0f);
            ModelParts.Part(go.Transform, "Cushion", PrimitiveShape.Box, layout.SeatColor, layout.SeatSize, new Vector3(0f, layout.SeatSize.Y / 2f, 0f));
            stage.SittingPoints.Add(go.AddComponent<Point>());
        }
    }

    /// <summary>
    /// The booth: its desk, the queue the concert-goers' door feeds (polled only during a concert) and the booth's
    /// progress, filled each physics step while the queue's front visitor waits and the pile holds a ticket; full, it
    /// admits that visitor to a seat and sends one ticket from the pile to the desk. Its gauge shows while a celebrity plays.
    /// </summary>
    private static void Booth(Scene scene, Transform parent, StageLayout layout, StageRoom stage, SpawnAndStack pile)
    {
        Solid(scene, parent, layout.Booth);
        var go = scene.CreateObject(BoothName, parent);
        go.Transform.Position = layout.QueueStart;
        var queue = scene.CreateObject(QueueName, parent).AddComponent<Queue>();
        // Only the direction of QueueStep matters, as the distance comes from QueueSpacing. A zero
        // step falls back to -Z, because normalising a zero vector yields NaN and would spoil each
        // spot's position.
        var direction = layout.QueueStep.LengthSquared() > 0f ? Vector3.Normalize(layout.QueueStep) : -Vector3.UnitZ;
        // The yaw turns local +Z against the queue's direction, back towards QueueStart. A queue
        // running along -Z gets 0 degrees, one running along +X gets -90.
        var yaw = MathF.Atan2(-direction.X, -direction.Z) * MathUtil.Rad2Deg;
        for (var i = 0; i < layout.QueueLength; i++)
        {
            var spot = scene.CreateObject(QueueName + i, queue.Transform);
            // Spot 0 lies on QueueStart, where the booth object stands, and the rest trail behind
            // it. With spacing 1.2 along +X the spots are 0, 1.2 and 2.4 from the start.
            spot.Transform.Position = layout.QueueStart + direction * (layout.QueueSpacing * i);
            spot.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
            queue.queuePoints.Add(spot.AddComponent<Point>());
        }
        var door = scene.CreateObject(ConcertGoersName, parent);
        door.Transform.Position = layout.ConcertGoerDoor;
        var spawner = door.AddComponent(new OneObjectSpawner { spawnObject = scene.Host.Templates.Get(StageTemplates.ConcertGoerPath), usePool = true, poolSize = layout.ConcertGoerPool });
        // Dresses each visitor as it leaves the spawner; a null visitor or one without the
        // dressing component passes unchanged.
        spawner.AfterSpawn += visitor => visitor?.GetComponent<BotDresUp>()?.SetFullRadom();
        queue.BotsSpawner = spawner;
        // Created with updating off and handed to the stage, so building the door does not by
        // itself set visitors arriving.
        var spawning = door.AddComponent(new RepetebleActivator { activateDelay = layout.ConcertGoerInterval, isUpdating = false });
        spawning.Interact.activate.Bind(spawner.Activate);
        stage.HobosSpawnerActivator = spawning;

        // This activator joins queue and pile. The receptionist's activator below keeps adding to
        // its progress; when it fires, a ticket leaves the pile for targetPoint, and the visitor
        // removed from the queue goes to the stage through SetHobo.
        var booth = go.AddComponent(new QueueAndStackActivator { Queue = queue, Stack = pile, FillingStack = false, MaxCapacity = layout.BoothCapacity, AutoReset = true });
        booth.interact.activate.Bind(_ => pile.RemoveAndDestroy());
        pile.targetPoint = go.Transform;
        queue.onActorRemoved.Bind(stage.SetHobo);
        var receptionist = go.AddComponent(new RepetebleActivator());
        receptionist.Interact.activate.Bind(booth.AddDefaultValue);
        stage.QueueActivator = booth;

        var canvas = UiBuilder.CreateWorldCanvas(scene, "BoothGauge", layout.PileGauge.Size, go.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, layout.PileGauge.Height + 1f, 0f);
        var bar = GaugeBar.Create(canvas.RectTransform, "Bar", new Vector2(layout.PileGauge.Size.X, layout.PileGauge.BarHeight * 2f), layout.PileGauge.Fill);
        go.AddComponent(new ProgressBar { Slider = bar, activator = booth });
        stage.ReceptionSlider = canvas.GameObject;
        // Hidden once the bar is bound to the booth's progress; the stage holds the canvas as
        // ReceptionSlider to show it.
        canvas.GameObject.SetActive(false);
    }

    /// <summary>
    /// Pairs each celebrity template with its own decoration, so that showing the pair's decoration
    /// matches the performer. The decoration boxes are made by Flat and so do not block movement or
    /// navigation.
    /// </summary>
    private static void Celebrities(Scene scene, Transform parent, StageLayout layout, StageRoom stage)
    {
        stage.CelebritieSpawnPoint = Point(scene, parent, "CelebrityDoor", layout.CelebritySpawn);
        stage.targetPoint = Point(scene, parent, "StageSpot", layout.CelebrityTarget);
        for (var i = 0; i < layout.Celebrities.Count; i++)
        {
            var entry = layout.Celebrities[i];
            var decor = scene.CreateObject("Decor" + i, parent);
            foreach (var box in entry.Decor) Flat(scene, decor.Transform, box);
            decor.SetActive(false);
            stage.celebritiesTemplates.Add(new Celebrity_EnviromentPair { Celebrity = scene.Host.Templates.Get(StageTemplates.CelebrityPath(entry.Look)), SceneEnviroment = decor });
        }
    }

    /// <summary>The stage room's volume: the player inside it is what the celebrity waits for.</summary>
    private static void RoomTrigger(Scene scene, Transform parent, StageLayout layout, StageRoom stage)
    {
        var go = scene.CreateObject("StageRoomTrigger", parent);
        go.Transform.Position = layout.Room.Position;
        go.AddComponent(new BoxCollider { Size = layout.Room.Size, Center = new Vector3(0f, layout.Room.Size.Y * 0.5f, 0f), IsTrigger = true });
        var contact = go.AddComponent(new OnEnter_ExitActivator { DetectionType = OnEnter_ExitActivator.CollisitonType.trigger });
        var enter = new Tag_Action(PlayerTag);
        enter.OnActivate.Bind(_ => stage.SetPlayerInRoom(true));
        contact.CheckTags.Add(enter);
        // Leaving needs its own entry in ExitTags; without it the stage would go on believing the
        // player is in the room after the first visit.
        var leave = new Tag_Action(PlayerTag);
        leave.OnActivate.Bind(_ => stage.SetPlayerInRoom(false));
        contact.ExitTags.Add(leave);
    }

    /// <summary>
    /// Builds the countdown above the celebrity's spot and returns the text for the stage to hold.
    /// "04:00" is just the starting text and is not computed from TimeBeforeConcertStart.
    /// </summary>
    private static Text TimerText(Scene scene, Transform parent, StageLayout layout)
    {
        var canvas = UiBuilder.CreateWorldCanvas(scene, "StageCountdown", new Vector2(200f, 70f), parent);
        canvas.Transform.Position = layout.CelebrityTarget + new Vector3(0f, layout.TimerTextHeight, 0f);
        var background = UiBuilder.CreateImage(canvas.RectTransform, "Background", new Color(0f, 0f, 0f, 0.6f), cornerRadius: 12f);
        // Keeps the background from catching pointer input meant for what lies behind it.
        background.RaycastTarget = false;
        return UiBuilder.CreateText(background.RectTransform, "Time", "04:00", 44f);
    }

    /// <summary>The extra-tickets offer and the carry-capacity offer; the latter, watched or bought, grows the player's carry.</summary>
    private static void Offers(Scene scene, Transform parent, StageLayout layout, StageRoom stage)
    {
        stage.RvResultController = Offer(scene, parent, "TicketsOffer", layout.TicketsProposalPath);
        var capacity = Offer(scene, parent, "CapacityOffer", layout.CapacityProposalPath);
        stage.rvCapacitResultController = capacity;
        // The tickets offer may be null as well and is stored that way, but only this one has
        // rewards to bind, which needs a controller.
        if (capacity == null) return;
        // Read once at build time and captured by both handlers, so a later change to the layout
        // does not alter the reward.
        var slots = layout.CapacityOfferSlots;
        capacity.onRvWatched.Bind(() => PlayerHub.PlayerCarry?.UpgradeMaxCapacity(slots));
        capacity.onBuy.Bind(() => PlayerHub.PlayerCarry?.UpgradeMaxCapacity(slots));
    }

    /// <summary>
    /// Returns null with a warning when the proposal is missing or loads as null, so callers must
    /// allow for an absent offer. The config is set before the controller joins its scene object.
    /// </summary>
    private static RvResultController? Offer(Scene scene, Transform parent, string name, string path)
    {
        if (!scene.Host.Resources.Exists(path) || scene.Host.Resources.Load<ProposalPopupConfig>(path) is not { } proposal)
        {
            Log.Warning("[ShelterStage] No proposal at " + path + "; the stage makes no such offer");
            return null;
        }
        var controller = new RvResultController();
        controller.SetConfig(proposal);
        scene.CreateObject(name, parent).AddComponent(controller);
        return controller;
    }

    /// <summary>Keeps the stage switched off until its purchase is bought or restored; the first opening ever marks the first run.</summary>
    private static void Open(GameObject root, BuyingManager? sequence, string purchase, OneTimeActivator firstRun)
    {
        // Tolerates null steps and steps without a mandatory zone while searching. The name must
        // equal the one AddPurchase put into the sequence; if it does not, the root stays on and
        // the first-run activator is not triggered from here.
        var zone = sequence?.Purchases.Find(p => p?.Mandatory?.Name == purchase)?.Mandatory;
        if (zone == null)
        {
            Log.Warning("[ShelterStage] No buy zone '" + purchase + "' opens the stage; it opens at once");
            return;
        }
        root.SetActive(false);
        zone.interact.activate.Bind(_ =>
        {
            // The root goes on first because the first-run activator is a component on it and
            // should fire on an active object.
            root.SetActive(true);
            firstRun.Activate();
        });
    }

    /// <summary>Adds the stage to the room events of the scene's incident director.</summary>
    private static void Join(Scene scene, StageRoom stage)
    {
        var director = scene.Find(ShelterIncidents.DirectorName)?.GetComponent<IncidentsManager>();
        if (director == null)
        {
            Log.Warning("[ShelterStage] The shelter has no incident director; the stage's concerts never start");
            return;
        }
        // Adds the same StageRoom that Build returns, so the director and the caller share one
        // instance.
        director.events.Add(stage);
    }

    private static StageEventConfig? LoadEventConfig(Host host, string path)
        => path.Length > 0 && host.Resources.Exists(path) ? host.Resources.Load<StageEventConfig>(path) : null;

    /// <summary>
    /// Makes a setting for the bool parameter BotUsePose.UseParameter; the name must stay shared so
    /// that sitting and standing undo each other.
    /// </summary>
    private static AnimationData Use(bool on) => new() { parameterType = AnimationData.ParameterType.Bool, Name = BotUsePose.UseParameter, BoolState = on };

    /// <summary>
    /// Turns a layout array into grid dimensions, with 1 for each missing entry so that no axis
    /// drops to zero through omission. [4, 3] becomes 4 by 3 by 1, and an empty array a single
    /// cell.
    /// </summary>
    private static Int3 Cells(int[] cells) => new(cells.Length > 0 ? cells[0] : 1, cells.Length > 1 ? cells[1] : 1, cells.Length > 2 ? cells[2] : 1);

    /// <summary>
    /// Makes an empty marker object at a world position. It shares its name with the Point
    /// component used for seats and queue spots, but returns a plain Transform without that
    /// component.
    /// </summary>
    private static Transform Point(Scene scene, Transform parent, string name, Vector3 position)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>
    /// Makes a box that is seen, collided with and avoided by navigation. The layout gives the
    /// middle of its underside, so a box 2 high at height 0 is centred at 1. All three components
    /// take the same size and should change together.
    /// </summary>
    private static void Solid(Scene scene, Transform parent, FacilityBox box)
    {
        var go = scene.CreateObject(box.Name.Length > 0 ? box.Name : "Box", parent);
        go.Transform.Position = box.Position + new Vector3(0f, box.Size.Y / 2f, 0f);
        go.AddComponent(new MeshRenderer { Size = box.Size, Color = box.Color });
        go.AddComponent(new BoxCollider { Size = box.Size });
        go.AddComponent(new NavObstacle { Size = box.Size });
    }

    /// <summary>
    /// Places a box the same way as Solid but gives it a renderer alone, for decoration that
    /// characters may pass through.
    /// </summary>
    private static void Flat(Scene scene, Transform parent, FacilityBox box)
    {
        var go = scene.CreateObject(box.Name.Length > 0 ? box.Name : "Decor", parent);
        go.Transform.Position = box.Position + new Vector3(0f, box.Size.Y / 2f, 0f);
        go.AddComponent(new MeshRenderer { Size = box.Size, Color = box.Color });
    }
}
