/*
 * Checks the fortune wheel's logic: which reward group is active, which sector the next spin lands
 * on, what a sector pays, when the daily spin is open, and how unlocking and resetting work. A
 * test sets up a WheelWorld, gives the feature its groups with a test for bought rooms, and then
 * spins, grants or moves the clock. SetActiveGroup has to come before a spin or a grant, since
 * both work on the active group. The position in the reward order, the group and the spin day are
 * kept in the player save, which the tests read directly to check what a restart would find.
 */
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Tests.Support;
using static Bunkhaven.Game.Core.Config.Progression.SpinRewardType;

namespace Bunkhaven.Game.Tests.Progression.FortuneWheel;

public sealed class FortuneWheelFeatureTests
{
    /// <summary>
    /// The position in this list is the sector index that reward orders and grants use: 0 is soft
    /// currency, 2 gems, 3 the cleaning boost, 4 tokens, 5 the capacity boost.
    /// </summary>
    private static readonly SpinRewardType[] Eight = [SoftCurrency, SpeedBoost, Gems, CleaningBoost, Tokens, CapacityBoost, Helper, None];

    [Fact]
    public void Spins_follow_the_reward_order_and_save_the_next_position_across_a_restart()
    {
        using var world = new WheelWorld();
        var groups = new[] { WheelWorld.Group("", [3, 1], Eight) };
        world.Feature.SetActiveGroup(groups, static _ => false);
        var landed = new List<int>();
        var saved = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            landed.Add(world.Feature.GetNextRewardIndex());
            saved.Add(world.Save.Load(FortuneWheelFeature.RewardOrderIndexKey, -1, SaveFileVariant.Player));
        }
        // The position saved is the one for the next spin and may equal the length of the order;
        // the spin after that wraps round. With [3, 1] the positions used are 0, 1 and 0 again,
        // and 1, 2 and 1 are saved.
        Assert.Equal([3, 1, 3], landed);
        Assert.Equal([1, 2, 1], saved);
        Assert.Equal(3, world.Feature.LastRewardIndex);

        // The restarted world reads position 1 from the save and so lands on the second entry,
        // sector 1, instead of starting again with sector 3.
        using var again = world.Restart();
        again.Feature.SetActiveGroup(groups, static _ => false);
        Assert.Equal(1, again.Feature.GetNextRewardIndex());
        Assert.Equal(2, again.Save.Load(FortuneWheelFeature.RewardOrderIndexKey, -1, SaveFileVariant.Player));
    }

    [Fact]
    public void An_empty_order_always_lands_on_the_first_sector_without_moving_the_position()
    {
        using var world = new WheelWorld();
        world.Feature.SetActiveGroup([WheelWorld.Group("", [], Eight)], static _ => false);
        Assert.Equal(0, world.Feature.GetNextRewardIndex());
        Assert.Equal(0, world.Feature.GetNextRewardIndex());
        Assert.Equal(0, world.Save.Load(FortuneWheelFeature.RewardOrderIndexKey, 0, SaveFileVariant.Player));
    }

    /// <summary>
    /// The last group whose room is bought wins, even if an earlier one was never bought: C alone
    /// gives group 2. With no room bought the first group is taken.
    /// </summary>
    [Theory]
    [InlineData("C", 2)]
    [InlineData("B,C", 2)]
    [InlineData("B", 1)]
    [InlineData("", 0)]
    public void The_active_group_is_the_last_eligible_one(string bought, int expected)
    {
        using var world = new WheelWorld();
        var rooms = bought.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        SpeenGroup[] groups = [WheelWorld.Group("A", [0], Eight), WheelWorld.Group("B", [1], Eight), WheelWorld.Group("C", [2], Eight)];
        world.Feature.SetActiveGroup(groups, rooms.Contains);
        Assert.Same(groups[expected], world.Feature.ActiveGroup);
        // Each group's order holds just its own index, so the sector also shows which group the
        // spin used.
        Assert.Equal(expected, world.Feature.GetNextRewardIndex());
    }

    [Fact]
    public void Moving_to_a_higher_group_restarts_its_order_and_a_fall_back_keeps_the_position()
    {
        using var world = new WheelWorld();
        SpeenGroup[] groups = [WheelWorld.Group("", [5, 6], Eight), WheelWorld.Group("B", [1, 2], Eight), WheelWorld.Group("C", [3, 4], Eight)];
        world.Feature.SetActiveGroup(groups, static _ => false);
        Assert.Equal(5, world.Feature.GetNextRewardIndex());

        world.Feature.SetActiveGroup(groups, static room => room == "C");
        // Group 2 is higher than the saved one, so it is stored and the position goes back to 0;
        // the spin then takes 3 and leaves position 1.
        Assert.Equal(2, world.Save.Load(FortuneWheelFeature.CurrentGroupKey, -1, SaveFileVariant.Player));
        Assert.Equal(0, world.Save.Load(FortuneWheelFeature.RewardOrderIndexKey, -1, SaveFileVariant.Player));
        Assert.Equal(3, world.Feature.GetNextRewardIndex());

        world.Feature.SetActiveGroup(groups, static room => room == "B");
        Assert.Same(groups[1], world.Feature.ActiveGroup);
        // With only B bought the active group drops to 1, but the saved group stays at 2 and the
        // position stays at 1. The next spin therefore takes the second entry of B's order, sector
        // 2.
        Assert.Equal(2, world.Save.Load(FortuneWheelFeature.CurrentGroupKey, -1, SaveFileVariant.Player));
        Assert.Equal(2, world.Feature.GetNextRewardIndex());
    }

    /// <summary>
    /// From 50 on, the amount goes to the nearest 50 with halves upwards: 125 / 50 = 2.5 becomes 3,
    /// so 150 is paid. Below 50 it goes to the nearest integer with halves to the even one, so 2.5
    /// gives 2 and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(92.5f, 100)]
    [InlineData(75f, 100)]
    [InlineData(125f, 150)]
    [InlineData(60f, 50)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(49.5f, 50)]
    public void Soft_amounts_round_to_fifties_from_fifty_and_to_even_integers_below(float amount, int paid) =>
        Assert.Equal(paid, FortuneWheelFeature.RoundSoft(amount));

    /// <summary>
    /// A bag of 4 pays the same as one of 10, because the bag is raised to 10 before it is
    /// multiplied. 25 from 10 and 100 from 40 both come to 2.5 bags; without the lower limit, 4
    /// would pay only 10.
    /// </summary>
    [Theory]
    [InlineData(4, 25)]
    [InlineData(10, 25)]
    [InlineData(40, 100)]
    public void A_soft_sector_pays_its_money_bags_with_the_bag_never_below_ten(int bag, int paid)
    {
        using var world = new WheelWorld();
        world.Values.SoftBagValue = bag;
        world.Feature.SetActiveGroup([WheelWorld.Group("", [0], Eight)], static _ => false);
        var before = world.Currencies.Money!.Money;
        world.Feature.GrantRewardByIndex(0, WheelWorld.Config());
        Assert.Equal(before + (ulong)paid, world.Currencies.Money.Money);
    }

    [Fact]
    public void Every_grant_is_announced_and_currencies_are_paid_here_while_boosts_are_left_to_their_listeners()
    {
        using var world = new WheelWorld();
        world.Feature.SetActiveGroup([WheelWorld.Group("", [0], Eight)], static _ => false);
        var given = new List<SpinRewardTypeValue>();
        world.Feature.OnSpinRewardGiven += given.Add;
        var gems = world.Currencies.HardCurrency!.Value;
        var tokens = world.Currencies.Token!.Value;
        var config = WheelWorld.Config();

        world.Feature.GrantRewardByIndex(2, config);
        world.Feature.GrantRewardByIndex(4, config);
        world.Feature.GrantRewardByIndex(3, config);
        world.Feature.GrantRewardByIndex(5, config);

        // Four sectors are granted but three values announced: sector 5, the capacity boost,
        // raises no event with this configuration. The cleaning boost is announced with its value
        // of 90, while gems and tokens are also added to their balances.
        Assert.Equal([Gems, Tokens, CleaningBoost], given.Select(v => v.RewardType));
        Assert.Equal(90f, given[2].RewardValue);
        Assert.Equal(gems + 3, world.Currencies.HardCurrency.Value);
        Assert.Equal(tokens + 2, world.Currencies.Token.Value);
    }

    /// <summary>
    /// These are the two indices just outside the valid range of 0 to 7. Both end in one log entry,
    /// without an exception or an event.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void An_invalid_sector_grants_nothing_and_says_so(int sector)
    {
        using var world = new WheelWorld();
        using var log = new LogCapture();
        world.Feature.SetActiveGroup([WheelWorld.Group("", [0], Eight)], static _ => false);
        var given = 0;
        world.Feature.OnSpinRewardGiven += _ => given++;
        world.Feature.GrantRewardByIndex(sector, WheelWorld.Config());
        Assert.Equal(0, given);
        Assert.Equal(1, log.Count("FortuneWheel: Invalid reward index or group."));
    }

    [Fact]
    public void Without_an_active_group_a_spin_has_no_sector()
    {
        using var world = new WheelWorld();
        using var log = new LogCapture();
        // The result is -1 because 0 is a real sector and could not be told from a valid spin.
        Assert.Equal(-1, world.Feature.GetNextRewardIndex());
        Assert.Equal(1, log.Count("FortuneWheel: Active group is null"));
    }

    [Fact]
    public void The_daily_gate_compares_the_full_local_date()
    {
        using var world = new WheelWorld();
        Assert.True(world.Feature.IsAvailableToday());
        world.Feature.SaveLastSpinDate();
        Assert.Equal(45, world.Save.Load(FortuneWheelFeature.LastSpinDayKey, -1, SaveFileVariant.Player));
        Assert.False(world.Feature.IsAvailableToday());

        world.Advance(TimeSpan.FromDays(1));
        Assert.True(world.Feature.IsAvailableToday());
        // Together with the day before, this moves the clock 365 days past the spin, to day 45 of
        // the year again. The gate is open all the same, so the day number alone cannot be what it
        // compares.
        world.Advance(TimeSpan.FromDays(364));
        Assert.Equal(45, world.Game.WallClock.Now.DayOfYear);
        Assert.True(world.Feature.IsAvailableToday());
    }

    [Fact]
    public void A_day_of_the_year_saved_without_its_date_counts_as_another_day()
    {
        using var world = new WheelWorld();
        // Only the day number is written, and it equals the current day of this world. Without the
        // full date beside it the gate stays open.
        world.Save.Save(45, FortuneWheelFeature.LastSpinDayKey, SaveFileVariant.Player);
        Assert.True(world.Feature.IsAvailableToday());
    }

    [Fact]
    public void The_gate_follows_the_local_calendar_not_utc()
    {
        using var world = new WheelWorld(now: new DateTime(2026, 2, 14, 22, 30, 0, DateTimeKind.Utc));
        // The zone has to be set before the spin is saved, because the stored date is the local
        // one. 22:30 UTC is 00:30 local time; an hour later it is 01:30 on the same local day, and
        // 23 hours after that 00:30 on the next.
        world.Game.WallClock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2");
        world.Feature.SaveLastSpinDate();
        world.Advance(TimeSpan.FromHours(1));
        Assert.False(world.Feature.IsAvailableToday());
        world.Advance(TimeSpan.FromHours(23));
        Assert.True(world.Feature.IsAvailableToday());
    }

    [Fact]
    public void The_spin_sequence_holds_at_its_last_kind_and_ends_after_it()
    {
        using var world = new WheelWorld();
        var config = WheelWorld.Config();
        var kinds = new List<SpinTypeEnum>();
        var ended = new List<bool>();
        // Each round reads the state and then advances, so the indices seen are 0 to 3. From index
        // 2 on the sequence counts as ended, while the kind stays at the last one instead of
        // running past the list.
        for (var i = 0; i < 4; i++)
        {
            kinds.Add(world.Feature.GetCurrentSpinType(config));
            ended.Add(world.Feature.IsSpinSequenceEnded(config));
            world.Feature.AdvanceSpinIndex();
        }
        Assert.Equal([SpinTypeEnum.Free, SpinTypeEnum.GemAndRv, SpinTypeEnum.GemAndRv, SpinTypeEnum.GemAndRv], kinds);
        Assert.Equal([false, false, true, true], ended);
        world.Feature.ResetSpinIndex();
        Assert.Equal(SpinTypeEnum.Free, world.Feature.GetCurrentSpinType(config));
    }

    [Fact]
    public void A_missing_configuration_gives_no_value_with_a_warning()
    {
        using var log = new LogCapture();
        Assert.Null(FortuneWheelFeature.GetRewardTypeValue(Gems, null));
        // A configuration object that was never filled in is treated like null, so the two calls
        // log the warning once each.
        Assert.Null(FortuneWheelFeature.GetRewardTypeValue(Gems, new FortuneWheelConfig()));
        Assert.Equal(2, log.Count("GetRewardValue: Config is null or improperly set."));
        Assert.Equal(90f, FortuneWheelFeature.GetRewardTypeValue(CleaningBoost, WheelWorld.Config())!.RewardValue);
    }

    [Fact]
    public void Unlocking_saves_the_flag_once_and_starts_the_introduction_unless_switched_off()
    {
        using var world = new WheelWorld();
        var unlocked = 0;
        var tutorials = new List<bool>();
        world.Feature.OnUnlocked.Add(() => unlocked++);
        world.Feature.OnTutorialActivated += tutorials.Add;
        world.Feature.Unlock();
        // The second call must do nothing: both the unlock callback and the tutorial event are
        // counted once.
        world.Feature.Unlock();
        Assert.True(world.Feature.IsUnlocked());
        Assert.Equal(1, unlocked);
        Assert.Equal([false], tutorials);
        Assert.True(world.Feature.IsTutorialActive);

        using var other = new WheelWorld();
        // The tutorial has to be switched off before the unlock, since the unlock is what starts
        // it.
        other.Feature.DisableTutorial();
        other.Feature.Unlock();
        Assert.False(other.Feature.IsTutorialActive);
    }

    [Fact]
    public void The_test_tool_forgets_the_spin_day_and_the_order_position()
    {
        using var world = new WheelWorld();
        using var log = new LogCapture();
        world.Feature.SetActiveGroup([WheelWorld.Group("", [3, 1], Eight)], static _ => false);
        // One spin and a saved date give the reset something to clear: the stored position is now
        // 1 and the gate is shut for the day.
        world.Feature.GetNextRewardIndex();
        world.Feature.SaveLastSpinDate();
        var tool = world.Game.Host.Container.InstantiateComponent<FortuneWheelTestTool>(world.Game.Host.Scenes.ActiveScene.CreateObject("Tool"));
        var events = new List<FortuneWheelEventType>();
        world.Feature.FortuneEvents += events.Add;
        world.Game.Host.Container.InstantiateComponent<CallFortuneEventController>(world.Game.Host.Scenes.ActiveScene.CreateObject("Caller")).Call();

        tool.ResetAll();

        Assert.True(world.Feature.IsAvailableToday());
        Assert.False(world.Save.IsKeyPresent(FortuneWheelFeature.RewardOrderIndexKey, SaveFileVariant.Player));
        // Both Call and ResetAll run after the subscription, and together they raise a single
        // event.
        Assert.Equal([FortuneWheelEventType.Test_SpinReset], events);
        Assert.Equal(1, log.Count("FortuneWheelTestTool: FULL reset completed."));
        // The reset removes the key from the save; loading the indexes again then starts from
        // position 0, so the next spin gives 3 and not the second entry, 1.
        world.Feature.LoadOrInitializeIndexes();
        Assert.Equal(3, world.Feature.GetNextRewardIndex());
    }

    [Fact]
    public void The_shuffle_keeps_every_element()
    {
        using var world = new WheelWorld();
        var list = Enumerable.Range(0, 20).ToList();
        world.Feature.ShuffleList(list);
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        // A uniform shuffle of 20 elements leaves the order unchanged only once in 20! draws,
        // about 2.4 * 10^18, so an unchanged list means that nothing was shuffled.
        Assert.NotEqual(Enumerable.Range(0, 20), list);
    }
}
