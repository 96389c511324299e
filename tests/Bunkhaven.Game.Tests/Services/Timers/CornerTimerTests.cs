/*
 * Exercises the corner timer pads in a whole shelter world: their panels, clock, colours, pulse
 * and hint, and the spree offer that slides out near the end of a proposal's countdown. SpawnShown
 * supplies a pad already on display, and the tests feed it seconds and a slider fraction through
 * UpdateTimerUI, in place of a running countdown. Animations move only as the game is stepped, so
 * positions and scales are read after StepSeconds. Taking the offer leads from the pad's button to
 * a pop-up, which ends with a finished ad or with its close button.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Timers;

public sealed class CornerTimerTests : IDisposable
{
    private const string Pad = "CornerTimers_Boosters/CornerTimer_CleaningToolBoost";

    private readonly ShelterWorld _w = new();

    public void Dispose() => _w.Dispose();

    private CornerTimersFeature Corners => _w.Resolve<CornerTimersFeature>();

    private ProposalPopupConfig Cleaning => _w.Proposal("Configs/Proposals/CleaningBoost");

    /// <summary>
    /// A pad is spawned hidden, so its display is started here. Passing null gives a plain timer
    /// that never offers a spree.
    /// </summary>
    private UI_CornerTimer SpawnShown(ProposalPopupConfig? proposal)
    {
        var pad = Corners.SpawnCornerTimer(Pad, CornerTimerPositionType.Right)!;
        pad.StartTimerDisplay(proposal);
        return pad;
    }

    [Fact]
    public void Pads_go_into_the_left_or_the_right_panel_hidden_until_their_display_starts()
    {
        var left = Corners.SpawnCornerTimer(Pad, CornerTimerPositionType.Left)!;
        var right = Corners.SpawnCornerTimer(Pad, CornerTimerPositionType.Right)!;
        // The value 5 stands for neither side. A pad is still made, but it goes into neither
        // panel.
        var elsewhere = Corners.SpawnCornerTimer(Pad, (CornerTimerPositionType)5)!;

        Assert.Same(Corners.LeftPanel!.Transform, left.Transform.Parent);
        Assert.Same(Corners.RightPanel!.Transform, right.Transform.Parent);
        Assert.NotSame(Corners.LeftPanel.Transform, elsewhere.Transform.Parent);
        Assert.NotSame(Corners.RightPanel.Transform, elsewhere.Transform.Parent);
        Assert.False(right.GameObject.ActiveSelf);
        right.StartTimerDisplay();
        // ActiveInHierarchy also needs the parents to be active, so this proves more than the
        // pad's own switch.
        Assert.True(right.GameObject.ActiveInHierarchy);
        right.StopTimerDisplay();
        Assert.False(right.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_speed_boost_has_its_pad_in_the_right_panel_from_the_start()
        => Assert.Contains(Corners.RightPanel!.Transform.Children, c => c.GameObject.Name == "CornerTimer_SpeedBoost");

    [Fact]
    public void The_clock_switches_to_hours_and_each_new_text_is_announced()
    {
        var pad = SpawnShown(null);
        var texts = new List<string>();
        pad.OnTextUpdated += texts.Add;
        // Exactly 3600 seconds already shows hours, "01:00:00", while 3599.4 falls back to minutes
        // and seconds, "59:59".
        pad.UpdateTimerUI(3600f, 1f);
        pad.UpdateTimerUI(3599.4f, 0.5f);
        pad.UpdateTimerUI("Show!");

        Assert.Equal(["01:00:00", "59:59", "Show!"], texts);
        // The text overload leaves the slider alone, so it keeps the 0.5 of the update before.
        Assert.Equal(0.5f, pad.timerSlider!.Value);
        Assert.Equal("Show!", pad.timerText!.Value);
    }

    [Fact]
    public void The_spree_is_offered_below_eleven_seconds_of_a_proposal_countdown_once()
    {
        var pad = SpawnShown(Cleaning);
        // The limit is strict: at exactly 11 seconds nothing is offered, and at 10.9 the offer
        // comes.
        pad.UpdateTimerUI(11f, 0.2f);
        Assert.False(pad.SpreeButtonSpawned);

        pad.UpdateTimerUI(10.9f, 0.2f);
        Assert.True(pad.SpreeButtonSpawned);
        // Three minutes is the duration at spree level 1, the 180 seconds checked after the spree
        // is taken.
        Assert.Equal("+03:00", pad.SpreeTimerText!.Value);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), pad.timerText!.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), pad.timerSliderImage!.Color);
        // Gives the slide time to finish, 400 units to the left of its resting place. The button's
        // scale may be anywhere from 1 to 1.1 at that moment.
        _w.Game.StepSeconds(1f);
        Assert.Equal(pad.originalPosition - new Vector2(400f, 0f), pad.SpreeTimerPad!.AnchoredPosition);
        Assert.InRange(pad.SpreeTimerButton!.LocalScale.X, 1f, 1.1001f);

        // A later update below the limit must not slide the pad out by another 400 units.
        pad.UpdateTimerUI(9f, 0.1f);
        Assert.True(pad.SpreeButtonSpawned);
        Assert.Equal(pad.originalPosition - new Vector2(400f, 0f), pad.SpreeTimerPad.AnchoredPosition);
    }

    [Fact]
    public void A_new_display_puts_the_offer_back_to_rest_in_green_and_dark_blue()
    {
        var pad = SpawnShown(Cleaning);
        pad.UpdateTimerUI(5f, 0.1f);
        // Lets the offer come fully out first, so that the new display has something to put back.
        // The second wait lets the return finish.
        _w.Game.StepSeconds(1f);

        pad.StartTimerDisplay(Cleaning);
        _w.Game.StepSeconds(1f);

        Assert.False(pad.SpreeButtonSpawned);
        Assert.Equal(pad.originalPosition, pad.SpreeTimerPad!.AnchoredPosition);
        Assert.Equal(Vector3.Zero, pad.SpreeTimerButton!.LocalScale);
        Assert.Equal(CustomColors.darkBlue, pad.timerText!.Color);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), pad.timerSliderImage!.Color);
    }

    [Fact]
    public void Without_a_proposal_or_with_the_spree_switched_off_no_offer_comes()
    {
        var plain = SpawnShown(null);
        plain.UpdateTimerUI(3f, 0.1f);
        var tutorial = SpawnShown(Cleaning);
        // The switch is set after the display starts but before the first update, which is where
        // the offer would be made.
        tutorial.AllowSpreeOnTimerEnd = false;
        tutorial.UpdateTimerUI(3f, 0.1f);
        tutorial.UpdateTimerUI(0f, 0f);

        Assert.False(plain.SpreeButtonSpawned);
        Assert.False(tutorial.SpreeButtonSpawned);
    }

    [Fact]
    public void The_end_of_a_proposal_countdown_clears_its_spree_on_every_update()
    {
        var pad = SpawnShown(Cleaning);
        // A level above 0 is stored before each of the three calls, so that a 0 afterwards shows
        // that the call cleared it. The default of 9 in Load tells a stored 0 from a missing
        // entry.
        _w.Save.Save(2, "CleaningBoost_SpreeLevel", SaveFileVariant.General);
        pad.UpdateTimerUI(0f, 0f);
        Assert.Equal(0, _w.Save.Load("CleaningBoost_SpreeLevel", 9, SaveFileVariant.General));
        _w.Save.Save(3, "CleaningBoost_SpreeLevel", SaveFileVariant.General);
        // A countdown that has run past zero clears the spree as well, and so does
        // StopTimerDisplay below.
        pad.UpdateTimerUI(-1f, 0f);
        Assert.Equal(0, _w.Save.Load("CleaningBoost_SpreeLevel", 9, SaveFileVariant.General));
        _w.Save.Save(1, "CleaningBoost_SpreeLevel", SaveFileVariant.General);
        pad.StopTimerDisplay();
        Assert.Equal(0, _w.Save.Load("CleaningBoost_SpreeLevel", 9, SaveFileVariant.General));
    }

    [Fact]
    public void Taking_the_spree_raises_the_level_and_puts_the_offer_away()
    {
        var pad = SpawnShown(Cleaning);
        var taken = 0;
        pad.onSpreeActivate.Add(() => taken++);
        pad.UpdateTimerUI(8f, 0.1f);
        _w.Game.StepSeconds(1f);

        _w.Click(pad.ShowRVButton);
        // The level goes up when the button is pressed, before an ad has been watched. A second
        // press while the pop-up is open must not raise it again.
        Assert.Equal(1, Cleaning.SpreeLevel);
        Assert.True(pad.SpreeBannerOpened);
        _w.Click(pad.ShowRVButton);
        Assert.Equal(1, Cleaning.SpreeLevel);
        var popup = _w.ShownPopup();
        _w.Click(popup.PlayRVButton);
        _w.FinishAd();

        // The callback runs once for the whole exchange, although the button was pressed twice.
        Assert.Equal(1, taken);
        Assert.False(pad.SpreeButtonSpawned);
        Assert.False(pad.SpreeBannerOpened);
        Assert.Equal(180, Cleaning.CalculateCurrentDuration(_w.Save));
    }

    [Fact]
    public void Closing_the_spree_pop_up_brings_the_offer_back_and_takes_the_step_back()
    {
        var pad = SpawnShown(Cleaning);
        pad.UpdateTimerUI(8f, 0.1f);
        _w.Game.StepSeconds(1f);
        _w.Click(pad.ShowRVButton);
        // Pressing the pad's button has already raised the level to 1, so closing without an ad
        // must lower it to 0 again.
        _w.Click(_w.ShownPopup().closeButton);
        _w.WaitPopupGone();
        // The pop-up has to be gone before this wait, which gives the offer time to slide back
        // out.
        _w.Game.StepSeconds(1f);

        Assert.True(pad.SpreeButtonSpawned);
        Assert.Equal(0, Cleaning.SpreeLevel);
        Assert.Equal(pad.originalPosition - new Vector2(400f, 0f), pad.SpreeTimerPad!.AnchoredPosition);
    }

    [Fact]
    public void While_another_proposal_is_open_the_spree_button_leaves_the_offer_as_it_is()
    {
        var pad = SpawnShown(Cleaning);
        pad.UpdateTimerUI(8f, 0.1f);
        // The other proposal's banner is opened first, so the spree request finds one on screen
        // and must change neither the level nor the offer.
        _w.Resolve<BannerFeature>().ShowBanner(_w.Proposal("Configs/Proposals/HaircutBoost"));
        pad.ShowSpreeBanner();

        Assert.Equal(0, Cleaning.SpreeLevel);
        Assert.False(pad.SpreeBannerOpened);
        Assert.True(pad.SpreeButtonSpawned);
    }

    [Fact]
    public void The_pulse_starts_on_matching_texts_and_stops_when_the_display_starts_again()
    {
        var pad = SpawnShown(null);
        var pulse = pad.GameObject.AddComponent(new CornerTimerPulseController { cornerTimer = pad, activationText = "00:0" });
        // Gives the added controller a frame to start before the texts it watches begin to change.
        _w.Game.Step();
        // Twenty seconds read "00:20", which does not match "00:0". The 9.2 seconds below have a
        // single-digit text and do match.
        pad.UpdateTimerUI(20f, 0.5f);
        Assert.False(pulse.IsPulsing);
        pad.UpdateTimerUI(9.2f, 0.2f);
        Assert.True(pulse.IsPulsing);
        // A short step stops in the middle of a pulse, where the scale is above 1. Starting the
        // display again must bring it back to exactly 1.
        _w.Game.StepSeconds(0.15f);
        Assert.True(pad.Transform.LocalScale.X > 1f);

        pad.StartTimerDisplay();
        Assert.False(pulse.IsPulsing);
        Assert.Equal(Vector3.One, pad.Transform.LocalScale);
    }

    [Fact]
    public void A_tap_on_a_player_pad_only_pops_its_hint()
    {
        var pad = SpawnShown(null);
        _w.Click(pad.timerButton);
        // After 0.8 seconds the hint stands at full size, and 1.5 seconds later it has shrunk away
        // by itself.
        _w.Game.StepSeconds(0.8f);

        Assert.Equal(1f, pad.hintObject!.LocalScale.X, 2);
        // The tap must not leave a temporary point object in the scene.
        Assert.Null(_w.Object(UI_CornerTimer.TempPointName));
        _w.Game.StepSeconds(1.5f);
        Assert.Equal(0f, pad.hintObject.LocalScale.X, 2);
    }

    [Fact]
    public void A_badge_comes_and_goes_with_its_scene_reactions()
    {
        var host = _w.Object("Hud")!;
        var badge = _w.Game.Host.Container.InstantiateComponent<SpawnNotifyController>(host);
        badge.notifyName = "CornerTimers_Boosters/CornerTimer_HaircutToolBoost";
        badge.SpawnNotify();
        var first = badge.Notify;
        // Asking again while a badge exists keeps the first one, so repeated scene reactions do
        // not pile up pads.
        badge.SpawnNotify();

        Assert.NotNull(first);
        Assert.Same(first, badge.Notify);
        Assert.Same(Corners.LeftPanel!.Transform, first!.Transform.Parent);
        // Disabling the controller takes its badge away: after one frame the reference is empty
        // and the pad itself is destroyed, not just hidden.
        badge.Enabled = false;
        _w.Game.Step();
        Assert.Null(badge.Notify);
        Assert.True(first.IsDestroyed);
    }
}
