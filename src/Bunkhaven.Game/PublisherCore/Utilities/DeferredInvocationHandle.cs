namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>
/// The counted lock of a started deferred invocation. It is made holding one lock, the starter's, which unlocking this
/// handle releases once; every <see cref="Lock"/> adds a lock handle of its own. When the last lock goes,
/// <see cref="Invoking"/> runs once and its subscribers are dropped.
/// </summary>
public sealed class DeferredInvocationHandle : IDeferredInvocationHandle
{
    private int _usageCounter;
    private Action? _invoking;
    private readonly List<DebuggableDeferredInvocationHandle> _debug = new();
    private readonly DebuggableDeferredInvocationHandle _starterLock;

    public DeferredInvocationHandle() => _starterLock = LockInternal();

    public event Action? Invoking
    {
        add => Subscribe(ref _invoking, value);
        remove => Unsubscribe(ref _invoking, value);
    }

    public bool IsLocked => _usageCounter > 0;

    /// <summary>The locks taken and not yet released, for a debugger.</summary>
    public IReadOnlyList<DebuggableDeferredInvocationHandle> Debug => _debug;

    public IDeferredInvocationHandle Lock()
    {
        if (_usageCounter <= 0) throw new InvalidOperationException("Deferred invocation hasn't been started yet.");
        return LockInternal();
    }

    /// <summary>Releases the starter's lock; once it is released, a further unlock does nothing until the invocation has finished.</summary>
    public void Unlock()
    {
        if (_usageCounter <= 0) throw new InvalidOperationException("Deferred invocation has been already finished.");
        _starterLock.Unlock();
    }

    public void Dispose() => Unlock();

    internal void Release()
    {
        if (_usageCounter <= 0) throw new InvalidOperationException("Deferred invocation has been already finished.");
        _usageCounter--;
        if (_usageCounter > 0) return;
        _invoking?.Invoke();
        _invoking = null;
    }

    internal void AddDebuggableHandle(DebuggableDeferredInvocationHandle handle) => _debug.Add(handle);

    internal void RemoveDebuggableHandle(DebuggableDeferredInvocationHandle handle) => _debug.Remove(handle);

    private DebuggableDeferredInvocationHandle LockInternal()
    {
        _usageCounter++;
        return new DebuggableDeferredInvocationHandle(this);
    }

    internal static void Subscribe(ref Action? field, Action? handler)
    {
        Action? seen;
        do seen = field;
        while (Interlocked.CompareExchange(ref field, (Action?)Delegate.Combine(seen, handler), seen) != seen);
    }

    internal static void Unsubscribe(ref Action? field, Action? handler)
    {
        Action? seen;
        do seen = field;
        while (Interlocked.CompareExchange(ref field, (Action?)Delegate.Remove(seen, handler), seen) != seen);
    }
}
