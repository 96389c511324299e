/*
 * Checks how RV_ActivatorBySum picks a bag's look from an amount of money. Each row builds one
 * look per threshold in a bare host, adds them to the activator in the order given, and calls
 * SetMoneyBonus.
 */
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.MoneyBags;

public sealed class MoneyLookTests
{
    /// <summary>
    /// A threshold counts as reached when the amount equals it: 4999 stays on the 500 look, 5000
    /// moves on. The -1 entry catches an amount of 0; without such an entry, 100 reaches nothing,
    /// which the row marks as -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, 500, 5000 }, 4999, 1)]
    [InlineData(new[] { -1, 500, 5000 }, 5000, 2)]
    [InlineData(new[] { -1, 500, 5000 }, 0, 0)]
    [InlineData(new[] { 500, 5000 }, 100, -1)]
    public void The_look_is_the_last_whose_threshold_the_amount_reaches(int[] thresholds, int amount, int expected)
    {
        using var game = new GameTestHost(registerContent: false);
        RV_ActivatorBySum activator = null!;
        var looks = new List<MoneyBagType>();
        game.LoadScene(scene =>
        {
            var holder = scene.CreateObject("Bag");
            activator = holder.AddComponent<RV_ActivatorBySum>();
            foreach (var threshold in thresholds)
            {
                var look = scene.CreateObject("Look" + threshold).AddComponent(new MoneyBagType { moneyBagSwitchThreshold = threshold });
                looks.Add(look);
                activator.moneyBagTypes.Add(look);
            }
        });
        activator.SetMoneyBonus(amount);

        Assert.Equal(expected < 0 ? null : looks[expected], activator.CurrentMoneyBagType);
        // The amount is stored even when no look fits it.
        Assert.Equal(amount, activator.MoneyBonus);
    }
}
