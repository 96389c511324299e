using Bunkhaven.Engine.Time;

namespace Bunkhaven.Engine.Async;

/// <summary>
/// Awaitable waits resumed on the frame loop: next frame, next physics step, a delay in real milliseconds or in
/// game seconds, and a condition. Each takes a cancellation token; a cancelled wait ends as cancelled.
/// A <see cref="RepeatableDelay"/> is a real-time delay made once that calls back instead of completing a task.
/// </summary>
public sealed class AsyncWaits
{
    private readonly FrameClock _clock;
    private readonly SynchronizationContext _context;
    private readonly List<Waiter> _frameWaiters = new();
    private readonly List<Waiter> _fixedWaiters = new();

    internal AsyncWaits(FrameClock clock, SynchronizationContext context)
    {
        _clock = clock;
        _context = context;
    }

    public int Pending => _frameWaiters.Count + _fixedWaiters.Count;

    /// <summary>Completes on the next frame's tick.</summary>
    public Task NextFrame(CancellationToken token = default)
        => Add(_frameWaiters, new TaskWaiter(WaiterKind.Frame, _clock.FrameCount + 1, 0, null), token);

    /// <summary>Completes after the next physics step.</summary>
    public Task NextFixedStep(CancellationToken token = default)
        => Add(_fixedWaiters, new TaskWaiter(WaiterKind.Fixed, 0, 0, null), token);

    /// <summary>Completes after <paramref name="milliseconds"/> of real time, whatever the time scale.</summary>
    public Task Delay(int milliseconds, CancellationToken token = default)
        => Add(_frameWaiters, new TaskWaiter(WaiterKind.Real, _clock.FrameCount + 1, RealDueTime(milliseconds), null), token);

    /// <summary>Completes after <paramref name="seconds"/> of game time; stands still while time scale is 0.</summary>
    public Task DelaySeconds(float seconds, CancellationToken token = default)
        => Add(_frameWaiters, new TaskWaiter(WaiterKind.Game, _clock.FrameCount + 1, _clock.Time + seconds, null), token);

    /// <summary>Completes on the first frame tick at which the condition holds.</summary>
    public Task WaitUntil(Func<bool> condition, CancellationToken token = default)
        => Add(_frameWaiters, new TaskWaiter(WaiterKind.Condition, 0, 0, condition), token);

    /// <summary>A delay that runs <paramref name="callback"/> on the main thread each time a started wait ends; see <see cref="RepeatableDelay"/>.</summary>
    public RepeatableDelay CreateDelay(Action callback) => new(this, callback);

    private double RealDueTime(int milliseconds) => _clock.UnscaledTime + milliseconds / 1000.0;

    private static Task Add(List<Waiter> list, TaskWaiter waiter, CancellationToken token)
    {
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        if (token.CanBeCanceled)
            waiter.Registration = token.Register(static s => ((TaskWaiter)s!).Source.TrySetCanceled(), waiter);
        waiter.Token = token;
        list.Add(waiter);
        return waiter.Source.Task;
    }

    /// <summary>Queues a repeatable delay's wait among the task waits, so that it ends in the same order as a task delay started at that moment.</summary>
    internal void Start(CallbackWaiter waiter, int milliseconds)
    {
        waiter.Arm(_clock.FrameCount + 1, RealDueTime(milliseconds));
        if (waiter.Listed) return;
        waiter.Listed = true;
        _frameWaiters.Add(waiter);
    }

    internal void OnFixedStep()
    {
        for (var i = _fixedWaiters.Count - 1; i >= 0; i--)
        {
            var w = _fixedWaiters[i];
            _fixedWaiters.RemoveAt(i);
            w.Finish(_context);
        }
    }

    internal void OnFrame()
    {
        for (var i = 0; i < _frameWaiters.Count; i++)
        {
            var w = _frameWaiters[i];
            if (w.IsFinished || w.IsDue(_clock)) w.Finish(_context);
        }
        var kept = 0;
        for (var i = 0; i < _frameWaiters.Count; i++)
        {
            var w = _frameWaiters[i];
            if (w.IsFinished) w.Listed = false;
            else _frameWaiters[kept++] = w;
        }
        _frameWaiters.RemoveRange(kept, _frameWaiters.Count - kept);
    }

    internal enum WaiterKind
    {
        Frame,
        Fixed,
        Real,
        Game,
        Condition,
    }

    /// <summary>One pending wait: when it is due, and how it ends.</summary>
    internal abstract class Waiter
    {
        private WaiterKind _kind;
        private int _frame;
        private double _at;
        private Func<bool>? _condition;

        /// <summary>Whether the wait sits in a list of <see cref="AsyncWaits"/>.</summary>
        public bool Listed;

        public abstract bool IsFinished { get; }

        private protected void Set(WaiterKind kind, int frame, double at, Func<bool>? condition)
        {
            _kind = kind;
            _frame = frame;
            _at = at;
            _condition = condition;
        }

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
                Fail(e);
                return false;
            }
        }

        private protected abstract void Fail(Exception e);

        public abstract void Finish(SynchronizationContext context);
    }

    /// <summary>A wait that completes a task; its continuations are posted by the task itself.</summary>
    private sealed class TaskWaiter : Waiter
    {
        public TaskWaiter(WaiterKind kind, int frame, double at, Func<bool>? condition) => Set(kind, frame, at, condition);

        public TaskCompletionSource Source { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public CancellationTokenRegistration Registration;
        public CancellationToken Token;

        public override bool IsFinished => Source.Task.IsCompleted;

        private protected override void Fail(Exception e) => Source.TrySetException(e);

        public override void Finish(SynchronizationContext context)
        {
            Registration.Dispose();
            if (Token.IsCancellationRequested) Source.TrySetCanceled(Token);
            else Source.TrySetResult();
        }
    }

    /// <summary>The wait of a <see cref="RepeatableDelay"/>: a real-time delay armed again for each use, ending by posting its callback.</summary>
    internal sealed class CallbackWaiter : Waiter
    {
        private static readonly SendOrPostCallback Run = static s => ((Action)s!)();
        private readonly Action _callback;
        private bool _running;

        public CallbackWaiter(Action callback) => _callback = callback;

        public bool IsRunning => _running;

        public override bool IsFinished => !_running;

        public void Arm(int frame, double at)
        {
            Set(WaiterKind.Real, frame, at, null);
            _running = true;
        }

        private protected override void Fail(Exception e)
        {
        }

        public override void Finish(SynchronizationContext context)
        {
            if (!_running) return;
            _running = false;
            context.Post(Run, _callback);
        }
    }
}
