/*
 * Checks the daily reward row on two levels: direct calls to the pad income, timer text,
 * last-claim date and pad layout, and whole visits to a shelter. A visit is a ShelterWorld opened
 * on a data path at a chosen moment. Worlds that share the path see each other's saves, so each is
 * disposed before the next one opens to stand for a later visit. Shown waits for the pop-up and
 * Popup only looks for it, which is how a test tells an offer from a quiet visit.
 */
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.DailyRewards;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.DailyRewards;

public sealed class DailyRewardTests
{
    /// <summary>
    /// Late December is chosen with effect: seven days on from here cross into January, and the
    /// saved claim holds a day and a month but no year.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 12, 27, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The multiplier is applied before rounding: 1000 * 0.37 * 2 is 740 and pays 700, whereas
    /// doubling the rounded 400 would give 800. Below a hundred the amount is left as it is, so
    /// 1000 * 0.05 pays 50.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 1500)]
    [InlineData(1.5f, 2f, 3000)]
    [InlineData(0.05f, 1f, 50)]
    [InlineData(0.05f, 2f, 100)]
    [InlineData(0.37f, 1f, 400)]
    [InlineData(0.37f, 2f, 700)]
    public void A_soft_pad_pays_its_money_bags_to_the_nearest_hundred_from_a_hundred(float coefficient, float multiplier, int paid) =>
        Assert.Equal(paid, DailyRewardPad.Income(1000, coefficient, multiplier));

    /// <summary>
    /// Midnight itself reads as a full 24 hours left, not as zero.
    /// </summary>
    [Theory]
    [InlineData(21, 30, "02 h 30 m")]
    [InlineData(0, 0, "24 h 00 m")]
    [InlineData(23, 59, "00 h 01 m")]
    public void The_timer_counts_down_to_the_next_local_midnight(int hour, int minute, string text) =>
        Assert.Equal(text, DailyRewardsController.TimerText(new DateTime(2026, 5, 4, hour, minute, 0)));

    /// <summary>
    /// The year is worked out from today. 31 December seen on 1 January belongs to the year before,
    /// and 28 December seen on the 27th lies a year back, while today itself counts as a past day.
    /// 29 February in a year without one becomes 28 February of that year, not the last leap day.
    /// </summary>
    [Theory]
    [InlineData(31, 12, "2027-01-01", "2026-12-31")]
    [InlineData(29, 2, "2027-03-01", "2027-02-28")]
    [InlineData(29, 2, "2028-03-01", "2028-02-29")]
    [InlineData(27, 12, "2026-12-27", "2026-12-27")]
    [InlineData(28, 12, "2026-12-27", "2025-12-28")]
    public void The_last_claim_is_the_most_recent_past_day_with_its_day_and_month(int day, int month, string today, string expected) =>
        Assert.Equal(DateTime.Parse(expected), DailyRewardFeature.LastClaimDate(day, month, DateTime.Parse(today)));

    /// <summary>
    /// The rows cover a day below the range, a month above it and a day above it. The method must
    /// return null and log one error instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(5, 13)]
    [InlineData(32, 1)]
    public void A_saved_day_that_is_no_date_is_reported_and_starts_the_row_again(int day, int month)
    {
        using var log = new LogCapture();
        Assert.Null(DailyRewardFeature.LastClaimDate(day, month, new DateTime(2026, 6, 1)));
        Assert.Single(log.Lines(Bunkhaven.Engine.Logging.LogKind.Error));
    }

    [Fact]
    public void The_first_visit_shows_nothing_and_consecutive_days_offer_pads_two_to_seven_then_the_first()
    {
        var data = GameTestHost.NewDataPath();
        var day = Morning;
        using (var first = new ShelterWorld(data, day))
        {
            Assert.Null(Popup(first));
            // The quiet first visit still stores its day, and that is what makes the following day
            // count as consecutive.
            Assert.Equal(27, first.Save.Load(DailyRewardFeature.LastClaimDayKey, 0, DailyRewardFeature.File));
        }
        var offered = new List<int>();
        for (var i = 0; i < 7; i++)
        {
            day = day.AddDays(1);
            // Disposed at the end of each pass, so the next day's world opens on what this one
            // saved.
            using var world = new ShelterWorld(data, day);
            var popup = Shown(world);
            offered.Add(popup.CurrentDayIndex + 1);
            Assert.Equal(DailyRewardPadState.Open, popup.CurrentRewardGroup!.dailyRewardPanel[popup.CurrentDayIndex].State);
            // The first pad looks claimed even on the first offer, although the first visit showed
            // no pop-up to claim it from.
            if (popup.CurrentDayIndex > 0) Assert.Equal(DailyRewardPadState.Claimed, popup.CurrentRewardGroup.dailyRewardPanel[0].State);
            world.Click(popup.ClaimButton);
            Assert.False(popup.CanClaim);
        }
        // The first visit uses up pad 1, so the indexes run 1 to 6 and then wrap to 0.
        Assert.Equal([2, 3, 4, 5, 6, 7, 1], offered);
    }

    [Fact]
    public void A_claim_pays_the_pad_once_and_closes_and_the_same_day_shows_nothing_more()
    {
        var data = GameTestHost.NewDataPath();
        // Opening and closing the world is the whole step: it records the first visit, without
        // which the next day would show nothing.
        using (new ShelterWorld(data, Morning))
        {
        }
        using (var world = new ShelterWorld(data, Morning.AddDays(1)))
        {
            var popup = Shown(world);
            var pad = popup.CurrentRewardGroup!.dailyRewardPanel[popup.CurrentDayIndex];
            var gems = CurrencyManager.BaseInstance!.Value;
            var bag = world.Resolve<RewardsValueFeature>().SoftBagValue;
            var money = MoneyManager.BaseInstance!.Money;
            // The gem button doubles the reward, hence the multiplier of 2.
            var expected = Expected(pad, bag, 2);

            // Makes sure the gem price of 2 can be paid, and the expected balance is raised by the
            // same 5.
            world.Resolve<CurrenciesFeature>().HardCurrency!.Add(5, "test");
            gems += 5;
            world.Click(popup.GemClaimButton!.Button);
            // A second claim straight after the click, which must neither pay nor charge again.
            popup.ClaimReward(false);

            // Two gems are the price of doubling, and the pad's own gems, if it has any, come on
            // top.
            Assert.Equal(gems - 2 + (ulong)expected.Gems, CurrencyManager.BaseInstance!.Value);
            Assert.Equal(money + (ulong)expected.Soft, MoneyManager.BaseInstance!.Money);
            Assert.True(world.Game.Host.StepUntil(() => popup.IsDestroyed, 200, GameTestHost.Frame), "the pop-up closes");
        }
        // Five hours after 9:00 is still the same date, so the claim made above keeps the pop-up
        // away.
        using (var again = new ShelterWorld(data, Morning.AddDays(1).AddHours(5)))
            Assert.Null(Popup(again));
    }

    [Fact]
    public void A_day_not_claimed_is_offered_again_that_day_and_the_next_day_moves_on()
    {
        var data = GameTestHost.NewDataPath();
        using (new ShelterWorld(data, Morning))
        {
        }
        int index;
        using (var world = new ShelterWorld(data, Morning.AddDays(1)))
        {
            var popup = Shown(world);
            index = popup.CurrentDayIndex;
            // The open claim is already saved while the pop-up is merely shown, so leaving without
            // claiming does not lose it.
            Assert.True(world.Save.Load(DailyRewardFeature.CanClaimKey, false, DailyRewardFeature.File));
        }
        using (var again = new ShelterWorld(data, Morning.AddDays(1).AddHours(3)))
        {
            var popup = Shown(again);
            Assert.Equal(index, popup.CurrentDayIndex);
            Assert.True(popup.CanClaim);
            again.Click(popup.ClaimButton);
        }
        using (var next = new ShelterWorld(data, Morning.AddDays(2)))
            Assert.Equal(index + 1, Shown(next).CurrentDayIndex);
    }

    [Fact]
    public void A_gap_of_two_days_starts_the_row_again_and_a_pad_index_beyond_the_row_too()
    {
        var data = GameTestHost.NewDataPath();
        // Plants index 4 as if the player were well along the row. Going on from it would give 5,
        // so the 0 expected below can come only from a restart.
        using (var world = new ShelterWorld(data, Morning))
        {
            world.Save.Save(4, DailyRewardFeature.CurrentDayIndexKey, DailyRewardFeature.File);
        }
        using (var late = new ShelterWorld(data, Morning.AddDays(3)))
            Assert.Equal(0, Shown(late).CurrentDayIndex);
        // Index 40 is planted on the day before the next visit. That visit is consecutive, so its
        // 0 comes from the index lying beyond the row and not from a gap.
        using (var world = new ShelterWorld(data, Morning.AddDays(3)))
        {
            world.Save.Save(40, DailyRewardFeature.CurrentDayIndexKey, DailyRewardFeature.File);
        }
        using (var wrapped = new ShelterWorld(data, Morning.AddDays(4)))
            Assert.Equal(0, Shown(wrapped).CurrentDayIndex);
    }

    [Fact]
    public void Each_shelter_keeps_its_own_row()
    {
        var data = GameTestHost.NewDataPath();
        using (new ShelterWorld(data, Morning))
        {
        }
        // This shelter is opened for the first time, so it stays quiet although the other one
        // already has a visit on the same data path.
        using (var second = new ShelterWorld(data, Morning.AddDays(1), scene: Bunkhaven2.SceneName))
            Assert.Null(Popup(second));
        using (var first = new ShelterWorld(data, Morning.AddDays(1)))
            Assert.Equal(1, Shown(first).CurrentDayIndex);
    }

    /// <summary>
    /// With three pads the index is held within 0 to 2: 3 opens the last pad and -2 the first. Pads
    /// before the open one look claimed, pads after it closed.
    /// </summary>
    [Theory]
    [InlineData(1, "Claimed,Open,Closed")]
    [InlineData(3, "Claimed,Claimed,Open")]
    [InlineData(-2, "Open,Closed,Closed")]
    public void The_row_lays_out_around_the_current_pad_which_stops_at_the_last(int index, string looks)
    {
        using var game = new GameTestHost();
        var scene = game.LoadScene(static _ => { });
        var group = game.Host.Container.InstantiateComponent<DailyRewardGroup>(scene.CreateObject("Row"));
        for (var i = 0; i < 3; i++) group.dailyRewardPanel.Add(game.Host.Container.InstantiateComponent<DailyRewardPad>(scene.CreateObject("Pad" + i)));
        group.ActivatePads(index, canClaim: true);
        Assert.Equal(looks, string.Join(",", group.dailyRewardPanel.Select(p => p.State)));
    }

    /// <summary>
    /// Works out a pad's payout separately from the claim. Currency types and amounts are parallel
    /// lists read by the same index. Soft money is rounded per entry before summing, so two entries
    /// of 0.37 on a bag of 1000 give 400 + 400 = 800, not the 700 that rounding 740 would give.
    /// Gems are multiplied first and then cut to a whole number.
    /// </summary>
    private static (int Soft, int Gems) Expected(DailyRewardPad pad, int bag, int multiplier)
    {
        var config = pad.Rewards.rewardConfig!;
        var soft = 0;
        var gems = 0;
        for (var i = 0; i < config.currenciesType!.Count; i++)
        {
            if (config.currenciesType[i] == Enums.CurrencyType.soft) soft += DailyRewardPad.Income(bag, config.RewardAmount![i], multiplier);
            if (config.currenciesType[i] == Enums.CurrencyType.hard) gems += (int)(config.RewardAmount![i] * multiplier);
        }
        return (soft, gems);
    }

    /// <summary>
    /// Looks once without stepping the game, and gives null when the scene holds no such pop-up.
    /// </summary>
    private static DailyRewardsController? Popup(ShelterWorld world) => world.Game.Host.Scenes.FindObjectOfType<DailyRewardsController>();

    /// <summary>
    /// Steps the game until the pop-up is Active, not merely present, and fails the test if it
    /// never gets there. The lookup after the assertion can therefore rely on a result.
    /// </summary>
    private static DailyRewardsController Shown(ShelterWorld world)
    {
        Assert.True(world.Game.Host.StepUntil(() => Popup(world) is { State: PopupWindowState.Active }, 300, GameTestHost.Frame), "the daily reward pop-up opens");
        return Popup(world)!;
    }
}
