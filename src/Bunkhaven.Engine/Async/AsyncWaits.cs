using Bunkhaven.Engine.Time;

namespace Bunkhaven.Engine.Async;

/// <summary>
/// Awaitable waits resumed on the frame loop: next frame, next physics step, a delay in real milliseconds or in
/// game seconds, and a condition. Each takes a cancellation token; a cancelled wait ends as cancelled.
/// </summary>
public sealed class AsyncWaits
{
    private readonly FrameClock _clock;
    private readonly List<Waiter> _frameWaiters = new();
    private readonly List<Waiter> _fixedWaiters = new();

    internal AsyncWaits(FrameClock clock) => _clock = clock;

    public int Pending => _frameWaiters.Count + _fixedWaiters.Count;

    /// <summary>Completes on the next frame's tick.</summary>
    public Task NextFrame(CancellationToken token = default)
        => Add(_frameWaiters, new Waiter(WaiterKind.Frame, _clock.FrameCount + 1, 0, null), token);

    /// <summary>Completes after the next physics step.</summary>
    public Task NextFixedStep(CancellationToken token = default)
        => Add(_fixedWaiters, new Waiter(WaiterKind.Fixed, 0, 0, null), token);

    /// <summary>Completes after <paramref name="milliseconds"/> of real time, whatever the time scale.</summary>
    public Task Delay(int milliseconds, CancellationToken token = default)
        => Add(_frameWaiters, new Waiter(WaiterKind.Real, _clock.FrameCount + 1, _clock.UnscaledTime + milliseconds / 1000.0, null), token);

    /// <summary>Completes after <paramref name="seconds"/> of game time; stands still while time scale is 0.</summary>
    public Task DelaySeconds(float seconds, CancellationToken token = default)
        => Add(_frameWaiters, new Waiter(WaiterKind.Game, _clock.FrameCount + 1, _clock.Time + seconds, null), token);

    /// <summary>Completes on the first frame tick at which the condition holds.</summary>
    public Task WaitUntil(Func<bool> condition, CancellationToken token = default)
        => Add(_frameWaiters, new Waiter(WaiterKind.Condition, 0, 0, condition), token);

    private static Task Add(List<Waiter> list, Waiter waiter, CancellationToken token)
    {
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        if (token.CanBeCanceled)
            waiter.Registration = token.Register(static s => ((Waiter)s!).Source.TrySetCanceled(), waiter);
        waiter.Token = token;
        list.Add(waiter);
        return waiter.Source.Task;
    }

    internal void OnFixedStep()
    {
        for (var i = _fixedWaiters.Count - 1; i >= 0; i--)
        {
            var w = _fixedWaiters[i];
            _fixedWaiters.RemoveAt(i);
            w.Finish();
        }
    }

    internal void OnFrame()
    {
        for (var i = 0; i < _frameWaiters.Count; i++)
        {
            var w = _frameWaiters[i];
            if (w.Source.Task.IsCompleted || w.IsDue(_clock)) w.Finish();
        }
        _frameWaiters.RemoveAll(static w => w.Source.Task.IsCompleted);
    }

    private enum WaiterKind
    {
        Frame,
        Fixed,
        Real,
        Game,
        Condition,
    }

    private sealed class Waiter
    {
        private readonly WaiterKind _kind;
        private readonly int _frame;
        private readonly double _at;
        private readonly Func<bool>? _condition;

        public Waiter(WaiterKind kind, int frame, double at, Func<bool>? condition)
        {
            _kind = kind;
            _frame = frame;
            _at = at;
            _condition = condition;
        }

        public TaskCompletionSource Source { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public CancellationTokenRegistration Registration;
        public CancellationToken Token;

        public bool IsDue(FrameClock clock) => _kind switch
        {
            WaiterKind.Frame => clock.FrameCount >= _frame,
            WaiterKind.Real => clock.FrameCount >= _frame && clock.UnscaledTime >= _at - 1e-6,
            WaiterKind.Game => clock.FrameCount >= _frame && clock.Time >= _at - 1e-6,
            WaiterKind.Condition => Check(),
            _ => true,
        };

        private bool Check()
        {
            try
            {
                return _condition!();
            }
            catch (Exception e)
            {
                Source.TrySetException(e);
                return false;
            }
        }

        public void Finish()
        {
            Registration.Dispose();
            if (Token.IsCancellationRequested) Source.TrySetCanceled(Token);
            else Source.TrySetResult();
        }
    }
}
