using System.Diagnostics;

namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>
/// One lock on a deferred invocation, with the call stack that took it (for a debugger). It releases its lock once:
/// a second unlock or dispose does nothing, so it can never free another holder's lock. Its <see cref="Invoking"/>
/// relays the invocation's.
/// </summary>
public sealed class DebuggableDeferredInvocationHandle : IDeferredInvocationHandle
{
    private readonly DeferredInvocationHandle _handle;
    private StackTrace? _trace;
    private Action? _invoking;
    private bool _released;

    internal DebuggableDeferredInvocationHandle(DeferredInvocationHandle handle)
    {
        _handle = handle;
        _trace = new StackTrace(1, fNeedFileInfo: true);
        handle.AddDebuggableHandle(this);
        handle.Invoking += Relay;
    }

    public event Action? Invoking
    {
        add => DeferredInvocationHandle.Subscribe(ref _invoking, value);
        remove => DeferredInvocationHandle.Unsubscribe(ref _invoking, value);
    }

    /// <summary>Where the lock was taken; gone once it is released.</summary>
    public StackTrace? Trace => _trace;

    public IDeferredInvocationHandle Lock() => _handle.Lock();

    public void Unlock()
    {
        if (_released) return;
        _released = true;
        _trace = null;
        _handle.RemoveDebuggableHandle(this);
        _handle.Release();
    }

    public void Dispose() => Unlock();

    private void Relay() => _invoking?.Invoke();
}
