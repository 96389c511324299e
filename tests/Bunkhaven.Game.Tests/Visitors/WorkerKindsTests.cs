/*
 * Runs the staff kinds through their work: activator workers, delivery workers, and universal,
 * sorting and stage carriers. A test puts a worker with its fields set on a staff body, steps the
 * world, then reads the worker's queue, its flags and where it stands. Barber builds the open room
 * used by the activator and delivery tests, and StartUse seats a visitor at its point.
 * ToggleGetter and ToggleGiver are the receiving and giving ends for the carriers, with the
 * answers under the test's control.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Tests.Visitors;

public sealed class WorkerKindsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so both cases of the theory below start with a
    /// fresh world.
    /// </summary>
    private readonly VisitorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_activator_worker_queues_a_used_points_spots_from_the_first_active_one_and_walks_to_it(bool alsoThePoint)
    {
        var (room, point, spots) = Barber();
        // Spots 0 and 2 are switched off, which leaves spot 1 as the first active one. The
        // expected queue still holds spot 2: only the inactive spots before the first active one
        // are left out.
        spots[0].GameObject.SetActive(false);
        spots[2].GameObject.SetActive(false);
        // Both kinds are held as ActivatorWorker, so the type argument is given. Staff still names
        // the body after the kind actually created.
        var worker = Staff<ActivatorWorker>(alsoThePoint ? new ActivatorAndCleanerWorker() : new ActivatorWorker(), room, new Vector3(-6f, 0f, 0f));
        // The worker learns of a use through listeners on the point, so it needs time to attach
        // them before the use starts.
        _w.StepSeconds(0.5f);

        StartUse(point);
        _w.StepSeconds(0.5f);

        var expected = new List<Point> { spots[1], spots[2] };
        // The cleaning kind also queues the service point itself, and it must come last, behind
        // the spots.
        if (alsoThePoint) expected.Add(point);
        Assert.Equal(expected, worker.pointsToWork);
        Assert.True(worker.isBusy);
        _w.StepUntil(() => !worker.Navigation!.IsMoving, 10f, "the walk to the first spot");
        // Neighbouring spots are 1 m apart, so the tolerance has to stay below that. Spot 1 lies
        // at (0, 0, 7.2).
        Assert.True(Vector3.Distance(worker.Transform.Position, spots[1].Transform.Position) < 0.8f);
    }

    [Fact]
    public void A_spot_firing_moves_the_activator_worker_on_and_the_end_of_the_use_empties_its_queue()
    {
        var (room, point, spots) = Barber();
        var worker = Staff(new ActivatorWorker(), room, new Vector3(-6f, 0f, 0f));
        _w.StepSeconds(0.5f);
        StartUse(point);
        _w.StepSeconds(0.5f);
        // All the spots are active here, so the queue starts at spot 0. This fixes the order
        // before that spot fires.
        Assert.Same(spots[0], worker.pointsToWork[0]);

        // The activator is fired directly with the worker as its user, so the test does not depend
        // on the worker reaching the spot and filling it.
        spots[0].GetComponent<ProgressActivator>()!.Activate(worker.Transform);
        _w.StepSeconds(0.3f);
        Assert.Equal(new Point[] { spots[1], spots[2] }, worker.pointsToWork);

        // The end of the use is raised by hand, and the queue has to be empty when the call
        // returns, since no frame is stepped before the check.
        point.EndAction.Invoke(point.Transform);
        Assert.Empty(worker.pointsToWork);
    }

    [Fact]
    public void A_busy_point_is_not_queued_while_the_queue_holds_anything()
    {
        var (room, point, _) = Barber();
        var worker = Staff(new ActivatorWorker(), room, new Vector3(-6f, 0f, 0f));
        _w.StepSeconds(0.5f);
        var other = _w.Object("Other", Vector3.Zero).AddComponent<Point>();
        worker.pointsToWork.Add(other);
        // The point is put into its in-use state by hand, without Activate, so it is the
        // CheckPoints call below that has to weigh it against the queue.
        point.SetBusy();
        point.ActorIsWorking = true;

        worker.CheckPoints();
        // Time passes before the check, so that a point queued with a delay would be caught as
        // well.
        _w.StepSeconds(0.5f);

        Assert.Equal(new[] { other }, worker.pointsToWork);
    }

    [Fact]
    public void Removing_a_room_from_an_activator_worker_leaves_none_of_its_listeners_on_the_points()
    {
        var (room, point, _) = Barber();
        var worker = Staff(new ActivatorWorker(), room, new Vector3(-6f, 0f, 0f));
        _w.StepSeconds(0.5f);
        // Shows that the worker had attached itself. Without this, the check after the removal
        // would also pass for a worker that never listened.
        Assert.True(point.StartAction.HasListeners);

        worker.RemoveRoom(room);

        // This can hold only while nothing but the worker listens to the point in this world;
        // another listener added to the setup would break it.
        Assert.False(point.StartAction.HasListeners);
        Assert.DoesNotContain(room, worker.Rooms);
        Assert.False(worker.isBusy);
    }

    [Fact]
    public void A_delivery_worker_with_items_and_nothing_to_deliver_empties_its_carry_at_the_trash_can()
    {
        var (room, _, _) = Barber();
        var trash = _w.Object("Trash", new Vector3(6f, 0f, -6f)).Transform;
        var worker = Staff(new DeliveryActor { TrashCanPoint = trash, WorkingTag = Tag.Named("Working") }, room, new Vector3(-6f, 0f, 0f));
        _w.Step(2);
        var tray = Item(EconomyTemplates.FoodTrayPath);
        worker.GetComponent<Carry>()!.Add(tray);
        // The tray was put into the carry from outside, so the worker is told to choose again. No
        // point asks for a delivery, which leaves the trash can as the goal.
        worker.GoToNextPoint();

        _w.StepUntil(() => worker.GetComponent<Carry>()!.isEmpty, 15f, "the carry emptied");

        Assert.True(Vector3.Distance(worker.Transform.Position, trash.Position) < 0.8f);
        // The tray has to be destroyed at the can, not merely dropped from the carry.
        Assert.True(tray.IsDestroyed);
    }

    [Fact]
    public void A_delivery_ends_with_the_first_object_the_targets_getter_takes()
    {
        var (room, point, _) = Barber();
        var getter = point.GameObject.AddComponent<ObjectGetter>();
        var worker = Staff(new DeliveryActor { TrashCanPoint = _w.Object("Trash", new Vector3(6f, 0f, -6f)).Transform, WorkingTag = Tag.Named("Working") }, room, new Vector3(-6f, 0f, 0f));
        _w.Step(2);
        // Two towels are carried, so that ending with the first object taken can be told from
        // ending with an empty carry.
        worker.GetComponent<Carry>()!.Add(Item(EconomyTemplates.TowelPath));
        worker.GetComponent<Carry>()!.Add(Item(EconomyTemplates.TowelPath));
        _w.Step();
        // Closing the point turns it into a delivery target at once: the worker is busy and has it
        // queued without a step in between.
        point.CloseEventPoint();
        Assert.True(worker.isBusy);
        Assert.Contains(point, worker.pointsToWork);

        // The getter is called directly while the worker is still far from the point, so it is the
        // taking and not the arrival that ends the delivery.
        getter.Get(worker.Transform);

        Assert.DoesNotContain(point, worker.pointsToWork);
    }

    [Fact]
    public void A_universal_carrier_with_a_full_carry_waits_at_its_dock_until_the_getter_has_room()
    {
        var getter = new ToggleGetter { Room = false };
        var put = _w.Object("Put", new Vector3(6f, 0f, 6f));
        var worker = UniversalCarrier(put.Transform, put.AddComponent(getter));
        _w.Step();
        Assert.True(worker.isCollecting);
        // The source hands nothing over, so the test loads the carry itself. Four goods have to be
        // enough to fill it.
        for (var i = 0; i < 4; i++) worker.GetComponent<Carry>()!.Add(Item(EconomyTemplates.GoodsPath));
        _w.StepSeconds(2f);
        Assert.False(worker.isBusy);

        // Room is set before the callback, so that a worker which asks CanGet when called finds
        // room. ToggleGetter does not raise the callback by itself.
        getter.Room = true;
        getter.OnCanGet?.Invoke();

        Assert.True(worker.isGiving);
        _w.StepUntil(() => !worker.GetComponent<Bunkhaven.Game.Visitors.Movement.BotNavigation>()!.IsMoving, 10f, "the walk to the getter");
        Assert.True(Vector3.Distance(worker.Transform.Position, put.Transform.Position) < 0.8f);
    }

    [Fact]
    public void A_universal_carrier_without_a_put_point_never_collects()
    {
        // The source is still willing to give, so the missing put side is the only thing that
        // keeps the carrier idle.
        var worker = UniversalCarrier(null, null);
        _w.StepSeconds(2f);
        Assert.False(worker.isCollecting);
        Assert.False(worker.isBusy);
    }

    [Fact]
    public void A_sorting_carrier_takes_its_items_to_the_first_unlocked_point_of_their_kind_or_else_to_the_trash()
    {
        var go = Body("Sorter", new Vector3(-6f, 0f, 0f));
        // Both getters have room, so the lock and the tag alone decide. The towel shelf matches
        // the load but is locked; the tray shelf is open but of another kind.
        var towels = new CarryPoint { IsUnlocked = false, moveToPoint = _w.Object("TowelShelf", new Vector3(4f, 0f, 4f)).Transform, PointTag = EconomyTags.Towel, IObjGetterScript = _w.Object("TowelGetter", Vector3.Zero).AddComponent(new ToggleGetter { Room = true }) };
        var trays = new CarryPoint { IsUnlocked = true, moveToPoint = _w.Object("TrayShelf", new Vector3(-4f, 0f, 6f)).Transform, PointTag = EconomyTags.FoodTray, IObjGetterScript = _w.Object("TrayGetter", Vector3.Zero).AddComponent(new ToggleGetter { Room = true }) };
        var trash = _w.Object("Trash", new Vector3(6f, 0f, -6f)).Transform;
        // The order fixes the indices used below: the towel point is 0 and the tray point is 1.
        var sorter = _w.Add(go, new TagCarryWorker { carryPoints = { towels, trays }, trashCanPoint = trash });
        _w.Step();
        var carry = go.GetComponent<Carry>()!;
        carry.Add(Item(EconomyTemplates.TowelPath));

        Assert.Null(sorter.GetNextAvailablePoint());
        sorter.UnlockCarryPoint(0);
        // Index 5 lies beyond the two points and has to be ignored without an exception.
        sorter.UnlockCarryPoint(5);
        Assert.Same(towels, sorter.GetNextAvailablePoint());
        // Locking the shelf again brings back the case without a target, so the walk has to lead
        // to the trash. The shelves are about 10 m or more from it, so the distance check cannot
        // mix them up.
        sorter.LockCarryPoint(0);
        sorter.isBusy = false;
        sorter.GoToNextPoint();
        _w.StepUntil(() => !go.GetComponent<Bunkhaven.Game.Visitors.Movement.BotNavigation>()!.IsMoving, 15f, "the walk to the trash");
        Assert.True(Vector3.Distance(go.Transform.Position, trash.Position) < 0.8f);
    }

    [Fact]
    public void A_stage_carrier_fetches_when_empty_and_delivers_when_loaded()
    {
        var go = Body("Stagehand", new Vector3(-6f, 0f, 0f));
        var get = _w.Object("Crates", new Vector3(-6f, 0f, 6f)).Transform;
        var put = _w.Object("Stage", new Vector3(6f, 0f, 6f)).Transform;
        var hand = _w.Add(go, new StageActor { ItemsGetPoint = get, ItemPutPoint = put, WorkingTag = Tag.Named("Working") });
        _w.Step();
        Assert.True(hand.isCollecting);
        Assert.True(TagManager.HasTag(go, "Working"));
        var carry = go.GetComponent<Carry>()!;
        // Filled up to the capacity the carry reports. Collecting must have ended by the last Add,
        // as no frame is stepped before the check.
        for (var i = 0; i < carry.MaxCapacity; i++) carry.Add(Item(EconomyTemplates.GoodsPath));

        Assert.False(hand.isCollecting);
        _w.StepUntil(() => Vector3.Distance(go.Transform.Position, put.Position) < 0.8f, 15f, "the delivery walk");
        // The test sets no dock, so the actor has to have one of its own, named after its body.
        Assert.Equal("Stagehand_DockPoint", hand.DockPoint!.Name);
    }

    /// <summary>
    /// Builds an open room with one service point at (0, 0, 6) and three spots behind it at x = -1,
    /// 0 and 1, z = 7.2. The spots are returned in the order in which they stand in AdditionPoints,
    /// which is the order the queue checks rely on.
    /// </summary>
    private (RoomController room, EventPoint point, List<PointWithActicator> spots) Barber()
    {
        var zone = _w.Zone("Barber", Vector3.Zero, queueSpots: 2);
        var room = _w.Room("Chairs", zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(0f, 0f, 6f));
        var point = room.EventPoints[0];
        var spots = new List<PointWithActicator>();
        for (var i = 0; i < 3; i++)
        {
            var spot = _w.Object("Spot" + i, point.Transform.Position + new Vector3(-1f + i, 0f, 1.2f), room.Transform);
            // The progress activator goes on before the point on the same object, so it is already
            // there when the point wakes.
            _w.Add(spot, new ProgressActivator { MaxCapacity = 1 });
            var s = _w.Add(spot, new PointWithActicator());
            point.AdditionPoints.Add(s);
            spots.Add(s);
        }
        room.OpenRoom();
        return (room, point, spots);
    }

    /// <summary>A visitor sits down at the point: the use begins.</summary>
    private void StartUse(EventPoint point)
    {
        // VisitorWorld.Room gives its points a use of 1 s, which would run out while the tests are
        // still stepping, so it is replaced before the use begins.
        point.TimeOfUse = -1f;
        var visitor = _w.Visitor(point.Transform.Position + new Vector3(0f, 0f, -1f));
        point.SetBusy();
        point.Activate(visitor);
    }

    private T Staff<T>(T worker, RoomController room, Vector3 at) where T : WorkerActor
    {
        // The room is listed before the component is added, because adding injects and wakes the
        // worker, which then finds its room in place.
        worker.Rooms.Add(room);
        return _w.Add(Body(worker.GetType().Name, at), worker);
    }

    private GameObject Body(string name, Vector3 at)
    {
        var go = BotTemplates.BuildStaff(_w.Scene, name, Color.White, BotTemplates.SupplierTag, at);
        // The staff body is built directly and not through the container, so its whole tree is
        // injected here, before a worker joins it.
        _w.Host.Container.InjectTree(go);
        return go;
    }

    private UniversalDeliveryActor UniversalCarrier(Transform? put, Component? getter)
    {
        var giver = _w.Object("Source", new Vector3(-6f, 0f, 6f));
        return _w.Add(Body("Carrier", new Vector3(-6f, 0f, 0f)), new UniversalDeliveryActor
        {
            ItemsGetPoint = giver.Transform,
            ItemsGetLogic = giver.AddComponent(new ToggleGiver()),
            ItemPutPoint = put,
            ItemPutLogic = getter,
        });
    }

    private GameObject Item(string path) => _w.Host.Container.InstantiatePrefab(_w.Host.Templates.Get(path)!);

    /// <summary>
    /// A receiving end whose room is switched by the test. Changing Room raises no callback, so a
    /// test that wants the carrier to notice invokes OnCanGet itself. AddFromCarry takes nothing,
    /// so the load stays in the carry.
    /// </summary>
    private sealed class ToggleGetter : Component, IObjectGetter
    {
        public bool Room;

        public bool CanGet => Room;
        public Action? OnCanGet { get; set; }
        public Action? OnCantGet { get; set; }
        public Action? OnAdd { get; set; }

        public void AddFromCarry(Transform target)
        {
        }
    }

    /// <summary>
    /// A source that is willing at all times but hands nothing over, so a carrier can start
    /// collecting while its carry fills only when a test adds items.
    /// </summary>
    private sealed class ToggleGiver : Component, IObjectGiver
    {
        public bool CanGive => true;
        public Action? OnCanGive { get; set; }
        public Action? OnCantGive { get; set; }
        public Action? OnGive { get; set; }

        public void GiveToCarry(Transform target)
        {
        }
    }
}
