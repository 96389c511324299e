using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>
/// An action that runs once every lock on it has gone: <see cref="Start"/> hands the starter the first lock, more
/// can be taken from it, and the action runs when the last is released. Disposing it first cancels the action. A
/// routine that yields it waits while it is locked. After running it is idle and may be started again.
/// </summary>
public abstract class BaseDeferredInvocation : IDisposable, IRoutineWait
{
    private DeferredInvocationHandle? _handle;

    public bool IsLocked => _handle != null && _handle.IsLocked;

    public IDeferredInvocationHandle? Handle => _handle;

    public bool KeepWaiting => IsLocked;

    public IDeferredInvocationHandle Start()
    {
        if (_handle != null) throw new InvalidOperationException("Deferred invocation has been already started.");
        var handle = new DeferredInvocationHandle();
        _handle = handle;
        handle.Invoking += OnInvoking;
        return handle;
    }

    public virtual void Dispose()
    {
        _handle = null;
        CancelInvocation();
    }

    protected abstract void Invoke();

    protected abstract void CancelInvocation();

    private void OnInvoking()
    {
        _handle = null;
        Invoke();
    }
}
