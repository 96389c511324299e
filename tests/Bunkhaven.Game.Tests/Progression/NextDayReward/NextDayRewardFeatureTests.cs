/*
 * Exercises the cycle of the next-day reward without any UI: an offer is drawn, slots are selected
 * and ordered, a wait runs on the wall clock, and claiming pays out and draws the next offer. Each
 * test builds a NextDayWorld, starts and unlocks it, and moves time by hand with Advance. Claiming
 * needs a finished wait, so tests that want a fresh offer go through a whole order first. Restart
 * shows what the save keeps between runs.
 */
using Bunkhaven.Game.Progression.NextDayReward;

namespace Bunkhaven.Game.Tests.Progression.NextDayReward;

public sealed class NextDayRewardFeatureTests
{
    private static readonly TimeSpan Day = TimeSpan.FromMinutes(1440);

    [Fact]
    public void Offer_amounts_cover_both_ends_of_the_bounds()
    {
        using var world = new NextDayWorld(NextDayWorld.ConfigWith(5, 10)).Start().Unlocked(firstTime: false);
        var seen = new HashSet<int>();
        for (var i = 0; i < 120; i++)
        {
            // The amount is read before ordering, as the claim at the end of the pass replaces the
            // offer. One money slot is enough to complete a cycle.
            seen.Add(world.Feature.GetRewards()[0].RewardAmount);
            world.Order(0);
            world.Advance(Day);
            world.Feature.ClaimRewards();
        }
        // Range takes a start and a count: six values from 5 are 5 to 10, so both bounds can be
        // drawn.
        Assert.Equal(Enumerable.Range(5, 6), seen.Order());
    }

    [Fact]
    public void An_offer_holds_two_currencies_and_one_boost_of_the_eligible_or_unlocked_kinds()
    {
        var config = NextDayWorld.ConfigWith(100, 100, NextDayCurrencyType.Token,
            NextDayWorld.Boost(BoostRewardType.CleaningSpeed, 30, eligible: false));
        using var world = new NextDayWorld(config).Start().Unlocked(firstTime: false);
        // The pool's single boost is neither eligible nor unlocked, so only the two currency slots
        // are offered.
        Assert.Equal(2, world.Feature.GetRewards().Count);

        world.Feature.UnlockBoost(BoostRewardType.CleaningSpeed);
        // One full cycle, so that the offer read next is drawn after the unlock.
        world.Order(0);
        world.Advance(Day);
        world.Feature.ClaimRewards();

        var rewards = world.Feature.GetRewards();
        Assert.Equal(3, rewards.Count);
        Assert.Equal((2, true, BoostRewardType.CleaningSpeed, 30), (rewards[2].Index, rewards[2].IsBoost, rewards[2].BoostType, rewards[2].RewardAmount));
        Assert.Equal(NextDayCurrencyType.Token, rewards[1].CurrencyType);
    }

    [Fact]
    public void The_first_order_is_ready_after_ten_seconds_and_later_ones_after_a_day()
    {
        using var world = new NextDayWorld(NextDayWorld.ConfigWith()).Start().Unlocked(firstTime: true);
        world.Order(0);
        world.Advance(TimeSpan.FromSeconds(9));
        Assert.True(world.Feature.IsWaiting());
        // The introductory wait is 10 seconds, and 9 have passed.
        Assert.Equal(1f, world.Feature.TimeLeftUntilReset(), 3);
        world.Advance(TimeSpan.FromSeconds(1));
        Assert.True(world.Feature.CanClaim());

        // Ends the introduction before the claim, so the next order waits 1440 minutes instead of
        // ten seconds.
        world.Feature.CompleteFirstTime();
        world.Feature.ClaimRewards();
        Assert.True(world.Feature.CanOrder());
        world.Order(0, 1);
        world.Advance(TimeSpan.FromMinutes(1439));
        Assert.False(world.Feature.CanClaim());
        Assert.Equal(60f, world.Feature.TimeLeftUntilReset(), 1);
        world.Advance(TimeSpan.FromMinutes(1));
        Assert.True(world.Feature.CanClaim());
        Assert.Equal(1f, world.Feature.GetResetProgressPercentage());
    }

    /// <summary>
    /// Above 15 minutes the rest is halved: 20 minutes become 10, or 600 seconds. At exactly 15 or
    /// below, the wait ends at once.
    /// </summary>
    [Theory]
    [InlineData(20, 10 * 60)]
    [InlineData(15, 0)]
    [InlineData(5, 0)]
    public void A_rush_halves_the_time_left_or_ends_a_short_wait(int minutesLeft, int secondsLeftAfter)
    {
        using var world = new NextDayWorld(NextDayWorld.ConfigWith()).Start().Unlocked(firstTime: false);
        world.Order(0);
        world.Advance(TimeSpan.FromMinutes(1440 - minutesLeft));
        var rushed = 0;
        world.Feature.OnRushTriggered += () => rushed++;

        world.Feature.Rush();

        Assert.Equal(1, rushed);
        Assert.Equal(secondsLeftAfter, world.Feature.TimeLeftUntilReset(), 1);
        Assert.Equal(secondsLeftAfter == 0, world.Feature.CanClaim());
    }

    [Fact]
    public void A_doubled_collection_doubles_amounts_and_minutes_but_capacity_stays_two_slots()
    {
        // Every bound is a single value, so the offer is fixed: 500 money, 50 gems and 2 capacity
        // slots. Doubled, the currencies become 1000 and 100, while the capacity stays at 2.
        var config = NextDayWorld.ConfigWith(500, 500, NextDayCurrencyType.Gem, NextDayWorld.Boost(BoostRewardType.CapacityBoost, 2));
        using var world = new NextDayWorld(config).Start().Unlocked(firstTime: false);
        world.Order(0, 1, 2);
        world.Advance(Day);
        var money = world.Money.Money;
        var gems = world.Gems.Value;

        // Must come before the claim, which uses up the order.
        world.Feature.DoubleRewards();
        world.Feature.ClaimRewards();

        Assert.Equal(money + 1000, world.Money.Money);
        Assert.Equal(gems + 100, world.Gems.Value);
        Assert.Equal(2, world.Capacity.PendingSlots);
    }

    [Fact]
    public void Ordering_keeps_only_the_selected_rewards_and_saves_them()
    {
        using var world = new NextDayWorld(NextDayWorld.ConfigWith(300, 300)).Start().Unlocked(firstTime: false);
        world.Feature.SelectReward(1);
        // The offer has no slot 7, so this selection leaves no trace in the order.
        world.Feature.SelectReward(7);
        world.Feature.OrderSelectedRewards();

        // A reward keeps the Index of its original slot after the others are removed, so Index is
        // not its position in the list.
        Assert.Equal([1], world.Feature.GetRewards().Select(r => r.Index));
        Assert.True(world.Load(NextDayRewardFeature.OrderedKey, false));
        Assert.Contains("\"Index\": 1", world.Load(NextDayRewardFeature.CurrentKey, ""));
        // Declared later and so disposed first; the first world owns the data folder and deletes
        // it on its own disposal.
        using var next = world.Restart();
        Assert.True(next.Feature.IsWaiting());
        Assert.Equal([1], next.Feature.GetRewards().Select(r => r.Index));
    }

    [Fact]
    public void A_deselection_leaves_nothing_to_order_until_the_next_selection()
    {
        using var world = new NextDayWorld(NextDayWorld.ConfigWith()).Start().Unlocked(firstTime: false);
        world.Feature.SelectReward(0);
        world.Feature.SelectReward(1);
        world.Feature.DeselectReward(1);
        // The flag drops on a deselection although slot 0 still counts in GetSelectedAmount, so
        // the two calls do not answer the same question.
        Assert.False(world.Feature.IsAnyRewardSelected());
        Assert.Equal(1, world.Feature.GetSelectedAmount());
        world.Feature.SelectReward(1);
        Assert.True(world.Feature.IsAnyRewardSelected());
    }

    [Fact]
    public void A_boost_the_shelter_cannot_grant_is_skipped_and_the_order_pays_once()
    {
        var config = NextDayWorld.ConfigWith(400, 400, NextDayCurrencyType.Gem, NextDayWorld.Boost(BoostRewardType.HaircutSpeed, 20));
        using var world = new NextDayWorld(config).Start().Unlocked(firstTime: false);
        // The boost is selected between the two currencies; both must still be paid when it is
        // skipped.
        world.Order(0, 2, 1);
        world.Advance(Day);
        world.Game.RecordsLog = true;
        var money = world.Money.Money;

        world.Feature.ClaimRewards();

        Assert.Equal(money + 400, world.Money.Money);
        Assert.Equal(50UL, world.Gems.Value);
        Assert.Contains(world.Game.Problems, m => m.Text.Contains("HaircutSpeed reward of 20 min is skipped"));
        Assert.False(world.Feature.CanClaim());
        // A second run on the same save shows that the paid order was stored as finished, so a
        // restart does not pay it again.
        using var next = world.Restart();
        Assert.False(next.Feature.CanClaim());
        Assert.True(next.Feature.CanOrder());
        Assert.Equal(money + 400, next.Money.Money);
    }

    [Fact]
    public void A_stored_boost_of_unknown_kind_is_skipped_without_stopping_the_collection()
    {
        using var world = new NextDayWorld(NextDayWorld.ConfigWith(250, 250)).Start().Unlocked(firstTime: false);
        world.Order(0);
        // Overwrites only the reward list; the order made above stays in force. The unknown kind
        // comes first, so the 250 money behind it is paid only if the collection goes on.
        world.Save.Save("{\"Rewards\": [ {\"Index\": 2, \"IsBoost\": true, \"BoostType\": 9, \"CurrencyType\": 0, \"RewardAmount\": 5, \"GemAmount\": 3},"
            + " {\"Index\": 0, \"IsBoost\": false, \"BoostType\": 0, \"CurrencyType\": 0, \"RewardAmount\": 250, \"GemAmount\": 3} ]}",
            NextDayRewardFeature.CurrentKey, Bunkhaven.Game.Core.Save.SaveFileVariant.General);
        // The restarted run takes over this clock, so its order is ready as soon as it starts.
        world.Advance(Day);
        using var next = world.Restart();
        next.Game.RecordsLog = true;
        var money = next.Money.Money;

        next.Feature.ClaimRewards();

        Assert.Equal(money + 250, next.Money.Money);
        Assert.Contains(next.Game.Problems, m => m.Text.Contains("Unknown boost kind 9"));
        Assert.True(next.Feature.CanOrder());
    }
}
