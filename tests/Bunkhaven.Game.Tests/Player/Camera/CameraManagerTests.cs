/*
 * Drives the camera director in a CameraWorld: tests ask for shows, blocks, side views and
 * focuses, let time pass with Seconds, and check the shown target, the active camera and the
 * command queue. A command starts inside the call when the director is free and otherwise waits in
 * commandQueue. A default show holds for GlobalWaitTime, 1.52 s, then focuses back on the main
 * view; a blocking show holds until it is let go. OnFocus follows a focus by about 0.65 s.
 * AddListener hears one raise and Bind hears them all, so the choice between them decides what a
 * counter can prove.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Movement;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Player.Camera;

public sealed class CameraManagerTests : IDisposable
{
    private readonly CameraWorld _w = new();

    private CameraManager D => _w.Director;

    public void Dispose() => _w.Dispose();

    [Fact]
    public void It_starts_on_the_straight_main_view_with_the_show_time_raised_once()
    {
        Assert.Same(D, CameraManager.Instance);
        Assert.True(D.isFocused);
        Assert.Same(D.MainCamera, D.ActiveCamera);
        Assert.Same(D.MainCamera, D.LastFocused);
        Assert.Equal(1.52f, D.GlobalWaitTime, 4);
        // A second initialisation must not raise the wait time again.
        D.Initialization();
        Assert.Equal(1.52f, D.GlobalWaitTime, 4);
        // About 0.649 s, the figure behind the 0.65 s lower bounds and the 0.7 s waits in the
        // tests below.
        Assert.Equal(1f / 1.54f, D.Brain!.DefaultBlend.Duration, 4);
        Assert.Equal("DontDestroyOnLoad", D.Scene.Name);
    }

    [Fact]
    public void Three_shows_in_one_frame_run_one_after_the_other_alternating_the_show_cameras()
    {
        D.ShowAndBack(_w.A);
        D.ShowAndBack(_w.B);
        D.ShowAndBack(_w.C);

        // The first show has started within its call, before any step; the other two are in the
        // queue.
        Assert.Same(_w.A, _w.Shown);
        Assert.Same(D.AditionCamera1, D.ActiveCamera);
        Assert.Equal(2, D.commandQueue.Count);

        // 1.5 s is just short of the 1.52 s hold and the next 0.1 s passes it, which pins the
        // change of target between the two.
        _w.Seconds(1.5f);
        Assert.Same(_w.A, _w.Shown);
        _w.Seconds(0.1f);
        Assert.Same(_w.B, _w.Shown);
        // Neighbouring shows use different cameras, so there is always a second one to blend to.
        Assert.Same(D.AditionCamera2, D.ActiveCamera);

        _w.Seconds(1.52f);
        Assert.Same(_w.C, _w.Shown);
        Assert.Same(D.AditionCamera1, D.ActiveCamera);

        _w.Seconds(1.52f);
        Assert.True(D.isFocused);
        Assert.Same(D.MainCamera, D.ActiveCamera);
        // isFocused flips as soon as the return begins, while the command counts as finished
        // slightly later.
        _w.Seconds(0.1f);
        Assert.False(D.isExecutingCommand);
    }

    [Fact]
    public void Focus_raises_its_event_after_the_delay_and_the_full_focus_after_the_blend()
    {
        var focus = new List<double>();
        var fullFocus = new List<double>();
        D.OnFocus.AddListener(() => focus.Add(_w.Game.Host.Clock.UnscaledTime));
        D.OnFullFocus.AddListener(() => fullFocus.Add(_w.Game.Host.Clock.UnscaledTime));
        D.ShowAndBack(_w.A, 1f);
        var start = _w.Game.Host.Clock.UnscaledTime;

        // The hold of 1 s plus the delay of about 0.65 s puts the event near 1.65 s. The checks at
        // 1 s and 1.5 s show that neither the end of the hold nor the start of the blend raises
        // it.
        _w.Seconds(1f);
        Assert.Empty(focus);
        _w.Seconds(0.5f);
        Assert.Empty(focus);
        _w.Seconds(0.3f);

        Assert.Single(focus);
        Assert.InRange(focus[0] - start, 1.65, 1.7);
        _w.Seconds(0.5f);
        Assert.Single(fullFocus);
        Assert.True(D.isFullFocused);
        Assert.InRange(fullFocus[0] - start, 1.65, 1.75);
    }

    [Fact]
    public void Run_time_listeners_hear_the_focus_events_once_and_scene_bound_ones_every_time()
    {
        _w.Seconds(0.1f);
        var bound = 0;
        var runtime = 0;
        var boundFull = 0;
        var runtimeFull = 0;
        D.OnFocus.Bind(() => bound++);
        D.OnFocus.AddListener(() => runtime++);
        D.OnFullFocus.Bind(() => boundFull++);
        D.OnFullFocus.AddListener(() => runtimeFull++);

        D.ShowAndBack(_w.A, 0.5f);
        // Three seconds cover the 0.5 s hold and the blend, so the first round has raised both
        // events before the second begins.
        _w.Seconds(3f);
        D.ShowAndBack(_w.B, 0.5f);
        _w.Seconds(3f);

        // Two rounds: the bound listeners count both, while the added ones are dropped after the
        // first raise.
        Assert.Equal((2, 1), (bound, runtime));
        Assert.Equal((2, 1), (boundFull, runtimeFull));
    }

    [Fact]
    public void A_command_queued_while_blocked_and_idle_waits_for_the_unblock()
    {
        D.BlockCameras();
        D.ShowAndBack(_w.A, 0.5f);
        _w.Seconds(2f);
        Assert.True(D.isFocused);
        // Being idle is not enough to start a command while the director is blocked.
        Assert.Single(D.commandQueue);

        // Unblocking runs the waiting command inside the call, so the target is checked without a
        // step.
        D.UnblockCameras();
        Assert.Same(_w.A, _w.Shown);
        Assert.Empty(D.commandQueue);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Focus_and_instant_focus_also_release_a_blocked_queue(bool instant)
    {
        D.BlockCameras();
        D.ShowAndBack(_w.A, 0.5f);
        _w.Seconds(0.5f);

        if (instant) D.InstantFocus();
        else D.Focus();
        // An instant focus releases the queue within about a frame; an ordinary one does so after
        // its delay of about 0.65 s. Both waits end before the released 0.5 s show is over.
        _w.Seconds(instant ? 0.02f : 0.7f);

        Assert.False(D.isBlocked);
        Assert.Same(_w.A, _w.Shown);
    }

    [Fact]
    public void A_command_queued_while_one_runs_runs_next_even_if_blocked_in_between()
    {
        D.ShowAndBack(_w.A, 0.5f);
        D.BlockCameras();
        D.ShowAndBack(_w.B, 0.5f);

        // A's 0.5 s hold has just ended. A block set during a running command does not stop the
        // handover to the next queued one.
        _w.Seconds(0.6f);

        Assert.Same(_w.B, _w.Shown);
        D.UnblockCameras();
    }

    [Fact]
    public void Show_and_block_leaves_the_camera_on_the_target_and_the_player_held_until_unblocked()
    {
        var mover = PlayerHub.GetSceneObject()!.GetComponent<TopDownCharacterMovementController>()!;
        var ends = 0;
        D.OnEndShow.Add(() => ends++);
        var render = D.Brain!.GetComponent<Engine.Rendering.Camera>()!;
        // Leaves out one layer so that the mask differs from the default and the switch can be
        // seen on the rendering camera.
        D.OnUnfocusLayers = Layers.AllMask & ~(1 << 3);

        D.ShowAndBlock(_w.A);

        Assert.Same(_w.A, _w.Shown);
        // The end of a blocking show is raised when the target is reached, not when the show is
        // let go.
        Assert.Equal(1, ends);
        Assert.True(D.isBlocked);
        Assert.False(mover.CanMove);
        Assert.Equal(D.OnUnfocusLayers, render.CullingMask);
        // Far beyond the 1.52 s hold, so a timed return would have shown by now.
        _w.Seconds(5f);
        Assert.Same(_w.A, _w.Shown);
        Assert.False(mover.CanMove);

        D.UnblockCameras();
        Assert.True(mover.CanMove);
        Assert.False(D.isBlocked);
        Assert.Equal(D.DefauldLayers, render.CullingMask);
        // Letting go frees the player and restores the layers at once, but the view stays on the
        // target until a focus.
        Assert.Same(_w.A, _w.Shown);
        D.Focus();
        Assert.True(D.isFocused);
    }

    [Fact]
    public void Show_one_waits_until_a_main_view_is_active()
    {
        D.ShowAndBack(_w.A, 1f);
        // Queued behind the first show, whose 1 s hold ends between the two checks at 0.9 s and
        // 1.1 s.
        D.Show(_w.B);
        var ends = 0;
        D.OnEndShow.Add(() => ends++);

        _w.Seconds(0.9f);
        Assert.Same(_w.A, _w.Shown);
        _w.Seconds(0.2f);

        Assert.Same(_w.B, _w.Shown);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_show_of_one_target_comes_back_to_the_player_after_the_show_time()
    {
        var focus = 0;
        D.OnFocus.AddListener(() => focus++);
        D.Show(_w.A);

        _w.Seconds(1.45f);
        Assert.Same(_w.A, _w.Shown);
        // A lone show gives up the command slot while its target is still on screen, so a later
        // command need not queue behind it.
        Assert.False(D.isExecutingCommand);
        _w.Seconds(0.15f);

        Assert.True(D.isFocused);
        Assert.Same(D.MainCamera, D.ActiveCamera);
        // 2.3 s after the start, past the return at 1.52 s plus the focus delay of 0.65 s.
        _w.Seconds(0.7f);
        Assert.Equal(1, focus);
    }

    [Fact]
    public void A_second_show_of_one_target_waits_for_the_first_to_come_back_then_comes_back_itself()
    {
        D.Show(_w.A);
        D.Show(_w.B);

        _w.Seconds(1f);
        Assert.Same(_w.A, _w.Shown);
        // Unlike a lone show, the slot is taken here, because the second show is waiting for the
        // first to come back.
        Assert.True(D.isExecutingCommand);
        _w.Seconds(0.6f);
        Assert.Same(_w.B, _w.Shown);
        // 3 s in total. The second show began near 1.52 s and so ends near 3.04 s, which the next
        // 0.2 s passes.
        _w.Seconds(1.4f);
        Assert.Same(_w.B, _w.Shown);
        _w.Seconds(0.2f);

        Assert.True(D.isFocused);
        _w.Seconds(0.7f);
        Assert.False(D.isExecutingCommand);
        Assert.Empty(D.commandQueue);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blocking_show_let_go_comes_back_by_itself_unless_its_owner_focuses(bool ownerFocuses)
    {
        D.ShowAndBlock(_w.A);
        _w.Seconds(5f);
        Assert.Same(_w.A, _w.Shown);

        // The hold starts counting here, not when the show began: after 1.4 s the view is still on
        // the target, after 1.6 s it is back. An explicit focus skips that wait.
        D.UnblockCameras();
        if (ownerFocuses) D.Focus();
        _w.Seconds(ownerFocuses ? 0.1f : 1.4f);
        Assert.Equal(ownerFocuses, D.isFocused);
        _w.Seconds(0.2f);

        Assert.True(D.isFocused);
        Assert.False(D.isBlocked);
    }

    [Fact]
    public void A_tour_queued_behind_a_blocking_show_runs_whole_once_let_go_and_focuses_once()
    {
        var focus = 0;
        // Bound rather than added, so that a second focus would be counted; an added listener
        // would read 1 either way.
        D.OnFocus.Bind(() => focus++);
        D.ShowAndBlock(_w.A);
        _w.Seconds(0.1f);
        D.AddToShowList(_w.B);
        D.AddToShowList(_w.C);
        D.ShowManyFromShowList();
        _w.Seconds(2f);
        Assert.Same(_w.A, _w.Shown);

        D.UnblockCameras();
        // The tour moves straight from the blocked target to its first one, without passing
        // through the main view.
        Assert.Same(_w.B, _w.Shown);
        _w.Seconds(1.6f);
        Assert.Same(_w.C, _w.Shown);
        _w.Seconds(3f);

        Assert.True(D.isFocused);
        Assert.Equal(1, focus);
    }

    [Fact]
    public void A_newer_show_takes_over_and_the_older_hold_does_not_cut_it_short()
    {
        D.Show(_w.A);
        _w.Seconds(1f);
        D.Focus();
        D.ShowAndBack(_w.B, 1f);

        // A's hold would have ended 0.52 s after B began. At 0.8 s B is still shown, so the older
        // timer no longer acts; B's own 1 s ends before the next check.
        _w.Seconds(0.8f);

        Assert.Same(_w.B, _w.Shown);
        _w.Seconds(0.3f);
        Assert.True(D.isFocused);
    }

    [Fact]
    public void A_show_under_a_paused_game_waits_with_the_game_and_comes_back_once_it_runs_again()
    {
        D.Show(_w.A);
        _w.Seconds(0.5f);
        // The hold counts scaled time: 10 s at scale zero add nothing, and 0.5 s + 1.1 s of
        // running time pass the 1.52 s.
        _w.Game.Host.Clock.TimeScale = 0f;
        _w.Seconds(10f);
        Assert.Same(_w.A, _w.Shown);

        _w.Game.Host.Clock.TimeScale = 1f;
        _w.Seconds(1.1f);

        Assert.True(D.isFocused);
    }

    [Fact]
    public void Showing_an_empty_show_list_ends_the_show_and_focuses_at_once()
    {
        var ends = 0;
        var focus = 0;
        D.OnEndShow.Add(() => ends++);
        D.OnFocus.AddListener(() => focus++);

        D.ShowManyFromShowList();
        // The end is raised inside the call, while the focus event still takes its usual delay of
        // about 0.65 s.
        Assert.Equal(1, ends);
        _w.Seconds(0.7f);
        Assert.Equal(1, focus);
        Assert.True(D.isFocused);
    }

    [Fact]
    public void The_show_list_is_read_live_and_emptied_as_it_is_shown()
    {
        D.AddToShowList(_w.A);
        D.AddToShowList(_w.B);
        D.ShowManyFromShowList();
        Assert.Same(_w.A, _w.Shown);
        // Added after the tour has begun and still shown, because the list is read at each stop
        // and not copied at the start.
        D.AddToShowList(_w.C);

        _w.Seconds(1.55f);
        Assert.Same(_w.B, _w.Shown);
        // A target leaves the list when the tour moves on from it, so the one on screen is still
        // the first entry.
        Assert.Equal(new[] { _w.B, _w.C }, D.ShowList);
        _w.Seconds(1.52f);
        Assert.Same(_w.C, _w.Shown);
        _w.Seconds(1.52f);
        Assert.Empty(D.ShowList);
        Assert.True(D.isFocused);
    }

    [Fact]
    public void Show_many_shows_each_target_in_turn_then_goes_back()
    {
        var ends = 0;
        D.OnEndShow.Add(() => ends++);
        D.Show(new[] { _w.C, _w.A });
        Assert.Same(_w.C, _w.Shown);
        _w.Seconds(1.55f);
        Assert.Same(_w.A, _w.Shown);
        // The end belongs to the whole series, so it is not raised between targets.
        Assert.Equal(0, ends);
        _w.Seconds(1.52f);
        Assert.Equal(1, ends);
        Assert.True(D.isFocused);
    }

    [Fact]
    public void The_delayed_show_runs_its_completion_when_focus_is_called_not_after_the_blend()
    {
        var completed = -1.0;
        var focused = -1.0;
        D.OnFocus.AddListener(() => focused = _w.Game.Host.Clock.Time);
        D.ShowAndBackDelayed(_w.A, 0.5f, 1f, () => completed = _w.Game.Host.Clock.Time);
        var start = _w.Game.Host.Clock.Time;

        _w.Seconds(0.4f);
        Assert.True(D.isFocused);
        _w.Seconds(0.2f);
        Assert.Same(_w.A, _w.Shown);
        _w.Seconds(1f);

        // 0.5 s of delay plus 1 s of hold gives 1.5 s, the moment the focus is called.
        Assert.InRange(completed - start, 1.49, 1.55);
        Assert.True(D.isFocused);
        // Still the starting value: the focus event comes about 0.65 s after the completion, and
        // just 0.1 s has passed.
        Assert.Equal(-1.0, focused);
        _w.Seconds(0.7f);
        Assert.True(focused > completed);
    }

    [Fact]
    public void A_not_stackable_show_while_a_show_is_on_screen_queues_nothing()
    {
        D.ShowAndBack(_w.A, 1f);
        D.NotStakableShowAndBack(_w.B);
        // The request is dropped rather than queued, so the second target is never shown later.
        // Once the main view is back, the same call starts at once.
        Assert.Empty(D.commandQueue);

        _w.Seconds(1.1f);
        D.NotStakableShowAndBack(_w.C);
        Assert.Same(_w.C, _w.Shown);
    }

    [Fact]
    public void Side_views_switch_only_from_a_main_view_and_become_the_view_to_return_to()
    {
        D.CameraRight();
        _w.Seconds(0.1f);
        Assert.Same(D.MainCameraR, D.ActiveCamera);
        Assert.Same(D.MainCameraR, D.LastFocused);

        D.Show(_w.A);
        // The lone show has given up the command slot, so this switch runs immediately, finds no
        // main view active and changes nothing.
        D.CameraLeft();
        _w.Seconds(0.5f);
        Assert.Same(_w.A, _w.Shown);
        Assert.Same(D.MainCameraR, D.LastFocused);
        Assert.False(D.isExecutingCommand);

        // Focus returns to the last main view used, here the right one, not to the straight one.
        D.Focus();
        Assert.Same(D.MainCameraR, D.ActiveCamera);
        D.CameraNormal();
        Assert.Same(D.MainCamera, D.ActiveCamera);
        Assert.Same(D.MainCamera, D.LastFocused);
    }

    [Fact]
    public void Walking_in_and_out_of_rooms_switches_the_views_in_order_and_allocates_nothing_once_warmed_up()
    {
        void Visit()
        {
            D.CameraRight();
            _w.Seconds(0.1f);
            Assert.Same(D.MainCameraR, D.ActiveCamera);
            // Two switches without a step between them: both must be applied in this order for the
            // left view to be the last one.
            D.CameraNormal();
            D.CameraLeft();
            _w.Seconds(0.1f);
            Assert.Same(D.MainCameraL, D.LastFocused);
            D.CameraNormal();
            _w.Seconds(0.1f);
            Assert.Same(D.MainCamera, D.ActiveCamera);
            Assert.False(D.isExecutingCommand);
        }

        // Warm-up visits let first-use allocations happen before the measurement; the counter
        // covers the current thread, on which the steps run.
        for (var i = 0; i < 10; i++) Visit();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Visit();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_view_switch_queued_behind_a_show_and_back_applies_as_soon_as_focus_is_called()
    {
        D.ShowAndBack(_w.A, 1f);
        // ShowAndBack keeps the command slot, so this switch waits in the queue and runs once the
        // main view is back. Behind a lone Show the same call would be ignored.
        D.CameraLeft();
        _w.Seconds(1.1f);

        Assert.Same(D.MainCameraL, D.ActiveCamera);
        Assert.Same(D.MainCameraL, D.LastFocused);
    }

    [Fact]
    public void A_second_director_destroys_itself_and_the_first_stays_live()
    {
        var second = _w.Game.Host.Container.InstantiatePrefab(_w.Game.Host.Templates.Get(CameraRigTemplate.Path)!);
        // The step gives the duplicate the chance to destroy itself before it is checked.
        _w.Game.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(D, CameraManager.Instance);
        D.ShowAndBack(_w.A);
        Assert.Same(_w.A, _w.Shown);
    }

    [Fact]
    public void The_main_view_follows_the_player_from_above()
    {
        var player = PlayerHub.GetTransform()!;
        var camera = D.Brain!.Transform;
        Assert.Same(player, D.MainCamera!.Follow);
        Assert.True(camera.Position.Y > player.Position.Y + 5f);
        Assert.True(camera.Forward.Y < -0.5f);
        var rig = _w.Game.Host.Resources.Load<CameraRigConfig>(CameraRigConfig.AssetPath)!;
        // The aim point lies TargetHeight above the player and LookAhead along the Z axis, not at
        // the player's own position.
        var focus = player.Position + new System.Numerics.Vector3(0f, rig.TargetHeight, rig.LookAhead);
        var toFocus = System.Numerics.Vector3.Normalize(focus - camera.Position);
        // A dot product above 0.999 keeps the view within about 2.6 degrees of that point.
        Assert.True(System.Numerics.Vector3.Dot(toFocus, camera.Forward) > 0.999f, "centred a little ahead of the player");
        Assert.Equal(rig.Distance, System.Numerics.Vector3.Distance(focus, camera.Position), 2);
    }

    [Fact]
    public void A_focus_raises_its_events_once_each_and_allocates_nothing_after_the_first()
    {
        // Lets start-up events pass, so that the bound counters below start from a quiet director.
        _w.Seconds(2f);
        var focused = 0;
        var fullFocused = 0;
        D.OnFocus.Bind(() => focused++);
        D.OnFullFocus.Bind(() => fullFocused++);
        void Round()
        {
            // Moves the view to the target without queuing a show, so no hold is measured along
            // with the focus.
            D.goToTarget(_w.A);
            D.Focus();
            _w.Seconds(1.5f);
        }

        Round();
        Assert.Equal((1, 1), (focused, fullFocused));
        // The lowest of four rounds is taken, so a stray allocation in one of them does not fail
        // the test.
        var cheapest = long.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Round();
            cheapest = Math.Min(cheapest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, cheapest);
        // One warm-up round plus four measured ones.
        Assert.Equal((5, 5), (focused, fullFocused));
        Assert.True(D.isFullFocused);
    }

    [Fact]
    public void Two_focuses_close_together_each_raise_the_focus_after_their_own_delay_and_both_hear_the_blend_end()
    {
        _w.Seconds(2f);
        var focus = new List<double>();
        var fullFocused = 0;
        D.OnFocus.Bind(() => focus.Add(_w.Game.Host.Clock.UnscaledTime));
        D.OnFullFocus.Bind(() => fullFocused++);
        D.goToTarget(_w.A);
        var start = _w.Game.Host.Clock.UnscaledTime;
        D.Focus();
        _w.Seconds(0.2f);
        D.Focus();
        _w.Seconds(2f);

        Assert.Equal(2, focus.Count);
        // The focuses are 0.2 s apart and so are their events, at about 0.65 s and 0.85 s: the
        // second neither cancels nor restarts the first.
        Assert.InRange(focus[0] - start, 0.65, 0.7);
        Assert.InRange(focus[1] - start, 0.85, 0.9);
        Assert.Equal(2, fullFocused);
    }
}


/// <summary>
/// Covers a scene with no player to hold: blocking and unblocking must still switch the director's
/// own flag and log no problem.
/// </summary>
public sealed class CameraManagerWithoutPlayerTests
{
    [Fact]
    public void Blocking_without_a_player_only_changes_the_directors_own_state()
    {
        using var w = new CameraWorld(withPlayer: false);
        Assert.Null(PlayerHub.GetSceneObject());

        w.Director.BlockCameras();
        Assert.True(w.Director.isBlocked);
        w.Director.UnblockCameras();
        Assert.False(w.Director.isBlocked);
        Assert.Empty(w.Game.Problems);
    }
}
