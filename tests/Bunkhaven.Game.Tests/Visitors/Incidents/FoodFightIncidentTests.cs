/*
 * Checks the food fight from its start conditions to its end, on one opened kitchen zone with one
 * room under an upgrade slot. Fight builds an incident with two templates and a chosen number of
 * spawn points; activating it takes the zone's LastUsedRoom out of service and spawns the fight
 * spots. It ends by completing each spot, by an upgrade of the room or by Deactivate. LastUsedRoom
 * must be set before Check or Activate, because without it the incident refuses to start.
 */
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Tests.Visitors.Incidents;

public sealed class FoodFightIncidentTests : IDisposable
{
    private readonly VisitorWorld _w = new();
    private readonly IncidentsManager _director;
    private readonly Event _kitchen;
    private readonly RoomController _room;
    private readonly RoomUpgradeController _slot;

    public FoodFightIncidentTests()
    {
        _director = _w.Add(_w.Object("Director", Vector3.Zero), new IncidentsManager { ActivateAtStart = false });
        // The zone does not activate itself here, so the next line opens it by hand.
        _kitchen = _w.Zone("Kitchen", new Vector3(0f, 0f, -2f), 3, autoActivate: false);
        _kitchen.isOpened = true;
        _slot = _w.Add(_w.Object("KitchenSlot", new Vector3(6f, 0f, 4f)), new RoomUpgradeController());
        _room = _w.Room("Tables", _kitchen, VisitorWorld.UseIncome(1), 1, 0, new Vector3(6f, 0f, 4f), new Vector3(7f, 0f, 4f));
        _room.Transform.SetParent(_slot.Transform, true);
        _room.OpenRoom();
    }

    public void Dispose() => _w.Dispose();

    private static Prefab Spot(string name) => new(name, static go =>
    {
        go.AddComponent<FoodFightController>();
        go.AddComponent(new ProgressActivator());
    });

    private FoodFightIncident Fight(int points)
    {
        var fight = new FoodFightIncident { KitchenEvent = _kitchen };
        fight.FightTemplates.Add(Spot("T0"));
        fight.FightTemplates.Add(Spot("T1"));
        // The points sit 2 apart along x, so a spot placed at the wrong point shows up in the
        // position check.
        for (var i = 0; i < points; i++) fight.FightSpawnPoints.Add(_w.Object("Point" + i, new Vector3(i * 2f, 0f, 8f)).Transform);
        return _w.Add(_w.Object("FoodFight", Vector3.Zero), fight);
    }

    /// <summary>
    /// ToList takes a snapshot, so the spots can still be inspected after the fight has ended,
    /// whatever becomes of the incident's own list.
    /// </summary>
    private List<GameObject> Spots(FoodFightIncident fight) => fight.spawned.Select(c => c.GameObject).ToList();

    /// <summary>
    /// Six points are capped at four spots, and three points give three; the template is the spot
    /// index modulo 2, so spot 2 takes T0 again.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { "T0", "T1", "T0", "T1" })]
    [InlineData(3, new[] { "T0", "T1", "T0" })]
    public void Fight_spots_open_at_the_first_points_up_to_four_cycling_the_templates_and_the_last_completion_resolves(int points, string[] templates)
    {
        var fight = Fight(points);
        _kitchen.LastUsedRoom = _room;

        fight.Activate(_director);

        var spots = Spots(fight);
        Assert.Equal(templates, spots.Select(s => s.Name));
        for (var i = 0; i < spots.Count; i++) Assert.Equal(fight.FightSpawnPoints[i].Position, spots[i].Transform.Position);
        Assert.All(spots, s => Assert.Equal(500u, s.GetComponent<ProgressActivator>()!.MaxCapacity));
        Assert.True(_room.isBusy);
        // One completion is counted per spot: with four spots, three calls leave the fight running
        // and the fourth ends it.
        for (var i = 0; i < templates.Length - 1; i++) fight.CheckComplete();
        Assert.True(fight.Activated);
        fight.CheckComplete();
        Assert.False(fight.Activated);
        Assert.False(fight.FightStarted);
        Assert.False(_room.isBusy);
        Assert.All(spots, s => Assert.True(s.GetComponent<FoodFightController>()!.FightEnd));
    }

    [Fact]
    public void The_kitchen_queue_is_sent_away_and_locked_during_the_fight_and_free_after_it()
    {
        var visitors = Enumerable.Range(0, 2).Select(i => _w.Visitor(new Vector3(-2f + i, 0f, -9f), _kitchen)).ToList();
        // Both visitors must really stand in the queue first, or the empty queue asserted below
        // would prove nothing.
        _w.StepUntil(() => _kitchen.Queue.Count == 2, 20f, "two visitors queued");
        _w.Exit(new Vector3(10f, 0f, -10f));
        var fight = Fight(2);
        _kitchen.LastUsedRoom = _room;

        fight.Activate(_director);

        Assert.Empty(_kitchen.Queue);
        // With the queue emptied, locked points are what keeps new visitors from lining up during
        // the fight.
        Assert.All(_kitchen.QueuePoints, p => Assert.False(p.isFree));
        Assert.All(visitors, v => Assert.True(v.isFree));
        fight.Deactivate();
        // A point must be unlocked and also have no occupant left, since a stale occupant would
        // outlive the fight.
        Assert.All(_kitchen.QueuePoints, p => Assert.True(p.isFree && p.OcupitedBy == null));
    }

    [Fact]
    public void An_upgrade_of_the_fighting_room_resolves_the_fight()
    {
        var fight = Fight(2);
        _kitchen.LastUsedRoom = _room;
        fight.Activate(_director);

        // Raises the slot's upgrade callback directly, without going through a purchase.
        _slot.OnUpgrade?.Invoke(1);

        Assert.False(fight.Activated);
        Assert.False(_room.isBusy);
        // The fight must drop its subscription on ending, or a later upgrade would call into a
        // finished incident.
        Assert.Null(_slot.OnUpgrade);
    }

    /// <summary>
    /// The limit is inclusive: exactly 10 still blocks the start, and 10.5 lets it pass.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    public void The_fight_does_not_start_with_the_player_at_the_check_distance_of_the_room_or_closer(float distance, bool passes)
    {
        var fight = Fight(2);
        _kitchen.LastUsedRoom = _room;
        _w.Add(_w.Object("Player", _room.Transform.Position + new Vector3(0f, 0f, -distance)), new Bunkhaven.Game.Player.Hub.Player());
        using var log = new LogCapture();

        Assert.Equal(passes, fight.Check());
        // A refusal is logged once, and a passing check stays silent.
        Assert.Equal(passes ? 0 : 1, log.Count(FoodFightIncident.PlayerNearbyLog));
    }

    [Fact]
    public void Without_a_last_used_kitchen_room_the_check_fails_and_an_activation_logs_and_stays_idle()
    {
        var fight = Fight(2);
        using var log = new LogCapture();

        Assert.False(fight.Check());
        fight.Activate(_director);

        Assert.False(fight.Activated);
        Assert.Empty(fight.spawned);
        Assert.Equal(1, log.Count(FoodFightIncident.NoRoomLog));
    }
}
