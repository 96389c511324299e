/*
 * Drives the hint panel through its three kinds of hints: simple ones from a list, tutorial
 * sequences and incidents. HintsManager picks what to show, with a tutorial ahead of an incident
 * and an incident ahead of the simple list, and the view shows text, slider, colour and completion
 * mark. Calls return tasks that the tests mostly discard, because progress comes from stepping the
 * game; WaitShown and Watch then observe the panel. Many tests start two actions without a frame
 * in between, to check that overlapping work leaves one consistent result.
 */
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.Hints;

public sealed class HintPanelTests : IDisposable
{
    private readonly HintsWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Fills the simple list at indexes 0 to 2 and returns once "A" is up. The returned hints are
    /// the manager's own objects, so changes to them take effect in the panel.
    /// </summary>
    private List<Hint> ShowABC()
    {
        var hints = _w.AddSimple("A", "B", "C");
        _w.Manager.OpenFirts();
        _w.WaitShown("A");
        return hints;
    }

    [Fact]
    public void The_first_hint_opens_after_the_wait_and_a_second_manager_destroys_itself()
    {
        _w.AddSimple("A", "B");
        _w.Manager.OpenFirts();
        // At 60 percent of the wait nothing may be shown yet.
        _w.Game.StepSeconds(HintsWorld.WaitTime * 0.6f);
        Assert.Null(_w.Shown);

        _w.WaitShown("A");
        // The open card rests at scale 0.8, not 1.
        Assert.Equal(0.8f, _w.View.PopUpRoot!.LocalScale.X, 3);
        // The manager is a single instance: a later one removes itself and leaves Instance
        // pointing at the first.
        var second = _w.Game.Host.Scenes.ActiveScene.CreateObject("Second").AddComponent<HintsManager>();
        _w.Game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(_w.Manager, HintsManager.Instance);
    }

    [Fact]
    public void Closing_B_while_A_shows_marks_it_used_animates_nothing_and_shows_A_again_from_zero()
    {
        var hints = ShowABC();
        // Filled by hand, so that the later 0 proves the slider was reset when "A" was shown
        // again.
        _w.View.Slider!.Value = 1f;

        var close = _w.Manager.CloseAndOpen(1);
        // Long enough for a completion animation to begin, which must not happen for a hint that
        // is not on the card.
        _w.Game.StepSeconds(0.1f);

        Assert.True(hints[1].used);
        Assert.True(_w.Manager.IsShown);
        Assert.False(_w.View.Completed!.GameObject.ActiveSelf);
        _w.Game.StepSeconds(HintsWorld.WaitTime + 0.2f);
        Assert.True(close.IsCompleted);
        // "B" is used, but the first unused hint is still "A", so the manager opens that one
        // again.
        Assert.Same(hints[0], _w.Manager.LastOpened);
        Assert.Equal("A", _w.Shown);
        Assert.Equal(0f, _w.View.Slider.Value);
        Assert.Equal("0/1", _w.View.SliderText!.Value);
    }

    [Fact]
    public void Completing_A_fills_the_slider_shows_the_mark_and_the_reward_then_B()
    {
        var hints = ShowABC();
        hints[0].ShowReward = true;
        hints[0].CurrencyType = Bunkhaven.Game.Player.Wallets.Enums.CurrencyType.hard;
        hints[0].Reward = 4;
        // The mark, the full slider and the reward card are visible for a short time only, so they
        // are sampled on every frame and remembered.
        var marked = false;
        var filled = false;
        HintReward? card = null;

        var task = _w.Manager.CloseAndOpen(0);
        // Stops when "B" shows, or after 200 frames so that a stuck panel fails the test and does
        // not hang it.
        for (var i = 0; i < 200 && _w.Shown != "B"; i++)
        {
            _w.Game.Step();
            // The mark counts only while the card itself is shown.
            marked |= _w.View.Completed!.GameObject.ActiveSelf && _w.Manager.IsShown;
            filled |= _w.View.Slider!.Value >= 0.999f && _w.View.SliderText!.Value == "1/1";
            card ??= _w.Rewards.Count > 0 ? _w.Rewards[0] : null;
        }

        // The task is not awaited, so an exception inside it would otherwise pass unnoticed.
        Assert.Null(task.Exception);
        Assert.Equal("B", _w.Shown);
        Assert.True(marked, "the completion mark shows");
        Assert.True(filled, "the slider fills to its maximum");
        Assert.NotNull(card);
        Assert.Same(hints[0], card!.hint);
        Assert.Equal(4, card.Reward);
        Assert.Single(_w.Rewards);
    }

    /// <summary>
    /// The calls come without a frame in between, so the later ones arrive while the first
    /// completion is still running. A card for each call would pay the reward more than once.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Completions_that_overlap_on_one_shown_hint_leave_one_reward_card(int completions)
    {
        var hints = ShowABC();
        hints[0].ShowReward = true;

        for (var i = 0; i < completions; i++) _w.Manager.CompleteHint();
        _w.Game.StepSeconds(2f);

        Assert.Single(_w.Rewards);
        Assert.Same(hints[0], _w.Rewards[0].hint);
    }

    [Fact]
    public void Two_incidents_ending_together_complete_the_incident_hint_once_and_the_simple_hint_not_at_all()
    {
        var hints = ShowABC();
        hints[0].ShowReward = true;
        var first = HintsWorld.MakeHint("Fire!", HintType.Incident, reward: true);
        var second = HintsWorld.MakeHint("Smell!", HintType.Incident, reward: true);
        _ = _w.Manager.ShowIncidentHint(first);
        // The second incident replaces the first before a frame has run, so "Smell!" is the hint
        // on the card when the incidents end.
        _ = _w.Manager.ShowIncidentHint(second);
        _w.WaitShown("Smell!");

        _ = _w.Manager.CloseIncidentHint();
        _ = _w.Manager.CloseIncidentHint();
        _w.WaitShown("A");
        // No incident is left at this point. The extra call must not complete "A", which is now on
        // the card.
        _ = _w.Manager.CloseIncidentHint();
        _w.Game.StepSeconds(2f);

        // One reward in total, for the incident that was shown; the replaced one gives none.
        Assert.Equal([second], _w.Rewards.Select(r => r.hint));
        Assert.False(hints[0].used);
        Assert.Equal("A", _w.Shown);
    }

    [Fact]
    public void When_every_hint_is_used_the_card_goes_down()
    {
        var hints = ShowABC();
        // Leaves "C" as the last unused hint. Closing it while "A" is still on the card, and then
        // closing "A", leaves nothing to open.
        hints[0].used = hints[1].used = true;

        _ = _w.Manager.CloseAndOpen(2);
        _ = _w.Manager.CloseAndOpen(0);
        _w.Game.StepSeconds(3f);

        Assert.Null(_w.Manager.LastOpened);
        Assert.False(_w.Manager.IsShown);
        // The card shrinks to scale 0 and LastOpened is cleared.
        Assert.Equal(0f, _w.View.PopUpRoot!.LocalScale.X, 3);
    }

    /// <summary>
    /// The list has indexes 0 to 2, so -1 and 3 are the nearest values outside it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_list_is_logged_and_changes_nothing(int index)
    {
        var hints = ShowABC();

        var close = _w.Manager.CloseAndOpen(index);
        _w.Manager.Close(index);
        _w.Game.StepSeconds(1f);

        // A bad index returns a finished task, so a caller that awaits it is not held up.
        Assert.True(close.IsCompletedSuccessfully);
        Assert.All(hints, h => Assert.False(h.used));
        Assert.Equal("A", _w.Shown);
        Assert.Contains(_w.Game.Messages, m => m.Text.Contains("[HintsManager] CloseAndOpen with index " + index));
        // The message is logged at a level that the host does not count as a problem.
        Assert.Empty(_w.Game.Problems);
    }

    [Fact]
    public void An_incident_starting_and_ending_inside_a_tutorial_never_shows_and_the_end_opens_the_next_simple_hint()
    {
        ShowABC();
        _ = _w.Manager.StartTutorialHints(HintsWorld.MakeHint("T", HintType.Tutorial));
        _w.WaitShown("T");

        // During a tutorial an incident is remembered but not shown. Closing it before the
        // tutorial ends drops it, so the end goes straight back to the simple list.
        _ = _w.Manager.ShowIncidentHint(HintsWorld.MakeHint("Fire", HintType.Incident));
        var during = _w.Watch(1f);
        _ = _w.Manager.CloseIncidentHint();
        _ = _w.Manager.ShowNextTutorialHint();
        var after = _w.Watch(3f);

        Assert.DoesNotContain("Fire", during);
        Assert.DoesNotContain("Fire", after);
        // "A" was interrupted and not completed, so it is still the next simple hint.
        Assert.Equal("A", _w.Shown);
        Assert.Equal(HintType.Simple, _w.Manager.currentType);
        Assert.Null(_w.Manager.tutorialHints);
    }

    [Fact]
    public void An_incident_still_running_when_the_tutorial_ends_shows_with_its_background_and_no_slider()
    {
        ShowABC();
        _ = _w.Manager.StartTutorialHints(HintsWorld.MakeHint("T", HintType.Tutorial));
        _w.WaitShown("T");
        _ = _w.Manager.ShowIncidentHint(HintsWorld.MakeHint("Fire", HintType.Incident));
        // Gives the incident time to show itself wrongly before the text is checked.
        _w.Game.StepSeconds(0.5f);
        Assert.Equal("T", _w.Shown);

        // The tutorial has one hint, so this step ends it and the waiting incident takes over.
        _ = _w.Manager.ShowNextTutorialHint();
        _w.WaitShown("Fire");

        Assert.Equal(HintType.Incident, _w.Manager.currentType);
        Assert.Equal(_w.Manager.IncidentBG, _w.View.Image!.Color);
        Assert.False(_w.View.Slider!.GameObject.ActiveSelf);
        // The stored incident is cleared once shown, so it cannot come back later.
        Assert.Null(_w.Manager.LastIncidentHint);
    }

    [Fact]
    public void A_tutorial_inside_an_incident_gives_the_incident_hint_back_at_its_end()
    {
        ShowABC();
        _ = _w.Manager.ShowIncidentHint(HintsWorld.MakeHint("Fire", HintType.Incident));
        _w.WaitShown("Fire");
        Assert.Equal(_w.Manager.IncidentBG, _w.View.Image!.Color);

        _ = _w.Manager.StartTutorialHints(new List<Hint> { HintsWorld.MakeHint("T1", HintType.Tutorial), HintsWorld.MakeHint("T2", HintType.Tutorial) });
        _w.WaitShown("T1");
        // The tutorial brings back the default background and the slider, both of which the
        // incident had changed.
        Assert.Equal(_w.Manager.DefaultBG, _w.View.Image.Color);
        Assert.True(_w.View.Slider!.GameObject.ActiveSelf);
        _ = _w.Manager.ShowNextTutorialHint();
        _w.WaitShown("T2");
        // With two hints, the second step is the one that ends the tutorial and gives the incident
        // back.
        _ = _w.Manager.ShowNextTutorialHint();
        _w.WaitShown("Fire");

        Assert.Equal(HintType.Incident, _w.Manager.currentType);
        _ = _w.Manager.CloseIncidentHint();
        _w.WaitShown("A");
        Assert.Equal(HintType.Simple, _w.Manager.currentType);
    }

    [Fact]
    public void An_empty_tutorial_leaves_the_card_as_it_was_until_the_next_tutorial_step_ends_it()
    {
        var hints = ShowABC();

        // An empty list still switches the type to Tutorial, although there is no hint to show.
        _ = _w.Manager.StartTutorialHints(new List<Hint>());
        var during = _w.Watch(1f);
        Assert.Equal(new HashSet<string> { "A" }, during);
        Assert.Equal(HintType.Tutorial, _w.Manager.currentType);
        // In tutorial mode a completed simple hint is marked used, but the card does not move on.
        _ = _w.Manager.CloseAndOpen(0);
        _w.Game.StepSeconds(1f);
        Assert.True(hints[0].used);
        Assert.Equal("A", _w.Shown);

        // Ends the empty tutorial. "A" was used in the meantime, so "B" is the next to open.
        _ = _w.Manager.ShowNextTutorialHint();
        _w.WaitShown("B");
        Assert.Equal(HintType.Simple, _w.Manager.currentType);
    }

    [Fact]
    public void A_hint_of_three_counted_four_times_stays_at_three_of_three()
    {
        var hint = HintsWorld.MakeHint("Beds", HintType.Simple, max: 3);
        _w.Manager.AddHint(hint);
        _w.Manager.OpenFirts();
        _w.WaitShown("Beds");

        // The fourth call would give 4, but the count is capped at the maximum of 3. Reaching it
        // does not mark the hint used; that takes a separate completion.
        for (var i = 0; i < 4; i++) _ = _w.Manager.AddToDefaultHintSlider("Beds");
        // A name that matches no hint is ignored.
        _ = _w.Manager.AddToDefaultHintSlider("Nobody");
        _w.Game.StepSeconds(2f);

        Assert.Equal(3, hint.currentSliderValue);
        Assert.Equal("3/3", _w.View.SliderText!.Value);
        Assert.Equal(3f, _w.View.Slider!.Value, 3);
        Assert.False(hint.used);
    }

    [Fact]
    public void Only_the_current_tutorial_hint_counts_and_only_in_a_tutorial()
    {
        var first = HintsWorld.MakeHint("Step", HintType.Tutorial, max: 2);
        var later = HintsWorld.MakeHint("Later", HintType.Tutorial, max: 2);
        // Outside a tutorial the call has no effect, even though the name matches a hint that is
        // used later.
        _ = _w.Manager.AddToTutorialHintSlider("Step");
        Assert.Equal(0, first.currentSliderValue);

        _ = _w.Manager.StartTutorialHints(new List<Hint> { first, later });
        _w.WaitShown("Step");
        _ = _w.Manager.AddToTutorialHintSlider("Step");
        // "Later" belongs to the running tutorial but is not its current step, so its count stays
        // at 0.
        _ = _w.Manager.AddToTutorialHintSlider("Later");
        _w.Game.StepSeconds(1f);

        Assert.Equal(1, first.currentSliderValue);
        Assert.Equal(0, later.currentSliderValue);
        Assert.Equal("1/2", _w.View.SliderText!.Value);
    }
}
