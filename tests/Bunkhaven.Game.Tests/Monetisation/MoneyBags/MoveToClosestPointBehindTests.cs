/*
 * Checks how a MoveToClosestPointBehind mover picks a spot behind its target and how the
 * ShowObject it drives hides and shows the pick-up there. Each test builds its own MoverScene,
 * calls the mover or the show object and steps game time before it looks at the outcome. A spot is
 * claimed as soon as the mover's Show returns, while the pick-up arrives only after delays and
 * tweens, so the two are asserted at different moments. Tests of log lines open a LogCapture
 * before the call that writes them.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.MoneyBags;

public sealed class MoveToClosestPointBehindTests
{
    /// <summary>
    /// The target stands at the origin facing +Z, so spot 0 is in front of it and spot 1, at 1.5,
    /// is behind but too close to be chosen. Spots 2 and 3 lie at about 3.16, spots 5 and 6 at
    /// about 4.47 and spot 4 at 5. Tests name spots by their index here, so a new order changes
    /// what they check.
    /// </summary>
    private static readonly Vector3[] Layout =
    [
        new(0f, 0f, 3f),
        new(0f, 0f, -1.5f),
        new(1f, 0f, -3f),
        new(-1f, 0f, -3f),
        new(0f, 0f, -5f),
        new(2f, 0f, -4f),
        new(-2f, 0f, -4f),
    ];

    [Fact]
    public void The_nearest_free_open_spot_behind_the_target_beyond_the_prevention_distance_is_chosen()
    {
        using var s = new MoverScene(Layout);
        s.Spots[2]!.SetBusy();
        s.Spots[3]!.isInactive = true;

        // With 2 busy and 3 inactive, spots 5 and 6 tie at about 4.47 and the earlier one in the
        // list wins. Spot 4, at 5, comes after both, and then nothing is left, since 0 and 1 do
        // not qualify.
        Assert.Same(s.Spots[5], s.Mover.FindNewPoint());

        s.Spots[5]!.SetBusy();
        Assert.Same(s.Spots[6], s.Mover.FindNewPoint());
        s.Spots[6]!.SetBusy();
        Assert.Same(s.Spots[4], s.Mover.FindNewPoint());
        s.Spots[4]!.SetBusy();
        Assert.Null(s.Mover.FindNewPoint());
    }

    [Fact]
    public void A_show_takes_the_spot_and_places_the_pick_up_after_its_postpone_time()
    {
        using var s = new MoverScene(Layout);
        var shownAt = new List<Transform>();
        var taken = 0;
        s.Mover.OnShow.AddListener(shownAt.Add);
        s.Mover.OnShowAction += () => taken++;

        s.Mover.Show();
        // The spot is claimed and OnShowAction raised within the call itself. OnShow waits for the
        // postpone time, which ends between 0.9 s and 1.7 s later.
        Assert.Same(s.Spots[2], s.Mover.CurrentPoint);
        Assert.False(s.Spots[2]!.isFree);
        Assert.Equal(1, taken);
        s.Game.StepSeconds(0.9f);
        Assert.Empty(shownAt);
        s.Game.StepSeconds(0.8f);

        Assert.Equal([s.Spots[2]!.Transform], shownAt);
        Assert.Equal(s.Spots[2]!.Transform.Position, s.Show.Transform.Position);
        Assert.True(s.Visual.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, s.Visual.LocalScale);
        Assert.True(s.Show.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void The_pick_up_stays_while_the_target_is_near_or_looking_at_it_and_moves_otherwise()
    {
        using var s = new MoverScene(Layout);
        s.Mover.Show();
        s.Game.StepSeconds(2f);
        var first = s.Mover.CurrentPoint!;

        s.Mover.Show();
        Assert.True(s.Mover.GetIsLastPointWasRepeated());
        Assert.Same(first, s.Mover.CurrentPoint);

        // From here the pick-up at (1, 0, -3) is 9 away and straight ahead, so it is the target's
        // view, no longer its nearness, that keeps it in place.
        s.Target.Position = new Vector3(1f, 0f, -12f);
        s.Target.Rotation = Quaternion.Identity;
        s.Mover.Show();
        Assert.True(s.Mover.GetIsLastPointWasRepeated());

        // Turning round puts the pick-up behind the target, where spot 4, at about 7.07, is nearer
        // than the held spot at 9, so the mover lets go of the old one.
        s.Target.Rotation = MathUtil.LookRotation(new Vector3(0f, 0f, -1f));
        s.Mover.Show();
        Assert.False(s.Mover.GetIsLastPointWasRepeated());
        Assert.True(first.isFree);
        Assert.NotSame(first, s.Mover.CurrentPoint);
        Assert.True(s.Show.IsHiding);
        s.Game.StepSeconds(2.5f);
        Assert.Equal(s.Mover.CurrentPoint!.Transform.Position, s.Show.Transform.Position);
        Assert.True(s.Visual.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_spot_found_earlier_that_the_target_came_close_to_is_not_taken()
    {
        using var s = new MoverScene(Layout);
        using var log = new LogCapture();
        var found = s.Mover.FindNewPoint()!;
        // The target now stands 1 from the spot that was found. Spot 4 is about 3.16 away, as far
        // as spot 2 was before, yet Show takes nothing: it turns down the earlier result without
        // settling on another spot in the same call.
        s.Target.Position = found.Transform.Position + new Vector3(0f, 0f, 1f);

        s.Mover.Show();

        Assert.Null(s.Mover.CurrentPoint);
        Assert.Contains("No points are behind the target.", log.Lines(LogKind.Info));
    }

    [Fact]
    public void Taking_the_pick_up_away_frees_its_spot_and_a_locked_mover_places_nothing()
    {
        using var s = new MoverScene(Layout);
        s.Mover.Show();
        var spot = s.Mover.CurrentPoint!;
        s.Mover.FreeAndHideCurrentPoint();
        s.Game.StepSeconds(2f);

        Assert.True(spot.isFree);
        Assert.Null(s.Mover.CurrentPoint);
        Assert.False(s.Visual.GameObject.ActiveSelf);

        // No spot is held when the lock is set, so a null CurrentPoint afterwards means that Show
        // claimed none.
        s.Mover.IsLocked = true;
        s.Mover.Show();
        Assert.Null(s.Mover.CurrentPoint);
    }

    [Fact]
    public void The_spot_list_keeps_the_configured_indexes_skipping_bad_entries_with_a_log_line()
    {
        // The capture opens before the scene because the index list is read while MoverScene is
        // being built.
        using var log = new LogCapture();
        using var s = new MoverScene(Layout, new MoveToClosestPointBehindConfig { filterPoints = true, openedPoints = "5;x;9;2;-1" });

        // The configured order is kept, 5 before 2. The entry 'x' is no number, and 9 and -1 fall
        // outside 0 to 6.
        Assert.Equal([s.Spots[5], s.Spots[2]], s.Mover.points);
        var warnings = log.Lines(LogKind.Warning).ToList();
        Assert.Contains(warnings, l => l.Contains("Skipping point index 'x'", StringComparison.Ordinal));
        Assert.Contains("SetupPoints: Index 9 is out of bounds (points count: 7). Skipping.", warnings);
        Assert.Contains("SetupPoints: Index -1 is out of bounds (points count: 7). Skipping.", warnings);
    }

    [Fact]
    public void An_index_list_with_nothing_usable_leaves_no_spot_and_says_so()
    {
        using var log = new LogCapture();
        using var s = new MoverScene(Layout, new MoveToClosestPointBehindConfig { filterPoints = true, openedPoints = "12;13" });
        Assert.Empty(s.Mover.points);
        Assert.Contains("SetupPoints: No valid points were added.", log.Lines(LogKind.Warning));
    }

    [Fact]
    public void Without_a_configuration_the_defaults_hold()
    {
        using var log = new LogCapture();
        using var s = new MoverScene(Layout, configured: false);
        Assert.Contains("config is null, using default values", log.Lines(LogKind.Info));
        Assert.Equal(7f, s.Mover.Settings.distanceToHide);
        Assert.Same(s.Spots[2], s.Mover.FindNewPoint());
    }

    [Fact]
    public void A_hide_started_during_a_show_wins_and_the_old_completion_does_nothing()
    {
        using var s = new MoverScene(Layout);
        var events = new List<string>();
        s.Show.OnShowCompletedAction += () => events.Add("shown");
        s.Show.OnHideCompletedAction += () => events.Add("hidden");
        s.Show.Show();
        s.Game.StepSeconds(0.2f);
        // Hide comes 0.2 s into the show. The 1.5 s that follow would be enough for the show to
        // complete as well, so a lone "hidden" means its completion was dropped.
        s.Show.Hide();
        s.Game.StepSeconds(1.5f);

        Assert.Equal(["hidden"], events);
        Assert.False(s.Visual.GameObject.ActiveSelf);
        Assert.False(s.Show.IsHiding);
    }

    [Fact]
    public void A_stuck_animation_is_finished_by_the_fallback_after_its_planned_end()
    {
        using var s = new MoverScene(Layout);
        using var log = new LogCapture();
        var shown = 0;
        s.Show.OnShowCompletedAction += () => shown++;
        s.Show.Show();
        s.Game.Step();
        var tweens = new List<Tween>();
        TweenRunner.Of(s.Game.Host).TweensOf(s.Visual, tweens);
        // Paused tweens cannot complete, so only the fallback can report the show as done: still
        // silent about 0.5 s in, fired by about 0.8 s. It must also set the full scale, which the
        // paused tweens no longer reach.
        foreach (var tween in tweens) tween.Pause();
        s.Game.StepSeconds(0.5f);
        Assert.Equal(0, shown);
        s.Game.StepSeconds(0.3f);

        Assert.Equal(1, shown);
        Assert.Equal(Vector3.One, s.Visual.LocalScale);
        Assert.Contains("ShowObject (PickUp): Fallback triggered for Show.", log.Lines(LogKind.Warning));
    }

    [Fact]
    public void A_show_onto_another_object_of_the_same_layer_is_skipped()
    {
        using var s = new MoverScene(Layout);
        using var log = new LogCapture();
        var blocker = s.Game.Host.Scenes.ActiveScene.CreateObject("Crate");
        blocker.Transform.Position = s.Show.Transform.Position;
        blocker.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        s.Game.Step();

        // The crate sits exactly on the pick-up and neither object is given a layer of its own, so
        // the overlap check stops Show before the visual is activated.
        s.Show.Show();

        Assert.False(s.Visual.GameObject.ActiveSelf);
        Assert.Contains("ShowObject (PickUp): overlapping with Crate", log.Lines(LogKind.Info));
        Assert.Contains("ShowObject (PickUp): Overlap detected, skipping Show().", log.Lines(LogKind.Info));
    }
    [Fact]
    public void A_pick_up_far_behind_the_target_on_the_nearest_spot_stays_instead_of_hiding_and_showing_there_again()
    {
        // Spot 0 is 9 from the target and spot 1 about 10.44, so the held spot is still the best
        // one when the second Show looks for a place.
        using var s = new MoverScene([new Vector3(0f, 0f, -9f), new Vector3(3f, 0f, -10f)]);
        s.Mover.Show();
        s.Game.StepSeconds(2f);
        var hides = 0;
        s.Show.OnHideEvent.AddListener(() => hides++);

        s.Mover.Show();
        s.Game.StepSeconds(2f);

        Assert.True(s.Mover.GetIsLastPointWasRepeated());
        Assert.Same(s.Spots[0], s.Mover.CurrentPoint);
        Assert.False(s.Spots[0]!.isFree);
        Assert.Equal(0, hides);
        Assert.True(s.Visual.GameObject.ActiveSelf);

        // From here spot 1 is about 8.54 away and spot 0 about 9.22, so the nearest spot changes
        // and exactly one hide follows.
        s.Target.Position = new Vector3(6f, 0f, -2f);
        s.Mover.Show();
        Assert.False(s.Mover.GetIsLastPointWasRepeated());
        Assert.Same(s.Spots[1], s.Mover.CurrentPoint);
        Assert.True(s.Spots[0]!.isFree);
        Assert.Equal(1, hides);
    }

    [Fact]
    public void A_pick_up_whose_show_was_skipped_on_the_nearest_spot_is_shown_there_at_the_next_show()
    {
        using var s = new MoverScene([new Vector3(0f, 0f, -9f), new Vector3(3f, 0f, -10f)]);
        var blocker = s.Game.Host.Scenes.ActiveScene.CreateObject("Crate");
        blocker.Transform.Position = new Vector3(0f, 0f, -9f);
        var box = blocker.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f);
        s.Mover.Show();
        s.Game.StepSeconds(2f);
        // The spot is held although the overlap kept the pick-up hidden. Holding the nearest spot
        // is therefore no reason by itself to leave things as they are: the next Show must also
        // see that nothing is visible.
        Assert.Same(s.Spots[0], s.Mover.CurrentPoint);
        Assert.False(s.Visual.GameObject.ActiveSelf);

        box.Enabled = false;
        s.Game.Step();
        s.Mover.Show();
        s.Game.StepSeconds(2f);

        Assert.Same(s.Spots[0], s.Mover.CurrentPoint);
        Assert.True(s.Visual.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, -9f), s.Show.Transform.Position);
    }

    [Fact]
    public void Hiding_a_hidden_pick_up_does_nothing()
    {
        using var s = new MoverScene(Layout);
        using var log = new LogCapture();
        var hides = 0;
        s.Show.OnHideEvent.AddListener(() => hides++);

        s.Show.Hide();
        s.Game.StepSeconds(1f);

        Assert.Equal(0, hides);
        Assert.False(s.Show.IsHiding);
        Assert.DoesNotContain("ShowObject (PickUp): Hide() called.", log.Lines(LogKind.Info));
    }
}
