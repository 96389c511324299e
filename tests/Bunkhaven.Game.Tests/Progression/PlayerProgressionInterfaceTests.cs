/*
 * Plays the ladder pop-up as a player would, inside a fully started shelter: the HUD button opens
 * it, the upgrade button buys a pad and the close button ends it. Open does the shared part and
 * returns the active pop-up, while ShelterUi.Press also asserts that the button can be pressed.
 * Purchases are animated, so tests call Wait before checking the settled state or pressing again,
 * and skip it only to look at something halfway. Results are checked on the texts and pads as well
 * as in the feature, the wallet and the save.
 */
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.PlayerProgression;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Tests.Progression;

public sealed class PlayerProgressionInterfaceTests
{
    /// <summary>
    /// Five pads costing 0, 4, 6, 9 and 12 tokens. Speed appears three times, so ranks and running
    /// totals differ from the pads' own values.
    /// </summary>
    private static readonly PlayerProgressionConfig Ladder = ProgressionWorld.MakeLadder(
        (PlayerBoostType.MovementSpeed, 5f, 0), (PlayerBoostType.CarryCapacity, 1f, 4), (PlayerBoostType.MovementSpeed, 5f, 6),
        (PlayerBoostType.TipsIncome, 10f, 9), (PlayerBoostType.MovementSpeed, 5f, 12));

    /// <summary>Unlocks the levels, lets the button start and opens the ladder with it.</summary>
    private static PlayerProgressionController Open(ShelterUi ui)
    {
        // Tests that buy pads before opening have already unlocked the levels, so this step is
        // skipped for them.
        if (!ui.Progression.IsUnlocked) ui.Progression.Unlock();
        ui.Game.Step();
        ShelterUi.Press(ui.Find<PlayerProgressionButtonController>()!.button);
        // The pop-up counts as Active only after its show animation, so the state is checked after
        // a second of frames.
        ui.Wait();
        var popup = ui.Progression.PlayerProgressionController!;
        Assert.Equal(PopupWindowState.Active, popup.State);
        return popup;
    }

    [Fact]
    public void The_first_opening_offers_the_free_pad_with_no_way_out_and_taking_it_brings_the_close_button_back()
    {
        using var ui = new ShelterUi(ladder: Ladder);
        var popup = Open(ui);
        Assert.Equal(5, popup.pads.Count);
        // During the tutorial the close button is hidden and a hand points the way, which leaves
        // taking the free pad as the way on.
        Assert.False(popup.closeButton!.GameObject.ActiveSelf);
        Assert.True(popup.tutorialAHand!.ActiveSelf);
        Assert.Equal("<color=green><size=130%>Free</size></color>", popup.costText!.Value);

        ShelterUi.Press(popup.UpgradeButton!.Button);
        ui.Wait();

        Assert.Equal(1, ui.Save.Load("PlayerProgressionLevel", 0, SaveFileVariant.Player));
        Assert.True(ui.Save.Load("PlayerProgressionTutorial", false, SaveFileVariant.Player));
        Assert.Equal(0.05f, ui.Boosts.GetBoost(PlayerBoostType.MovementSpeed), 5);
        Assert.True(popup.closeButton.GameObject.ActiveSelf);
        Assert.False(popup.tutorialAHand.ActiveSelf);
        Assert.True(popup.pads[0].IsActive);
        Assert.True(popup.pads[0].IsSelected);
        Assert.False(popup.pads[1].IsActive);
        Assert.Equal("+5% walking speed", popup.descriptionText!.Value);
        // The upgrade button has moved on to the second pad, which costs 4.
        Assert.Equal("4", popup.UpgradeButton.costText!.Value);
    }

    [Fact]
    public void Pads_show_their_level_rank_and_running_total()
    {
        using var ui = new ShelterUi(ladder: Ladder);
        var pads = Open(ui).pads;

        Assert.Equal(new[] { "level 2", "level 3", "level 4", "level 5", "level 6" }, pads.Select(p => p.levelText!.Value));
        // The carry capacity pad is the big one and writes its rank as "lvl 1"; the others show
        // the bare number.
        Assert.Equal(new[] { "1", "lvl 1", "2", "1", "3" }, pads.Select(p => p.abilityLevelText!.Value));
        Assert.Equal(new[] { false, true, false, false, false }, pads.Select(p => p.isBig));
        Assert.Equal("+15% walking speed", pads[4].description);
        Assert.All(pads, p => Assert.True(p.Tint!.ActiveSelf));
    }

    [Fact]
    public void Short_tokens_punch_the_cost_show_the_notice_and_buy_nothing()
    {
        using var ui = new ShelterUi(ladder: Ladder);
        var popup = Open(ui);
        ShelterUi.Press(popup.UpgradeButton!.Button);
        ui.Wait();
        // One token short of the second pad's cost of 4.
        ui.Tokens.Add(3);

        ShelterUi.Press(popup.UpgradeButton.Button);
        // Only two frames, because the punch on the cost and the fading notice are short-lived; a
        // full Wait could let both end before they are checked.
        ui.Game.Step(2);

        Assert.NotEqual(1f, popup.costText!.Transform.LocalScale.X);
        Assert.True(popup.fadingText!.text!.Color.A > 0f, "the notice shows");
        Assert.Equal(1, ui.Progression.LastLevel);
        Assert.Equal(3UL, ui.Tokens.Value);
        // The text still reads 0, the balance at its last refresh, although the wallet now holds
        // 3.
        Assert.Equal("<color=red><size=130%>0</size></color>/<size=100%>4</size>", popup.costText.Value);
    }

    [Fact]
    public void A_second_press_while_the_bought_pad_animates_buys_nothing()
    {
        using var ui = new ShelterUi(ladder: Ladder);
        var popup = Open(ui);
        ShelterUi.Press(popup.UpgradeButton!.Button);
        ui.Wait();
        ui.Tokens.Add(20);

        ShelterUi.Press(popup.UpgradeButton.Button);
        Assert.True(popup.IsActivating);
        // Press asserts that the button is interactable, so this second press really arrives and
        // is refused by the running activation, not by a disabled button. One purchase leaves 20 -
        // 4 = 16 tokens.
        ShelterUi.Press(popup.UpgradeButton.Button);
        ui.Wait();

        Assert.Equal(2, ui.Progression.LastLevel);
        Assert.Equal(16UL, ui.Tokens.Value);
        Assert.False(popup.IsActivating);
    }

    [Fact]
    public void Reopening_shows_the_bought_pads_bright_and_the_next_cost()
    {
        using var ui = new ShelterUi(ladder: Ladder);
        ui.Progression.Unlock();
        ui.Progression.BuyNextLevel();
        // Exactly the second pad's cost, so the pop-up opens with 0 tokens against the third pad's
        // 6.
        ui.Tokens.Add(4);
        ui.Progression.BuyNextLevel();

        var popup = Open(ui);

        Assert.Equal(new[] { true, true, false, false, false }, popup.pads.Select(p => p.IsActive));
        Assert.True(popup.closeButton!.GameObject.ActiveSelf);
        Assert.Equal("6", popup.UpgradeButton!.costText!.Value);
        Assert.Equal("<color=red><size=130%>0</size></color>/<size=100%>6</size>", popup.costText!.Value);
    }

    [Fact]
    public void The_button_opens_one_ladder_at_a_time_and_closing_asks_for_the_rate_us_prompt_and_lets_it_open_again()
    {
        using var ui = new ShelterUi(ladder: Ladder);
        var popup = Open(ui);
        // The free pad has to be taken first, since the close button stays hidden until then and
        // could not be pressed.
        ShelterUi.Press(popup.UpgradeButton!.Button);
        ui.Wait();

        // With the ladder already open, another request must neither open nor queue a second one.
        ui.Progression.OpenWindowFromButton();
        Assert.Equal(0, ui.Ui.QueuedPopUps);

        var rateUs = ui.Resolve<Bunkhaven.Game.Services.RateUs.RateUsFeature>();
        ShelterUi.Press(popup.closeButton);
        // Half a second is too early for the prompt; the further full second below takes it past
        // the delay.
        ui.Wait(0.5f);
        Assert.False(rateUs.RateUsShown);
        ui.Wait();
        Assert.True(popup.IsDestroyed);
        Assert.True(popup.playerAvatar!.IsDestroyed);
        Assert.False(ui.Progression.IsPopUpOpen);
        Assert.True(rateUs.RateUsShown, "the rate-us prompt follows a second after closing");

        // A new pop-up instance is expected, because the closed one was destroyed.
        Assert.NotSame(popup, Open(ui));
    }

    [Fact]
    public void The_mark_shows_when_tokens_make_the_next_pad_affordable()
    {
        using var ui = new ShelterUi(ladder: Ladder);
        ui.Progression.Unlock();
        ui.Progression.BuyNextLevel();
        // Lets the HUD button start before the tokens arrive, so the mark has to react to the
        // wallet change itself.
        ui.Game.Step();
        var button = ui.Find<PlayerProgressionButtonController>()!;
        Assert.False(button.exclamationMark!.ActiveSelf);

        ui.Tokens.Add(4);

        Assert.True(button.exclamationMark.ActiveSelf);
    }

    [Fact]
    public void A_bought_out_ladder_shows_the_end_and_the_button_refuses()
    {
        using var ui = new ShelterUi(ladder: ProgressionWorld.MakeLadder((PlayerBoostType.MovementSpeed, 5f, 0), (PlayerBoostType.TipsIncome, 10f, 2)));
        ui.Progression.Unlock();
        ui.Progression.BuyNextLevel();
        ui.Tokens.Add(2);
        ui.Progression.BuyNextLevel();

        var popup = Open(ui);

        Assert.Equal(PlayerProgressionController.MaxText, popup.costText!.Value);
        // Only the state is read here; Press would fail on a button that is not interactable.
        Assert.False(popup.UpgradeButton!.Button!.Interactable);
        Assert.All(popup.pads, p => Assert.True(p.IsActive));
        Assert.Equal(2, ui.Progression.LastLevel);
    }

    [Fact]
    public void With_an_empty_ladder_there_is_no_button()
    {
        using var ui = new ShelterUi(ladder: new PlayerProgressionConfig());

        ui.Progression.Unlock();
        ui.Game.Step();

        Assert.Null(ui.Find<PlayerProgressionButtonController>());
    }

    [Fact]
    public void The_shipped_ladder_fills_the_scroll_view_and_a_bought_level_scrolls_it_on()
    {
        using var ui = new ShelterUi();
        var popup = Open(ui);
        Assert.True(popup.pads.Count >= 15);
        var start = popup.scrollRect!.VerticalNormalizedPosition;

        ShelterUi.Press(popup.UpgradeButton!.Button);
        // The press above takes the free pad and four paid ones follow, giving level 5. The wait
        // comes first in each round because a press during the activation buys nothing, and 100
        // tokens per round cover the next pad.
        for (var i = 0; i < 4; i++)
        {
            ui.Wait();
            ui.Tokens.Add(100);
            ShelterUi.Press(popup.UpgradeButton.Button);
        }
        ui.Wait();

        Assert.Equal(5, ui.Progression.LastLevel);
        Assert.True(popup.scrollRect.VerticalNormalizedPosition < start, "the view moved down the ladder");
    }
}
