using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Activators;

namespace Bunkhaven.Game.Visitors.Points;

/// <summary>
/// A worker spot beside a service point: each firing of its activator raises <see cref="Point.OnActivated"/> (the spot
/// stays as open or closed as it was). Life cycle: Start takes the activator of its object and listens to it;
/// OnDestroy stops listening.
/// </summary>
public class PointWithActicator : Point
{
    public NoRepActivator<Transform>? activator;

    private bool _listening;

    protected override void Start()
    {
        activator ??= GetComponent<NoRepActivator<Transform>>();
        if (activator == null) return;
        activator.interact.activate.AddListener(Fired);
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening && activator != null) activator.interact.activate.RemoveListener(Fired);
    }

    private void Fired(Transform _) => RaiseActivated();
}
