/*
 * Follows visitors through zones: they take queue spots, are admitted by the zone itself, by a
 * desk or by a direct call, and go to a service point of an open room, either straight or past
 * counters. Most tests build a zone, a room that refers to it and any counters, open the room, add
 * visitors, step time and check who stands where and what was paid. Two tests measure the memory
 * allocated when a visitor is sent on a counter route. The last ones cover the zone registry and
 * the desk hints.
 */
using System.Collections;
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Tests.Visitors;

public sealed class ZoneTests : IDisposable
{
    /// <summary>
    /// A new world for each test, as xUnit creates the class anew. Zones and money piles therefore
    /// start empty.
    /// </summary>
    private readonly VisitorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_queue_never_holds_more_visitors_than_spots_and_moves_up_after_an_admission()
    {
        // The zone does not admit by itself, so the queue stays full until the test calls
        // Activate.
        var zone = _w.Zone("Kitchen", new Vector3(0f, 0f, 0f), queueSpots: 4, autoActivate: false);
        var room = _w.Room("Tables", zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(6f, 0f, 4f));
        room.OpenRoom();
        // A zone without spots cannot hold anyone, and it has no room to open it, so it is marked
        // as opened by hand.
        var next = _w.Zone("Showers", new Vector3(-8f, 0f, 0f), queueSpots: 0);
        next.isOpened = true;
        var visitors = new List<EventActor>();
        // Six visitors compete for four spots, which leaves two without a place.
        for (var i = 0; i < 6; i++) visitors.Add(_w.Visitor(new Vector3(-4f + i * 0.8f, 0f, -10f), zone, next));
        _w.StepSeconds(8f);

        var queued = zone.Queue.ToList();
        Assert.Equal(4, queued.Count);
        Assert.Equal(0, zone.FreeQueuePointsCount);
        for (var i = 0; i < 4; i++)
            Assert.True(Vector3.Distance(queued[i].Transform.Position, zone.QueuePoints[i].Transform.Position) < 0.7f, "visitor " + i + " stands at spot " + i);
        // The two left over found the kitchen full and the showers without spots, so their index
        // has moved from 0 past both zones to 2, the end of their list.
        Assert.All(visitors.Except(queued), v => Assert.Equal(2, v.index));

        Assert.True(zone.Activate());
        _w.StepSeconds(4f);

        var remaining = zone.Queue.ToList();
        // The head alone has left, and the others keep their order. Old spots 1, 2 and 3 have
        // become 0, 1 and 2, so the last spot is free.
        Assert.Equal(queued.Skip(1), remaining);
        for (var i = 0; i < 3; i++)
            Assert.True(Vector3.Distance(remaining[i].Transform.Position, zone.QueuePoints[i].Transform.Position) < 0.7f, "visitor moved up to spot " + i);
        Assert.True(zone.QueuePoints[3].isFree);
        Assert.All(remaining, v => Assert.True(v.isFree));
    }

    [Fact]
    public void Without_self_admission_a_walking_head_waits_and_the_desk_admits_it_once_it_stands_charging_the_entry_fee()
    {
        var zone = _w.Zone("Reception", new Vector3(0f, 0f, 0f), queueSpots: 3, autoActivate: false);
        var room = _w.Room("Desk", zone, VisitorWorld.EnterIncome(7), 1, 0, new Vector3(0f, 0f, 4f));
        room.OpenRoom();
        var deskObject = _w.Object("DeskZone", new Vector3(0f, 0f, 3f));
        var desk = _w.Add(deskObject, new EventActivator { Event = zone, MaxCapacity = 10 });
        var player = _w.Object("Player", new Vector3(0f, 0f, 5f)).Transform;
        var visitor = _w.Visitor(new Vector3(0f, 0f, -10f), zone);
        // Three frames are enough to join the queue but not to walk the 10 m to its first spot. A
        // visitor thus counts as queued while it is still on its way.
        _w.Step(3);

        Assert.Single(zone.Queue);
        Assert.False(zone.Activate(), "the head is still walking to its spot");
        Assert.False(desk.ActivatorIsWorking);
        // Ten units would fill the desk, but it takes none while the head is walking, so its
        // capacity stays at 0.
        for (var i = 0; i < 10; i++) desk.Add(player);
        Assert.Equal(0u, desk.capacity);

        _w.StepUntil(() => desk.ActivatorIsWorking, 10f, "the head standing at the desk");
        // Three times the desk's capacity is offered, yet there is a single visitor to admit and
        // the desk has to end empty again.
        for (var i = 0; i < 30; i++) desk.Add(player);
        // The admission follows the filling after a short wait, so time has to pass before the
        // results are read.
        _w.StepSeconds(0.3f);

        Assert.Empty(zone.Queue);
        Assert.Same(visitor, zone.LastActor);
        // The entry income of 7 is booked to the room's pile on admission, which is also when the
        // service point is taken.
        Assert.Equal(7, room.MoneyStack!.MoneyAmount);
        Assert.Equal(0u, desk.capacity);
        Assert.False(room.EventPoints[0].isFree);
    }

    [Fact]
    public void Filling_the_desk_many_times_during_its_wait_admits_one_visitor()
    {
        var zone = _w.Zone("Reception", new Vector3(0f, 0f, 0f), queueSpots: 3, autoActivate: false);
        var room = _w.Room("Desk", zone, VisitorWorld.EnterIncome(1), 1, 0, new Vector3(-1f, 0f, 4f), new Vector3(1f, 0f, 4f));
        room.OpenRoom();
        // With a capacity of 2, the 20 units added below would fill the desk ten times over if
        // each filling counted.
        var desk = _w.Add(_w.Object("DeskZone", new Vector3(0f, 0f, 3f)), new EventActivator { Event = zone, MaxCapacity = 2 });
        var player = _w.Object("Player", new Vector3(0f, 0f, 5f)).Transform;
        for (var i = 0; i < 3; i++) _w.Visitor(new Vector3(i, 0f, -8f), zone);
        // Everyone has to stand in the queue before the filling starts, since a walking head keeps
        // the desk from working.
        _w.StepSeconds(8f);
        var admitted = 0;
        desk.OnAdmitted += () => admitted++;

        for (var i = 0; i < 20; i++)
        {
            desk.Add(player);
            _w.Step();
        }

        // The room has two service points, so a lack of places is not what limits the admissions
        // to one.
        Assert.Equal(1, admitted);
        Assert.Equal(2, zone.Queue.Count);
    }

    [Fact]
    public void A_zone_that_admits_by_itself_takes_the_head_as_soon_as_a_point_is_freed_using_the_earlier_point_first()
    {
        var zone = _w.Zone("Showers", new Vector3(0f, 0f, 0f), queueSpots: 3);
        var room = _w.Room("Cabins", zone, VisitorWorld.UseIncome(2), 1, 0, new Vector3(-2f, 0f, 5f), new Vector3(2f, 0f, 5f));
        room.OpenRoom();
        var first = room.EventPoints[0];
        var second = room.EventPoints[1];
        // With the second point taken, the first is the only place for the visitor that comes now.
        second.SetBusy();
        var visitor = _w.Visitor(new Vector3(0f, 0f, -6f), zone);
        // One frame is enough: a zone that admits by itself sends the head on without waiting for
        // it to reach its spot, unlike a zone with a desk.
        _w.Step();
        Assert.Same(visitor, first.actor);
        // The first point is kept taken by hand, so the next visitor has to queue and the only
        // place to open up later is the second point.
        first.SetBusy();
        first.SetAnimator(null);
        var late = _w.Visitor(new Vector3(1f, 0f, -6f), zone);
        _w.Step();
        Assert.Single(zone.Queue);

        // Freeing the point admits the waiting head within the call, as the checks follow without
        // a step.
        second.SetFree();

        Assert.Empty(zone.Queue);
        Assert.Same(late, second.actor);
    }

    [Fact]
    public void An_empty_dispenser_holds_admission_until_an_item_arrives()
    {
        var zone = _w.Zone("Kitchen", new Vector3(0f, 0f, 0f), queueSpots: 2);
        var room = _w.Room("Tables", zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(4f, 0f, 6f));
        var counter = _w.Object("Counter", new Vector3(0f, 0f, 4f), room.Transform);
        counter.AddComponent<ConnectController>();
        // The stack is on the object before the dispenser that draws on it. Items move without a
        // tween, so a tray added below counts at once.
        var stack = _w.Add(counter, new StackManager { Size = new Int3(1, 4, 1), UseTween = false });
        room.PreEventPoints.Add(_w.Add(counter, new ObjectDispenserPreEventPoint()));
        room.OpenRoom();
        var visitor = _w.Visitor(new Vector3(0f, 0f, -6f), zone);
        // The table is free and the zone admits by itself, so the empty counter is the only thing
        // that keeps the visitor in the queue.
        _w.StepSeconds(3f);
        Assert.Single(zone.Queue);

        // The arrival of the tray itself triggers the admission: the queue is empty before another
        // frame runs.
        stack.AddToStack(_w.Host.Container.InstantiatePrefab(_w.Host.Templates.Get(EconomyTemplates.FoodTrayPath)!));

        Assert.Empty(zone.Queue);
        _w.StepUntil(() => room.EventPoints[0].ActorIsWorking, 15f, "the visitor at its table");
        Assert.Same(visitor, room.EventPoints[0].actor);
        // The one tray has moved from the stack to the visitor's carry, so the carry counts 1 and
        // the stack 0.
        Assert.Equal(1, visitor.Carry!.count);
        Assert.Equal(0, stack.Count);
    }

    [Fact]
    public void A_locked_zone_admits_nobody_and_unlocking_admits_the_head()
    {
        var zone = _w.Zone("Barber", new Vector3(0f, 0f, 0f), queueSpots: 2);
        var room = _w.Room("Chairs", zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(0f, 0f, 5f));
        room.OpenRoom();
        // Locks the zone after its room has opened. The chair is free, so the lock alone holds the
        // visitor back.
        zone.SetBusy();
        var visitor = _w.Visitor(new Vector3(0f, 0f, -6f), zone);
        _w.StepSeconds(4f);
        Assert.Single(zone.Queue);

        // Unlocking admits the head within the call; no step lies between it and the checks.
        zone.SetFree();

        Assert.Empty(zone.Queue);
        Assert.Same(visitor, room.EventPoints[0].actor);
    }

    [Fact]
    public void The_entry_fee_is_paid_once_per_visitor_sent_straight_and_not_on_the_counter_route()
    {
        // Both zones have the same entry income of 5 and differ only in the counter, so a
        // difference in the piles comes from the route.
        var direct = _w.Zone("Desk", new Vector3(-6f, 0f, 0f), queueSpots: 2);
        var directRoom = _w.Room("DeskRoom", direct, VisitorWorld.EnterIncome(5), 1, 0, new Vector3(-6f, 0f, 5f));
        directRoom.OpenRoom();
        var routed = _w.Zone("Counter", new Vector3(6f, 0f, 0f), queueSpots: 2);
        var routedRoom = _w.Room("CounterRoom", routed, VisitorWorld.EnterIncome(5), 1, 0, new Vector3(6f, 0f, 6f));
        var pass = _w.Add(_w.Object("Pass", new Vector3(6f, 0f, 3f), routedRoom.Transform), new TurnstilePoint());
        routedRoom.PreEventPoints.Add(pass);
        routedRoom.OpenRoom();

        var a = _w.Visitor(new Vector3(-6f, 0f, -6f), direct);
        var b = _w.Visitor(new Vector3(6f, 0f, -6f), routed);
        // Both visitors have to be at work before the piles are read, so that a fee paid late on
        // either route would show.
        _w.StepUntil(() => directRoom.EventPoints[0].ActorIsWorking && routedRoom.EventPoints[0].ActorIsWorking, 15f, "both visitors at their points");

        Assert.Equal(5, directRoom.MoneyStack!.MoneyAmount);
        Assert.Equal(0, routedRoom.MoneyStack!.MoneyAmount);
        Assert.Same(directRoom, direct.LastUsedRoom);
        // The counter route leaves LastUsedRoom unset, while the straight route records its room.
        Assert.Null(routed.LastUsedRoom);
        Assert.Equal(1, pass.Passed);
    }

    [Fact]
    public void A_counter_route_that_breaks_off_frees_the_reserved_service_point_and_sends_the_visitor_on()
    {
        var zone = _w.Zone("Kitchen", new Vector3(0f, 0f, 0f), queueSpots: 2);
        var room = _w.Room("Tables", zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(4f, 0f, 8f));
        var first = _w.Add(_w.Object("Trays", new Vector3(0f, 0f, 3f), room.Transform), new TurnstilePoint());
        var second = _w.Add(_w.Object("Cutlery", new Vector3(0f, 0f, 5f), room.Transform), new TurnstilePoint());
        room.PreEventPoints.Add(first);
        room.PreEventPoints.Add(second);
        room.OpenRoom();
        var next = _w.Zone("Showers", new Vector3(-6f, 0f, 0f), queueSpots: 2);
        next.isOpened = true;
        var visitor = _w.Visitor(new Vector3(0f, 0f, -4f), zone, next);
        _w.Step();
        // The second counter is made busy after the admission, so the visitor is held up between
        // the two counters.
        second.SetBusy();
        Assert.False(room.EventPoints[0].isFree, "the table is reserved for the admitted visitor");
        _w.StepUntil(() => first.Passed == 1, 10f, "the visitor past the first counter");

        // Destroying the counter the visitor is waiting for breaks the route off halfway, while
        // its table is still reserved.
        Bunkhaven.Engine.Scenes.Component.Destroy(second.GameObject);
        _w.Step(3);

        // The reservation has to be given back, or the table would stay taken with nobody coming.
        // The visitor then goes on to the next zone of its list.
        Assert.True(room.EventPoints[0].isFree);
        Assert.Null(room.EventPoints[0].actor);
        Assert.Contains(visitor, next.Queue);
    }

    [Fact]
    public void Visitors_on_the_counter_route_at_once_and_after_each_other_each_pass_every_counter_to_their_own_point()
    {
        var zone = _w.Zone("Kitchen", new Vector3(0f, 0f, 0f), queueSpots: 4);
        // There is a table for each of the three visitors, so none has to wait for another to
        // finish, and the counters are where they meet.
        var room = _w.Room("Tables", zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(-3f, 0f, 8f), new Vector3(0f, 0f, 8f), new Vector3(3f, 0f, 8f));
        var first = _w.Add(_w.Object("Trays", new Vector3(0f, 0f, 3f), room.Transform), new TurnstilePoint());
        var second = _w.Add(_w.Object("Cutlery", new Vector3(0f, 0f, 5f), room.Transform), new TurnstilePoint());
        room.PreEventPoints.Add(first);
        room.PreEventPoints.Add(second);
        room.OpenRoom();
        var visitors = new[]
        {
            _w.Visitor(new Vector3(-1f, 0f, -4f), zone),
            _w.Visitor(new Vector3(0f, 0f, -4f), zone),
            _w.Visitor(new Vector3(1f, 0f, -4f), zone),
        };

        // A use lasts only 1 s, so the three may never be at work in the same frame. Each is
        // collected when seen, and the set counts it once.
        var served = new HashSet<EventActor>();
        _w.StepUntil(() =>
        {
            foreach (var point in room.EventPoints)
                if (point is EventPoint { ActorIsWorking: true, actor: { } actor }) served.Add(actor);
            return served.Count == 3;
        }, 40f, "three visitors at work at the tables");

        Assert.Equal(3, first.Passed);
        Assert.Equal(3, second.Passed);
        Assert.Equal(visitors.ToHashSet(), served);
        // Sent after the others, to show that the route can still be used once earlier visitors
        // have gone through it.
        var later = _w.Visitor(new Vector3(0f, 0f, -4f), zone);
        _w.StepUntil(() => second.Passed == 4, 30f, "a later visitor past both counters");
        // The count at the first counter has to follow the second, which shows that the later
        // visitor did not skip it.
        Assert.Equal(4, first.Passed);
        Assert.DoesNotContain(later, zone.Queue);
    }

    /// <summary>A kitchen zone at <paramref name="x"/> whose open room sends its visitors past a counter first.</summary>
    private (Bunkhaven.Game.Visitors.Zones.Event Zone, TurnstilePoint Pass) Kitchen(float x)
    {
        // The position goes into the names, so two kitchens in one world can be told apart. For x
        // = 6 the tables stand at x = 4 and 8, behind the counter at x = 6.
        var zone = _w.Zone("Kitchen" + x, new Vector3(x, 0f, 0f), queueSpots: 2);
        var room = _w.Room("Tables" + x, zone, VisitorWorld.UseIncome(1), 1, 0, new Vector3(x - 2f, 0f, 8f), new Vector3(x + 2f, 0f, 8f));
        var pass = _w.Add(_w.Object("Trays" + x, new Vector3(x, 0f, 3f), room.Transform), new TurnstilePoint());
        // Listed before the room opens, so that it opens with its counter route in place.
        room.PreEventPoints.Add(pass);
        room.OpenRoom();
        return (zone, pass);
    }

    [Fact]
    public void The_first_visitor_sent_on_a_zones_counter_route_makes_no_route_in_play()
    {
        // The visitor walks a first zone's route first, so what it makes at its own first walk is made.
        var warm = Kitchen(-6f);
        var measured = Kitchen(6f);
        // Made without zones, so the visitor does not set off by itself and goes only where the
        // test sends it.
        var visitor = _w.Visitor(new Vector3(0f, 0f, -4f));
        _w.Step(2);
        warm.Zone.GoToPreEventPoint(visitor);
        _w.StepUntil(() => warm.Pass.Passed == 1, 30f, "the visitor past the first zone's counter");
        // Leaves time to reach the table and finish the 1 s use, so the visitor is done with the
        // first zone when it is sent again.
        _w.StepSeconds(3f);

        // Log recording is switched off so that recorded entries do not count in the measurement.
        _w.Game.RecordsLog = false;
        // The counter is kept per thread, so work on other threads does not disturb it. Only the
        // call that sends the visitor lies between the two readings, not the walk.
        var before = GC.GetAllocatedBytesForCurrentThread();
        measured.Zone.GoToPreEventPoint(visitor);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the call really sent the visitor; a call that did nothing would also have
        // allocated nothing.
        _w.StepUntil(() => measured.Pass.Passed == 1, 30f, "the visitor past the second zone's counter");
    }

    [Fact]
    public void A_visitor_admitted_in_the_frame_the_last_route_ended_takes_a_route_made_with_the_zone()
    {
        var first = _w.Visitor(new Vector3(-1f, 0f, -4f));
        var second = _w.Visitor(new Vector3(1f, 0f, -4f));
        // Written by both runs. The measured kitchen runs last, so the check at the end reads its
        // value and not that of the warm-up.
        long allocated = -1;
        // The second visitor is admitted by a routine that runs after the first one's route in the frame that route
        // ends (the first visitor has just passed the counter), as a service point's routine freeing its room does.
        IEnumerator AdmitAfterTheFirstRoute((Bunkhaven.Game.Visitors.Zones.Event Zone, TurnstilePoint Pass) kitchen)
        {
            while (kitchen.Pass.Passed == 0) yield return null;
            // The readings enclose only the sending of the second visitor. The waiting loop and
            // the routine's own start stay outside.
            var before = GC.GetAllocatedBytesForCurrentThread();
            kitchen.Zone.GoToPreEventPoint(second);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Sends the first visitor before starting the routine that waits for it, which keeps the
        // routine behind that visitor's route within a frame. The closing 3 s let both visitors
        // finish at their tables, so they can be sent again.
        void Run((Bunkhaven.Game.Visitors.Zones.Event Zone, TurnstilePoint Pass) kitchen)
        {
            kitchen.Zone.GoToPreEventPoint(first);
            _w.Host.Routines.Start(AdmitAfterTheFirstRoute(kitchen));
            _w.StepUntil(() => kitchen.Pass.Passed == 2, 60f, "both visitors past the counter");
            _w.StepSeconds(3f);
        }
        // Both visitors walk a first zone's route first, so what they make at their own first walks is made.
        var warm = Kitchen(-8f);
        var measured = Kitchen(8f);
        _w.Step(2);
        Run(warm);

        _w.Game.RecordsLog = false;
        Run(measured);

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Setting_up_the_zones_makes_the_first_one_the_reception()
    {
        var reception = _w.Zone("Reception", Vector3.Zero, 1);
        var kitchen = _w.Zone("Kitchen", Vector3.Zero, 1);
        var showers = _w.Zone("Showers", Vector3.Zero, 1);
        // The controller gets the registry by injection and fills it when added, so the zones have
        // to be in its list by then. Their order counts: the first becomes the reception.
        _w.Add(_w.Object("Zones", Vector3.Zero), new EventManagerController { EventsList = { reception, kitchen, showers } });
        Assert.Same(reception, _w.Zones.ReceptionEvent);
        Assert.Equal(3, _w.Zones.EventsList.Count);
    }

    [Fact]
    public void The_desk_hints_switch_with_the_zones_readiness()
    {
        var zone = _w.Zone("Reception", Vector3.Zero, 2, autoActivate: false);
        var room = _w.Room("Desk", zone, VisitorWorld.EnterIncome(1), 1, 0, new Vector3(0f, 0f, 4f));
        var go = _w.Object("DeskZone", new Vector3(0f, 0f, 3f));
        _w.Add(go, new EventActivator { Event = zone, MaxCapacity = 3 });
        var hints = _w.Add(go, new EventActivatorHints());
        var seen = new List<string>();
        // Both listeners are attached before the first step, so that a switch at the very start
        // would be recorded too.
        hints.OnSlider.AddListener(() => seen.Add("slider"));
        hints.OnHint.AddListener(() => seen.Add("hint"));
        _w.Step(2);
        room.OpenRoom();
        _w.Step(2);
        zone.SetBusy();
        _w.Step(2);
        // Three states are stepped through: room closed, room open and zone busy. Exactly one
        // slider and then one hint may come out of them, so an event repeated each frame would
        // fail the test.
        Assert.Equal(new[] { "slider", "hint" }, seen);
    }

    /// <summary>A counter every visitor walks past; it counts them.</summary>
    private sealed class TurnstilePoint : PreEventPoint
    {
        public int Passed;

        public override void Activate(EventActor visitor)
        {
            // Counted before the base method handles the visitor, so whatever that sets off
            // already sees the new number. A test waiting for the count may therefore go on while
            // the visitor is still at the counter.
            Passed++;
            base.Activate(visitor);
        }
    }
}
