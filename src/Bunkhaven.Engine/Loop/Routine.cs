using System.Collections;

namespace Bunkhaven.Engine.Loop;

/// <summary>
/// A running frame-stepped routine: an enumerator whose yields say how long to wait
/// (null: next frame; <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>,
/// <see cref="WaitWhile"/>, <see cref="WaitForFixedUpdate"/>, an <see cref="IRoutineWait"/>, a nested enumerator, another
/// routine, or a task).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly RoutineRunner _runner;

    internal Routine(RoutineRunner runner, IEnumerator body, object? owner)
    {
        _runner = runner;
        _stack.Push(body);
        Owner = owner;
    }

    /// <summary>The component or object the routine ends with; null for routines owned by the host.</summary>
    public object? Owner { get; private set; }

    public bool IsDone { get; private set; }

    internal WaitKind Kind;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    /// <summary>The run of <see cref="Awaited"/> waited for: one restarted on its handle since has ended that run.</summary>
    internal int AwaitedRun;
    internal Task? AwaitedTask;
    internal IRoutineWait? Custom;

    /// <summary>In the runner's lists (from its start until the frame after it ends, or until it is restarted).</summary>
    internal bool Listed;

    /// <summary>Counts the runs on this handle: a restart begins a new one.</summary>
    internal int Run;

    internal RoutineRunner Runner => _runner;

    public void Stop() => IsDone = true;

    /// <summary>Makes a finished routine a fresh one running <paramref name="body"/>; the stack keeps its storage.</summary>
    internal void Reset(IEnumerator body, object? owner)
    {
        Run++;
        _stack.Clear();
        _stack.Push(body);
        Owner = owner;
        IsDone = false;
        Kind = WaitKind.NextFrame;
        ResumeAt = 0;
        ResumeFrame = 0;
        Condition = null;
        Awaited = null;
        AwaitedTask = null;
        Custom = null;
    }

    /// <summary>
    /// Advances the routine until it yields a wait or ends; exceptions end it and are logged. A body that restarts its
    /// own handle leaves the rest to the new run, which the restart has already stepped.
    /// </summary>
    internal void Step()
    {
        var run = Run;
        while (!IsDone)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, Owner);
                if (Run == run) IsDone = true;
                return;
            }
            if (Run != run) return;
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) IsDone = true;
                continue;
            }
            if (Schedule(top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; returns false when it should continue at once (a nested enumerator).</summary>
    private bool Schedule(object? yielded)
    {
        var clock = _runner.Clock;
        Condition = null;
        Awaited = null;
        AwaitedTask = null;
        Custom = null;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                ResumeFrame = clock.FrameCount + 1;
                return true;
            case WaitForSeconds w:
                Kind = WaitKind.GameTime;
                ResumeAt = clock.Time + w.Seconds;
                ResumeFrame = clock.FrameCount + 1;
                return true;
            case WaitForSecondsRealtime w:
                Kind = WaitKind.RealTime;
                ResumeAt = clock.UnscaledTime + w.Seconds;
                ResumeFrame = clock.FrameCount + 1;
                return true;
            case WaitUntil w:
                Kind = WaitKind.Condition;
                Condition = w.Condition;
                return !Safe(w.Condition);
            case WaitWhile w:
                Kind = WaitKind.Condition;
                Condition = Negate(w.Condition);
                return !Safe(Condition);
            case WaitForFixedUpdate:
                Kind = WaitKind.FixedStep;
                return true;
            case IRoutineWait custom:
                Kind = WaitKind.Custom;
                Custom = custom;
                return KeepsWaiting(custom);
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            case Routine other:
                Kind = WaitKind.Routine;
                Awaited = other;
                AwaitedRun = other.Run;
                return !other.IsDone;
            case Task task:
                Kind = WaitKind.Task;
                AwaitedTask = task;
                return !task.IsCompleted;
            default:
                Kind = WaitKind.NextFrame;
                ResumeFrame = clock.FrameCount + 1;
                return true;
        }
    }

    // Kept out of Schedule: a lambda there would make every call allocate its closure.
    private static Func<bool> Negate(Func<bool> condition) => () => !condition();

    private bool Safe(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, Owner);
            IsDone = true;
            return true;
        }
    }

    private bool KeepsWaiting(IRoutineWait wait)
    {
        try
        {
            return wait.KeepWaiting;
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, Owner);
            IsDone = true;
            return false;
        }
    }

    /// <summary>Whether the wait is over at a frame tick.</summary>
    internal bool ReadyOnFrame()
    {
        var clock = _runner.Clock;
        return Kind switch
        {
            WaitKind.NextFrame => clock.FrameCount >= ResumeFrame,
            WaitKind.GameTime => clock.FrameCount >= ResumeFrame && clock.Time >= ResumeAt - 1e-6,
            WaitKind.RealTime => clock.FrameCount >= ResumeFrame && clock.UnscaledTime >= ResumeAt - 1e-6,
            WaitKind.Condition => Condition == null || Safe(Condition),
            WaitKind.Routine => Awaited == null || Awaited.IsDone || Awaited.Run != AwaitedRun,
            WaitKind.Task => AwaitedTask == null || AwaitedTask.IsCompleted,
            WaitKind.Custom => Custom == null || !KeepsWaiting(Custom),
            _ => false,
        };
    }

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Condition,
        FixedStep,
        Routine,
        Task,
        Custom,
    }
}
