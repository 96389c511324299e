/*
 * Checks the income a player gets for time spent away. ReturnAfter plays a first run that unlocks
 * the feature and quits at noon, then starts a second run on the same data folder with its clock
 * moved on, and the tests read the minutes away and the popup there. Other tests create the popup
 * controller directly and call Compute, which needs no restart.
 */
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.OfflineIncome;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Facility;

public sealed class OfflineIncomeTests
{
    /// <summary>A first run that opens offline income and leaves at noon; the second run starts <paramref name="minutesAway"/> later.</summary>
    private static ShelterWorld ReturnAfter(string data, double minutesAway, Action<ShelterWorld>? beforeLeaving = null)
    {
        // The first world must be gone before the second one opens the folder, hence the block
        // form.
        using (var first = new ShelterWorld(dataPath: data))
        {
            var feature = first.Resolve<OfflineIncomeFeature>();
            feature.Unlock();
            // Runs before the clock is set to noon, so a test may move the clock in its callback
            // without changing the time of leaving.
            beforeLeaving?.Invoke(first);
            first.Game.WallClock.UtcNow = ShelterWorld.Noon;
            first.Game.Host.Quit();
        }
        var back = new ShelterWorld(dataPath: data, utcNow: ShelterWorld.Noon.AddMinutes(minutesAway));
        // Gives the second run time to open its popup. The caller owns the returned world and has
        // to dispose it.
        back.Game.StepSeconds(3f);
        return back;
    }

    /// <summary>
    /// Returns null when no popup was opened, which is how a test sees that an absence was too
    /// short.
    /// </summary>
    private static OfflineIncomeController? Popup(ShelterWorld world) => world.Game.Host.Scenes.FindObjectOfType<OfflineIncomeController>();

    [Fact]
    public void Four_minutes_away_opens_nothing_and_keeps_the_stamp()
    {
        using var back = ReturnAfter(GameTestHost.NewDataPath(), 4);
        Assert.Null(Popup(back));
        Assert.True(back.Save.IsKeyPresent(OfflineIncomeFeature.LastExitTimeKey, SaveFileVariant.BunkhavenSpecific));
    }

    [Fact]
    public void An_hour_away_pays_half_of_the_full_absence_and_the_claim_pays_once()
    {
        using var back = ReturnAfter(GameTestHost.NewDataPath(), 60);
        var popup = Popup(back)!;
        Assert.Equal(PopupWindowState.Active, popup.State);
        var bag = back.Resolve<RewardsValueFeature>().SoftBagValue;
        // An hour is half of the 120 minutes that count as a full absence, hence the factor 0.5.
        // Both amounts are cut to whole numbers, and the gem amount builds on the income already
        // cut.
        Assert.Equal((int)(1.1f * bag * 0.5f), popup.Income);
        Assert.Equal((int)(1.1f * popup.Income), popup.IncomeByGems);
        Assert.Equal(60f, back.Resolve<OfflineIncomeFeature>().offlineMinutes, 1);

        var before = MoneyManager.BaseInstance!.Money;
        popup.TryToClaim();
        Assert.Equal(before + (ulong)popup.Income, MoneyManager.BaseInstance.Money);
        // Claims a second time through the other method. The balance must stay where the first
        // claim left it.
        popup.ClaimOfflineIncome(false);
        Assert.Equal(before + (ulong)popup.Income, MoneyManager.BaseInstance.Money);
    }

    /// <summary>
    /// With a bag of 1000, 60 minutes give 1.1 * 1000 * 0.5 = 550 and the gem claim 1.1 * 550 =
    /// 605; 120 minutes double both.
    /// </summary>
    [Theory]
    [InlineData(60f, 1000, 550, 605)]
    [InlineData(120f, 1000, 1100, 1210)]
    public void The_income_is_a_share_of_the_money_bag_value(float minutes, int bag, int income, int gems)
    {
        using var world = new ShelterWorld();
        world.Resolve<RewardsValueFeature>().SoftBagValue = bag;
        var popup = world.Game.Host.Container.Instantiate<OfflineIncomeController>();
        popup.SetConfig(new OfflineIncomeConfig());
        Assert.Equal(income, popup.Compute(minutes));
        Assert.Equal(gems, (int)(1.1f * popup.Compute(minutes)));
    }

    /// <summary>
    /// With the reward manager switched off, the bag value plays no part. 7.5 minutes give exactly
    /// 75, while 2.25 give 22.5, which comes out as the even 22.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 75)]
    [InlineData(2.25f, 22)]
    public void The_base_rate_pays_ten_a_minute_halves_to_even(float minutes, int income)
    {
        using var world = new ShelterWorld();
        var popup = world.Game.Host.Container.Instantiate<OfflineIncomeController>();
        popup.SetConfig(new OfflineIncomeConfig { IsRewardByRewardManager = false });
        Assert.Equal(income, popup.Compute(minutes));
    }

    [Fact]
    public void Three_hundred_minutes_away_count_as_the_cap()
    {
        using var back = ReturnAfter(GameTestHost.NewDataPath(), 300);
        // The cap applies to the minutes themselves, so income worked out from them cannot exceed
        // that of a full absence of 120.
        Assert.Equal(120f, back.Resolve<OfflineIncomeFeature>().offlineMinutes);
    }

    [Fact]
    public void After_hours_of_play_a_short_absence_pays_only_the_time_away()
    {
        var data = GameTestHost.NewDataPath();
        using var back = ReturnAfter(data, 10, first =>
        {
            // Leaves an old stamp three hours before noon. If quitting did not replace it, the
            // absence would come to 190 minutes, capped at 120, instead of 10.
            first.Game.WallClock.UtcNow = ShelterWorld.Noon.AddHours(-3);
            first.Resolve<OfflineIncomeFeature>().SaveExitTime();
            first.Game.StepSeconds(0.2f);
        });
        Assert.Equal(10f, back.Resolve<OfflineIncomeFeature>().offlineMinutes, 1);
    }
}
