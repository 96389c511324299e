/*
 * Tests the shop feature's own rules apart from the cards: discount rounding, the daily reset of
 * offers, its countdown and the guard against opening twice. The reset compares a saved stamp with
 * the wall clock, so the tests place that clock just before midnight UTC and advance it by hand.
 */
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.Shop;

public sealed class ShopFeatureTests
{
    private static readonly DateTime LastSecond = new(2026, 12, 27, 23, 59, 59, DateTimeKind.Utc);

    /// <summary>
    /// 99.9 of 100 is a 0.1% cut and is raised to 1; 0.05 of 100 is 99.95% and is held at 99. An
    /// equal price gives 0 rather than 1, and so does an original price of zero, which has no
    /// percentage.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 50)]
    [InlineData(100, 99.9, 1)]
    [InlineData(100, 0.05, 99)]
    [InlineData(100, 100, 0)]
    [InlineData(0, 50, 0)]
    public void Discounts_round_to_steps_of_five_within_one_and_ninety_nine(double original, double discounted, int expected)
        => Assert.Equal(expected, DiscountUtils.GetRoundedDiscountPercent((decimal)original, (decimal)discounted));

    [Fact]
    public void A_stamp_at_23_59_59_resets_the_offers_at_00_00_01_but_not_within_the_day()
    {
        using var w = new ShopWorld(LastSecond);
        // With no stamp saved yet, the offers count as due for a reset.
        Assert.True(w.Shop.IsOffersReset);
        w.Shop.SaveOffersUseTime();
        Assert.False(w.Shop.IsOffersReset);
        Assert.Equal(TimeSpan.FromSeconds(1), w.Shop.GetTimeUntilOffersReset());

        w.World.Game.WallClock.Advance(TimeSpan.FromSeconds(2));

        Assert.True(w.Shop.IsOffersReset);
        // The clock now reads 00:00:01, so the next midnight is 86400 − 1 seconds away.
        Assert.Equal(TimeSpan.FromSeconds(86399), w.Shop.GetTimeUntilOffersReset());
    }

    [Fact]
    public void An_unreadable_stamp_counts_as_none()
    {
        using var w = new ShopWorld();
        w.World.Save.Save("not a time", ShopFeature.LastOffersTimestampKey, SaveFileVariant.BunkhavenSpecific);
        Assert.Null(w.Shop.GetLastOfferTime());
        Assert.True(w.Shop.IsOffersReset);
    }

    [Fact]
    public void The_countdown_tells_a_new_listener_at_once_then_every_second_and_ends_at_midnight()
    {
        // 23:59:57, three seconds before the reset.
        using var w = new ShopWorld(LastSecond.AddSeconds(-2));
        var ticks = new List<TimeSpan>();
        var finished = 0;
        w.Shop.StartOffersTimer();
        w.Shop.SubscribeToOffersTimer(ticks.Add, () => finished++);
        Assert.Equal(TimeSpan.FromSeconds(3), ticks[0]);

        // Four steps run one second past midnight, to show that the countdown stops at zero and
        // finishes once. The wall clock sets the time left and the game clock drives the ticks, so
        // both must move.
        for (var i = 0; i < 4; i++)
        {
            w.World.Game.WallClock.Advance(TimeSpan.FromSeconds(1));
            w.World.Game.StepSeconds(1f);
        }

        Assert.Equal(TimeSpan.Zero, ticks[^1]);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Opening_twice_shows_one_shop_and_logs_one_entry()
    {
        using var w = new ShopWorld();
        var openings = new List<ShopOpening>();
        w.Shop.ShopOpened.Add(openings.Add);
        w.Open();
        w.Shop.OpenShop("Again");
        Assert.Single(openings);
        Assert.Single(w.World.Resolve<RuntimeUIFeature>().CanvasObject!.GetComponentsInChildren<ShopController>());
    }
}
