/*
 * Checks how TimedActivator starts, restarts and ends a wait in each of its modes. Make attaches
 * listeners that write to one shared list, so each test can assert the exact order of
 * notifications after stepping the host's time. A start while a run is pending is ignored in
 * Default mode but replaces the run in TimeScaled mode.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class TimedActivatorTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly Scene _scene;
    private readonly List<string> _fired = new();

    public TimedActivatorTests() => _scene = _t.EmptyScene();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The onStart list and the OnStart event differ only in case. The list receives the duration
    /// and is called first, so a start records "told 1" and then "start", although the event's
    /// listener is attached earlier.
    /// </summary>
    private TimedActivator Make(TimedActivator.TimerMode mode)
    {
        var timer = _scene.CreateObject("Truck").AddComponent<TimedActivator>();
        timer.mode = mode;
        timer.OnStart.AddListener(() => _fired.Add("start"));
        timer.OnEnd.AddListener(() => _fired.Add("end"));
        timer.onStart.Add(seconds => _fired.Add("told " + seconds));
        return timer;
    }

    [Fact]
    public void An_asynchronous_wait_started_twice_runs_once_and_is_not_extended()
    {
        var timer = Make(TimedActivator.TimerMode.Default);
        timer.Activae(1f);
        _t.StepSeconds(0.5f);
        // Ignored, because a wait is already pending. The first still ends at 1 s, before the
        // check at 1.1 s; an extended one would be active until 1.5 s.
        timer.Activae(1f);
        Assert.True(timer.IsActive);
        _t.StepSeconds(0.6f);

        Assert.False(timer.IsActive);
        Assert.Equal(["told 1", "start", "end"], _fired);
    }

    [Fact]
    public void A_game_time_run_started_again_restarts_the_count_logs_the_stop_and_ends_once()
    {
        using var log = new LogCapture();
        var timer = Make(TimedActivator.TimerMode.TimeScaled);
        timer.Activae(1f);
        _t.StepSeconds(0.6f);
        // Replaces the run at 0.6 s, so the end moves from 1 s to 1.6 s. At 1.2 s about 0.4 s
        // remains and no end has fired; at 1.7 s it has fired once. Only the replacement is
        // logged, not the first start.
        timer.Activae(1f);
        Assert.Equal(timer.StartTime + 1f, timer.EndTime);
        Assert.Equal(1, log.CountStartingWith("[TimedActivator]"));
        Assert.EndsWith("Truck", log.Lines(LogKind.Info).Single(l => l.StartsWith("[TimedActivator]")));

        _t.StepSeconds(0.6f);
        Assert.DoesNotContain("end", _fired);
        Assert.InRange(timer.remainingTime, 0.3f, 0.5f);
        _t.StepSeconds(0.5f);

        Assert.Equal(["told 1", "start", "told 1", "start", "end"], _fired);
        Assert.False(timer.IsRunning);
        Assert.Equal(0f, timer.remainingTime);
    }

    [Theory]
    [InlineData(TimedActivator.TimerMode.TimeScaled, false)]
    [InlineData(TimedActivator.TimerMode.TimeAgnostic, true)]
    [InlineData(TimedActivator.TimerMode.Default, true)]
    public void With_game_time_stopped_only_the_game_time_run_stands_still(TimedActivator.TimerMode mode, bool ends)
    {
        var timer = Make(mode);
        // With the scale at 0, only a run that counts scaled time stays unfinished after 1.5 s of
        // stepping.
        _t.Host.Clock.TimeScale = 0f;
        timer.Activae(1f);
        _t.StepSeconds(1.5f);

        Assert.Equal(ends, _fired.Contains("end"));
    }

    [Fact]
    public void A_mode_outside_the_three_starts_nothing()
    {
        // A value the enum does not define must not even announce a start.
        var timer = Make((TimedActivator.TimerMode)7);
        timer.Activae(1f);
        _t.StepSeconds(1.5f);

        Assert.Empty(_fired);
    }

    [Fact]
    public void A_run_by_configuration_lasts_its_duration_and_without_one_logs_and_starts_nothing()
    {
        using var log = new LogCapture();
        var bare = Make(TimedActivator.TimerMode.Default);
        bare.ActivateByConfig();
        // The trailing space belongs to the logged text, and the comparison is exact.
        Assert.Contains("Timer Truck activated with config but config is null ", log.Lines(LogKind.Error));
        Assert.Empty(_fired);

        var configured = Make(TimedActivator.TimerMode.Default);
        configured.SetConfig(new TimerConfig { Duration = 2f });
        configured.ActivateByConfig();
        Assert.True(configured.IsRunning);
        _t.StepSeconds(1.9f);
        Assert.DoesNotContain("end", _fired);
        _t.StepSeconds(0.2f);
        // Both timers write to this list, so it also shows that the one without a configuration
        // added nothing.
        Assert.Equal(["told 2", "start", "end"], _fired);
    }

    [Fact]
    public void Destroying_the_object_stops_its_run_without_an_end()
    {
        var timer = Make(TimedActivator.TimerMode.TimeScaled);
        timer.Activae(1f);
        // Destroyed before the 1 s run is over, and the stepping afterwards goes past the time it
        // would have ended.
        Component.Destroy(timer.GameObject);
        _t.StepSeconds(1.5f);

        Assert.DoesNotContain("end", _fired);
    }

    [Fact]
    public void A_run_started_again_from_its_own_end_is_tracked_so_the_next_start_replaces_it()
    {
        var timer = Make(TimedActivator.TimerMode.TimeScaled);
        var restarts = 0;
        timer.OnEnd.AddListener(() =>
        {
            // Restarts on the first end only; without the counter every end would start another
            // run. Make's listener was attached earlier, so "end" is recorded before "told 2".
            if (restarts++ == 0) timer.ActivateWithRoutine(2f);
        });
        timer.Activae(1f);
        _t.StepSeconds(1.1f);
        Assert.True(timer.IsRunning);
        // Replaces the run begun inside OnEnd at about 1 s. Had finishing the first run cleared
        // the tracking of the new one, that run would survive and add a second "end" at about 3 s,
        // before this one ends at about 3.1 s.
        timer.ActivateWithRoutine(2f);
        _t.StepSeconds(2.1f);

        Assert.Equal(["told 1", "start", "end", "told 2", "start", "told 2", "start", "end"], _fired);
    }
}
