using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Facility.Tips;

/// <summary>
/// A cleaning spot's report: when its counter completes, the cleaner that completed it is told what kind of work it
/// was (only a cleaner carrying a <see cref="ClearingResult"/>, in practice the player, reacts).
/// Life cycle: Awake takes the counter of its object when none is set and listens to its completion; OnDestroy stops.
/// </summary>
public sealed class ClearingProvider : Component
{
    public ClearType clearType;
    public DirectedProgressActivator? activator;

    private Action<Transform>? _listener;

    protected override void Awake()
    {
        activator ??= GetComponent<DirectedProgressActivator>();
        if (activator == null) return;
        _listener = EndClearing;
        activator.Action.AddListener(_listener);
    }

    protected override void OnDestroy()
    {
        if (activator != null && _listener != null) activator.Action.RemoveListener(_listener);
    }

    public void EndClearing(Transform cleaner) => cleaner.GameObject.GetComponent<ClearingResult>()?.EndClear(clearType);
}
