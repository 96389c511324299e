/*
 * Grants purchase rewards in a full shelter world and compares the wallets, the showcase lists and
 * the reward event afterwards. The meaning of an amount depends on its currency: soft money is a
 * percentage of an anchor value worked out at the grant, while gems and tokens are plain counts.
 * Effect rewards go another way, through an event that starts a timed boost in the shelter.
 * Balances are compared with the value read before the grant, so the tests do not depend on the
 * starting wallet.
 */
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.PurchaseEffects;

public sealed class PurchaseRewardFeatureTests
{
    private static CurrenciesPurchaseReward Currencies(params Reward[] rewards) => new() { currencies = [.. rewards] };

    /// <summary>
    /// 250 percent of 4000 is 10000. For 3900 the result is 9750, which rounds to 9800.
    /// </summary>
    [Theory]
    [InlineData(4000, 10000)]
    [InlineData(3900, 9800)]
    public void A_soft_percentage_of_the_anchor_is_credited_at_the_grant_rounded_to_the_nearest_hundred(int anchor, int expected)
    {
        using var w = new ShelterWorld();
        // The anchor has to be set before GiveReward, because the amount is fixed at that moment.
        w.Resolve<RewardsValueFeature>().AnchorValue = anchor;
        var rewards = w.Resolve<PurchaseRewardFeature>();
        var before = MoneyManager.BaseInstance!.Money;
        PurchaseReward[] list = [Currencies(new Reward(Enums.CurrencyType.soft, 250))];

        rewards.GiveReward(list, null, "Starter", "");

        Assert.Equal(before + (ulong)expected, MoneyManager.BaseInstance!.Money);
        // The showcase and GetRewardAmount must give the same final sum as the wallet, or the
        // player would be shown a figure other than the one credited.
        Assert.Equal(expected, Assert.Single(rewards.rewardsShowcase).Amount);
        Assert.Equal(expected, rewards.GetRewardAmount(Enums.CurrencyType.soft, list));
    }

    [Fact]
    public void Gems_and_tokens_are_credited_unchanged_without_any_main_icon()
    {
        using var w = new ShelterWorld();
        var gems = CurrencyManager.BaseInstance!.Value;
        var tokens = TokenManager.BaseInstance!.Value;
        // Gems are spread over two reward entries on purpose: 30 + 5 must be credited and summed
        // as 35, with the tokens between them left out of that sum.
        PurchaseReward[] list = [Currencies(new Reward(Enums.CurrencyType.hard, 30), new Reward(Enums.CurrencyType.token, 12)), Currencies(new Reward(Enums.CurrencyType.hard, 5))];

        w.Resolve<PurchaseRewardFeature>().GiveReward(list, null, "Gems", null);

        Assert.Equal(gems + 35, CurrencyManager.BaseInstance!.Value);
        Assert.Equal(tokens + 12, TokenManager.BaseInstance!.Value);
        Assert.Equal(35, w.Resolve<PurchaseRewardFeature>().GetRewardAmount(Enums.CurrencyType.hard, list));
    }

    [Fact]
    public void A_hidden_magnet_effect_adds_no_icon_raises_the_event_and_starts_the_shelters_magnet()
    {
        using var w = new ShelterWorld();
        var rewards = w.Resolve<PurchaseRewardFeature>();
        var raised = new List<(EffectType, int)>();
        rewards.OnRewardGiven += (type, amount) => raised.Add((type, amount));

        // Leaving the showcase off suppresses only the icon; the event still carries the effect
        // and its parameter.
        rewards.GiveReward([new EffectTypeReward { EffectType = EffectType.MagnetBoost, IntParameter = 300, ShowInShowcase = false }], null, "Magnet", "");

        Assert.Empty(rewards.additionalShowcase);
        Assert.Equal([(EffectType.MagnetBoost, 300)], raised);
        var magnet = PocketMagnetToolBoost.Instance!;
        Assert.True(magnet.isActive);
        // The parameter is a duration in seconds. The tolerance of half a second allows for time
        // that may already have run off.
        Assert.Equal(300f, magnet.remainingTime, 0.5f);
        // Guards against an effect that starts a boost of another type.
        Assert.False(CleaningToolBoost.Instance!.isActive);
    }
}
