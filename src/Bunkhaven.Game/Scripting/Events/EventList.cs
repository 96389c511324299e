namespace Bunkhaven.Game.Scripting.Events;

/// <summary>
/// An ordered reaction list without argument. Reactions bound by the scene builder (<see cref="Bind"/>) are part of
/// the scene and stay; listeners added by code at run time (<see cref="AddListener"/>) can be removed, and
/// <see cref="RemoveAllListeners"/> drops only those. <see cref="Invoke"/> calls the bound reactions first, then the
/// run-time listeners in the order they were added; a throwing reaction is logged and the rest still run.
/// </summary>
public sealed class EventList
{
    private Action? _bound;
    private readonly ListenerList<Action> _runtime;

    public EventList() : this(0)
    {
    }

    /// <summary>A list with room for <paramref name="capacity"/> run-time listeners, for one that objects join in play.</summary>
    public EventList(int capacity) => _runtime = new ListenerList<Action>(capacity);

    /// <summary>Whether any reaction, bound or run-time, is present.</summary>
    public bool HasListeners => _bound != null || _runtime.Count > 0;

    /// <summary>Binds a scene reaction; the scene builder calls this, and such reactions are never cleared.</summary>
    public void Bind(Action reaction) => _bound += reaction;

    public void AddListener(Action listener) => _runtime.Add(listener);

    public void RemoveListener(Action listener) => _runtime.Remove(listener);

    /// <summary>Drops every run-time listener; bound reactions stay.</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke()
    {
        Listeners.Invoke(_bound);
        Listeners.Invoke(_runtime);
    }

    /// <summary>
    /// Calls the bound reactions and the run-time listeners present now, which are dropped before they run: a
    /// listener added while they run stays for the next call (one-shot arrival events use this).
    /// </summary>
    public void InvokeAndDropListeners()
    {
        var runtime = _runtime.Rent(out var count);
        _runtime.Clear();
        try
        {
            Listeners.Invoke(_bound);
        }
        finally
        {
            Listeners.Invoke(runtime, count);
        }
    }
}
