namespace Bunkhaven.Engine.Async;

/// <summary>
/// The main-thread synchronisation context: continuations posted to it (from any thread) run when the host pumps it,
/// once per frame after the routines. Work posted while pumping runs in the same pump, up to a bound.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private const int MaxRoundsPerPump = 64;
    private readonly object _gate = new();
    private readonly Queue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _queue.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    public int Pending
    {
        get
        {
            lock (_gate) return _queue.Count;
        }
    }

    /// <summary>Runs what has been posted; exceptions are logged, never lost.</summary>
    public void Pump()
    {
        for (var round = 0; round < MaxRoundsPerPump; round++)
        {
            int count;
            lock (_gate) count = _queue.Count;
            if (count == 0) return;
            for (var i = 0; i < count; i++)
            {
                (SendOrPostCallback Callback, object? State) item;
                lock (_gate) item = _queue.Dequeue();
                try
                {
                    item.Callback(item.State);
                }
                catch (Exception e)
                {
                    Logging.Log.Exception(e);
                }
            }
        }
    }
}
