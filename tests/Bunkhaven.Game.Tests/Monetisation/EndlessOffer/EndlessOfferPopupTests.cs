/*
 * Checks the endless offer's pop-up, from its static amount and text helpers to whole claims in a
 * running world. The claim checks set progress and the chest checkpoint on the feature before
 * EndlessWorld.Open, because the pop-up takes its cards and due chests from that saved state.
 * ClaimFirst then plays a claim through to the end, after which wallets, progress and the shifted
 * row are compared. When points pass a chest goal, the pop-up closes for the chest's showcase and
 * a new one opens afterwards.
 */
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Monetisation.EndlessOffer;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.EndlessOffer;

public sealed class EndlessOfferPopupTests
{
    /// <summary>
    /// XP depends on the position in the chain, not on the offer shown there, so a position as far
    /// on as 40 still gives none.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(40, 0)]
    public void The_chain_s_first_three_positions_give_star_XP(int position, int xp) => Assert.Equal(xp, EndlessOffer_Offer.XpFor(position));

    /// <summary>
    /// 1.5 × 33 = 49.5 becomes 50, while 0.44 × 10 = 4.4 falls to 0, so a small multiple can pay
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 33, 50)]
    [InlineData(2f, 10, 20)]
    [InlineData(0.44f, 10, 0)]
    public void A_card_s_soft_reward_is_its_money_bag_multiple_to_the_nearest_ten(float configured, int bag, int expected)
        => Assert.Equal(expected, EndlessOffer_Offer.SoftAmount(configured, bag));

    /// <summary>
    /// 5 × 10 = 50 becomes 100, so a half goes up, where Math.Round's default of rounding to even
    /// would give 0. 1.5 × 10 = 15 rounds down to 0, and 3 × 250 = 750 gives 800.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 5, 0)]
    [InlineData(1.5f, 10, 0)]
    [InlineData(5f, 10, 100)]
    [InlineData(3f, 250, 800)]
    public void A_chest_s_soft_reward_takes_at_least_ten_per_bag_and_rounds_to_the_nearest_hundred(float configured, int bag, int expected)
        => Assert.Equal(expected, EndlessOfferController.ChestSoftAmount(configured, bag));

    /// <summary>
    /// Exactly 600 seconds still uses minutes and seconds; the hours form begins above that.
    /// Fractions are cut, not rounded, so 59.9 reads 59sec.
    /// </summary>
    [Theory]
    [InlineData(3600f, "1h 00m")]
    [InlineData(601f, "0h 10m")]
    [InlineData(600f, "10m 00sec")]
    [InlineData(59.9f, "0m 59sec")]
    public void The_countdown_reads_hours_and_minutes_above_ten_minutes(float secondsLeft, string expected)
        => Assert.Equal(expected, EndlessOfferController.CountdownText(secondsLeft));

    [Fact]
    public void Claiming_the_free_first_card_credits_it_gives_XP_and_slides_the_row_on()
    {
        using var w = new EndlessWorld();
        // Fixed before the pop-up opens, because the 50 credited below is worked out from this bag
        // value.
        w.World.Resolve<RewardsValueFeature>().SoftBagValue = 33;
        var popup = w.Open();
        var money = MoneyManager.BaseInstance!.Money;
        var level = w.World.Resolve<LevelFeature>();
        var xp = level.TotalXp;
        Assert.Equal("Free", popup.offers[0].priceText!.Value);

        w.ClaimFirst(popup);

        Assert.Equal(money + 50UL, MoneyManager.BaseInstance!.Money);
        Assert.Equal(xp + 1, level.TotalXp);
        Assert.Equal((1, 1), (w.Feature.LoadProgress(), w.Feature.LoadBonusValue()));
        // The row has moved on by one position. The new first card is open and the last is locked,
        // and its label counts from one, so index 4 reads "5".
        Assert.Equal([1, 2, 3, 4], popup.offers.Select(o => o.OfferReward!.index));
        Assert.True(popup.offers[0].IsUnlocked);
        Assert.False(popup.offers[3].IsUnlocked);
        Assert.Equal("5", popup.offers[3].indexText!.Value);
    }

    [Fact]
    public void Four_cards_at_positions_five_to_eight_show_six_to_nine_after_the_paid_fifth_is_bought()
    {
        using var w = new EndlessWorld();
        // The first card here is a paid one, so the local store is told to let the purchase
        // succeed.
        w.World.Game.Host.Services.Get<LocalStore>().ScriptedResult = ScriptedPurchaseResult.Succeed;
        w.Feature.SaveProgress(5);
        // Progress 5 stands for 15 points, already past the first chest goal of 10. The checkpoint
        // marks that chest as granted; without it, opening would grant the chest and close the
        // pop-up. The claim raises the points to 21, still short of the next goal of 30.
        w.Feature.SaveBonusCheckpoint(10);
        var popup = w.Open();
        Assert.Equal([5, 6, 7, 8], popup.offers.Select(o => o.OfferReward!.index));
        var gems = CurrencyManager.BaseInstance!.Value;

        w.ClaimFirst(popup);

        Assert.Equal([6, 7, 8, 9], popup.offers.Select(o => o.OfferReward!.index));
        Assert.Equal(gems + 90UL, CurrencyManager.BaseInstance!.Value);
        Assert.Equal(6, w.Feature.LoadProgress());
    }

    [Fact]
    public void A_locked_card_ignores_its_claim()
    {
        using var w = new EndlessWorld();
        var popup = w.Open();

        // TryClaim is called directly, so the card's own lock is what gets checked and not the
        // state of its button.
        popup.offers[1].TryClaim();
        w.World.Game.Step(3);

        Assert.Equal(0, w.Feature.LoadProgress());
        Assert.False(popup.IsAnimating);
    }

    /// <summary>
    /// Points are the sum up to the position, so the claims go from 6 to 10, from 28 to 36 and from
    /// 55 to 66. Each crosses one goal, and the checkpoint says which goals were settled before.
    /// Reaching 10 exactly is enough, and past the last goal the text reads "Max".
    /// </summary>
    [Theory]
    [InlineData(3, 0, new[] { 0 }, "10")]
    [InlineData(7, 10, new[] { 1 }, "36")]
    [InlineData(10, 30, new[] { 2 }, "Max")]
    public void Passing_chest_goals_grants_each_passed_chest_in_order_and_the_pop_up_comes_back_after_the_showcase(
        int position, int checkpoint, int[] chests, string pointsText)
    {
        using var w = new EndlessWorld();
        w.Feature.SaveProgress(position);
        w.Feature.SaveBonusCheckpoint(checkpoint);
        var popup = w.Open();
        Assert.Empty(popup.GrantedChests);
        // Kept now because the text is compared after the pop-up has been destroyed; the granted
        // list is copied below for the same reason.
        var valueText = popup.BonusPointsValueText!;

        w.ClaimFirst(popup);
        var granted = popup.GrantedChests.ToArray();
        Assert.True(w.World.Game.Host.StepUntil(() => popup.IsDestroyed, 600, GameTestHost.Frame), "the pop-up closes for its chest");

        Assert.Equal(chests, granted);
        Assert.Equal(pointsText, valueText.Value);
        var model = w.Feature.Model!;
        // The checkpoint stores the goal of the last chest granted, not the points reached, so 36
        // points leave it at 30.
        Assert.Equal(model.ChestRewards[chests[^1]].ChestGoal, w.Feature.LoadLastBonusCheckpoint());
        // A showcase has to be claimed and gone before the next one, or the returning pop-up, is
        // waited for.
        foreach (var _ in chests)
        {
            Assert.True(w.World.Game.Host.StepUntil(() => w.Showcase is { State: PopupWindowState.Active }, 600, GameTestHost.Frame), "a chest's showcase shows");
            var showcase = w.Showcase!;
            w.World.Click(showcase.claimButton);
            Assert.True(w.World.Game.Host.StepUntil(() => showcase.IsDestroyed, 600, GameTestHost.Frame), "the showcase closes");
        }
        var again = w.WaitPopup();
        Assert.NotSame(popup, again);
        // The points are still past the goal, so an empty list shows that the saved checkpoint
        // stops a second grant.
        Assert.Empty(again.GrantedChests);
    }

    [Fact]
    public void Opening_with_the_points_past_two_ungranted_chests_grants_both_in_order()
    {
        using var w = new EndlessWorld();
        // Position 8 means 36 points with no checkpoint saved, so the goals 10 and 30 are both due
        // as soon as the pop-up opens, without a claim.
        w.Feature.SaveProgress(8);
        var gems = CurrencyManager.BaseInstance!.Value;
        var tokens = TokenManager.BaseInstance!.Value;

        var popup = w.Open();
        var granted = popup.GrantedChests.ToArray();
        Assert.True(w.World.Game.Host.StepUntil(() => popup.IsDestroyed, 600, GameTestHost.Frame), "the pop-up closes for its chests");

        Assert.Equal([0, 1], granted);
        Assert.Equal(30, w.Feature.LoadLastBonusCheckpoint());
        // Compared before a showcase is claimed: the contents of both chests are credited at the
        // grant, and the showcases come later.
        Assert.Equal((gems + 25UL, tokens + 5UL), (CurrencyManager.BaseInstance!.Value, TokenManager.BaseInstance!.Value));
        Assert.True(w.World.Game.Host.StepUntil(() => w.Showcase is { State: PopupWindowState.Active }, 600, GameTestHost.Frame), "the first chest's showcase shows");
    }

    [Fact]
    public void The_countdown_runs_to_the_next_UTC_midnight_whatever_the_local_zone()
    {
        using var w = new EndlessWorld(ShelterWorld.Noon.Date.AddHours(23));
        // At 23:00 UTC the local clock reads 04:00 in this zone. A countdown to local midnight
        // would show 20 hours instead of one.
        w.World.Game.WallClock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Plus5", TimeSpan.FromHours(5), "Plus5", "Plus5");

        var popup = w.Open();

        Assert.Equal("1h 00m", popup.timerText!.Value);
    }
}
