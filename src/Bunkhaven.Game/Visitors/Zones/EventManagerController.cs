using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Visitors.Zones;

/// <summary>The scene's list of service zones, reception first; Awake hands it to <see cref="EventManagerFeature"/>.</summary>
public class EventManagerController : Component
{
    public List<Event?> EventsList = new();

    [Inject(Optional = true)] private EventManagerFeature? _eventManagerFeature = null;

    protected override void Awake()
    {
        if (_eventManagerFeature == null)
        {
            Log.Error("[EventManagerController] No EventManagerFeature to hand the zones to", this);
            return;
        }
        _eventManagerFeature.SetupEvents(EventsList);
    }
}
