/*
 * Checks the life of a daily task set: generation, progress, payment, saving and renewal. A
 * TaskWorld is built with a configuration, and Start brings up the feature; tests that count
 * events or log lines from the start hook in before that call. Restart opens a second world some
 * time later on the first one's saves, which shows what survives. Two clocks matter: the reset
 * time is measured on WallClock, which tests advance by hand, while the loop that notices it runs
 * on stepped game time.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Progression.DailyTasks;

namespace Bunkhaven.Game.Tests.Progression;

public sealed class DailyTaskFeatureTests
{
    private const SaveFileVariant General = SaveFileVariant.General;

    /// <summary>
    /// Puts the log-in task in front of the growable ones. The reset time is in minutes, so 1440 is
    /// one day.
    /// </summary>
    private static TaskConfigData WithLogIn(int growables = 6, int resetTime = 1440)
    {
        var config = TaskConfigs.Growables(growables, resetTime);
        config.tasks.Insert(0, TaskConfigs.Fixed(DailyTaskFeature.LogInTaskId, 2));
        return config;
    }

    /// <summary>
    /// Both rows expect the same set, since generation does not depend on the tasks being unlocked;
    /// only the button does. Five tasks are drawn from eight templates, with rewards that add up to
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_start_in_a_shelter_generates_a_set_and_advances_the_task_day(bool unlocked)
    {
        using var world = new TaskWorld(TaskConfigs.Growables(8));
        if (unlocked) world.Tasks.UnlockTasksButton();
        var regenerated = 0;
        // Subscribed before Start, otherwise the first generation would go uncounted.
        world.Tasks.OnTasksRegenerated.Add(() => regenerated++);

        world.Start();

        Assert.Equal(5, world.Tasks.GetTotalTasksAmount());
        Assert.Equal(15, world.Tasks.GetCurrentTasksList().Sum(t => t.reward));
        Assert.Equal(2, world.Load("TasksDay", 0, General));
        Assert.Equal(TaskWorld.FirstDay.Ticks, world.Load("DailyTasksLastGenerated", 0L));
        // The default is true on purpose: a key that was never written would fail here, so the
        // false must really be stored.
        Assert.False(world.Load("DailyTasksRewardClaimed", true));
        Assert.Equal(1, regenerated);
        Assert.Equal(TimeSpan.FromHours(24), world.Tasks.TimeLeftUntilReset());
        Assert.Equal(unlocked, world.Tasks.IsTasksButtonCreated);
    }

    /// <summary>
    /// These names are part of the save format, so renaming a record member changes what a stored
    /// set must look like to be read.
    /// </summary>
    [Fact]
    public void The_set_is_saved_as_indented_json_with_the_records_member_names()
    {
        using var world = new TaskWorld(TaskConfigs.Growables(2)).Start();

        var text = world.Load("DailyTasks", "");

        Assert.Contains("\n", text);
        foreach (var member in new[] { "\"tasks\"", "\"guid\"", "\"id\"", "\"name\"", "\"progress\"", "\"goal\"", "\"isCompleted\"", "\"rewardClaimed\"", "\"reward\"" })
            Assert.Contains(member, text);
    }

    [Fact]
    public void Progress_counts_up_to_the_goal_completes_the_task_once_and_is_saved()
    {
        using var world = new TaskWorld(TaskConfigs.Growables(2)).Start();
        var completed = 0;
        world.Tasks.OnTaskCompleted.Add(() => completed++);
        var id = world.Tasks.GetCurrentTasksList()[0].id;
        var goal = world.Task(id).goal;

        // Stops one short of the goal to show that the task is still open. With a goal of 30 this
        // is 29, and the next 50 is capped at 30 instead of reaching 79.
        world.Tasks.TryProgressTask(id, goal - 1);
        Assert.Equal(goal - 1, world.Task(id).progress);
        Assert.False(world.Task(id).isCompleted);

        world.Tasks.TryProgressTask(id, 50);
        // Repeated on a finished task: progress must stay at the goal and the completion event
        // must not fire again.
        world.Tasks.TryProgressTask(id, 50);

        Assert.Equal(goal, world.Task(id).progress);
        Assert.True(world.Task(id).isCompleted);
        Assert.Equal(1, completed);
        Assert.Contains("\"progress\": " + goal, world.Load("DailyTasks", ""));
    }

    /// <summary>
    /// The log-in has a goal of 1, so a single start completes it. It has to be reported after
    /// generation, because progress for an id that is not in the set does not reach a task.
    /// </summary>
    [Fact]
    public void The_log_in_of_every_start_counts_after_the_set_is_ready()
    {
        using var world = new TaskWorld(WithLogIn()).Start();

        Assert.True(world.Task("log_in").isCompleted);
        Assert.Equal(1, world.Task("log_in").goal);
    }

    [Fact]
    public void The_first_progress_logs_the_quest_started_and_only_the_claim_logs_it_completed()
    {
        using var world = new TaskWorld(TaskConfigs.Growables(1)).Start();

        // One call overshoots the goal, so the task starts and finishes at once. Only the start is
        // logged, as the completed event belongs to the claim.
        world.Tasks.TryProgressTask("t0", 1000);
        Assert.Equal(1, world.EventCount("LogQuestStarted"));
        Assert.Equal(0, world.EventCount("LogQuestCompleted"));

        Assert.True(world.Tasks.TryCompleteTask("t0"));
        var completed = world.Sink.Events.Single(e => e.Name == "LogQuestCompleted").Parameters.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(1, completed["questId"]);
        Assert.Equal("Do 30 of t0", completed["questName"]);
        Assert.Equal(5, completed["rewardAmount"]);
        Assert.Equal(3, completed["rewardAmountTotal"]);
        Assert.Equal("token", completed["rewardTypeTotal"]);
        // The day is 2 because generating the first set has already advanced the task day.
        Assert.Equal(2, completed["dayAppearing"]);
    }

    /// <summary>
    /// A claim is refused in three cases: goal not reached, id unknown, and reward already taken.
    /// The refusals before completion must leave the balance at 0, and the repeated claim must
    /// leave it at 5.
    /// </summary>
    [Fact]
    public void A_task_pays_its_tokens_only_when_done_and_only_once()
    {
        using var world = new TaskWorld(TaskConfigs.Growables(1)).Start();
        var task = world.Task("t0");

        Assert.False(world.Tasks.TryCompleteTask("t0"));
        Assert.False(world.Tasks.TryCompleteTask("missing"));
        Assert.Equal(0UL, world.Tokens.Value);

        world.Tasks.TryProgressTask("t0", task.goal);
        Assert.True(world.Tasks.TryCompleteTask("t0"));
        Assert.False(world.Tasks.TryCompleteTask("t0"));

        Assert.Equal(5UL, world.Tokens.Value);
        Assert.True(world.Task("t0").rewardClaimed);
        // The tokens are in the player's save right after the claim, next to the claimed mark in
        // the set. Both are needed, or a restart could lose the pay or offer it twice.
        Assert.Equal(5UL, world.Load("Token", 0UL, SaveFileVariant.Player));
        Assert.Contains("\"rewardClaimed\": true", world.Load("DailyTasks", ""));
    }

    [Fact]
    public void Progress_for_an_id_outside_the_set_waits_as_pending_progress()
    {
        using var world = new TaskWorld(TaskConfigs.Growables(1)).Start();

        world.Tasks.TryProgressTask("later", 4);
        // Moves the clock between the two reports, so the saved timestamp shows which of them it
        // belongs to.
        world.Game.WallClock.Advance(TimeSpan.FromMinutes(3));
        world.Tasks.TryProgressTask("later", 6);

        var pending = world.Load("DailyTasksPendingProgress", "");
        Assert.Contains("\"pendingProgressList\"", pending);
        // The reports are merged into one amount, 4 + 6 = 10, stamped with the time of the latest.
        Assert.Contains("\"amount\": 10", pending);
        Assert.Contains("\"timestamp\": " + world.Now.Ticks, pending);
        Assert.Equal(10, world.Tasks.PendingProgress("later"));
        Assert.Equal(0, world.Tasks.PendingProgress("t0"));
    }

    /// <summary>
    /// Progress made 2 or 23 hours earlier is carried over in full, while at 25 hours it has passed
    /// the one-day limit and the task starts from 0.
    /// </summary>
    [Theory]
    [InlineData(2, 7)]
    [InlineData(23, 7)]
    [InlineData(25, 0)]
    public void Pending_progress_from_less_than_a_day_before_counts_toward_the_next_set_and_older_is_dropped(int hoursLater, int expected)
    {
        // Task b is not eligible, so the first set leaves it out and its progress has to wait. The
        // reset time of 60 minutes makes a new set due in each row, the 2-hour one included.
        var config = TaskConfigs.Dynamic(15, 5, 5, TaskConfigs.Growable("a"), TaskConfigs.Growable("b", eligible: false));
        config.resetTime = 60;
        using var first = new TaskWorld(config).Start();
        first.Tasks.TryProgressTask("b", 7);
        // Unlocking does not add b to the current set but lets the next one include it.
        first.Tasks.UnlockTask("b");

        using var second = first.Restart(TimeSpan.FromHours(hoursLater));

        Assert.Equal(expected, second.Task("b").progress);
        // Holds for each row: the entry leaves the store whether it was used or was too old.
        Assert.DoesNotContain("\"b\"", second.Load("DailyTasksPendingProgress", ""));
    }

    /// <summary>
    /// One hour is too short for a new set, so this shows that waiting progress is settled at a
    /// start even when the old set is kept. An id that matches no task is not held for a later try.
    /// </summary>
    [Fact]
    public void Pending_progress_that_finds_no_task_at_the_next_start_is_dropped()
    {
        using var first = new TaskWorld(TaskConfigs.Growables(1)).Start();
        first.Tasks.TryProgressTask("never", 3);

        using var second = first.Restart(TimeSpan.FromHours(1));

        Assert.DoesNotContain("never", second.Load("DailyTasksPendingProgress", ""));
        Assert.False(second.Tasks.CurrentTasks.ContainsKey("never"));
    }

    [Fact]
    public void A_restart_before_the_reset_time_keeps_the_set_with_its_progress_and_the_countdown_from_the_same_stamp()
    {
        using var first = new TaskWorld(TaskConfigs.Growables(8)).Start();
        var ids = first.Tasks.GetCurrentTasksList().Select(t => t.id).ToList();
        first.Tasks.TryProgressTask(ids[0], 3);

        // The countdown goes on from the saved stamp: 24:00:00 minus 4:54:51 leaves 19:05:09. A
        // fresh stamp at the restart would show 24 hours again.
        using var second = first.Restart(new TimeSpan(4, 54, 51));

        Assert.Equal(ids, second.Tasks.GetCurrentTasksList().Select(t => t.id));
        Assert.Equal(3, second.Task(ids[0]).progress);
        Assert.Equal(2, second.Load("TasksDay", 0, General));
        Assert.Equal(new TimeSpan(19, 5, 9), second.Tasks.TimeLeftUntilReset());
    }

    [Fact]
    public void A_restart_after_the_reset_time_makes_a_new_day_of_tasks()
    {
        using var first = new TaskWorld(TaskConfigs.Growables(8)).Start();
        // Finishes and claims the old set first, so that the zero progress and the unclaimed
        // reward below can come only from a renewal.
        first.CompleteAll();
        first.Tasks.ClaimMainReward();

        // Exactly 24 hours already counts as passed.
        using var second = first.Restart(TimeSpan.FromHours(24));

        Assert.Equal(3, second.Load("TasksDay", 0, General));
        Assert.All(second.Tasks.GetCurrentTasksList(), t => Assert.Equal(0, t.progress));
        Assert.False(second.Tasks.IsCurrencyRewardClaimed);
        // The stamp is the moment of the renewal, so the new countdown starts with a full day.
        Assert.Equal(second.Now.Ticks, second.Load("DailyTasksLastGenerated", 0L));
        Assert.Equal(TimeSpan.FromHours(24), second.Tasks.TimeLeftUntilReset());
    }

    [Fact]
    public void The_loop_regenerates_once_the_reset_time_has_passed_and_waits_while_game_time_is_paused()
    {
        using var world = new TaskWorld(TaskConfigs.Growables(8, resetTime: 30)).Start();
        using var log = new Support.LogCapture();
        var regenerated = 0;
        world.Tasks.OnTasksRegenerated.Add(() => regenerated++);
        world.CompleteAll();
        world.Tasks.ClaimMainReward();

        // 29 of the 30 minutes have passed. Each 61-second step gives the loop a little over a
        // minute of game time in which to look at the reset time, and here it must find that it is
        // too early.
        world.Game.WallClock.Advance(TimeSpan.FromMinutes(29));
        world.Game.StepSeconds(61f);
        Assert.Equal(0, regenerated);

        world.Game.WallClock.Advance(TimeSpan.FromMinutes(1));
        // The reset time has now been reached, but with a time scale of 0 the loop's wait does not
        // run on, so nothing is regenerated until the scale is back at 1.
        world.Game.Host.Clock.TimeScale = 0f;
        world.Game.StepSeconds(61f);
        Assert.Equal(0, regenerated);

        world.Game.Host.Clock.TimeScale = 1f;
        world.Game.StepSeconds(61f);

        Assert.Equal(1, regenerated);
        // Expected once although the loop was stepped three times: the early check and the paused
        // one must not log a renewal.
        Assert.Equal(1, log.Count("[DailyTaskFeature] Timer reached — regenerating tasks..."));
        Assert.Equal(3, world.Load("TasksDay", 0, General));
        Assert.False(world.Tasks.IsCurrencyRewardClaimed);
        Assert.All(world.Tasks.GetCurrentTasksList(), t => Assert.False(t.isCompleted));
        Assert.Equal(world.Now.Ticks, world.Load("DailyTasksLastGenerated", 0L));
        Assert.Equal(TimeSpan.FromMinutes(30), world.Tasks.TimeLeftUntilReset());
    }

    [Fact]
    public void The_loops_minutes_of_waiting_allocate_nothing()
    {
        using var world = new TaskWorld(TaskConfigs.Growables(8, resetTime: 30)).Start();
        var regenerated = 0;
        world.Tasks.OnTasksRegenerated.Add(() => regenerated++);
        // A first minute outside the measurement, so that one-time allocations are not charged to
        // the waiting.
        world.Game.StepSeconds(61f);

        // Keeps the smallest of three rounds. A stray allocation in one round is forgiven, while a
        // loop that allocates each minute would show up in all of them.
        var cheapest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Game.StepSeconds(60f);
            cheapest = Math.Min(cheapest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, cheapest);
        Assert.Equal(0, regenerated);
        // Shows that the loop was alive while it was measured. A stopped loop would allocate
        // nothing either, but it could not regenerate here.
        world.Game.WallClock.Advance(TimeSpan.FromMinutes(30));
        world.Game.StepSeconds(61f);
        Assert.Equal(1, regenerated);
    }

    [Fact]
    public void The_main_reward_pays_only_for_a_finished_set_and_only_once_per_set()
    {
        using var world = new TaskWorld(TaskConfigs.Growables(3, resetTime: 10)).Start();
        var ids = world.Tasks.GetCurrentTasksList().Select(t => t.id).ToList();
        // Finishes one task of three, so the claim that follows must be refused without marking
        // the reward as taken.
        world.Tasks.TryProgressTask(ids[0], 1000);

        world.Tasks.ClaimMainReward();
        Assert.Equal(0UL, world.Gems.Value);
        Assert.False(world.Tasks.IsCurrencyRewardClaimed);

        world.CompleteAll();
        world.Tasks.ClaimMainReward();
        // The second claim for the same set must change nothing: gems stay at 3 and the day
        // counter at 1.
        world.Tasks.ClaimMainReward();

        Assert.Equal(3UL, world.Gems.Value);
        Assert.True(world.Load("DailyTasksRewardClaimed", false));
        Assert.Equal(1, world.Load("DailyTasksCompletedDays", 0, General));

        // A new set after the 10-minute reset opens the reward again, so gems go from 3 to 6 and
        // the counter to 2.
        world.Game.WallClock.Advance(TimeSpan.FromMinutes(10));
        world.Game.StepSeconds(61f);
        world.CompleteAll();
        world.Tasks.ClaimMainReward();

        Assert.Equal(6UL, world.Gems.Value);
        Assert.Equal(2, world.Load("DailyTasksCompletedDays", 0, General));
    }

    /// <summary>
    /// The only template is locked, which leaves nothing to generate. A plain "all are completed"
    /// test is true for an empty list, so the feature has to rule that case out or it would pay
    /// gems for no work.
    /// </summary>
    [Fact]
    public void An_empty_set_has_no_main_reward()
    {
        using var log = new Support.LogCapture();
        using var world = new TaskWorld(TaskConfigs.Dynamic(15, 5, 5, TaskConfigs.Growable("locked", eligible: false))).Start();

        world.Tasks.ClaimMainReward();

        Assert.Equal(0, world.Tasks.GetTotalTasksAmount());
        Assert.False(world.Tasks.AllCurrentTasksCompleted());
        Assert.Equal(0UL, world.Gems.Value);
        Assert.Equal(1, log.Count("[DailyTaskFeature] Generated 0 tasks with total 0 coins"));
    }

    /// <summary>
    /// Without the transport purchase the reward is the speed boost, whether or not cleaning is
    /// available. With it, the cleaning boost is used if there is one and gems if not. Gems are
    /// also the fallback when no boost grants are bound.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, DailyTaskMainReward.SpeedBoost)]
    [InlineData(false, true, true, DailyTaskMainReward.SpeedBoost)]
    [InlineData(true, true, true, DailyTaskMainReward.CleaningBoost)]
    [InlineData(true, false, true, DailyTaskMainReward.Gems)]
    [InlineData(false, false, false, DailyTaskMainReward.Gems)]
    public void In_speed_boost_mode_the_main_reward_is_a_boost_or_the_gem_fallback(bool transport, bool cleaning, bool boostsBound, DailyTaskMainReward expected)
    {
        var config = TaskConfigs.Growables(2);
        config.rewardType = DailyTaskRewardType.SpeedBoost;
        config.boostType = 2;
        var boosts = new FakeBoosts { IsTransportPurchased = transport, HasCleaningBoost = cleaning };
        // Passing null leaves the boosts unbound, yet the recorder still exists, so the empty
        // lists can be checked in that row too.
        using var world = new TaskWorld(config, boosts: boostsBound ? boosts : null).Start();
        world.CompleteAll();

        Assert.Equal(expected, world.Tasks.CurrentMainReward());
        world.Tasks.ClaimMainReward();

        Assert.Equal(expected == DailyTaskMainReward.Gems ? 3UL : 0UL, world.Gems.Value);
        // 900 is the 15 minutes in seconds, and 2 is the configured boost type passed on
        // unchanged.
        Assert.Equal(expected == DailyTaskMainReward.SpeedBoost ? [(900f, 2)] : [], boosts.SpeedBoosts);
        Assert.Equal(expected == DailyTaskMainReward.CleaningBoost ? [900] : [], boosts.CleaningBoosts);
        // The unit of the amount follows the reward: 3 gems, or 15 minutes of a boost.
        Assert.Equal(expected == DailyTaskMainReward.Gems ? 3 : 15, world.Tasks.GetRewardAmount());
        Assert.True(world.Tasks.IsCurrencyRewardClaimed);
    }

    [Fact]
    public void Unlocked_task_ids_are_kept_and_saved_only_when_new()
    {
        using var world = new TaskWorld(TaskConfigs.Dynamic(15, 5, 5, TaskConfigs.Growable("a"), TaskConfigs.Growable("b", eligible: false))).Start();
        Assert.Equal(new[] { "a" }, world.Tasks.UnlockedTaskIds);

        world.Tasks.UnlockTask("b");
        var saved = world.Load("DailyTasksUnlockedTaskIds", "");
        var file = world.Save.GetSavePath(SaveFileVariant.BunkhavenSpecific);
        // With the file gone, a further write would bring it back. Its absence after the second
        // unlock proves that a known id is not saved again.
        File.Delete(file);
        world.Tasks.UnlockTask("b");

        Assert.Contains("\"taskIds\"", saved);
        Assert.Contains("\"b\"", saved);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void The_unlock_saves_its_flag_and_the_first_task_day_and_the_catch_up_only_the_flag()
    {
        using var world = new TaskWorld(TaskConfigs.Growables(2)).Start();
        // A marker value that neither call would write by itself, so an untouched day can be told
        // from a reset one.
        world.Save.Save(9, "TasksDay", General);

        world.Tasks.DisableTutorial();
        Assert.True(world.Tasks.AreTasksUnlocked());
        Assert.Equal(9, world.Load("TasksDay", 0, General));
        Assert.False(world.Tasks.IsTasksButtonCreated);

        // Runs with the unlock flag already set by DisableTutorial and must still put the day back
        // to 1 and create the button.
        world.Tasks.UnlockTasksButton();
        world.Tasks.GenerateTasksButton();

        Assert.True(world.Load("DailyTasksUnlocked", false, General));
        Assert.Equal(1, world.Load("TasksDay", 0, General));
        Assert.True(world.Tasks.IsTasksButtonCreated);
    }

    /// <summary>
    /// Five minutes later the set is still the same one, already claimed, and yet the counter is
    /// back at 0. The default of -1 shows that the 0 is really stored.
    /// </summary>
    [Fact]
    public void The_claimed_days_counter_starts_again_at_every_start()
    {
        using var first = new TaskWorld(TaskConfigs.Growables(2)).Start();
        first.CompleteAll();
        first.Tasks.ClaimMainReward();
        Assert.Equal(1, first.Load("DailyTasksCompletedDays", 0, General));

        using var second = first.Restart(TimeSpan.FromMinutes(5));

        Assert.Equal(0, second.Load("DailyTasksCompletedDays", -1, General));
    }

    [Fact]
    public void An_unreadable_stored_set_is_logged_and_replaced_by_a_new_one()
    {
        using var first = new TaskWorld(TaskConfigs.Growables(8)).Start();
        // Breaks the stored set only. The restart is far within the reset time, so a full set of
        // five can come only from replacing the unreadable one.
        first.Save.Save("{ not json", "DailyTasks", SaveFileVariant.BunkhavenSpecific);

        using var log = new Support.LogCapture();
        using var second = first.Restart(TimeSpan.FromMinutes(5));

        Assert.Equal(5, second.Tasks.GetTotalTasksAmount());
        Assert.Single(log.Lines(LogKind.Error), l => l.StartsWith("[DailyTaskFeature] Unreadable \"DailyTasks\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_configuration_is_logged_and_leaves_the_sets_empty()
    {
        // Opened before the world, so that errors logged during start-up are captured.
        using var log = new Support.LogCapture();
        using var world = new TaskWorld();
        // An object of another type at the configuration path stands for a missing configuration.
        // The start must report it and carry on with empty sets.
        world.Game.Host.Resources.Register(DailyTaskFeature.ConfigPath, new object());

        world.Start();

        Assert.Equal(0, world.Tasks.GetTotalTasksAmount());
        Assert.Contains("[DailyTaskFeature] No task configuration at \"Configs/DailyTasksStatic\"; the sets stay empty", log.Lines(LogKind.Error));
    }

    /// <summary>
    /// Uses the shipped configuration, as no other is passed in. Each eligible template must be in
    /// the first set, and the {X} placeholder must have been filled in each task's name. The listed
    /// ids must exist as templates even if they are not eligible yet, since progress under an
    /// unknown id would reach no task.
    /// </summary>
    [Fact]
    public void The_shipped_templates_make_a_full_first_set_with_every_reported_id()
    {
        using var world = new TaskWorld().Start();
        var ids = world.Tasks.Config.tasks.Select(t => t.id).ToHashSet();

        Assert.Equal(world.Tasks.Config.tasks.Count(t => t.isEligible), world.Tasks.GetTotalTasksAmount());
        Assert.True(world.Task("log_in").isCompleted);
        Assert.Equal(15, world.Tasks.GetCurrentTasksList().Sum(t => t.reward));
        Assert.All(world.Tasks.GetCurrentTasksList(), t => Assert.DoesNotContain("{X}", t.name));
        foreach (var id in new[] { "log_in", "tokens_claim", "supply_delivery", "daily_boost", "earn_money", "spend_money", "spend_diamonds",
                     "room_upgrade", "resolve_incidents", "emergency_participation", "emergency_win", "pandemic_participation", "pandemic_win" })
            Assert.Contains(id, ids);
    }

    [Fact]
    public void Scene_hooks_unlock_a_task_id_and_report_progress_for_one()
    {
        // The bonus task is not eligible, so only the unlocker component can have added its id to
        // the unlocked ones.
        using var world = new TaskWorld(TaskConfigs.Dynamic(15, 5, 5, TaskConfigs.Growable("scene_task"), TaskConfigs.Growable("bonus", eligible: false))).Start();
        var scene = world.Game.Host.Scenes.ActiveScene;
        var c = world.Game.Host.Container;
        var unlocker = c.InstantiateComponent<DailyTaskUnlocker>(scene.CreateObject("Unlocker"));
        unlocker.unlockedTaskId = "bonus";
        var onStart = c.InstantiateComponent<SpecificTaskProcessor>(scene.CreateObject("OnStart"));
        onStart.taskId = "scene_task";
        onStart.activateOnStart = true;
        onStart.startActivateAmount = 3;
        var bound = c.InstantiateComponent<SpecificTaskProcessor>(scene.CreateObject("Bound"));
        bound.taskId = "scene_task";

        // The fields are set before this step because the components act on them when they start.
        // The first processor then reports its 3, the bound one stays quiet until called with 2,
        // and together they make 5.
        world.Game.Step();
        bound.ProgressTask(2);

        Assert.Contains("bonus", world.Tasks.UnlockedTaskIds);
        Assert.Equal(5, world.Task("scene_task").progress);
    }

    /// <summary>
    /// Records each grant with its arguments instead of applying it. A boost granted twice would
    /// appear as a second entry and fail the list comparison.
    /// </summary>
    private sealed class FakeBoosts : IDailyTaskBoostGrants
    {
        public bool IsTransportPurchased { get; set; }
        public bool HasCleaningBoost { get; set; }
        public List<(float, int)> SpeedBoosts { get; } = new();
        public List<int> CleaningBoosts { get; } = new();

        public void AddOrExtendBoost(float seconds, int speedBoostType) => SpeedBoosts.Add((seconds, speedBoostType));

        public void ApplyCleaningBoost(int seconds) => CleaningBoosts.Add(seconds);
    }
}
