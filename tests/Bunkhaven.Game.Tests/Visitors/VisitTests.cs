/*
 * Follows visitors along their list of zones, from the pool through queue and service to the exit,
 * where they return to the pool. The constructor sets up the exit and the named pool that Spawn
 * draws from. Tests with pooled visitors hand the zones to SetupEvents before spawning, because a
 * visitor sets off as soon as it is handed out; the others create one with the world's Visitor
 * method and mostly call SetZones and GoToNextZone themselves. The checks read progress from
 * index, which moves past skipped zones as well as entered ones.
 */
using System.Numerics;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Tests.Visitors;

public sealed class VisitTests : IDisposable
{
    private readonly VisitorWorld _w = new();

    public VisitTests()
    {
        _w.Exit(new Vector3(0f, 0f, -13f));
        _w.Pooling.CreatePool(BotTemplates.VisitorName, _w.Host.Templates.Get(BotTemplates.VisitorPath)!, 0);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_pooled_visitor_goes_through_two_rooms_paying_each_its_income_by_level_and_returns_to_its_pool()
    {
        var kitchen = _w.Zone("Kitchen", new Vector3(-6f, 0f, 0f), queueSpots: 2);
        var kitchenRoom = _w.Room("Tables", kitchen, VisitorWorld.UseIncome(3, 5, 8), level: 1, variation: 0, new Vector3(-6f, 0f, 6f));
        kitchenRoom.OpenRoom();
        var showers = _w.Zone("Showers", new Vector3(6f, 0f, 0f), queueSpots: 2);
        var showerRoom = _w.Room("Cabins", showers, VisitorWorld.UseIncome(3, 5, 8), level: 3, variation: 0, new Vector3(6f, 0f, 6f));
        showerRoom.OpenRoom();
        _w.Zones.SetupEvents(new List<Event?> { kitchen, showers });
        _w.Wall(0f, 3f, 0.4f, 10f);

        var visitor = Spawn(new Vector3(0f, 0f, -10f));
        _w.StepUntil(() => !visitor.GameObject.ActiveSelf, 40f, "the visitor back in its pool");

        // The room's level picks from the incomes 3, 5, 8: level 1 pays the first, 3, and level 3
        // pays the third, 8.
        Assert.Equal(3, kitchenRoom.MoneyStack!.MoneyAmount);
        Assert.Equal(8, showerRoom.MoneyStack!.MoneyAmount);
        Assert.Equal(2, visitor.index);
        Assert.True(kitchenRoom.EventPoints[0].isFree);
        Assert.True(showerRoom.EventPoints[0].isFree);
    }

    [Fact]
    public void A_visitor_handed_out_again_starts_at_the_first_zone_without_leftover_listeners()
    {
        var kitchen = _w.Zone("Kitchen", new Vector3(0f, 0f, 0f), queueSpots: 2);
        var room = _w.Room("Tables", kitchen, VisitorWorld.UseIncome(1), 1, 0, new Vector3(0f, 0f, 6f));
        room.OpenRoom();
        _w.Zones.SetupEvents(new List<Event?> { kitchen });
        var first = Spawn(new Vector3(0f, 0f, -10f));
        var stale = 0;
        first.onEndAnimation.AddListener(() => stale++);
        _w.StepUntil(() => !first.GameObject.ActiveSelf, 30f, "the first round");
        Assert.Equal(1, stale);
        // Added while the visitor lies in the pool, so handing it out again has to clear it. The
        // count must stay at 1 through the second round, with neither listener firing.
        first.onEndAnimation.AddListener(() => stale++);

        var again = Spawn(new Vector3(0f, 0f, -10f));

        Assert.Same(first, again);
        // The index was 1 after the first round too; without a reset on being handed out it would
        // have moved on to 2 here.
        Assert.Equal(1, again.index);
        Assert.False(again.isFree);
        _w.StepUntil(() => !again.GameObject.ActiveSelf, 30f, "the second round");
        Assert.Equal(1, stale);
        // Both rounds paid the income of 1 into the same pile.
        Assert.Equal(2, room.MoneyStack!.MoneyAmount);
    }

    [Fact]
    public void A_visitor_whose_zones_are_all_closed_walks_straight_to_the_exit()
    {
        var kitchen = _w.Zone("Kitchen", new Vector3(0f, 0f, 0f), queueSpots: 2);
        // The room is never opened, which is what leaves the zone closed; the visitor passes it,
        // so index is 1 though it never queued.
        _w.Room("Tables", kitchen, VisitorWorld.UseIncome(1), 1, 0, new Vector3(0f, 0f, 6f));
        _w.Zones.SetupEvents(new List<Event?> { kitchen });

        var visitor = Spawn(new Vector3(6f, 0f, -10f));

        Assert.Equal(1, visitor.index);
        Assert.Empty(kitchen.Queue);
        _w.StepUntil(() => !visitor.GameObject.ActiveSelf, 20f, "the return to the pool");
    }

    [Fact]
    public void An_open_zone_without_a_usable_point_or_a_free_spot_is_skipped_in_the_same_call()
    {
        var full = _w.Zone("Full", new Vector3(-6f, 0f, 0f), queueSpots: 1);
        var fullRoom = _w.Room("Busy", full, VisitorWorld.UseIncome(1), 1, 0, new Vector3(-6f, 0f, 6f));
        fullRoom.OpenRoom();
        // The room is open, but its one service point and the zone's one queue spot are both
        // taken, so the zone has no place to offer.
        fullRoom.EventPoints[0].SetBusy();
        full.QueuePoints[0].SetBusy();
        var open = _w.Zone("Open", new Vector3(6f, 0f, 0f), queueSpots: 2);
        _w.Room("Free", open, VisitorWorld.UseIncome(1), 1, 0, new Vector3(6f, 0f, 6f)).OpenRoom();

        var visitor = _w.Visitor(new Vector3(0f, 0f, -8f));
        visitor.SetZones(new List<Event?> { full, open });
        visitor.GoToNextZone();

        // A single GoToNextZone call has moved past the full zone and entered the open one, with
        // no step in between.
        Assert.Equal(2, visitor.index);
        Assert.False(visitor.isFree);
        Assert.Empty(full.Queue);
    }

    [Fact]
    public void An_engaged_visitor_ignores_a_request_to_change_zone()
    {
        var kitchen = _w.Zone("Kitchen", new Vector3(0f, 0f, 0f), queueSpots: 2);
        _w.Room("Tables", kitchen, VisitorWorld.UseIncome(1), 1, 0, new Vector3(0f, 0f, 6f)).OpenRoom();
        var visitor = _w.Visitor(new Vector3(0f, 0f, -8f));
        visitor.SetZones(new List<Event?> { kitchen });
        // Marks the visitor as engaged without giving it a place, so the busy state alone must
        // stop the change of zone and keep index at 0.
        visitor.SetBusy();

        visitor.GoToNextZone();

        Assert.Equal(0, visitor.index);
    }

    [Fact]
    public void A_visitor_that_skips_queues_never_holds_a_queue_spot()
    {
        var kitchen = _w.Zone("Kitchen", new Vector3(0f, 0f, 0f), queueSpots: 2, autoActivate: false);
        var room = _w.Room("Tables", kitchen, VisitorWorld.UseIncome(1), 1, 0, new Vector3(0f, 0f, 6f));
        room.OpenRoom();
        var visitor = _w.Visitor(new Vector3(0f, 0f, -8f));
        visitor.SkipQueue = true;
        visitor.SetZones(new List<Event?> { kitchen });

        visitor.GoToNextZone();

        // The visitor goes straight to the service point: it holds no queue spot, both spots stay
        // free, and the point already has it as its actor.
        Assert.Null(visitor.OccupiedPoint);
        Assert.Equal(2, kitchen.FreeQueuePointsCount);
        Assert.Same(visitor, room.EventPoints[0].actor);
    }

    [Fact]
    public void A_visitor_that_is_not_pooled_stays_put_when_handed_out()
    {
        using var log = new LogCapture();
        var kitchen = _w.Zone("Kitchen", new Vector3(0f, 0f, 0f), queueSpots: 2);
        _w.Room("Tables", kitchen, VisitorWorld.UseIncome(1), 1, 0, new Vector3(0f, 0f, 6f)).OpenRoom();
        _w.Zones.SetupEvents(new List<Event?> { kitchen });
        var visitor = _w.Visitor(new Vector3(0f, 0f, -8f));

        // Called by hand on a visitor that did not come from the pool. Zones are ready and open,
        // so staying at index 0 and free is due to the missing pool alone.
        visitor.OnSpawned();

        Assert.Equal(0, visitor.index);
        Assert.True(visitor.isFree);
        // The count matches the whole message, including the object's name, so rewording the log
        // line breaks this test.
        Assert.Equal(1, log.Count("EventActor (ObjectName: Hobo): OnSpawned → Not pooled. Skipping auto-activation."));
    }

    [Fact]
    public void Visitors_queued_in_a_line_stand_apart()
    {
        var kitchen = _w.Zone("Kitchen", new Vector3(0f, 0f, 2f), queueSpots: 5, autoActivate: false);
        _w.Room("Tables", kitchen, VisitorWorld.UseIncome(1), 1, 0, new Vector3(0f, 0f, 8f)).OpenRoom();
        _w.Zones.SetupEvents(new List<Event?> { kitchen });
        var visitors = new List<EventActor>();
        // All five start on the same spot, so any distance between them later comes from the
        // places they take in the queue, which has one spot for each.
        for (var i = 0; i < 5; i++) visitors.Add(Spawn(new Vector3(0f, 0f, -12f)));
        _w.StepSeconds(10f);

        for (var i = 0; i < visitors.Count; i++)
        for (var j = i + 1; j < visitors.Count; j++)
            Assert.True(Vector3.Distance(visitors[i].Transform.Position, visitors[j].Transform.Position) > 0.6f, "visitors " + i + " and " + j + " stand apart");
    }

    /// <summary>
    /// Takes a visitor from the pool the constructor created. It has already chosen its first zone
    /// when this returns, so rooms must be opened and SetupEvents called beforehand.
    /// </summary>
    private EventActor Spawn(Vector3 at)
    {
        var go = _w.Pooling.Get(BotTemplates.VisitorName, at, Quaternion.Identity, null)!;
        return go.GetComponent<EventActor>()!;
    }
}
