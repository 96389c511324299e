/*
 * Checks the takeover of a dormitory room from arming to resolution, in one pass. Activating the
 * incident only arms it; the next visitor let into the zone is recruited, which fires
 * OnIncidentStart, ties the room's hook to the incident and takes the room out of service. Raising
 * OnUpgrade on the slot above the room then undoes all of this.
 */
using System.Numerics;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Visitors.Incidents;

namespace Bunkhaven.Game.Tests.Visitors.Incidents;

public sealed class RoomAnarchyIncidentTests : IDisposable
{
    private readonly VisitorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Armed_the_next_admitted_visitor_takes_the_room_over_until_an_upgrade_of_the_room_resolves_it()
    {
        var director = _w.Add(_w.Object("Director", Vector3.Zero), new IncidentsManager { ActivateAtStart = false });
        var dormitory = _w.Zone("Dormitory", new Vector3(0f, 0f, -2f), 3);
        var slot = _w.Add(_w.Object("DormSlot", new Vector3(6f, 0f, 4f)), new RoomUpgradeController());
        var room = _w.Room("Beds", dormitory, VisitorWorld.UseIncome(1), 1, 0, new Vector3(6f, 0f, 4f), new Vector3(8f, 0f, 4f));
        room.Transform.SetParent(slot.Transform, true);
        var hook = new RoomAnarchyController { hoboStandPoint = _w.Object("Stand", new Vector3(7f, 0f, 7f)).Transform };
        var zone = _w.Add(_w.Object("AnarchyZone", new Vector3(7f, 0f, 8f), room.Transform), new DirectedProgressActivator());
        // The hook gets its stand point and its progress zone before it is added under the room,
        // so it is complete when the room opens.
        hook.progressActivators.Add(zone);
        _w.Add(_w.Object("Hook", new Vector3(7f, 0f, 7f), room.Transform), hook);
        room.OpenRoom();
        var incident = _w.Add(_w.Object("Anarchy", Vector3.Zero), new RoomAnarchyIncident { SleepingEvent = dormitory });
        var starts = 0;
        incident.OnIncidentStart.Bind(() => starts++);

        Assert.True(incident.Check());
        incident.Activate(director);
        // Still zero: an armed incident has not started until somebody is admitted.
        Assert.Equal(0, starts);
        var visitor = _w.Visitor(new Vector3(0f, 0f, -9f), dormitory);
        _w.StepUntil(() => starts == 1, 20f, "the visitor taking the room over");

        Assert.Same(visitor, incident.RecruitedHobo);
        Assert.Same(incident, hook.RoomAnarchyIncident);
        // The capacity is set by the takeover on the zone listed in the hook.
        Assert.Equal(500u, zone.MaxCapacity);
        Assert.True(room.isBusy);
        // The room is busy while its points are free, so the recruit holds the room itself and not
        // a service point.
        Assert.All(room.EventPoints, p => Assert.True(p.isFree));
        Assert.False(incident.ShowAnimation);

        slot.OnUpgrade?.Invoke(1);

        Assert.False(incident.Activated);
        Assert.Null(incident.RecruitedHobo);
        Assert.False(room.isBusy);
        // The link must be cut as well, or the hook would keep pointing at a finished incident.
        Assert.Null(hook.RoomAnarchyIncident);
    }
}
