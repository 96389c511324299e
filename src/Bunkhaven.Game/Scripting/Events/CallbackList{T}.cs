namespace Bunkhaven.Game.Scripting.Events;

/// <summary>A plain code-side callback list passing one value; callbacks run in order, a throwing one is logged.</summary>
public sealed class CallbackList<T>
{
    private Action<T>? _callbacks;

    public bool IsEmpty => _callbacks == null;

    public void Add(Action<T> callback) => _callbacks += callback;

    public void Remove(Action<T> callback) => _callbacks -= callback;

    public void Clear() => _callbacks = null;

    public void Invoke(T value) => Listeners.Invoke(_callbacks, value);
}
