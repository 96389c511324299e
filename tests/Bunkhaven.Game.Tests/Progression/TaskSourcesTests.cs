/*
 * Checks two effects of wallet traffic: progress on the money and gem tasks, and the permanent
 * boosts on soft income. The task tests use a TaskWorld with three fixed-id tasks, the boost test
 * a ProgressionWorld.
 */
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.DailyTasks;

namespace Bunkhaven.Game.Tests.Progression;

/// <summary>The wallets report the money and gem tasks, and soft income takes the permanent income boosts.</summary>
public sealed class TaskSourcesTests
{
    private static TaskWorld World()
    {
        var config = TaskConfigs.Dynamic(15, 5, 5,
            new TaskData { id = "earn_money", title = "Earn {X}", baseTarget = 500, reward = 1, isEligible = true },
            new TaskData { id = "spend_money", title = "Spend {X}", baseTarget = 500, reward = 1, isEligible = true },
            new TaskData { id = "spend_diamonds", title = "Spend {X} gems", baseTarget = 500, reward = 1, isEligible = true });
        // Lowers the cap of 5 passed above to 1, the reward each template has.
        config.maxTaskReward = 1;
        return new TaskWorld(config).Start();
    }

    [Fact]
    public void Money_earned_counts_before_its_multiplier_and_money_spent_counts_its_price()
    {
        using var world = World();
        world.Money.SetMultiplier(2f);

        // Progress counts 40 + 60 = 100 without the multiplier, while the wallet receives 200 and
        // keeps 170 after the purchase of 30. The refused 10,000 changes neither number.
        world.Money.Add(40, MoneySourceType.Other);
        world.Money.Add(60L, MoneySourceType.MoneyStack);
        Assert.True(world.Money.Buy(30));
        Assert.False(world.Money.Buy(10_000));

        Assert.Equal(100, world.Task("earn_money").progress);
        Assert.Equal(30, world.Task("spend_money").progress);
        Assert.Equal(170UL, world.Money.Money);
    }

    [Fact]
    public void Gems_spent_count_their_price_and_a_refused_spend_counts_nothing()
    {
        using var world = World();
        world.Gems.Add(10, "");

        Assert.True(world.Gems.Buy(4));
        // Only 6 gems are left, so 7 is refused and progress stays at 4.
        Assert.False(world.Gems.Buy(7));

        Assert.Equal(4, world.Task("spend_diamonds").progress);
        Assert.Equal(6UL, world.Gems.Value);
    }

    [Theory]
    [InlineData(MoneySourceType.Tips, 120UL)]
    [InlineData(MoneySourceType.MoneyStack, 150UL)]
    [InlineData(MoneySourceType.Other, 100UL)]
    public void Soft_income_takes_the_permanent_boost_of_its_source(MoneySourceType source, ulong expected)
    {
        using var world = new ProgressionWorld().Start();
        // Both boosts are set in each case, so a source that took the wrong one would show: 100
        // becomes 120 for tips, 150 for money stacks and stays 100 otherwise.
        world.Boosts.AddBoost(PlayerBoostType.TipsIncome, 0.2f);
        world.Boosts.AddBoost(PlayerBoostType.MoneyStackIncome, 0.5f);

        world.Currencies.Money!.Add(100, source);

        Assert.Equal(expected, world.Currencies.Money.Money);
    }
}
