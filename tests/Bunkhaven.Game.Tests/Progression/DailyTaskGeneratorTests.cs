/*
 * Checks how a daily set of tasks is drawn from a list of templates, with a shared reward budget
 * or in static mode. The budget tests build a configuration, draw entries from it with a seeded
 * random source and, where goals, titles and ids matter, pass the entries on to Build. The same
 * seed repeats the same draw, so exact rewards can be expected. Where the order of the candidates
 * decides the outcome, SeedFor first searches for a seed that gives that order.
 */
using Bunkhaven.Engine.Randomness;
using Bunkhaven.Game.Progression.DailyTasks;

namespace Bunkhaven.Game.Tests.Progression;

public sealed class DailyTaskGeneratorTests
{
    /// <summary>
    /// Passes the id of every template as unlocked, so the budget and the limits alone decide what
    /// is left out.
    /// </summary>
    private static List<TaskRewardEntry> Generate(TaskConfigData config, int seed)
        => DailyTaskGenerator.Dynamic(config, config.tasks.Select(t => t.id).ToList(), new RandomSource(seed));

    /// <summary>A seed whose shuffle puts the candidates in the wanted order (indices into the candidate list).</summary>
    private static int SeedFor(params int[] order)
    {
        // Replays the shuffle for each seed: one random value per candidate, then the indices
        // sorted by value, ties by index. This has to match the way the generator uses its random
        // source, or the seed found would give another order there.
        for (var seed = 1; seed < 100_000; seed++)
        {
            var random = new RandomSource(seed);
            var keys = order.Select(_ => random.Value).ToArray();
            var drawn = Enumerable.Range(0, keys.Length).OrderBy(i => keys[i]).ThenBy(i => i).ToArray();
            if (drawn.SequenceEqual(order)) return seed;
        }
        throw new InvalidOperationException("no seed gives that order");
    }

    /// <summary>
    /// The count is the smallest of task limit, unlocked templates and budget, since each task pays
    /// at least 1; the total is the smaller of budget and count times highest reward. For 30, 4, 5,
    /// 6 that is 4 tasks and 4 * 5 = 20, with 10 of the budget unused.
    /// </summary>
    [Theory]
    [InlineData(15, 5, 5, 8, 5, 15)]
    [InlineData(15, 5, 5, 5, 5, 15)]
    [InlineData(15, 5, 5, 2, 2, 10)]
    [InlineData(7, 5, 5, 8, 5, 7)]
    [InlineData(30, 4, 5, 6, 4, 20)]
    [InlineData(3, 5, 5, 8, 3, 3)]
    [InlineData(12, 3, 6, 3, 3, 12)]
    public void Growable_templates_share_the_budget_within_the_limits(int budget, int maxTasks, int maxReward, int unlocked, int count, int total)
    {
        var config = TaskConfigs.Dynamic(budget, maxTasks, maxReward, Enumerable.Range(0, unlocked).Select(i => TaskConfigs.Growable("t" + i)).ToArray());
        for (var seed = 1; seed <= 25; seed++)
        {
            var entries = Generate(config, seed);

            Assert.Equal(count, entries.Count);
            Assert.Equal(total, DailyTaskGenerator.Total(entries));
            Assert.All(entries, e => Assert.InRange(e.Reward, 1, maxReward));
            Assert.Equal(entries.Count, entries.Select(e => e.Template.id).Distinct().Count());
        }
    }

    [Fact]
    public void Different_seeds_draw_different_sets_and_the_same_seed_the_same()
    {
        var config = TaskConfigs.Growables(9);
        string Describe(int seed) => string.Join(",", Generate(config, seed).Select(e => e.Template.id + ":" + e.Reward));

        Assert.Equal(Describe(7), Describe(7));
        // Two seeds may well draw the same set, so one difference among ten seeds is enough.
        Assert.True(Enumerable.Range(1, 10).Select(Describe).Distinct().Count() > 1);
    }

    [Fact]
    public void Goals_grow_with_the_reward_and_fill_the_title()
    {
        var entries = Generate(TaskConfigs.Growables(2), 3);
        var tasks = DailyTaskGenerator.Build(entries);

        Assert.All(tasks, t => Assert.Equal(5, t.reward));
        Assert.All(tasks, t => Assert.Equal(10 + 5 * 4, t.goal));
        Assert.All(tasks, t => Assert.Equal("Do 30 of " + t.id, t.name));
        Assert.Equal(new[] { 1, 2 }, tasks.Select(t => t.guid));
        Assert.All(tasks, t => Assert.True(t.progress == 0 && !t.isCompleted && !t.rewardClaimed));
    }

    [Fact]
    public void A_fixed_template_takes_its_reward_cut_to_the_budget_left_and_the_goal_1()
    {
        var config = TaskConfigs.Dynamic(5, 5, 5, TaskConfigs.Fixed("big", 4), TaskConfigs.Fixed("small", 3));

        // The order matters: big takes 4 of the 5 and leaves 1 for small. Drawn the other way
        // round, small would take 3 and big would be cut to 2.
        var tasks = DailyTaskGenerator.Build(Generate(config, SeedFor(0, 1)));

        Assert.Equal(new[] { "big", "small" }, tasks.Select(t => t.id));
        Assert.Equal(new[] { 4, 1 }, tasks.Select(t => t.reward));
        Assert.All(tasks, t => Assert.Equal(1, t.goal));
        Assert.Equal("Once big", tasks[0].name);
    }

    [Fact]
    public void A_fixed_template_drawn_after_the_budget_is_used_up_pays_nothing()
    {
        var config = TaskConfigs.Dynamic(5, 5, 5, TaskConfigs.Fixed("big", 6), TaskConfigs.Fixed("late", 2));

        var entries = Generate(config, SeedFor(0, 1));

        // The late task stays in the set with a reward of 0 instead of being dropped.
        Assert.Equal(new[] { 5, 0 }, entries.Select(e => e.Reward));
        Assert.Equal(5, DailyTaskGenerator.Total(entries));
    }

    [Fact]
    public void A_growable_task_pushing_past_the_budget_removes_the_earliest_highest_reward_even_a_fixed_one()
    {
        var config = TaskConfigs.Dynamic(4, 5, 5, TaskConfigs.Fixed("fixed", 4), TaskConfigs.Growable("a"), TaskConfigs.Growable("b"));

        var entries = Generate(config, SeedFor(0, 1, 2));

        // The fixed task uses the whole budget of 4, so the first growable one pushes the total to
        // at least 5 and the fixed one, with the highest reward, has to go. The two growable tasks
        // then share the 4.
        Assert.Equal(new[] { "a", "b" }, entries.Select(e => e.Template.id));
        Assert.Equal(4, DailyTaskGenerator.Total(entries));
    }

    [Fact]
    public void An_unreachable_budget_trades_the_highest_fixed_task_for_a_later_growable_one()
    {
        var config = TaskConfigs.Dynamic(15, 3, 5,
            TaskConfigs.Fixed("s2", 2), TaskConfigs.Fixed("s3", 3), TaskConfigs.Growable("g1"), TaskConfigs.Growable("g2"));

        var entries = Generate(config, SeedFor(0, 1, 2, 3));

        // The first three candidates reach at most 2 + 3 + 5 = 10 of 15, so s3 gives way to g2.
        // That makes 12, and no candidate is left to raise it further.
        Assert.Equal(new[] { "s2", "g1", "g2" }, entries.Select(e => e.Template.id));
        Assert.Equal(new[] { 2, 5, 5 }, entries.Select(e => e.Reward));
        Assert.Equal(12, DailyTaskGenerator.Total(entries));
    }

    [Fact]
    public void Only_unlocked_templates_are_drawn()
    {
        var config = TaskConfigs.Growables(6);

        var entries = DailyTaskGenerator.Dynamic(config, new List<string> { "t1", "t4" }, new RandomSource(5));

        Assert.Equal(new[] { "t1", "t4" }, entries.Select(e => e.Template.id).Order());
    }

    [Fact]
    public void Static_mode_takes_every_eligible_template_in_list_order_as_it_is()
    {
        var config = new TaskConfigData
        {
            isStatic = true,
            tasks = [TaskConfigs.Growable("a"), TaskConfigs.Growable("locked", eligible: false), TaskConfigs.Fixed("b", 7)],
        };

        var tasks = DailyTaskGenerator.Static(config);

        Assert.Equal(new[] { "a", "b" }, tasks.Select(t => t.id));
        // Static mode keeps the template's own numbers: the fixed task has goal 3 here, not the 1
        // of a drawn set, and its reward of 7 is not cut. The guids count the tasks taken, so the
        // skipped template leaves no gap.
        Assert.Equal(new[] { 10, 3 }, tasks.Select(t => t.goal));
        Assert.Equal(new[] { 1, 7 }, tasks.Select(t => t.reward));
        Assert.Equal(new[] { 1, 2 }, tasks.Select(t => t.guid));
        Assert.Equal("Do 10 of a", tasks[0].name);
    }
}
