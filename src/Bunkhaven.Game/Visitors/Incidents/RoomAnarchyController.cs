using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// The anarchy hook of a room that a visitor can take over: where the visitor stands, the progress zones the player
/// fills, and the hook's own reactions. Whatever the scene binds to the full zones calls <see cref="EndIncident"/>.
/// Life cycle: Awake takes the hook's reaction list from its object when none is set.
/// </summary>
public sealed class RoomAnarchyController : Component
{
    public RoomAnarchyIncident? RoomAnarchyIncident;
    public Interact? OnIncidentActivate;
    public Transform? hoboStandPoint;
    public List<DirectedProgressActivator> progressActivators = new();

    protected override void Awake() => OnIncidentActivate ??= GetComponent<Interact>();

    /// <summary>Gives every progress zone that still exists the capacity.</summary>
    public void SetupActivators(int capacity)
    {
        for (var i = 0; i < progressActivators.Count; i++)
        {
            var zone = progressActivators[i];
            if (zone == null || zone.IsDestroyed) continue;
            zone.SetMaxCapacity(capacity);
        }
    }

    /// <summary>Resolves the incident held, then forgets it.</summary>
    public void EndIncident()
    {
        var incident = RoomAnarchyIncident;
        RoomAnarchyIncident = null;
        if (incident != null && incident.Activated) incident.Deactivate();
    }

    public void StartIncident() => OnIncidentActivate?.Activate();
}
