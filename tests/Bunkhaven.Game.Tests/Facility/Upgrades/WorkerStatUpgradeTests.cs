/*
 * Tests the staff stat table in its two forms and the component that applies one of its levels to
 * a worker. The flat form is three parallel lists, while the authored form nests levels under
 * workers and can also hold stats. The table tests convert between the forms or look up a speed
 * without a scene, apart from one that needs a host to record the log. The Apply tests place a
 * worker in an UpgradeWorld, give it known starting values and read its navigation speed and stats
 * afterwards.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Tests.Facility.Upgrades;

/// <summary>The staff stat table: its flat form, its look-ups, and applying a level to a worker.</summary>
public sealed class WorkerStatUpgradeTests
{
    /// <summary>
    /// Row i is made of entry i of each list, so this reads A1 = 3.5, A2 = 4 and B1 = 0. The zero
    /// row is there on purpose, to show that a listed zero behaves like a missing row. A new table
    /// is made on each call, so syncing one leaves the others untouched.
    /// </summary>
    private static WorkerStatUpgradeConfig Flat() => new()
    {
        workerIdsFlat = ["A", "A", "B"],
        levelsFlat = [1, 2, 1],
        speedsFlat = [3.5f, 4.0f, 0f],
    };

    /// <summary>
    /// The two A rows fold into one worker with two levels, and workers keep the order of their
    /// first row. The flat form has no column for stats, so the levels come out with empty stat
    /// lists.
    /// </summary>
    [Fact]
    public void The_flat_table_gives_two_workers_in_order_with_their_levels()
    {
        var table = Flat();

        table.SyncFromFlat();

        Assert.Equal(["A", "B"], table.workers.Select(w => w.workerId));
        Assert.Equal([1, 2], table.workers[0].levels.Select(l => l.level));
        Assert.Equal([3.5f, 4.0f], table.workers[0].levels.Select(l => l.speed));
        Assert.All(table.workers.SelectMany(w => w.levels), l => Assert.Empty(l.stats));
    }

    /// <summary>
    /// A3 and C1 have no row and B1 holds a zero, and all three give 0, so a caller can't tell them
    /// apart. The look-up works without a prior SyncFromFlat.
    /// </summary>
    [Theory]
    [InlineData("A", 2, 4.0f)]
    [InlineData("A", 1, 3.5f)]
    [InlineData("A", 3, 0f)]
    [InlineData("B", 1, 0f)]
    [InlineData("C", 1, 0f)]
    public void The_speed_of_a_worker_level_is_its_first_row_or_0(string worker, int level, float speed)
        => Assert.Equal(speed, Flat().GetSpeedFor(worker, level));

    /// <summary>
    /// Rows are written worker by worker with the levels in order, so the id A is repeated once for
    /// each of its two levels.
    /// </summary>
    [Fact]
    public void Rows_made_in_either_form_round_trip()
    {
        var authored = new WorkerStatUpgradeConfig
        {
            workers =
            [
                new WorkerUpgrade { workerId = "A", levels = [new WorkerLevelStats { level = 1, speed = 3f }, new WorkerLevelStats { level = 2, speed = 3.5f }] },
                new WorkerUpgrade { workerId = "B", levels = [new WorkerLevelStats { level = 1, speed = 4f }] },
            ],
        };

        authored.SyncToFlat();

        Assert.Equal(["A", "A", "B"], authored.workerIdsFlat);
        Assert.Equal([1, 2, 1], authored.levelsFlat);
        Assert.Equal([3f, 3.5f, 4f], authored.speedsFlat);
    }

    [Fact]
    public void Flat_lists_of_unequal_lengths_are_refused_with_an_error_and_give_no_rows()
    {
        using var game = new GameTestHost();
        // Recording is switched on before the table is used, so the error is among the messages
        // checked at the end.
        game.RecordsLog = true;
        var table = new WorkerStatUpgradeConfig { workerIdsFlat = ["A", "B"], levelsFlat = [1], speedsFlat = [3f, 4f] };

        // Row 0 is complete in all three lists, yet it gives 0: one list of a different length
        // refuses the whole table, not just the rows past the shortest list.
        Assert.Equal(0f, table.GetSpeedFor("A", 1));
        table.SyncFromFlat();

        Assert.Empty(table.workers);
        Assert.Contains(game.Messages, m => m.Kind == LogKind.Error && m.Text.Contains("[WorkerStatUpgradeConfig]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("A", 2, 4.0f)]
    [InlineData("B", 1, 2.5f)]
    [InlineData("C", 1, 2.5f)]
    public void Apply_sets_the_speed_of_the_level_and_leaves_it_for_a_zero_or_absent_row(string worker, int level, float speed)
    {
        using var world = new UpgradeWorld(build: (_, scene) =>
        {
            var go = BotTemplates.BuildStaff(scene, "Worker", Color.White, BotTemplates.CleanerTag, new Vector3(3f, 0f, 3f));
            go.AddComponent(new WorkerStatUpgrade { workerId = worker, config = Flat() });
        });
        var staff = world.Game.Host.Scenes.Find("Worker")!;
        // 2.5 is the mark for an untouched speed: A2 replaces it with 4, while B1 (a zero) and C1
        // (no row) must leave it standing.
        staff.GetComponent<BotNavigation>()!.SetSpeed(2.5f);

        staff.GetComponent<WorkerStatUpgrade>()!.Apply(level);

        Assert.Equal(speed, staff.GetComponent<BotNavigation>()!.speed);
    }

    /// <summary>
    /// The two forms disagree on purpose, with speed 4 in the authored rows and 9 in the flat ones,
    /// so the final speed shows which was read: the authored rows win when they are present.
    /// </summary>
    [Fact]
    public void Apply_reads_the_authored_rows_with_their_stats_and_never_rewrites_them()
    {
        var table = new WorkerStatUpgradeConfig
        {
            workers = [new WorkerUpgrade { workerId = "A", levels = [new WorkerLevelStats { level = 2, speed = 4f, stats = [new Stat(Stats.ClearSpeedStatName, 2f)] }] }],
            workerIdsFlat = ["A"],
            levelsFlat = [2],
            speedsFlat = [9f],
        };
        using var world = new UpgradeWorld(build: (_, scene) =>
        {
            var go = BotTemplates.BuildStaff(scene, "Worker", Color.White, BotTemplates.CleanerTag, new Vector3(3f, 0f, 3f));
            go.GetComponent<Stats>()!.stats.Add(new Stat(Stats.ClearSpeedStatName, 1f));
            go.AddComponent(new WorkerStatUpgrade { workerId = "A", config = table });
        });
        var staff = world.Game.Host.Scenes.Find("Worker")!;

        staff.GetComponent<WorkerStatUpgrade>()!.Apply(2);
        staff.GetComponent<WorkerStatUpgrade>()!.Apply(2);

        // Stats are added on each Apply, so the starting 1 becomes 3 and then 5, whereas the speed
        // is set and stays at 4 after the second call.
        Assert.Equal(5f, staff.GetComponent<Stats>()!.GetStat(Stats.ClearSpeedStatName));
        Assert.Equal(4f, staff.GetComponent<BotNavigation>()!.speed);
        // The level still holds its single stat, so applying it has not written back into the
        // shared table.
        Assert.Single(table.workers[0].levels[0].stats);
    }

    [Fact]
    public void Changes_to_a_worker_without_the_parts_they_change_do_nothing()
    {
        // The object holds only the upgrade component, with no navigation, stats or carrying part,
        // so each change has to cope with its target being absent.
        using var world = new UpgradeWorld(build: (_, scene) => scene.CreateObject("Bare").AddComponent(new WorkerStatUpgrade { workerId = "A", config = Flat() }));
        var bare = world.Game.Host.Scenes.Find("Bare")!.GetComponent<WorkerStatUpgrade>()!;

        bare.SetCapacity(9);
        bare.SetSpeed(4f);
        bare.SetStat(Stats.ClearSpeedStatName, 3f);
        bare.UpgradeStat(Stats.ClearSpeedStatName, 1);
        bare.Apply(2);

        Assert.DoesNotContain(world.Game.Problems, p => p.Kind == LogKind.Exception);
    }
}
