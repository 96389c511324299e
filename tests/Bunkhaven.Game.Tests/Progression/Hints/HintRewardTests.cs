/*
 * Checks what a hint's reward card pays and by which route: countdown, claim button, rewarded
 * video, gem button or a direct call. The constructor counts flying icons through the spawner's
 * start event and scripts ads to succeed after 0.2 seconds, so a test that needs another outcome
 * changes the script before it plays the video. Each test has the world build a card, triggers a
 * payment and compares wallet balances. xUnit makes a new instance per test, so wallets and the
 * icon count start fresh.
 */
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Tests.Support;
using static Bunkhaven.Game.Player.Wallets.Enums;

namespace Bunkhaven.Game.Tests.Progression.Hints;

public sealed class HintRewardTests : IDisposable
{
    private readonly HintsWorld _w = new();
    private int _icons;

    public HintRewardTests()
    {
        _w.Spawner.OnStart.Bind(() => _icons++);
        _w.Sdk.ScriptedResult = ScriptedAdResult.Succeed;
        _w.Sdk.ScriptedAdDelaySeconds = 0.2f;
    }

    public void Dispose() => _w.Dispose();

    private static Hint RewardHint(CurrencyType currency, int reward, HintType type = HintType.Simple)
        => new() { Name = "R", HintText = "R", CurrencyType = currency, Reward = reward, type = type };

    /// <summary>
    /// Waits for both flags, because the card may be paid while the ad is still closing; the extra
    /// 0.2 seconds lets what follows the payment run.
    /// </summary>
    private void WatchVideo(HintReward card)
    {
        card.PlayRV();
        Assert.True(_w.Game.Host.StepUntil(() => card.RewardIsCollected && !_w.Ads.IsAdInProgress, 400, GameTestHost.Frame), "the video ends and pays");
        _w.Game.StepSeconds(0.2f);
    }

    [Theory]
    [InlineData(1000, 200)]
    [InlineData(37, 5)]
    public void A_soft_reward_from_the_money_bag_is_a_fifth_rounded_to_five(int bag, int expected)
    {
        // The bag value replaces the hint's own 100: a fifth of 1000 is 200, and a fifth of 37 is
        // 7.4, which rounds to 5.
        _w.Values.SoftBagValue = bag;

        var card = _w.Card(RewardHint(CurrencyType.soft, 100), fromMoneyBag: true);

        Assert.Equal(expected, card.Reward);
        Assert.Equal("Reward: $" + expected, card.RewardTextBox!.Value);
        Assert.True(card.gemButton!.GameObject.ActiveSelf);
        Assert.Equal(2, card.gemButton.cost);
    }

    [Fact]
    public void The_soft_video_pays_five_times_the_base_and_the_countdown_then_finds_it_paid()
    {
        _w.Values.SoftBagValue = 1000;
        var before = _w.Money;
        var card = _w.Card(RewardHint(CurrencyType.soft, 100), fromMoneyBag: true);

        WatchVideo(card);
        // Runs past the countdown. The base is 200 and the video pays 5 times that, so a second
        // payment would show as 1200 instead of 1000.
        _w.Game.StepSeconds(2f);

        Assert.Equal(before + 1000, _w.Money);
        Assert.True(card.IsDestroyed);
        Assert.Contains(_w.Sink.Events, e => e.Name == "rvWatched");
    }

    [Fact]
    public void The_countdown_pays_the_base_reward_once_and_the_card_goes()
    {
        var before = _w.Money;
        var card = _w.Card(RewardHint(CurrencyType.soft, 70));

        _w.Game.StepSeconds(2f);
        // The countdown has already paid, so neither direct call may add to the 70.
        card.GetReward();
        card.GetX2Reward();

        Assert.Equal(before + 70, _w.Money);
        Assert.True(card.RewardIsCollected);
        Assert.True(card.IsDestroyed);
    }

    [Fact]
    public void A_hard_reward_of_three_pays_three_gems_or_six_after_a_video_and_has_no_gem_button()
    {
        var plain = _w.Card(RewardHint(CurrencyType.hard, 3));
        Assert.False(plain.gemButton!.GameObject.ActiveSelf);
        Assert.False(plain.RewardImageSoft!.GameObject.ActiveSelf);
        Assert.True(plain.RewardImageHard!.GameObject.ActiveSelf);
        Assert.Equal("Reward: 3", plain.RewardTextBox!.Value);
        plain.GetReward();
        Assert.Equal(3ul, _w.Gems);

        var doubled = _w.Card(RewardHint(CurrencyType.hard, 3));
        WatchVideo(doubled);

        // Hard currency is multiplied by 2, not by 5 as soft is: 3 from the first card plus 6 from
        // the second.
        Assert.Equal(3ul + 6ul, _w.Gems);
    }

    [Fact]
    public void The_gem_button_pays_the_multiplied_soft_reward_for_its_gems()
    {
        _w.Currencies.HardCurrency!.Add(5, "test");
        var before = _w.Money;
        var card = _w.Card(RewardHint(CurrencyType.soft, 20));

        card.TryBuy_X2();

        // Soft pays 20 x 5 = 100, and the price of 2 leaves 3 of the 5 gems.
        Assert.Equal(before + 100, _w.Money);
        Assert.Equal(3ul, _w.Gems);
        Assert.False(card.gemButton!.Button!.Interactable);
    }

    [Fact]
    public void A_failed_video_pays_nothing_and_the_countdown_still_pays_the_base()
    {
        _w.Sdk.ScriptedResult = ScriptedAdResult.Fail;
        var before = _w.Money;
        var card = _w.Card(RewardHint(CurrencyType.soft, 20), config: new HintRewardConfig { waitTime = 1.5f });

        card.PlayRV();
        // Card has already stepped 0.6 seconds, so at most 1.2 of the 1.5 seconds have gone and
        // the countdown cannot yet explain a payment.
        _w.Game.StepSeconds(0.6f);
        Assert.Equal(before, _w.Money);
        Assert.False(card.RewardIsCollected);
        _w.Game.StepSeconds(1.5f);

        Assert.Equal(before + 20, _w.Money);
    }

    [Theory]
    [InlineData(250, 10)]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    public void The_icons_that_fly_are_the_reward_clamped_to_one_to_ten(int reward, int icons)
    {
        var card = _w.Card(RewardHint(CurrencyType.soft, reward));
        // Cleared after the card is set up, so that the count covers the payment alone.
        _icons = 0;

        card.GetReward();
        _w.Game.Step();

        Assert.Equal(icons, _icons);
        Assert.Equal(icons, HintReward.IconCount(reward));
    }

    [Fact]
    public void A_token_reward_is_paid_into_the_token_wallet()
    {
        var card = _w.Card(RewardHint(CurrencyType.token, 7));

        card.GetReward();
        var doubled = _w.Card(RewardHint(CurrencyType.token, 7));
        doubled.GetX2Reward();

        // Tokens double like gems: 7 from the plain claim and 14 from the multiplied one.
        Assert.Equal(7ul + 14ul, _w.Tokens);
    }

    [Fact]
    public void The_claim_button_takes_the_base_reward_at_once()
    {
        var before = _w.Money;
        var card = _w.Card(RewardHint(CurrencyType.soft, 30));

        card.claimButton!.OnClick.Invoke();

        Assert.Equal(before + 30, _w.Money);
        Assert.True(card.RewardIsCollected);
    }
}
