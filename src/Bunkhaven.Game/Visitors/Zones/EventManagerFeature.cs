using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Visitors.Zones;

/// <summary>The current shelter's service zones in the order visitors take them, the reception first; empty until a scene stores its list.</summary>
public sealed class EventManagerFeature : BaseFeature
{
    /// <summary>The zones; entries may be destroyed scene objects after a scene change. Pooled visitors share this list.</summary>
    public List<Event?> EventsList { get; set; } = new();

    /// <summary>The first zone of the list.</summary>
    public Event? ReceptionEvent { get; private set; }

    public void SetupEvents(List<Event?> events)
    {
        EventsList = events ?? new List<Event?>();
        ReceptionEvent = EventsList.Count > 0 ? EventsList[0] : null;
    }
}
