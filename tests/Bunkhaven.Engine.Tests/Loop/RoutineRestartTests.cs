/*
 * Checks restarting a routine on a handle that already exists, which lets a caller reuse both
 * handle and body without allocating. A restart takes over a handle that is done and belongs to
 * the same host; for a running, foreign or null handle it starts a separate routine. As with a
 * start, the body runs to its first yield at once. The tests feed rewindable bodies through start,
 * stop and restart, and read the frame order from a shared log or the allocation counter.
 */
using System.Collections;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Loop;

public class RoutineRestartTests
{
    private sealed class RoutineHost : Component
    {
    }

    /// <summary>A body that can run again: it logs its run number and a step count, waiting a frame between steps.</summary>
    private sealed class Steps : IEnumerator
    {
        private readonly List<string>? _log;
        private int _left;
        private int _run;

        public Steps(List<string>? log) => _log = log;

        public object? Current => null;

        /// <summary>
        /// Must be called before each run, as a body with no steps left ends at its first MoveNext.
        /// Returning the same object lets it be passed straight to a start or restart without
        /// allocating.
        /// </summary>
        public Steps Begin(int steps)
        {
            _left = steps;
            _run++;
            return this;
        }

        public bool MoveNext()
        {
            if (_left == 0) return false;
            // With a null log the argument is not evaluated either, so no string is built and the
            // allocation tests can use this body.
            _log?.Add(_run + ":" + _left);
            _left--;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>
    /// The caller takes ownership of the host and must dispose it; the tests do so through a using
    /// declaration on the discard-like name.
    /// </summary>
    private static (TestHost T, RoutineHost H) Make()
    {
        var t = new TestHost();
        RoutineHost? h = null;
        t.LoadScene("S", s => h = s.CreateObject("h").AddComponent<RoutineHost>());
        return (t, h!);
    }

    [Fact]
    public void A_finished_routine_is_run_again_on_its_own_handle_as_a_start_would_run_it()
    {
        var (t, h) = Make();
        using var _ = t;
        var log = new List<string>();
        var body = new Steps(log);
        var first = h.StartRoutine(body.Begin(1));
        // The start used up the only step, so the first frame ends the body and the second is
        // spare.
        t.Step(2);
        Assert.True(first.IsDone);

        var again = h.RestartRoutine(first, body.Begin(2));

        Assert.Same(first, again);
        Assert.False(again.IsDone);
        Assert.Equal(new[] { "1:1", "2:2" }, log);
        t.Step();
        Assert.Equal(new[] { "1:1", "2:2", "2:1" }, log);
        t.Step();
        Assert.True(again.IsDone);
        Assert.Same(h, again.Owner);
    }

    [Fact]
    public void A_running_routine_is_left_alone_and_a_new_one_starts()
    {
        var (t, h) = Make();
        using var _ = t;
        var running = h.StartRoutine(new Steps(null).Begin(5));

        var beside = h.RestartRoutine(running, new Steps(null).Begin(1));

        Assert.NotSame(running, beside);
        Assert.False(running.IsDone);
        Assert.Same(h, h.RestartRoutine(null, new Steps(null).Begin(1)).Owner);
    }

    [Fact]
    public void A_routine_stopped_this_frame_runs_again_on_its_handle_after_the_routines_already_running()
    {
        var (t, h) = Make();
        using var _ = t;
        var log = new List<string>();
        var body = new Steps(log);
        var target = h.StartRoutine(body.Begin(5));
        h.StartRoutine(Ticker(log));
        t.Step();
        log.Clear();

        target.Stop();
        var again = h.RestartRoutine(target, body.Begin(3));
        t.Step(2);

        Assert.Same(target, again);
        // The restart logs 2:3 immediately. In both frames the ticker then comes first, although
        // the target was started before it: a restarted run joins the end of the order.
        Assert.Equal(new[] { "2:3", "o", "2:2", "o", "2:1" }, log);
    }

    /// <summary>A routine stepped before the stopped one restarts it: the new run is not stepped again in that frame's pass.</summary>
    [Fact]
    public void A_routine_restarted_by_a_routine_before_it_is_stepped_once_a_frame()
    {
        var (t, h) = Make();
        using var _ = t;
        var log = new List<string>();
        var body = new Steps(log);
        Routine? target = null;
        var arm = false;
        // Has to be started before the target, so that it is stepped earlier in the frame and
        // restarts a routine whose turn is still to come. Its own first run happens here, while
        // arm is false and target is null.
        h.StartRoutine(Restarter());
        target = h.StartRoutine(body.Begin(5));
        h.StartRoutine(Ticker(log));
        t.Step();
        log.Clear();

        arm = true;
        t.Step(2);

        // In the first frame the restart logs 2:3 and the ticker logs o, with no 2:2 in the same
        // pass. In the second the ticker goes first and the new run, now behind it, logs 2:2.
        Assert.Equal(new[] { "2:3", "o", "o", "2:2" }, log);

        IEnumerator Restarter()
        {
            while (true)
            {
                if (arm)
                {
                    arm = false;
                    target!.Stop();
                    Assert.Same(target, h.RestartRoutine(target, body.Begin(3)));
                }
                yield return null;
            }
        }
    }

    [Fact]
    public void A_body_that_restarts_its_own_handle_hands_over_to_the_new_run_without_allocating()
    {
        var (t, h) = Make();
        using var _ = t;
        var body = new SelfRestarting { Owner = h };
        // The handle can be assigned after the start because the first MoveNext returns before it
        // touches Handle.
        body.Handle = h.StartRoutine(body.Begin());
        var first = body.Handle;
        t.Step(10);
        var allocated = Allocation.Cheapest(3, _ => t.Step(20));

        Assert.Same(first, body.Handle);
        // One restart happens per frame: 10 frames of warm-up and 3 measured rounds of 20 make 70.
        Assert.Equal(70, body.Runs);
        Assert.False(first.IsDone);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_routine_waiting_for_a_handle_goes_on_when_the_handle_is_restarted_in_the_frame_it_ended()
    {
        var (t, h) = Make();
        using var _ = t;
        var body = new Steps(null);
        var awaited = h.StartRoutine(body.Begin(50));
        var waiter = h.StartRoutine(Wait(awaited));
        t.Step();

        awaited.Stop();
        h.RestartRoutine(awaited, body.Begin(50));
        t.Step();

        // The waiter follows the run it was waiting for, not the handle: that run was stopped, so
        // it finishes although the handle is busy again with up to 50 steps.
        Assert.True(waiter.IsDone);
        Assert.False(awaited.IsDone);
    }

    private static IEnumerator Wait(Routine awaited)
    {
        yield return awaited;
    }

    private static IEnumerator Ticker(List<string> log)
    {
        while (true)
        {
            log.Add("o");
            yield return null;
        }
    }

    /// <summary>A body that waits a frame, then restarts the handle it runs on with itself and ends its old run.</summary>
    private sealed class SelfRestarting : IEnumerator
    {
        private int _step;

        public Component? Owner;
        public Routine? Handle;

        public int Runs { get; private set; }

        public object? Current => null;

        public SelfRestarting Begin()
        {
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            // Begin rewinds the step count and the restart calls MoveNext again from within this
            // call, where this line returns true for the new run. Only then does the outer call
            // return false, which ends the old run and leaves the handle running.
            if (++_step == 1) return true;
            Runs++;
            Handle!.Stop();
            Handle = Owner!.RestartRoutine(Handle, Begin());
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    [Fact]
    public void A_routine_restarted_on_an_inactive_object_does_not_run()
    {
        var (t, h) = Make();
        using var _ = t;
        var log = new List<string>();
        var body = new Steps(log);
        var first = h.StartRoutine(body.Begin(1));
        t.Step(2);
        h.GameObject.SetActive(false);

        var again = h.RestartRoutine(first, body.Begin(3));

        Assert.True(again.IsDone);
        Assert.Equal(new[] { "1:1" }, log);
    }

    [Fact]
    public void Restarting_a_reused_body_over_and_over_allocates_nothing()
    {
        var (t, h) = Make();
        using var _ = t;
        var body = new Steps(null);
        var handle = h.StartRoutine(body.Begin(2));
        // A run of 2 steps takes one at the start, one in the first frame and ends in the second,
        // so 3 frames finish it before each restart. These rounds let one-off allocations happen
        // before the measured ones.
        for (var i = 0; i < 20; i++)
        {
            t.Step(3);
            handle = h.RestartRoutine(handle, body.Begin(2));
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            t.Step(3);
            handle = h.RestartRoutine(handle, body.Begin(2));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_idle_handle_made_ahead_runs_its_first_body_on_a_restart_without_allocating()
    {
        var (t, h) = Make();
        using var _ = t;
        var warm = new Steps(null);
        // Takes a throwaway routine through a start and a restart first, so that only the idle
        // handle's own restart can show up in the measurement.
        var warmHandle = h.StartRoutine(warm.Begin(1));
        t.Step(2);
        h.RestartRoutine(warmHandle, warm.Begin(1));
        t.Step(2);
        var body = new Steps(null);
        var idle = t.Host.Routines.Idle();
        Assert.True(idle.IsDone);
        Assert.Null(idle.Owner);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var run = h.RestartRoutine(idle, body.Begin(2));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(idle, run);
        Assert.Same(h, run.Owner);
        Assert.False(run.IsDone);
        t.Step();
        Assert.False(run.IsDone);
        t.Step();
        Assert.True(run.IsDone);
    }

    [Fact]
    public void An_idle_handle_of_another_runner_is_not_taken_over()
    {
        var (t, h) = Make();
        using var _ = t;
        using var other = new TestHost();
        var foreign = other.Host.Routines.Idle();

        var run = h.RestartRoutine(foreign, new Steps(null).Begin(1));

        Assert.NotSame(foreign, run);
        Assert.True(foreign.IsDone);
    }
}
