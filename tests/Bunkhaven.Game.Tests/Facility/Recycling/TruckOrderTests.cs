/*
 * Checks how a truck order is built, filled by deliveries and kept in the shelter's save. The
 * tests set up a RecyclingWorld from a price list, then either give a money bag value, from which
 * Setup makes a fresh order, or plant one with SavedOrder before the world starts, which Setup
 * resumes. Deliveries raise the counter, and provider, counter and stored keys are compared.
 * Unlock has to come before Setup, as a locked provider sets nothing up. The two number splitter
 * tests need no world.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Recycling;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Facility.Recycling;

/// <summary>The truck order's set-up: its value, the split into kinds, the counter reaching the value exactly, and what is kept in the shelter's file.</summary>
public sealed class TruckOrderTests
{
    private const SaveFileVariant Shelter = SaveFileVariant.BunkhavenSpecific;

    /// <summary>
    /// With a coefficient of 1 the bag value is simply rounded. 1650 is the telling row: rounding
    /// halves to the even hundred would give 1600, while 1750 becomes 1800 under either rule.
    /// </summary>
    [Theory]
    [InlineData(1649, 1600)]
    [InlineData(1650, 1700)]
    [InlineData(1750, 1800)]
    public void The_money_bag_value_is_rounded_to_the_nearest_hundred_halves_up(int bag, int expected)
    {
        using var w = new RecyclingWorld([100], new RecycleOrderConfig { MoneyBagCoefficient = 1f });
        w.Provider.Unlock();
        w.Rewards.SoftBagValue = bag;

        w.Provider.Setup();

        Assert.Equal(expected, w.Provider.savedOrderValue);
        Assert.Equal(expected, w.Load(NumberGroupSetupProvider.orderValueKey));
        Assert.Equal((uint)expected, w.Counter.MaxCapacity);
    }

    /// <summary>
    /// A value of 1000 at 100 a box makes 10 boxes. The locked second kind takes none and signals
    /// zero once, during Setup, so the listener must be added before that call.
    /// </summary>
    [Fact]
    public void One_unlocked_kind_gets_every_box_and_locked_kinds_none()
    {
        using var w = new RecyclingWorld([100, 150], new RecycleOrderConfig { MoneyBagCoefficient = 1f });
        w.Provider.Unlock();
        w.Rewards.SoftBagValue = 1000;
        var zero = 0;
        w.Provider.NumberGroups[1].OnZeroNumber.AddListener(() => zero++);

        w.Provider.Setup();

        Assert.Equal(10, w.Provider.NumberGroups[0].BoxCount);
        Assert.Equal(0, w.Provider.NumberGroups[1].BoxCount);
        Assert.Equal(10, w.Provider.BoxesAmount);
        Assert.Equal(1, zero);
    }

    /// <summary>
    /// The boxes are worth 200 + 300 + 400 + 750 = 1650, which is 50 above the order's 1600. Spread
    /// over 9 boxes and truncated, that is −5 a box, or −45 in all. The last box also takes the
    /// missing −5, so its step is −10; without it the counter would reach 1605.
    /// </summary>
    [Fact]
    public void The_worked_order_steps_down_five_eight_times_then_ten_and_ends_at_its_value()
    {
        using var w = new RecyclingWorld([100, 150, 200, 250], unlocked: 4, beforeStart: save => SavedOrder(save, 1600, [2, 2, 2, 3], [0, 0, 0, 0]));
        w.Provider.Unlock();
        w.Provider.Setup();
        Assert.Equal(9, w.Provider.BoxesAmount);

        var steps = new List<int>();
        var before = 0;
        foreach (var kind in new[] { 3, 0, 1, 2, 3, 0, 1, 2, 3 })
        {
            w.Deliver(kind);
            // The counter's rise minus the box's price leaves only the compensation step: the
            // first box costs 250 and lifts the counter from 0 to 245, so the step is −5.
            steps.Add((int)w.Counter.capacity - before - w.Config.trashTypePrices[kind]);
            before = (int)w.Counter.capacity;
        }

        Assert.Equal([-5, -5, -5, -5, -5, -5, -5, -5, -10], steps);
        Assert.Equal(1600u, w.Counter.capacity);
        Assert.True(w.Counter.isFull());
        Assert.All(w.Provider.NumberGroups, g => Assert.True(g.IsCompleted));
    }

    /// <summary>
    /// Four kinds were saved but three are unlocked now, so group 3 loses its 3 boxes and its 1
    /// delivery, and the compensation is spread over the 6 boxes that remain.
    /// </summary>
    [Fact]
    public void A_resumed_order_keeps_its_counts_refills_its_counter_and_a_kind_locked_since_loses_its_boxes()
    {
        using var w = new RecyclingWorld([100, 150, 200, 250], unlocked: 3, beforeStart: save => SavedOrder(save, 1600, [2, 2, 2, 3], [1, 2, 0, 1]));
        w.Provider.Unlock();

        w.Provider.Setup();

        var groups = w.Provider.NumberGroups;
        Assert.Equal([2, 2, 2, 0], groups.Select(g => g.BoxCount));
        Assert.Equal([1, 2, 0, 0], groups.Select(g => g.DeliveredCount));
        Assert.Equal(1600, w.Provider.savedOrderValue);
        // Replayed: one box of 100 and two of 150 with their compensation steps (1600 − 900 = 700 over 6 boxes, 116 each).
        Assert.Equal((uint)(100 + 150 + 150 + 3 * 116), w.Counter.capacity);
        Assert.Equal(2, w.Load(NumberGroupSetupProvider.GroupKey(1, "Delivered")));
        Assert.Equal(0, w.Load(NumberGroupSetupProvider.GroupKey(3, "Amount")));
    }

    [Fact]
    public void Each_delivery_is_saved_at_once_so_a_crash_loses_no_delivered_box()
    {
        using var w = new RecyclingWorld([100, 150], unlocked: 2, beforeStart: save => SavedOrder(save, 500, [2, 2], [0, 0]));
        w.Provider.Unlock();
        w.Provider.Setup();

        w.Deliver(1);
        // A step passes before the file is read from disk, so the check covers what a crash would
        // leave behind, not just the value in memory.
        w.Game.Step();

        var file = File.ReadAllText(Path.Combine(w.Game.DataPath, "RecyclingTestData.json"));
        Assert.Contains("Recycle_Group_1_Delivered", file);
        Assert.Equal(1, w.Load(NumberGroupSetupProvider.GroupKey(1, "Delivered")));
        Assert.Equal(0, w.Load(NumberGroupSetupProvider.GroupKey(0, "Delivered")));
    }

    /// <summary>
    /// The planted 3000 shows that the tutorial passes the saved order by: its 500 lives in the
    /// provider's field, and the stored value and counts stay as they were after all five
    /// deliveries.
    /// </summary>
    [Fact]
    public void The_tutorial_order_is_five_boxes_of_the_first_kind_worth_500_and_nothing_is_saved()
    {
        using var w = new RecyclingWorld([100, 150], unlocked: 1, beforeStart: save => SavedOrder(save, 3000, [0, 0], [0, 0]));
        w.Provider.Unlock();
        w.Provider.SetIsTutorial();

        w.Provider.Setup();
        for (var i = 0; i < 5; i++) w.Deliver(0);

        Assert.Equal(500, w.Provider.savedOrderValue);
        Assert.Equal(5, w.Provider.NumberGroups[0].BoxCount);
        Assert.Equal(500u, w.Counter.capacity);
        Assert.Equal(3000, w.Load(NumberGroupSetupProvider.orderValueKey));
        Assert.Equal(0, w.Load(NumberGroupSetupProvider.GroupKey(0, "Amount")));
        Assert.Equal(0, w.Load(NumberGroupSetupProvider.GroupKey(0, "Delivered")));
    }

    /// <summary>
    /// A value of 100 pays for neither price, yet an order needs a box to be completed. The
    /// cheapest kind, here index 1, gets one, and its compensation of 100 − 200 = −100 makes the
    /// delivery fill the counter exactly.
    /// </summary>
    [Fact]
    public void An_order_worth_less_than_the_cheapest_box_still_asks_for_one_box_of_the_cheapest_kind()
    {
        using var w = new RecyclingWorld([300, 200], new RecycleOrderConfig { MoneyBagCoefficient = 1f }, unlocked: 2);
        w.Provider.Unlock();
        w.Rewards.SoftBagValue = 100;

        w.Provider.Setup();
        Assert.Equal([0, 1], w.Provider.NumberGroups.Select(g => g.BoxCount));
        w.Deliver(1);

        Assert.Equal(100u, w.Counter.capacity);
        Assert.True(w.Counter.isFull());
    }

    /// <summary>
    /// The capture is opened before the world because the mismatch is logged while the world
    /// starts. Prices go to groups by position, which leaves the third price unused.
    /// </summary>
    [Fact]
    public void Fewer_kinds_than_prices_are_reported_at_start_and_the_kinds_there_are_priced()
    {
        using var log = new LogCapture();
        using var w = new RecyclingWorld([100, 150, 200], groups: 2);

        Assert.Contains(log.Lines(LogKind.Error), l => l.StartsWith("NumberGroupSetupProvider: 2 trash kinds for 3 prices", StringComparison.Ordinal));
        Assert.Equal([100, 150], w.Provider.NumberGroups.Select(g => g.Cost));
    }

    [Fact]
    public void A_locked_order_system_sets_nothing_up_and_starts_no_truck()
    {
        using var log = new LogCapture();
        using var w = new RecyclingWorld([100]);
        w.Provider.OnLoadSetup();
        w.Provider.Setup();

        Assert.Equal(-1, w.Provider.savedOrderValue);
        Assert.False(w.Timer.IsRunning);
        Assert.Contains("[OnLoadSetup] Skipped - Setup is locked.", log.Lines(LogKind.Info));
    }

    /// <summary>
    /// Each row holds the total, the number of kinds, the template index and the expected parts. In
    /// the last row four parts of 5 make 20, and the 3 left over go one each to the first three.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 0, new[] { 10 })]
    [InlineData(10, 4, 2, new[] { 3, 3, 2, 2 })]
    [InlineData(10, 2, 0, new[] { 5, 5 })]
    [InlineData(10, 5, 2, new[] { 3, 3, 2, 2, 0 })]
    [InlineData(20, 6, 2, new[] { 5, 5, 5, 5, 0, 0 })]
    [InlineData(23, 6, 2, new[] { 6, 6, 6, 5, 0, 0 })]
    public void The_template_split_adds_up_and_kinds_past_the_fourth_get_only_the_remainder(int sum, int count, int template, int[] expected)
    {
        var parts = MorrinsRandomGenerator.SplitByTemplate(sum, count, MorrinsRandomGenerator.PercentageTemplates[template]);

        Assert.Equal(expected, parts);
        Assert.Equal(sum, parts.Sum());
    }

    /// <summary>
    /// Fixed seeds make the draws repeatable. GenerateRandomNumbersWithSum gives each part at least
    /// 1, so a sum of 3 over 4 parts cannot be met and throws. The messages are compared word for
    /// word.
    /// </summary>
    [Fact]
    public void Random_splits_always_add_up_and_refuse_non_positive_arguments()
    {
        var random = new Bunkhaven.Engine.Randomness.RandomSource(7);
        for (var i = 0; i < 50; i++) Assert.Equal(37, MorrinsRandomGenerator.GenerateRandomNumbersWithPercentages(37, 3, random).Sum());
        var positive = MorrinsRandomGenerator.GenerateRandomNumbersWithSum(12, 4, new Random(3));
        Assert.Equal(12, positive.Sum());
        Assert.All(positive, p => Assert.True(p >= 1));
        Assert.Equal("Both Sum and NumbersCount must be greater than zero.", Assert.Throws<ArgumentException>(() => MorrinsRandomGenerator.GenerateRandomNumbersWithPercentages(0, 2)).Message);
        Assert.Equal("Cannot generate random numbers with the given parameters.", Assert.Throws<InvalidOperationException>(() => MorrinsRandomGenerator.GenerateRandomNumbersWithSum(3, 4, new Random(1))).Message);
    }

    /// <summary>An order in progress as the shelter's file holds it.</summary>
    internal static void SavedOrder(ISaveFeature save, int value, int[] amounts, int[] delivered)
    {
        save.Save(value, NumberGroupSetupProvider.orderValueKey, Shelter);
        // Both arrays are read with the same index, so delivered must be at least as long as
        // amounts; extra entries in it are ignored.
        for (var i = 0; i < amounts.Length; i++)
        {
            save.Save(amounts[i], NumberGroupSetupProvider.GroupKey(i, "Amount"), Shelter);
            save.Save(delivered[i], NumberGroupSetupProvider.GroupKey(i, "Delivered"), Shelter);
        }
    }
}
