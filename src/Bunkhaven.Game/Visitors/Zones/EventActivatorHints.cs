using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Visitors.Zones;

/// <summary>
/// Switches the reception desk's hint and its progress bar: each physics step, when the desk's readiness changed,
/// it fires <see cref="OnSlider"/> (ready) or <see cref="OnHint"/> (not ready). Life cycle: Awake takes the desk of its object.
/// </summary>
public class EventActivatorHints : Component
{
    public GameObject? Hint;
    public GameObject? Slider;
    public EventList OnHint = new();
    public EventList OnSlider = new();
    public EventActivator? activator;

    private bool _lastReady;

    protected override void Awake() => activator ??= GetComponent<EventActivator>();

    protected override void FixedUpdate()
    {
        if (activator == null) return;
        var ready = activator.EventIsReady;
        if (ready == _lastReady) return;
        _lastReady = ready;
        if (ready) OnSlider.Invoke();
        else OnHint.Invoke();
    }
}
