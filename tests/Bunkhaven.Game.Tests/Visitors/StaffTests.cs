/*
 * Exercises cleaners, suppliers and a cleaning player in small rooms built in code, checking which
 * point a worker picks, what makes it move on and where it waits. Showers and Kitchen build a zone
 * with an opened room, and Cleaner, Supplier or Player then puts an actor beside it. A test steps
 * the world at least once before it asks a worker for a decision, then closes points or changes
 * stock and waits for the result. The VisitorWorld in _w holds the scene and container, and since
 * xUnit creates the class anew for each test, no state carries over.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Content.Rooms;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Tests.Visitors;

public sealed class StaffTests : IDisposable
{
    private static readonly Tag PlayerTag = Tag.Named("Player");
    private readonly VisitorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_closed_point_is_cleaned_by_the_player_standing_on_it_and_then_serves_again()
    {
        var (zone, room) = Showers(1);
        var point = room.EventPoints[0];
        ServiceKit.CleaningZone(_w.Scene, point, new Vector3(1.4f, 2f, 1.4f), 20, Color.FromBytes(120, 90, 60), PlayerTag);
        var visitor = _w.Visitor(new Vector3(0f, 0f, -8f), zone);
        // Showers sets OffType to Auto, so a single use is enough to close the point; nothing here
        // closes it by hand.
        _w.StepUntil(() => point.isInactive, 20f, "the shower closing after its use");
        Assert.True(point.Transform.Find(ServiceKit.DirtName)!.GameObject.ActiveSelf);
        var next = _w.Visitor(new Vector3(1f, 0f, -8f), zone);
        _w.StepSeconds(2f);
        // The only shower is closed, so the second visitor has to be held in the queue instead of
        // being served.
        Assert.Single(zone.Queue);

        var player = Player(point.Transform.Position + new Vector3(0.2f, 0f, 0f));
        _w.StepUntil(() => !point.isInactive, 5f, "the player's cleaning");

        Assert.False(point.Transform.Find(ServiceKit.DirtName)!.GameObject.ActiveSelf);
        // No step runs between the wait for the reopening and this check, so the reopened point
        // must already have taken the visitor from the queue.
        Assert.Same(next, point.actor);
        Assert.NotNull(player);
        Assert.NotSame(visitor, next);
    }

    [Fact]
    public void A_cleaner_cleans_the_nearer_closed_point_first_then_the_other_then_goes_back_to_its_dock()
    {
        var (_, room) = Showers(2);
        foreach (var p in room.EventPoints) ServiceKit.CleaningZone(_w.Scene, p, new Vector3(1.4f, 2f, 1.4f), 25, Color.Black, BotTemplates.CleanerTag);
        var cleaner = Cleaner(new Vector3(-8f, 0f, 6f), room);
        _w.Step(2);
        var far = room.EventPoints[1];
        var near = room.EventPoints[0];
        // The far point is closed first, with no frame before the near one, so serving in order of
        // closing would fail. From x = -8 the points at x = 0 and x = 3 are 8 and 11 away, so the
        // one at x = 0 must come first.
        far.CloseEventPoint();
        near.CloseEventPoint();
        var order = new List<EventPoint>();
        near.OnActivated += p => order.Add((EventPoint)p);
        far.OnActivated += p => order.Add((EventPoint)p);

        _w.StepUntil(() => !near.isInactive && !far.isInactive, 30f, "both points cleaned");
        // The first wait ends as soon as both points are open, while the cleaner may still be
        // standing at the last one, so the walk to the dock needs a wait of its own.
        _w.StepUntil(() => !cleaner.Navigation!.IsMoving, 15f, "the walk back");

        Assert.Equal(new[] { near, far }, order);
        Assert.True(Vector3.Distance(cleaner.Transform.Position, cleaner.DockPoint!.Position) < 0.8f);
        Assert.Equal("Cleaner_DockPoint", cleaner.DockPoint.Name);
        Assert.False(cleaner.BodyAnimator!.GetBool(CleanerActor.ClearParameter));
    }

    [Fact]
    public void A_cleaner_with_nothing_to_do_ends_its_work_and_idles_at_its_dock()
    {
        var (_, room) = Showers(1);
        var cleaner = Cleaner(new Vector3(-6f, 0f, 0f), room);
        _w.Step();
        cleaner.StartWorking();
        var ended = 0;
        cleaner.EndWork.AddListener(() => ended++);
        // Moves the cleaner three units from where it was created, so that there is a walk to make
        // and the state during it can be told from the state on arrival.
        cleaner.Navigation!.TeleportToPoint(new Vector3(-3f, 0f, 0f));
        _w.Step(3);
        // Clears an idle trigger left from the start-up steps; otherwise the checks below could
        // not tell whether GoToNextPoint led to it.
        cleaner.BodyAnimator!.ResetTrigger(WorkerActor.IdleTrigger);

        cleaner.GoToNextPoint();

        Assert.Equal(1, ended);
        Assert.False(cleaner.BodyAnimator!.GetBool(CleanerActor.ClearParameter));
        // The idle trigger belongs to the arrival: it must still be unset right after the call,
        // while the cleaner has its walk ahead, and set once it has stopped.
        Assert.False(cleaner.BodyAnimator.IsTriggerSet(WorkerActor.IdleTrigger));
        _w.StepUntil(() => !cleaner.Navigation!.IsMoving, 5f, "the arrival at the dock");
        Assert.True(cleaner.BodyAnimator.IsTriggerSet(WorkerActor.IdleTrigger));
        Assert.False(cleaner.isBusy);
    }

    [Fact]
    public void A_point_queued_three_times_is_served_once_and_its_opening_steps_the_worker_once()
    {
        var (_, room) = Showers(1);
        var cleaner = Cleaner(new Vector3(-6f, 0f, 0f), room);
        _w.Step(2);
        var point = room.EventPoints[0];
        // The flag is set directly and not through CloseEventPoint, the call other tests use to
        // make a room notify its workers, so the three AddToList calls below are what queue the
        // point.
        point.isInactive = true;
        cleaner.AddToList(point);
        cleaner.AddToList(point);
        cleaner.AddToList(point);
        Assert.Same(point, cleaner.FindNextPoint());
        // Checked after FindNextPoint, so the test holds whether duplicates are refused on adding
        // or dropped while searching.
        Assert.Single(cleaner.pointsToWork);
        var steps = 0;
        // Counts new destinations as steps, and subscribes only now so that those caused by the
        // adds are left out. A listener kept for each of the three adds would give three steps on
        // one SetActivated.
        cleaner.Navigation!.OnChangeDestionation += () => steps++;

        point.SetActivated();

        Assert.Equal(1, steps);
        Assert.Empty(cleaner.pointsToWork);
    }

    [Fact]
    public void The_nearest_closed_point_is_chosen_and_an_open_one_passed_over()
    {
        var (_, room) = Showers(3);
        var cleaner = Cleaner(new Vector3(0f, 0f, 0f), room);
        _w.Step();
        room.EventPoints[0].Transform.Position = new Vector3(0f, 0f, 1f);
        room.EventPoints[1].Transform.Position = new Vector3(0f, 0f, 2f);
        room.EventPoints[2].Transform.Position = new Vector3(0f, 0f, 5f);
        room.EventPoints[1].isInactive = true;
        room.EventPoints[2].isInactive = true;
        // The list starts with the farthest point, so taking the first entry would fail. From the
        // cleaner at the origin the points lie 1, 2 and 5 away; the one at 1 is open, which leaves
        // the one at 2 as the answer.
        cleaner.pointsToWork.AddRange(new Point[] { room.EventPoints[2], room.EventPoints[0], room.EventPoints[1] });
        Assert.Same(room.EventPoints[1], cleaner.FindNextPoint());
    }

    [Fact]
    public void Removing_with_no_point_clears_busy_drops_destroyed_entries_and_steps()
    {
        var (_, room) = Showers(2);
        var cleaner = Cleaner(new Vector3(-6f, 0f, 0f), room);
        _w.Step();
        cleaner.pointsToWork.Add(room.EventPoints[0]);
        cleaner.pointsToWork.Add(room.EventPoints[1]);
        cleaner.isBusy = true;
        Component.Destroy(room.EventPoints[1].GameObject);
        // Lets a frame pass after the destruction, so the list holds a dead entry when
        // RemoveFromList runs.
        _w.Step();
        var steps = 0;
        cleaner.Navigation!.OnChangeDestionation += () => steps++;

        // Null names no point to remove, yet the call still does its upkeep: busy is cleared, the
        // destroyed entry goes and the worker steps once. The live point stays listed although it
        // is open.
        cleaner.RemoveFromList(null);

        Assert.False(cleaner.isBusy);
        Assert.Equal(new Point[] { room.EventPoints[0] }, cleaner.pointsToWork);
        Assert.Equal(1, steps);
    }

    [Fact]
    public void Removing_a_room_it_does_not_serve_changes_nothing_but_steps_and_a_removed_room_no_longer_calls()
    {
        var (_, room) = Showers(1);
        var (_, other) = Showers(1, "Other", new Vector3(8f, 0f, 0f));
        var cleaner = Cleaner(new Vector3(-6f, 0f, 0f), room);
        _w.Step();
        var steps = 0;
        cleaner.Navigation!.OnChangeDestionation += () => steps++;
        // The cleaner was never given this room, so its own room must stay listed, but the call
        // still makes it look for its next destination once.
        cleaner.RemoveRoom(other);
        Assert.Equal(1, steps);
        Assert.Single(cleaner.Rooms);

        cleaner.RemoveRoom(room);
        // Closing a point is what makes a room call its workers, so an empty list afterwards shows
        // that the link is cut on the room's side as well as in Rooms.
        room.EventPoints[0].CloseEventPoint();

        Assert.Empty(cleaner.pointsToWork);
        Assert.DoesNotContain(cleaner, room.Workers);
    }

    [Fact]
    public void An_inactive_cleaner_ignores_every_step()
    {
        var (_, room) = Showers(1);
        var cleaner = Cleaner(new Vector3(-6f, 0f, 0f), room);
        _w.Step();
        var steps = 0;
        cleaner.Navigation!.OnChangeDestionation += () => steps++;
        // Deactivated before the point closes while its room is still assigned, so the call from
        // the room reaches a worker that must neither turn busy nor take a destination.
        cleaner.GameObject.SetActive(false);

        room.EventPoints[0].CloseEventPoint();

        Assert.False(cleaner.isBusy);
        Assert.Equal(0, steps);
    }

    [Fact]
    public void A_supplier_restocks_an_empty_counter_from_its_storage()
    {
        var (zone, room, counter) = Kitchen();
        var storage = ServiceKit.ItemSource(_w.Scene, _w.Scene.CreateObject("Storage").Transform, "TrayStorage", new Vector3(-8f, 0f, 8f), new Vector3(0.9f, 0.8f, 0.7f), EconomyTemplates.FoodTrayPath, 0.1f, new Vector3(1.6f, 2f, 1.6f), Color.White, BotTemplates.SupplierTag);
        var supplier = Supplier(new Vector3(-6f, 0f, 0f), room, storage.Transform);
        _w.Step(2);
        // No test code lists the counter: being empty, it must reach the supplier's list within
        // the two steps above.
        Assert.Contains(counter, supplier.pointsToWork);

        _w.StepUntil(() => counter.StackManager!.Count >= 4, 30f, "the counter restocked");
        var visitor = _w.Visitor(new Vector3(0f, 0f, -8f), zone);
        _w.StepUntil(() => room.EventPoints[0].ActorIsWorking, 20f, "a visitor served from the restocked counter");

        // The visitor arrives only after the restocking, so the tray it carries comes from a
        // counter the supplier has filled.
        Assert.Equal(1, visitor.Carry!.count);
    }

    [Fact]
    public void A_supplier_at_a_full_counter_waits_at_its_dock_and_delivers_once_a_visitor_takes_from_it()
    {
        var (zone, room, counter) = Kitchen();
        for (var i = 0; i < counter.StackManager!.MaxCapacity; i++) counter.StackManager.AddToStack(Tray());
        // Without a storage the supplier cannot fetch more, so the two trays put in its hands
        // below are all it has to deliver.
        var supplier = Supplier(new Vector3(-6f, 0f, 0f), room, null);
        supplier.pointsToWork.Add(counter);
        _w.Step();
        for (var i = 0; i < 2; i++) supplier.GetComponent<Carry>()!.Add(Tray());
        _w.Step();
        supplier.GoToNextPoint();
        _w.StepSeconds(3f);
        // The counter is full, so even with trays in hand the supplier must not start giving; it
        // goes to wait at the dock until a visitor makes room.
        Assert.False(supplier.isGiving);
        Assert.True(Vector3.Distance(supplier.Transform.Position, supplier.DockPoint!.Position) < 0.8f);

        _w.Visitor(new Vector3(0f, 0f, -8f), zone);
        _w.StepUntil(() => supplier.isGiving, 20f, "the supplier called back");
        _w.StepUntil(() => counter.StackManager.Count == counter.StackManager.MaxCapacity, 20f, "the counter full again");
    }

    [Fact]
    public void A_supplier_whose_nearest_listed_point_is_a_dirty_service_point_still_supplies_its_counter()
    {
        var (_, room, counter) = Kitchen();
        var supplier = Supplier(new Vector3(3f, 0f, 5f), room, null);
        _w.Step();
        // Puts the dirty service point half a unit from the supplier and, below, first in its
        // list, so both distance and list order favour it; the counter must win because a supplier
        // has no cleaning to do.
        room.EventPoints[0].Transform.Position = supplier.Transform.Position + new Vector3(0.5f, 0f, 0f);
        room.EventPoints[0].isInactive = true;
        supplier.pointsToWork.Add(room.EventPoints[0]);
        supplier.pointsToWork.Add(counter);
        Assert.Same(counter, supplier.FindNextPoint());
    }

    private (Event zone, RoomController room) Showers(int points, string name = "Showers", Vector3? at = null)
    {
        var origin = at ?? Vector3.Zero;
        var zone = _w.Zone(name, origin, queueSpots: 3);
        var spots = new Vector3[points];
        // Service spots stand in a row 3 apart and 6 beyond the zone's origin; two points at the
        // default origin come out at (0, 0, 6) and (3, 0, 6).
        for (var i = 0; i < points; i++) spots[i] = origin + new Vector3(i * 3f, 0f, 6f);
        var room = _w.Room(name + "Room", zone, VisitorWorld.UseIncome(1), 1, 0, spots);
        foreach (var p in room.EventPoints) p.OffType = EventPoint.OffTypeEnum.Auto;
        room.OpenRoom();
        return (zone, room);
    }

    /// <summary>
    /// Builds a zone with one service point and an empty tray counter. The counter joins
    /// PreEventPoints before the room opens, and one step runs before the parts are returned, so
    /// tests start from a settled room.
    /// </summary>
    private (Event zone, RoomController room, ObjectDispenserPreEventPoint counter) Kitchen()
    {
        var zone = _w.Zone("Kitchen", Vector3.Zero, queueSpots: 3);
        var room = _w.Room("Tables", zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(4f, 0f, 8f));
        var counter = ServiceKit.Counter(_w.Scene, room.Transform, "TrayCounter", new Vector3(0f, 0f, 4f), new Vector3(0f, 0.9f, 4.8f), new Vector3(1f, 0.9f, 0.6f), new Int3(1, 4, 1), EconomyTags.FoodTray, EconomyTemplates.FoodTrayPath, 0.1f, new Vector3(2f, 2f, 2f), Color.White, BotTemplates.SupplierTag, PlayerTag);
        room.PreEventPoints.Add(counter);
        room.OpenRoom();
        _w.Step();
        return (zone, room, counter);
    }

    private CleanerActor Cleaner(Vector3 at, RoomController room)
    {
        var go = BotTemplates.BuildStaff(_w.Scene, "Cleaner", Color.White, BotTemplates.CleanerTag, at);
        _w.Host.Container.InjectTree(go);
        // The initializer adds the room to the worker's existing Rooms collection before the
        // component is attached, so the worker already knows its room when it starts.
        return _w.Add(go, new CleanerActor { Rooms = { room } });
    }

    private SupplierWorker Supplier(Vector3 at, RoomController room, Transform? storage)
    {
        var go = BotTemplates.BuildStaff(_w.Scene, "Supplier", Color.White, BotTemplates.SupplierTag, at);
        _w.Host.Container.InjectTree(go);
        return _w.Add(go, new SupplierWorker { Rooms = { room }, StoragePoint = storage });
    }

    private GameObject Player(Vector3 at)
    {
        var player = _w.Host.Container.InstantiatePrefab(_w.Host.Templates.Get(PlayerTemplate.Path)!);
        player.Transform.Position = at;
        return player;
    }

    /// <summary>
    /// Uses the same template path that Kitchen gives its counter, so hand-filled stacks hold the
    /// same item the counter deals in.
    /// </summary>
    private GameObject Tray() => _w.Host.Container.InstantiatePrefab(_w.Host.Templates.Get(EconomyTemplates.FoodTrayPath)!);
}
