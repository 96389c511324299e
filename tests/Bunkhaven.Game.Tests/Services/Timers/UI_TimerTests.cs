/*
 * Checks UI_Timer, a countdown written into a text label, when it runs on its own, when it follows
 * a cancelable or a timed activator, and when it drives a corner pad. xUnit makes a new instance
 * of the class for each test, so the host, the scene and the count of ends start fresh. The
 * constructor binds the scene feature first, because Make later injects the timer from that
 * container. The tests then move game time by hand through the host and read the label, the
 * timer's state and the number of ends.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Timers;

public sealed class UI_TimerTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly SceneFeature _scenes;
    private readonly Scene _scene;
    /// <summary>
    /// Counts OnTimerEnd calls through the listener that Make adds, so a test can tell one end from
    /// none or from a doubled one.
    /// </summary>
    private int _ends;

    public UI_TimerTests()
    {
        _scenes = new SceneFeature(_t.Host);
        _scenes.Initialize(new SceneFeatureConfig());
        _t.Host.Container.BindInstance(_scenes);
        _scene = _t.EmptyScene();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The object stays inactive until the label, the optional wiring and the injection are done,
    /// so the timer first becomes active with its references in place. The wire callback runs
    /// before injection and is where a test sets an activator or a pad.
    /// </summary>
    private (UI_Timer timer, Text label) Make(Action<UI_Timer>? wire = null)
    {
        var go = _scene.CreateObject("Countdown");
        go.SetActive(false);
        var label = go.AddComponent<Text>();
        var timer = go.AddComponent<UI_Timer>();
        timer.text = label;
        wire?.Invoke(timer);
        timer.OnTimerEnd.AddListener(() => _ends++);
        _t.Host.Container.Inject(timer);
        go.SetActive(true);
        return (timer, label);
    }

    /// <summary>The label's texts, one per change, over <paramref name="seconds"/> of game time.</summary>
    private List<string> Shown(Text label, float seconds)
    {
        // The text already on the label counts as the first entry, so a start value written at
        // once by TimerToZero is part of the result.
        var shown = new List<string> { label.Value };
        // The cast drops a partial frame, so the loop covers at most the given seconds.
        for (var i = 0; i < (int)(seconds / GameTestHost.Frame); i++)
        {
            _t.Step();
            if (shown[^1] != label.Value) shown.Add(label.Value);
        }
        return shown;
    }

    /// <summary>
    /// A duration of 2.5 starts at "00:02": the label drops the fraction, so three texts are
    /// expected where 3 gives four.
    /// </summary>
    [Theory]
    [InlineData(3f, new[] { "00:03", "00:02", "00:01", "00:00" })]
    [InlineData(2.5f, new[] { "00:02", "00:01", "00:00" })]
    public void On_its_own_it_counts_whole_seconds_down_one_second_apart_and_ends_at_zero(float duration, string[] expected)
    {
        var (timer, label) = Make();
        timer.TimerToZero(duration);

        Assert.Equal(expected, Shown(label, 4f));
        Assert.False(timer.isTimerRunning);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void Enabled_and_disabled_several_times_it_is_stopped_once_by_a_shelter_change()
    {
        var (timer, label) = Make();
        timer.TimerToZero(30f);
        // If switching on added another listener without removing the last one, the shelter change
        // below would end the timer more than once.
        for (var i = 0; i < 3; i++)
        {
            timer.Enabled = false;
            timer.Enabled = true;
        }
        _t.StepSeconds(2f);
        _scenes.RaiseBeforeSceneLoaded();

        Assert.Equal(1, _ends);
        Assert.False(timer.isTimerRunning);
        Assert.Equal("00:00", label.Value);
        // The timer has already stopped, so a second shelter change must not raise another end.
        _scenes.RaiseBeforeSceneLoaded();
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void New_counts_and_switching_the_timer_off_and_on_make_no_routine_or_listener_array()
    {
        // Other listeners of the shelter change, as a shelter has many.
        for (var i = 0; i < 20; i++) _scenes.BeforeSceneLoaded += () => { };
        var (timer, label) = Make();
        void Round()
        {
            timer.TimerToZero(3f);
            _t.StepSeconds(1.2f);
            // Replaces a count that still has time left. The replaced count raises no end, so a
            // round adds one end and not two.
            timer.TimerToZero(2f);
            timer.Enabled = false;
            timer.Enabled = true;
            _t.StepSeconds(2.5f);
        }
        // A first round outside the measurement lets one-time work, such as JIT compilation and
        // first-use caches, happen before bytes are counted.
        Round();
        // Recording log lines would allocate by itself and hide what the timer does.
        _t.RecordsLog = false;

        // The smallest of three rounds is kept, so a stray allocation in one round does not fail
        // the test, while one that happens in all three does.
        var allocated = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Round();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal("00:00", label.Value);
        // One warm-up round and three measured rounds, with one end in each, make 4.
        Assert.Equal(4, _ends);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_pause_a_resume_and_a_new_count_leave_one_countdown_at_one_second_a_second()
    {
        var (timer, _) = Make();
        timer.TimerToZero(20f);
        _t.StepSeconds(2.5f);
        timer.PauseTimer();
        var kept = timer.remainingTime;
        _t.StepSeconds(3f);
        Assert.Equal(kept, timer.remainingTime);
        // Resuming and then starting anew are two chances to start a countdown. If both kept
        // running, the time would fall twice as fast.
        timer.ResumeTimer();
        timer.TimerToZero(20f);
        // The first second is taken off at the start, before any frame runs: 20 becomes 19 while
        // the label still has a whole second to show 20.
        Assert.Equal(19f, timer.remainingTime);
        _t.StepSeconds(5.5f);

        // Five whole seconds pass within 5.5, so 19 - 5 = 14. Two countdowns running together
        // would give a lower number.
        Assert.Equal(14f, timer.remainingTime);
        Assert.True(timer.IsCounting);
    }

    [Fact]
    public void A_new_count_after_a_pause_runs_and_a_stop_while_paused_does_nothing()
    {
        var (timer, label) = Make();
        timer.TimerToZero(10f);
        timer.PauseTimer();
        // Stopping a paused timer raises no end and leaves it paused. A new count is what clears
        // the pause.
        timer.StopTimer();
        Assert.Equal(0, _ends);
        Assert.True(timer.isPaused);

        timer.TimerToZero(5f);
        Assert.False(timer.isPaused);
        _t.StepSeconds(2.5f);
        // The label shows 5 at the start, 4 after one second and 3 after two, so at 2.5 seconds it
        // reads "00:03".
        Assert.Equal("00:03", label.Value);
        Assert.True(timer.IsCounting);
    }

    [Fact]
    public void Following_a_cancelable_timer_it_pauses_resumes_and_ends_with_it()
    {
        var activator = _scene.CreateObject("Order").AddComponent<CancelableTimeActivator>();
        // The activator has to be set through the wire callback, before the timer's object becomes
        // active.
        var (timer, label) = Make(t => t.CancelableTimeActivator = activator);
        activator.ActivateWithRoutine(10f);
        Assert.Equal("00:10", label.Value);
        _t.StepSeconds(3.5f);
        activator.PauseTimer();
        Assert.True(timer.isPaused);
        _t.StepSeconds(5f);
        // Texts 10, 9, 8 and 7 appear at 0, 1, 2 and 3 seconds. The pause at 3.5 holds "00:07"
        // through the next 5 seconds.
        Assert.Equal("00:07", label.Value);

        activator.ResumeTimer();
        // Resuming moves on to the next second at once, without waiting for the half second that
        // was left at the pause.
        Assert.Equal("00:06", label.Value);
        _t.StepSeconds(1.1f);
        Assert.Equal("00:05", label.Value);
        Assert.Equal(0, _ends);
        _t.StepSeconds(6f);

        Assert.Equal(1, _ends);
        Assert.Equal("00:00", label.Value);
        Assert.False(timer.isTimerRunning);
    }

    [Fact]
    public void Following_a_timed_activator_it_waits_at_zero_for_a_wired_stop()
    {
        var activator = _scene.CreateObject("Rest").AddComponent(new TimedActivator { mode = TimedActivator.TimerMode.TimeScaled });
        var (timer, label) = Make(t => t.TimedActivator = activator);
        activator.Activae(2f);
        _t.StepSeconds(4f);
        // With this activator the label stops at "00:01" although 4 seconds have passed for a
        // count of 2. The end and the last "00:00" come from the explicit StopTimer call below.
        Assert.Equal("00:01", label.Value);
        Assert.Equal(0, _ends);
        Assert.True(timer.isTimerRunning);

        timer.StopTimer();
        Assert.Equal("00:00", label.Value);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void A_one_character_pad_name_spawns_nothing_and_a_pad_set_in_the_scene_is_kept_and_stopped()
    {
        // The pad is told not to deactivate its object, so it can still be read after the timer
        // has finished.
        var pad = _scene.CreateObject("Pad").AddComponent(new UI_CornerTimer { deactivateSceneObject = false });
        var stops = 0;
        pad.OnTimerFinished.AddListener(() => stops++);
        var (timer, _) = Make(t =>
        {
            t.CornerTimer = pad;
            // The one-character name takes the place of a template name. The pad wired in the
            // scene is used and isTimerSpawned stays false.
            t.cornerTimerName = "P";
            t.pauseText = "Held";
        });
        timer.TimerToZero(3f);
        Assert.False(timer.isTimerSpawned);
        Assert.Equal("00:03", pad.ShownText);
        timer.PauseTimer();
        Assert.Equal("Held", pad.ShownText);
        timer.ResumeTimer();
        _t.StepSeconds(3.5f);

        Assert.Equal(1, stops);
        // A pad that belongs to the scene outlives the count: the timer stops it once but neither
        // destroys it nor lets go of the reference.
        Assert.False(pad.IsDestroyed);
        Assert.Same(pad, timer.CornerTimer);
        Assert.Equal("00:00", pad.ShownText);
    }
}
