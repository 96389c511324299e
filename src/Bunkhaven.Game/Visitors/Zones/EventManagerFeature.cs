using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Visitors.Zones;

/// <summary>The scene's visitor service zones, reception first; empty until the scene's zone set-up stores its list.</summary>
public sealed class EventManagerFeature : BaseFeature
{
    /// <summary>The zones of the current shelter; entries can be destroyed scene objects.</summary>
    public List<Event?> EventsList { get; private set; } = new();

    /// <summary>The first zone of the list, set together with it.</summary>
    public Event? ReceptionEvent { get; private set; }

    /// <summary>Stores the current shelter's zones; the first is the reception.</summary>
    public void SetEvents(List<Event?> events)
    {
        EventsList = events;
        ReceptionEvent = events.Count > 0 ? events[0] : null;
    }
}
