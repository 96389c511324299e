namespace Bunkhaven.Game.Scripting.Events;

/// <summary>
/// An ordered reaction list passing one value. Scene-bound reactions (<see cref="Bind"/>) stay; run-time listeners
/// (<see cref="AddListener"/>) can be removed and are the only ones <see cref="RemoveAllListeners"/> drops.
/// <see cref="Invoke"/> calls the bound reactions first, then the run-time listeners in order; a throwing reaction
/// is logged and the rest still run.
/// </summary>
public sealed class EventList<T>
{
    private Action<T>? _bound;
    private readonly ListenerList<Action<T>> _runtime;

    public EventList() : this(0)
    {
    }

    /// <summary>A list with room for <paramref name="capacity"/> run-time listeners, for one that objects join in play.</summary>
    public EventList(int capacity) => _runtime = new ListenerList<Action<T>>(capacity);

    public bool HasListeners => _bound != null || _runtime.Count > 0;

    public void Bind(Action<T> reaction) => _bound += reaction;

    public void AddListener(Action<T> listener) => _runtime.Add(listener);

    public void RemoveListener(Action<T> listener) => _runtime.Remove(listener);

    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke(T value)
    {
        Listeners.Invoke(_bound, value);
        Listeners.Invoke(_runtime, value);
    }
}
