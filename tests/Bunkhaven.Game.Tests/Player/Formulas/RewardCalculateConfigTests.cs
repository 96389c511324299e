/*
 * Pins down the reward rule: a coefficient that falls with the number of purchases, is held above
 * a floor and multiplies an anchor, with the result rounded to hundreds. Expected values rest on
 * the defaults of a new RewardCalculateConfig unless a test sets a field.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Player.Formulas;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Formulas;

public sealed class RewardCalculateConfigTests
{
    /// <summary>
    /// The offset adds to the purchases, so 0 with offset 4 equals 4 with none. 44 purchases are
    /// eleven steps: 1.6 - 1.1 = 0.5. A negative count behaves like zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1.6f)]
    [InlineData(3, 0, 1.6f)]
    [InlineData(4, 0, 1.5f)]
    [InlineData(7, 0, 1.5f)]
    [InlineData(8, 0, 1.4f)]
    [InlineData(44, 0, 0.5f)]
    [InlineData(0, 4, 1.5f)]
    [InlineData(-3, 0, 1.6f)]
    public void The_coefficient_drops_by_a_tenth_every_four_purchases(int buys, int offset, float expected)
    {
        var rule = new RewardCalculateConfig { buysNumberOffset = offset };
        Assert.Equal(expected, rule.GetRoundedCoeff(buys));
    }

    [Fact]
    public void The_true_coefficient_is_the_initial_one_plus_an_eighth()
        => Assert.Equal(1.625f, new RewardCalculateConfig().TrueCoeff);

    /// <summary>
    /// Nine purchases give 1.4, and 2500 * 1.4 = 3500. At the first step 30 becomes 48 and rounds
    /// to 0, while 40 becomes 64 and rounds to 100.
    /// </summary>
    [Theory]
    [InlineData(2500, 9, 3500)]
    [InlineData(2500, 0, 4000)]
    [InlineData(1000, 200, 500)]
    [InlineData(1000, 44, 500)]
    [InlineData(30, 0, 0)]
    [InlineData(40, 0, 100)]
    public void The_regression_rounds_to_a_hundred_and_never_goes_below_the_floor(int anchor, int buys, int expected)
    {
        using var log = new LogCapture();
        var rule = new RewardCalculateConfig();
        Assert.Equal(expected, rule.GetRegressedRewardAsInt(anchor, buys));
        Assert.Equal(expected, rule.GetCalculatedRegressionReward(anchor, buys));
        Assert.Contains(log.Lines(LogKind.Info), l => l.StartsWith("CalculatedReward: " + expected + " for '' with anchor " + anchor + ", buys " + buys + ", coefficient ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_raised_floor_replaces_a_lower_coefficient()
    {
        // Ten steps would bring the coefficient to 0.6, so the floor of 1.2 decides.
        var rule = new RewardCalculateConfig { MinCoeff = 1.2f };
        Assert.Equal(1200, rule.GetRegressedRewardAsInt(1000, 40));
    }

    [Fact]
    public void An_out_of_range_digit_count_rounds_to_whole_numbers_instead_of_failing()
        => Assert.Equal(2f, new RewardCalculateConfig { RoundDigits = -1 }.GetRoundedCoeff(0));

    [Fact]
    public void The_basic_reward_is_only_logged()
    {
        using var log = new LogCapture();
        new RewardCalculateConfig().GetBasicCalculatedReward(1000);
        Assert.Equal(1, log.Count("CalculatedReward:  1625 for '' with anchor 1000."));
    }
}
