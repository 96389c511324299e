/*
 * Exercises a countdown that can be paused, resumed, restarted and cancelled. Make attaches
 * listeners to all its events, and they write into the shared _fired list, so one comparison
 * checks both which events came and their order. Time moves only through the host's step calls,
 * which makes long waits instant and repeatable. Remaining times are compared with a small
 * tolerance because time advances in whole steps.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class CancelableTimeActivatorTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly Scene _scene;
    private readonly List<string> _fired = new();

    public CancelableTimeActivatorTests() => _scene = _t.EmptyScene();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// OnStart and onStart are two separate lists: the first carries no value, the second passes
    /// the duration and is recorded as "told". A fresh start raises them in that order.
    /// </summary>
    private CancelableTimeActivator Make()
    {
        var timer = _scene.CreateObject("OrderTimer").AddComponent<CancelableTimeActivator>();
        timer.OnStart.AddListener(() => _fired.Add("start"));
        timer.OnEnd.AddListener(() => _fired.Add("end"));
        timer.OnPause.AddListener(() => _fired.Add("pause"));
        timer.OnResume.AddListener(() => _fired.Add("resume"));
        timer.onStart.Add(seconds => _fired.Add("told " + seconds));
        return timer;
    }

    [Fact]
    public void Paused_at_20_s_of_60_for_100_s_it_keeps_40_s_and_ends_40_s_after_the_resume()
    {
        using var log = new LogCapture();
        var timer = Make();
        timer.ActivateWithRoutine(60f);
        _t.StepSeconds(20f);
        timer.PauseTimer();
        Assert.True(timer.IsPaused);
        for (var i = 0; i < 10; i++)
        {
            _t.StepSeconds(10f);
            // 60 - 20 leaves 40 seconds, and this must not shrink during any of the ten 10-second
            // stretches spent paused.
            Assert.Equal(40f, timer.RemainingTime, 1);
        }
        Assert.DoesNotContain("end", _fired);

        timer.ResumeTimer();
        Assert.Equal(40f, timer.RemainingTime, 1);
        // 39.9 and then 0.2 seconds bracket the expected end at 40 seconds after the resume.
        _t.StepSeconds(39.9f);
        Assert.DoesNotContain("end", _fired);
        _t.StepSeconds(0.2f);

        // A resume raises "resume" and then "start" again, but no second "told", since the
        // duration is announced for fresh starts alone.
        Assert.Equal(["start", "told 60", "pause", "resume", "start", "end"], _fired);
        Assert.Equal(0f, timer.RemainingTime);
        // Matching the beginning of the line leaves any decimals after 40 out of the comparison.
        Assert.Single(log.Lines(LogKind.Info), l => l.StartsWith("[CancelableTimeActivator] Timer paused with 40", StringComparison.Ordinal));
        Assert.Single(log.Lines(LogKind.Info), l => l.StartsWith("[CancelableTimeActivator] Timer resumed with 40", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_pause_changes_nothing_not_even_the_kept_seconds()
    {
        var timer = Make();
        timer.ActivateWithRoutine(60f);
        _t.StepSeconds(20f);
        timer.PauseTimer();
        _t.StepSeconds(15f);
        // The clock is now 35 seconds past the start. Working out the rest again would give 25, so
        // the 40 kept by the first pause must stand, and no second pause event is raised.
        timer.PauseTimer();

        Assert.Equal(40f, timer.RemainingTime, 1);
        Assert.Single(_fired, "pause");
    }

    [Theory]
    [InlineData(15f, false)]
    [InlineData(35f, true)]
    public void Stoppable_only_by_time_it_refuses_a_pause_with_more_than_30_s_left(float elapsed, bool pauses)
    {
        var timer = Make();
        // With this flag a pause is accepted only near the end: 15 seconds in, 45 are left and it
        // is refused; 35 seconds in, 25 are left and it is accepted.
        timer.isStoppableOnlyByTime = true;
        timer.ActivateWithRoutine(60f);
        _t.StepSeconds(elapsed);
        timer.PauseTimer();

        Assert.Equal(pauses, timer.IsPaused);
        Assert.Equal(!pauses, timer.IsRunning);
        // Steps just past the planned end, so the refused timer has fired "end" and the paused one
        // has not.
        _t.StepSeconds(60f - elapsed + 0.1f);
        Assert.Equal(!pauses, _fired.Contains("end"));
    }

    [Fact]
    public void A_timer_paused_after_its_end_fires_pause_resume_start_and_its_end_again_a_frame_after_the_resume()
    {
        var timer = Make();
        timer.ActivateWithRoutine(1f);
        _t.StepSeconds(1.2f);
        _fired.Clear();

        // Pausing a timer that has already ended is accepted and keeps zero seconds. The resume
        // then begins a wait of zero length, whose end comes with the next step and not inside
        // ResumeTimer.
        timer.PauseTimer();
        Assert.True(timer.IsPaused);
        Assert.Equal(0f, timer.RemainingTime);
        timer.ResumeTimer();
        Assert.Equal(["pause", "resume", "start"], _fired);
        _t.Step();

        Assert.Equal(["pause", "resume", "start", "end"], _fired);
    }

    [Fact]
    public void Cancel_during_a_wait_fires_no_end_and_leaves_nothing_to_count()
    {
        var timer = Make();
        timer.ActivateWithDefaultDuration();
        _t.StepSeconds(10f);
        timer.Cancel();
        Assert.Equal(0f, timer.RemainingTime);
        Assert.False(timer.IsRunning);
        // 50 seconds were left at the cancel, so 60 more would have brought the end if the wait
        // were still alive.
        _t.StepSeconds(60f);

        Assert.Equal(["start", "told 60"], _fired);
    }

    [Fact]
    public void A_start_while_paused_ends_the_pause_so_a_later_resume_runs_no_second_wait()
    {
        var timer = Make();
        timer.ActivateWithRoutine(30);
        _t.StepSeconds(5f);
        timer.PauseTimer();
        timer.ActivateWithRoutine(10f);
        Assert.False(timer.IsPaused);
        // The new start has already lifted the pause, so this does nothing and no "resume" is
        // recorded. The 40 seconds that follow would cover both the new 10-second wait and the 25
        // left from the old one, yet a single "end" arrives.
        timer.ResumeTimer();
        _t.StepSeconds(40f);

        Assert.Equal(["start", "told 30", "pause", "start", "told 10", "end"], _fired);
    }

    [Fact]
    public void A_start_replaces_a_running_wait_and_a_start_from_its_end_is_the_one_a_cancel_stops()
    {
        var timer = Make();
        timer.SetDefaultDuration(5);
        timer.ActivateWithRoutine(2f);
        _t.StepSeconds(1f);
        timer.ActivateWithRoutine(2f);
        // Now 2.5 seconds in. The first wait would have ended at 2, but the restart at 1 moved the
        // end to 3.
        _t.StepSeconds(1.5f);
        Assert.DoesNotContain("end", _fired);

        // The restart happens while the finished wait is still raising OnEnd. The new wait has to
        // remain the current one afterwards, or IsRunning and Cancel below would not reach it.
        timer.OnEnd.AddListener(timer.ActivateWithDefaultDuration);
        _t.StepSeconds(0.6f);
        Assert.Single(_fired, "end");
        Assert.True(timer.IsRunning);
        // The end came at about 3.0 and the clock stands at 3.1, so roughly 4.9 of the 5 default
        // seconds remain.
        Assert.InRange(timer.RemainingTime, 4.8f, 5f);
        timer.Cancel();
        _t.StepSeconds(6f);

        Assert.Single(_fired, "end");
    }
}
