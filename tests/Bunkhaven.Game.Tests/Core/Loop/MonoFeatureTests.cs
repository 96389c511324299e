/*
 * Pins the timing contract of the update hub: which events a frame raises, in what order, and with
 * what time values. A HubScene supplies the hub and the game host; tests subscribe or schedule
 * callbacks, step a chosen number of frames of a chosen length, and compare what was recorded.
 * Unscaled steps, the per-second event and the slow event each accumulate on their own, so the
 * frame lengths are picked to land on either side of their thresholds. The later tests cover
 * application events, routines and disposal.
 */
using System.Collections;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Loop;

public sealed class MonoFeatureTests : IDisposable
{
    private readonly HubScene _scene = new();
    private MonoFeature Hub => _scene.Hub;
    private GameTestHost Game => _scene.Game;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_long_frame_raises_three_unscaled_steps_of_a_tenth_and_carries_the_rest()
    {
        var steps = new List<float>();
        Hub.OnUnscaledFixedUpdate += steps.Add;

        // 0.35 seconds hold three steps of 0.1 and leave 0.05; the next frame of 0.05 completes
        // the fourth step.
        Game.Step(1, 0.35f);
        Assert.Equal(new[] { 0.1f, 0.1f, 0.1f }, steps);

        Game.Step(1, 0.05f);
        Assert.Equal(4, steps.Count);
    }

    [Fact]
    public void A_short_frame_may_raise_no_unscaled_step()
    {
        var steps = 0;
        Hub.OnUnscaledFixedUpdate += _ => steps++;

        Game.Step(1, 0.05f);

        Assert.Equal(0, steps);
    }

    [Fact]
    public void One_frame_runs_unscaled_steps_then_update_then_frame_callbacks_then_per_second_then_slow()
    {
        var order = new List<string>();
        Hub.OnUnscaledFixedUpdate += _ => order.Add("unscaled");
        Hub.OnUpdate += _ => order.Add("update");
        Hub.OnPerSecondUpdate += _ => order.Add("second");
        Hub.OnSlowUpdate += _ => order.Add("slow");
        Hub.OnLateUpdate += _ => order.Add("late");
        // Nine short frames bring the slow event to one frame before it is due and leave 0.09
        // seconds of unscaled time. The long frame then makes 1.19, hence eleven unscaled steps,
        // and also passes one second.
        Game.Step(9, 0.01f);
        order.Clear();
        // Scheduled between frames with a count of zero, so both are due in the very next frame,
        // in its update and late parts.
        Hub.WaitForUpdateFrames(0, () => order.Add("callback"));
        Hub.WaitForLateUpdateFrames(0, () => order.Add("late callback"));

        Game.Step(1, 1.1f);

        Assert.Equal(new[] { "unscaled", "unscaled", "unscaled", "unscaled", "unscaled", "unscaled", "unscaled", "unscaled", "unscaled", "unscaled", "unscaled",
            "update", "callback", "second", "slow", "late", "late callback" }, order);
    }

    [Fact]
    public void Frames_of_three_tenths_raise_the_per_second_event_on_the_fourth_with_the_sum_and_then_restart()
    {
        var seconds = new List<(int Frame, float Sum)>();
        var frame = 0;
        // The update event comes before the per-second event, so the counter already names the
        // current frame when the sum is recorded.
        Hub.OnUpdate += _ => frame++;
        Hub.OnPerSecondUpdate += sum => seconds.Add((frame, sum));

        // Three frames make 0.9 and the fourth 1.2, which raises the event. The sum restarts from
        // zero: if the extra 0.2 were carried over, the second event would come on frame 7 (1.1)
        // instead of 8.
        Game.Step(8, 0.3f);

        Assert.Equal(2, seconds.Count);
        Assert.Equal(4, seconds[0].Frame);
        Assert.Equal(1.2f, seconds[0].Sum, 4);
        Assert.Equal(8, seconds[1].Frame);
    }

    [Fact]
    public void The_slow_event_comes_every_tenth_frame_with_the_summed_time()
    {
        var slow = new List<float>();
        Hub.OnSlowUpdate += slow.Add;

        // The event falls on frames 10 and 20, and the last five frames raise nothing. Ten frames
        // of 0.02 give the sum of 0.2.
        Game.Step(25, 0.02f);

        Assert.Equal(2, slow.Count);
        Assert.Equal(0.2f, slow[0], 4);
    }

    [Fact]
    public void With_time_scale_zero_updates_get_zero_the_per_second_event_stops_slow_and_unscaled_go_on()
    {
        Game.Host.Clock.TimeScale = 0f;
        var updates = new List<float>();
        var seconds = 0;
        var slow = new List<float>();
        var unscaled = 0;
        Hub.OnUpdate += updates.Add;
        Hub.OnPerSecondUpdate += _ => seconds++;
        Hub.OnSlowUpdate += slow.Add;
        Hub.OnUnscaledFixedUpdate += _ => unscaled++;

        // Twenty frames of 0.5 are 10 unscaled seconds, so 100 steps of 0.1. The slow event counts
        // frames and still comes twice, with a scaled sum of zero.
        Game.Step(20, 0.5f);

        Assert.All(updates, dt => Assert.Equal(0f, dt));
        Assert.Equal(0, seconds);
        Assert.Equal(new[] { 0f, 0f }, slow);
        Assert.Equal(100, unscaled);
    }

    [Fact]
    public void A_callback_for_zero_frames_runs_in_the_same_frame_and_one_for_one_frame_in_the_next()
    {
        var log = new List<string>();
        var frame = 0;
        Hub.OnUpdate += _ =>
        {
            frame++;
            // Schedules in the first frame alone. The callbacks read the counter when they run, so
            // the number after the @ is the frame of execution.
            if (frame != 1) return;
            Hub.WaitForUpdateFrames(0, () => log.Add("zero@" + frame));
            Hub.WaitForUpdateFrames(1, () => log.Add("one@" + frame));
        };

        Game.Step(3);

        Assert.Equal(new[] { "zero@1", "one@2" }, log);
    }

    [Fact]
    public void A_callback_scheduled_by_a_due_callback_is_examined_in_the_same_walk()
    {
        var log = new List<string>();
        Hub.WaitForUpdateFrames(0, () =>
        {
            log.Add("first");
            // Added while the callbacks are being walked; one step must run both, so the walk has
            // to reach entries appended during it.
            Hub.WaitForUpdateFrames(0, () => log.Add("second"));
        });

        Game.Step();

        Assert.Equal(new[] { "first", "second" }, log);
    }

    [Fact]
    public void Late_callbacks_run_in_the_late_step_of_their_frame()
    {
        var log = new List<string>();
        Hub.OnLateUpdate += _ => log.Add("late");
        Hub.WaitForLateUpdateFrames(2, () => log.Add("callback"));

        Game.Step(3);

        // Scheduled between frames, "2 frames on" is the second frame from now.
        Assert.Equal(new[] { "late", "late", "callback", "late" }, log);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_walk_goes_on()
    {
        var ran = false;
        Hub.WaitForUpdateFrames(0, () => throw new InvalidOperationException("boom"));
        Hub.WaitForUpdateFrames(0, () => ran = true);
        using var log = new LogCapture();

        Game.Step();
        // A second frame shows that the throwing callback was removed: had it stayed, two
        // exceptions would be logged.
        Game.Step();

        Assert.True(ran);
        Assert.Single(log.Lines(Bunkhaven.Engine.Logging.LogKind.Exception));
    }

    [Fact]
    public void Physics_steps_raise_the_fixed_event_with_the_step_length()
    {
        var steps = new List<float>();
        Hub.OnFixedUpdate += steps.Add;

        // 0.05 seconds hold two physics steps of 0.02; the remaining 0.01 is too short for a
        // third.
        Game.Step(1, 0.05f);

        Assert.Equal(new[] { 0.02f, 0.02f }, steps);
    }

    [Fact]
    public void Pause_focus_and_quit_are_forwarded_and_quit_only_once()
    {
        var pauses = new List<bool>();
        var focus = new List<bool>();
        var quits = 0;
        Hub.OnAppPauseEvent += pauses.Add;
        Hub.OnAppFocusEvent += focus.Add;
        Hub.OnAppQuitEvent += () => quits++;

        Game.Host.SetPaused(true);
        Game.Host.SetPaused(false);
        Game.Host.SetFocus(false);
        Hub.HandleAppQuit();
        Hub.HandleAppQuit();

        Assert.Equal(new[] { true, false }, pauses);
        Assert.Equal(new[] { false }, focus);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void Routines_run_on_the_root_object_and_after_it_is_replaced_on_the_new_one()
    {
        var first = Game.Host.Scenes.Find("Client")!;
        // The routine outlasts the test by far, so it can be done later only because the load
        // ended it, not because it ran out.
        var routine = Hub.StartRoutine(Wait(1000));
        Assert.Same(first.Components[0], routine.Owner);

        // The new root carries the same object name, and the hub must start later routines on its
        // component instead of the destroyed one.
        Game.LoadScene("Next", scene => scene.CreateObject("Client").AddComponent<MonoServiceInjector>());
        Assert.True(routine.IsDone);

        var second = Hub.StartRoutine(Wait(1000));
        Assert.Same(Game.Host.Scenes.Find("Client")!.Components[0], second.Owner);
        Assert.NotSame(first.Components[0], second.Owner);
    }

    [Fact]
    public void Dispose_drops_subscribers_stops_routines_and_ignores_later_slow_registrations()
    {
        var updates = 0;
        Hub.OnUpdate += _ => updates++;
        var routine = Hub.StartRoutine(Wait(1000));

        Hub.Dispose();
        // The large increment would show at once if a registration after disposal were accepted;
        // ten frames are enough for a slow event to come due.
        Hub.RegisterSlowUpdate(_ => updates += 100);
        Game.Step(10);

        Assert.Equal(0, updates);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Slow_handlers_register_and_unregister()
    {
        var calls = 0;
        // A named local function, so that the same handler can be handed in again for removal; two
        // separate lambdas would not compare equal.
        void Handler(float _) => calls++;
        Hub.RegisterSlowUpdate(Handler);
        Game.Step(10);
        Hub.UnregisterSlowUpdate(Handler);
        Game.Step(10);

        Assert.Equal(1, calls);
    }

    private static IEnumerator Wait(int frames)
    {
        for (var i = 0; i < frames; i++) yield return null;
    }
}
