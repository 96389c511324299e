namespace Bunkhaven.Game.Scripting.Events;

/// <summary>
/// A plain code-side callback list without argument, as an object that can be handed to helpers
/// (one-shot subscriptions). Callbacks run in the order they were added; a throwing one is logged.
/// </summary>
public sealed class CallbackList
{
    private Action? _callbacks;

    public bool IsEmpty => _callbacks == null;

    public void Add(Action callback) => _callbacks += callback;

    public void Remove(Action callback) => _callbacks -= callback;

    public void Clear() => _callbacks = null;

    public void Invoke() => Listeners.Invoke(_callbacks);
}
