namespace Bunkhaven.Engine.Async;

/// <summary>
/// A wait of real milliseconds made once and started again for each use, so that a use allocates nothing. When a
/// started wait ends its callback runs on the main-thread context at the moment a continuation awaiting
/// <see cref="AsyncWaits.Delay"/> started at the same time would resume, and in the same order among them.
/// One wait runs at a time.
/// </summary>
public sealed class RepeatableDelay
{
    private readonly AsyncWaits _waits;
    private readonly AsyncWaits.CallbackWaiter _waiter;

    internal RepeatableDelay(AsyncWaits waits, Action callback)
    {
        _waits = waits;
        _waiter = new AsyncWaits.CallbackWaiter(callback);
    }

    /// <summary>Whether a wait is started and has not ended yet.</summary>
    public bool IsRunning => _waiter.IsRunning;

    /// <summary>Starts a wait of <paramref name="milliseconds"/> of real time; throws if one is running.</summary>
    public void Start(int milliseconds)
    {
        if (_waiter.IsRunning) throw new InvalidOperationException("The delay is already running.");
        _waits.Start(_waiter, milliseconds);
    }
}
