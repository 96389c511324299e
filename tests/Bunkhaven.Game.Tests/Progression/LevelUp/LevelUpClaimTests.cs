/*
 * Checks how the level-up window pays: single rewards by claim, close button, app pause or
 * quitting, and doubled ones by video or gems. The tests, apart from the last, start with
 * OpenLevel3, which claims the earlier window first, so balances begin at 100 money, 1 gem and 10
 * tokens and the figures given to Credit are totals, not gains. W is the newest world in the list;
 * a restart appends another, so later assertions read the restarted game. Icons are counted
 * through the start event of the first world's spawner.
 */
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Tests.Progression.LevelUp;

public sealed class LevelUpClaimTests : IDisposable
{
    private readonly List<LevelUpWorld> _worlds = new() { new LevelUpWorld() };
    private int _icons;

    public LevelUpClaimTests() => W.Spawner.OnStart.Bind(() => _icons++);

    private LevelUpWorld W => _worlds[^1];

    public void Dispose()
    {
        // Worlds go newest first, so a restarted game is torn down before the one it came from.
        for (var i = _worlds.Count - 1; i >= 0; i--) _worlds[i].Dispose();
    }

    /// <summary>Opens the window of entry 2 (2 gems, 200 soft money, 20 tokens).</summary>
    private LevelUpPopupController OpenLevel3()
    {
        // Two levels queue two windows. The first must be claimed and a frame stepped before the
        // second can be opened, and that claim is the source of the starting balances.
        W.LevelUp(2);
        var first = W.OpenPopup();
        first.ClaimX1();
        W.Game.Step();
        var popup = W.OpenPopup();
        Assert.Same(W.Configs[2], popup.GetConfig());
        // Drops the icons of the first claim, so tests count those of this window alone.
        _icons = 0;
        return popup;
    }

    /// <summary>
    /// Compares whole wallet balances, including what the first window paid.
    /// </summary>
    private void Credit(ulong money, ulong gems, ulong tokens)
    {
        Assert.Equal(money, W.Money);
        Assert.Equal(gems, W.Gems);
        Assert.Equal(tokens, W.Tokens);
    }

    [Fact]
    public void The_single_claim_credits_each_reward_once_flies_its_icons_and_closes()
    {
        var popup = OpenLevel3();

        popup.ClaimX1();

        Credit(100 + 200, 1 + 2, 10 + 20);
        // One icon per unit up to 8 for each reward: 2 gems fly 2, while 200 money and 20 tokens
        // fly 8 each.
        Assert.Equal(2 + 8 + 8, _icons);
        Assert.Contains("Level Up Claim free", W.PopupActions);
        // Further claims, even a direct call for the doubled rewards, must leave the balances
        // alone while the window closes.
        popup.ClaimX1();
        popup.ApplyRewards(true);
        W.WaitClosed();
        Credit(300, 3, 30);
        Assert.Equal(1f, W.Game.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_close_button_takes_the_single_rewards_and_closes()
    {
        var popup = OpenLevel3();
        var close = popup.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == Bunkhaven.Game.Content.Progression.LevelUpTemplates.CloseName);

        close.OnPointerClick(new PointerEventData());

        Credit(100 + 200, 1 + 2, 10 + 20);
        W.WaitClosed();
        Credit(300, 3, 30);
    }

    [Fact]
    public void A_watched_video_doubles_every_reward()
    {
        var popup = OpenLevel3();
        W.Sdk.ScriptedResult = ScriptedAdResult.Succeed;
        W.Sdk.ScriptedAdDelaySeconds = 0.3f;

        popup.ClaimX2();
        // The flag is up as soon as the claim is made, while the ad still has 0.3 seconds to run.
        Assert.True(popup.isRvStarted);
        W.Game.Host.StepUntil(() => !W.Ads.IsAdInProgress, 100, 0.02f);
        W.WaitClosed();

        // Only this window's rewards double: 2 x 200, 2 x 2 and 2 x 20 on top of the starting
        // balances.
        Credit(100 + 400, 1 + 4, 10 + 40);
        Assert.Equal(4 + 8 + 8, _icons);
        // The event carries the single amounts, not the doubled ones that were paid.
        Assert.Contains(W.Sink.Events, e => e.Name == "rvWatched" && e.Parameters.Any(p => p.Key == "locationDetailed" && (string?)p.Value == "reward:hard 2soft 200token 20"));
        Assert.Contains(W.Sink.Events, e => e.Name == "rvClicked" && e.Parameters.Any(p => p.Key == "location" && p.Value?.ToString() == "LevelUpRewardMultiply"));
        Assert.Contains("RV", W.PopupActions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_or_missing_video_credits_nothing_and_keeps_the_window_open(bool available)
    {
        var popup = OpenLevel3();
        W.Sdk.RewardedVideoAvailable = available;
        W.Sdk.ScriptedResult = ScriptedAdResult.Fail;

        popup.ClaimX2();
        W.Game.Host.StepUntil(() => !W.Ads.IsAdInProgress, 100, 0.02f);
        W.Game.StepSeconds(1f);

        Credit(100, 1, 10);
        Assert.False(popup.isRvStarted);
        Assert.Equal(PopupWindowState.Active, popup.State);
        // A failure event is expected just when a video was there to fail; with none available,
        // nothing is sent.
        Assert.Equal(available, W.Sink.Events.Any(e => e.Name == "rvFailed"));
        // The failed attempt must not use up the claim, so the single rewards can still be taken.
        popup.ClaimX1();
        Credit(300, 3, 30);
    }

    [Fact]
    public void The_gem_claim_pays_the_price_and_doubles_and_short_of_gems_changes_nothing()
    {
        var popup = OpenLevel3();
        Assert.Equal("5", popup.X2ByGem_Button!.costText!.Value);

        // The player holds 1 gem against a price of 5, so nothing is paid and the window stays
        // open.
        popup.ClaimX2ByGem();
        Credit(100, 1, 10);
        Assert.Equal(PopupWindowState.Active, popup.State);

        W.Currencies.HardCurrency!.Add(10, "Test");
        popup.ClaimX2ByGem();
        W.WaitClosed();

        // Gems: 1 held + 10 added - 5 for the price + 2 x 2 as the doubled reward = 10.
        Credit(100 + 400, 1 + 10 - 5 + 4, 10 + 40);
        Assert.Contains("Buy", W.PopupActions);
        Assert.Contains(W.Sink.Events, e => e.Name == "spentTransaction");
        Assert.Contains(W.Sink.Events, e => e.Name == "incomeTransaction" && e.Parameters.Any(p => p.Value?.ToString() == "LevelUp"));
    }

    [Fact]
    public void A_reward_of_0_is_credited_as_0_with_one_icon_and_doubled_amounts_fly_at_most_8_icons()
    {
        // The amounts are changed before the window opens, since its rewards are built from this
        // entry.
        W.Configs[2].HardCurrencyRewards = [0];
        W.Configs[2].SoftCurrencyRewards = [20];
        W.Configs[2].TokenCurrencyRewards = [3];
        var popup = OpenLevel3();
        // Brings the gems to exactly 5, so the test also covers a balance equal to the price,
        // which ends at 0.
        W.Currencies.HardCurrency!.Add(4, "");

        popup.ClaimX2ByGem();

        Credit(100 + 40, 1 + 4 - 5, 10 + 6);
        // A reward of 0 still flies one icon, 40 money is capped at 8, and 6 tokens stay below the
        // cap.
        Assert.Equal(1 + 8 + 6, _icons);
    }

    [Fact]
    public void Pausing_the_app_takes_the_single_rewards_once_and_closes()
    {
        var popup = OpenLevel3();

        // The second pause comes before the window has been waited on to close, and must not pay
        // again.
        W.Game.Host.SetPaused(true);
        W.Game.Host.SetPaused(false);
        W.Game.Host.SetPaused(true);
        W.Game.Host.SetPaused(false);
        W.WaitClosed();

        Credit(300, 3, 30);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void Pausing_while_the_doubling_video_plays_credits_nothing_until_the_video_ends()
    {
        var popup = OpenLevel3();
        W.Sdk.ScriptedAdDelaySeconds = 0.5f;
        popup.ClaimX2();

        W.Game.Host.SetPaused(true);
        W.Game.Host.SetPaused(false);
        // The single payment on pause is held back while the video runs; otherwise the player
        // would get both it and the doubled rewards.
        Credit(100, 1, 10);

        W.Game.Host.StepUntil(() => !W.Ads.IsAdInProgress, 100, 0.02f);
        W.WaitClosed();
        Credit(500, 5, 50);
    }

    [Fact]
    public void Quitting_with_the_window_open_keeps_the_single_rewards_for_the_next_run()
    {
        OpenLevel3();

        _worlds.Add(W.Restart());

        // Checked before any further stepping: the unclaimed rewards are already in the restarted
        // game's wallets. The window must not come back, and the pending key must be gone so that
        // another start can't pay them again.
        Credit(300, 3, 30);
        W.Game.StepSeconds(2f);
        Assert.Null(W.Popup);
        Assert.False(W.Save.IsKeyPresent(LevelUpUIManager.PENDING_KEY, SaveFileVariant.BunkhavenSpecific));
    }

    [Fact]
    public void The_window_shows_the_level_its_unlocks_popping_in_one_after_the_other_and_a_card_per_reward()
    {
        var popup = OpenLevel3();
        var unlocks = popup.nowAvailableCardContainer!;
        var rewards = popup.revardsCardsContainer!;

        Assert.Equal("3", popup.LevelText!.Value);
        Assert.Equal(2, unlocks.ChildCount);
        Assert.Equal("Unlock 1", unlocks.GetChild(1).GameObject.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(IconShape.Box, unlocks.GetChild(0).Find("Icon")!.GameObject.GetComponent<Image>()!.Icon);
        Assert.Equal(3, rewards.ChildCount);
        Assert.Equal(popup.CardPosition, Enumerable.Range(0, 3).Select(rewards.GetChild));
        Assert.Equal([IconShape.Gem, IconShape.Coin, IconShape.Token], Enumerable.Range(0, 3).Select(i => rewards.GetChild(i).GameObject.GetComponentInChildren<Image>()!.Icon));
        Assert.Equal(["2", "200", "20"], Enumerable.Range(0, 3).Select(i => rewards.GetChild(i).GameObject.GetComponentInChildren<Text>()!.Value));
        var tints = Bunkhaven.Game.Content.Progression.LevelUpPopupLookConfig.Load(W.Game.Host).CurrencyIconColors;
        // The tint list puts soft before hard, while the cards run gems, money, tokens, hence the
        // order 1, 0, 2.
        Assert.Equal([tints[1], tints[0], tints[2]], Enumerable.Range(0, 3).Select(i => rewards.GetChild(i).GameObject.GetComponentInChildren<Image>()!.Color));
        Assert.NotEqual(tints[0], tints[1]);
        Assert.Equal("hard 2soft 200token 20", popup.analyticsReward);
    }

    [Fact]
    public void Unlock_cards_scale_in_one_after_the_other_after_a_second_of_real_time()
    {
        // One more unlock on the third window's entry makes four cards, enough to tell the first
        // card's progress from the last one's.
        W.Configs[3].Unlocks.Add(new ImageWithDescription { image = IconShape.Star, description = "More" });
        W.LevelUp(3);
        var popup = W.OpenPopup();
        popup.ClaimX1();
        W.Game.Step();
        popup = W.OpenPopup();
        popup.ClaimX1();
        W.Game.Step();
        popup = W.OpenPopup();
        var cards = popup.nowAvailableCardContainer!;
        Assert.Equal(4, cards.ChildCount);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(0f, cards.GetChild(i).LocalScale.X));

        // By now the first card is full size and the fourth is still growing, which proves the
        // stagger; a second later all four are done.
        W.Game.StepSeconds(0.56f);
        Assert.Equal(1f, cards.GetChild(0).LocalScale.X, 3);
        Assert.True(cards.GetChild(3).LocalScale.X < 1f);
        W.Game.StepSeconds(1f);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(1f, cards.GetChild(i).LocalScale.X, 3));
    }
}
