using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// Branches on whether a room event is running and forwards the director's event start and end. Its listeners are
/// removed before they are added again, so repeated activations never fire the lists twice. Without a director
/// nothing fires. Life cycle: Awake and every activation find the director (the scene's, when none is set) and listen.
/// </summary>
public sealed class EventActiveStateActivator : Component
{
    public EventList OnTrueActivated = new();
    public EventList OnFalseActivated = new();
    public EventList<bool> OnActivated = new();
    public EventList OnEventActivated = new();
    public EventList OnEventFinished = new();
    public IRoomEventHub? incidentsManager;

    private Action? _onStart;
    private Action? _onEnd;

    protected override void Awake() => Subscribe();

    protected override void OnDestroy()
    {
        if (incidentsManager == null) return;
        incidentsManager.onEventStart -= _onStart;
        incidentsManager.onEventEnd -= _onEnd;
    }

    public void Activate()
    {
        Subscribe();
        if (incidentsManager == null) return;
        var active = incidentsManager.eventActive;
        if (active) OnTrueActivated.Invoke();
        else OnFalseActivated.Invoke();
        OnActivated.Invoke(active);
    }

    private void Subscribe()
    {
        if (incidentsManager == null || incidentsManager is Component { IsDestroyed: true })
            incidentsManager = Host.Scenes.FindObjectOfType<IRoomEventHub>();
        if (incidentsManager == null) return;
        _onStart ??= OnEventActivated.Invoke;
        _onEnd ??= OnEventFinished.Invoke;
        incidentsManager.onEventStart -= _onStart;
        incidentsManager.onEventStart += _onStart;
        incidentsManager.onEventEnd -= _onEnd;
        incidentsManager.onEventEnd += _onEnd;
    }
}
