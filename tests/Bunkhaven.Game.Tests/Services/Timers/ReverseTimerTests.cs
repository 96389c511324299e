/*
 * Checks UI_ReverseTimer, a countdown label that is either set directly with SetTime or follows a
 * TimedActivator or a CancelableTimeActivator. Make wires one to a label and an activator in an
 * empty scene; the tests then start either side and step the host, reading the label, currentTime
 * and isTimerRunning as time passes.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Timers;

public sealed class ReverseTimerTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly Scene _scene;

    public ReverseTimerTests() => _scene = _t.EmptyScene();

    public void Dispose() => _t.Dispose();

    private (TimedActivator activator, UI_ReverseTimer timer, Text label) Make()
    {
        var activator = _scene.CreateObject("Delay").AddComponent<TimedActivator>();
        activator.mode = TimedActivator.TimerMode.TimeScaled;
        var go = _scene.CreateObject("Countdown");
        // Switched off while the fields are filled, so the timer is first enabled with its label
        // and activator in place.
        go.SetActive(false);
        var label = go.AddComponent<Text>();
        var timer = go.AddComponent<UI_ReverseTimer>();
        timer.timerText = label;
        timer.TimedActivator = activator;
        go.SetActive(true);
        return (activator, timer, label);
    }

    /// <summary>
    /// The label cuts fractions off: 3 s reads 00:03 at the start, but one frame later the time is
    /// just under 3 and reads 00:02, so 00:03 is not in the list. The cap of 200 frames keeps a
    /// timer that does not end from hanging the test.
    /// </summary>
    [Fact]
    public void It_follows_its_activator_down_to_zero_and_shows_each_second_once()
    {
        var (activator, timer, label) = Make();
        var shown = new List<string>();
        activator.Activae(3f);
        Assert.Equal("00:03", label.Value);
        Assert.Equal(1f, timer.SliderValue);
        for (var i = 0; i < 200 && activator.IsRunning; i++)
        {
            _t.Step();
            if (shown.Count == 0 || shown[^1] != label.Value) shown.Add(label.Value);
        }

        Assert.Equal(["00:02", "00:01", "00:00"], shown);
        Assert.False(timer.isTimerRunning);
        Assert.Equal(0f, timer.currentTime);
        Assert.Equal(0f, timer.SliderValue);
    }

    /// <summary>
    /// 2 s less 0.5 leaves 1.5, which the second spent stopped does not change. After the resume 2
    /// s use it up, and a resume at zero starts nothing.
    /// </summary>
    [Fact]
    public void A_stopped_countdown_resumes_only_with_time_left()
    {
        var (_, timer, label) = Make();
        timer.SetTime(2f);
        _t.StepSeconds(0.5f);
        timer.StopTimer();
        _t.StepSeconds(1f);
        Assert.Equal("00:01", label.Value);
        Assert.InRange(timer.currentTime, 1.4f, 1.6f);

        timer.ResumeTimer();
        _t.StepSeconds(2f);
        Assert.False(timer.isTimerRunning);
        timer.ResumeTimer();
        Assert.False(timer.isTimerRunning);
    }

    [Fact]
    public void A_pad_name_of_one_character_spawns_nothing_and_a_pad_set_in_the_scene_is_kept_at_the_end()
    {
        var (_, timer, _) = Make();
        var pad = _scene.CreateObject("Pad").AddComponent<UI_CornerTimer>();
        pad.deactivateSceneObject = false;
        timer.CornerTimer = pad;
        timer.cornerTimerName = "P";
        timer.SetTime(1f);
        Assert.False(timer.isTimerSpawned);
        Assert.Equal("00:01", pad.ShownText);

        // The countdown ends in this step. A pad it did not spawn itself must stay alive and
        // assigned, showing zero.
        _t.StepSeconds(1.2f);
        Assert.False(timer.isTimerRunning);
        Assert.False(pad.IsDestroyed);
        Assert.Same(pad, timer.CornerTimer);
        Assert.Equal("00:00", pad.ShownText);
    }

    [Fact]
    public void A_broken_time_format_is_logged_and_shows_minutes_and_seconds()
    {
        using var log = new LogCapture();
        var (_, timer, label) = Make();
        // A custom TimeSpan format needs its colon escaped, so this one fails. The label falls
        // back to 01:05 for 65 s, with a single error in the log.
        timer.timeFormat = "mm:ss";
        timer.SetTime(65f);

        Assert.Equal("01:05", label.Value);
        Assert.Single(log.Lines(Bunkhaven.Engine.Logging.LogKind.Error));
    }

    [Fact]
    public void It_follows_a_cancelable_timer_from_its_start_to_its_end()
    {
        var activator = _scene.CreateObject("Order").AddComponent<CancelableTimeActivator>();
        var go = _scene.CreateObject("OrderCountdown");
        go.SetActive(false);
        var label = go.AddComponent<Text>();
        var timer = go.AddComponent(new UI_ReverseTimer { timerText = label, CancelableTimeActivator = activator });
        go.SetActive(true);
        activator.ActivateWithRoutine(5f);
        Assert.Equal(5f, timer.startTimeInSeconds);
        _t.StepSeconds(2.5f);
        Assert.Equal("00:02", label.Value);

        // Started again with about 2.5 s left: the countdown takes the new length at once instead
        // of finishing the old one.
        activator.ActivateWithRoutine(3f);
        Assert.Equal("00:03", label.Value);
        _t.StepSeconds(3.1f);
        Assert.False(timer.isTimerRunning);
        Assert.Equal(0f, timer.currentTime);
        Assert.Equal("00:00", label.Value);
    }
}
