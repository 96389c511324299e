/*
 * Drives the daily task button, its table popup and the table's rows through a ShelterUi, the way
 * a player would use them. Open unlocks and creates the button, presses it and waits until the
 * popup is active; the tests then press buttons on the table or its rows and read texts, fills and
 * currencies back. Task progress is set on ui.Tasks, before opening when the table has to show it
 * from the start. Game steps and waits stand between an action and its check where the interface
 * needs time to follow.
 */
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Services.UI.Popups;
using static Bunkhaven.Game.Progression.DailyTasks.DailyTaskStripController;

namespace Bunkhaven.Game.Tests.Progression;

public sealed class DailyTaskInterfaceTests
{
    /// <summary>
    /// Three growable tasks with at most 5 each just reach the budget of 15, so every task pays 5
    /// whatever the order of the draw.
    /// </summary>
    private static TaskConfigData Three()
    {
        var config = TaskConfigs.Dynamic(15, 5, 5, TaskConfigs.Growable("a"), TaskConfigs.Growable("b"), TaskConfigs.Growable("c"));
        return config;
    }

    /// <summary>Unlocks the tasks, makes the button and opens the table with it.</summary>
    private static DailyTaskTableController Open(ShelterUi ui)
    {
        // The order is fixed: unlock, create the button, then step the game once before the button
        // is looked up and pressed. The table object is read after the wait, when the popup has
        // finished opening.
        ui.Tasks.UnlockTasksButton();
        ui.Tasks.GenerateTasksButton();
        ui.Game.Step();
        ShelterUi.Press(ui.Find<DailyTasksButtonController>()!.dailyTasksButton);
        ui.Wait();
        var table = ui.Tasks.TablePopupObj!.GetComponent<DailyTaskTableController>()!;
        Assert.Equal(PopupWindowState.Active, table.State);
        return table;
    }

    [Fact]
    public void The_task_button_opens_the_table_with_a_row_per_task_the_count_and_the_countdown()
    {
        using var ui = new ShelterUi(Three());
        // 1000 is far above the goal, so this one call finishes the task.
        ui.Tasks.TryProgressTask("a", 1000);

        var table = Open(ui);

        Assert.Equal(ui.Tasks.GetCurrentTasksList().Select(t => t.id), table.Rows.Select(r => r.Task!.id));
        Assert.Equal("1 / 3", table.tasksCompletedText!.Value);
        // The markers fill from the first one by the number of finished tasks, wherever the
        // finished task stands in the list.
        Assert.Equal(new[] { true, false, false, false, false }, table.checkpoints.Select(c => c.ActiveSelf));
        Assert.Equal("24:00:00", table.timerText!.Value);
        // The default passed is false, so true can only come from a stored value.
        Assert.True(ui.Save.Load("DailyTasksFirstTime", false, SaveFileVariant.General));
        Assert.Equal(0f, ui.Game.Host.Clock.TimeScale);

        // The open table holds the game's time scale at 0, so the countdown has to follow the wall
        // clock: 24:00:00 less 0:54:51 is 23:05:09. The step lets the table redraw its text.
        ui.Game.WallClock.Advance(new TimeSpan(0, 54, 51));
        ui.Game.Step();
        Assert.Equal("23:05:09", table.timerText.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_checkpoint_strip_shows_one_slot_per_task_centred(int tasks)
    {
        using var ui = new ShelterUi(TaskConfigs.Dynamic(15, tasks, 5, Enumerable.Range(0, tasks).Select(i => TaskConfigs.Growable("t" + i)).ToArray()));

        var table = Open(ui);

        Assert.Equal(tasks, ui.Tasks.GetTotalTasksAmount());
        var shown = table.checkpointSlots.Where(s => s.GameObject.ActiveSelf).ToList();
        Assert.Equal(tasks, shown.Count);
        // The slots in use are the first ones of the list, without gaps.
        Assert.Equal(shown, table.checkpointSlots.Take(tasks));
        // Positions that add up to 0 with equal gaps are centred: three slots lie at minus one
        // spacing, 0 and plus one spacing. A single slot lies at 0 and skips the loop below.
        Assert.Equal(0f, shown.Sum(s => s.AnchoredPosition.X), 3);
        for (var i = 1; i < shown.Count; i++)
            Assert.Equal(table.checkpointSpacing, shown[i].AnchoredPosition.X - shown[i - 1].AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Hours are not wrapped into days: 30 hours show as 30, where the hours part of the TimeSpan
    /// alone would be 6.
    /// </summary>
    [Theory]
    [InlineData(23, 5, 9, "23:05:09")]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(30, 0, 1, "30:00:01")]
    public void The_countdown_shows_whole_hours_minutes_and_seconds(int hours, int minutes, int seconds, string shown)
        => Assert.Equal(shown, DailyTaskTableController.FormatTimeLeft(new TimeSpan(hours, minutes, seconds)));

    [Fact]
    public void Rows_show_in_progress_done_and_claimed_with_their_fills_and_title_colour()
    {
        using var ui = new ShelterUi(Three());
        // The ids are read first because the draw decides the order of the rows. One task is then
        // brought into each state: exactly at its goal is done, completed after that is claimed,
        // and 2 steps are still in progress.
        var ids = ui.Tasks.GetCurrentTasksList().Select(t => t.id).ToList();
        ui.Tasks.TryProgressTask(ids[1], ui.Tasks.CurrentTasks[ids[1]].goal);
        ui.Tasks.TryProgressTask(ids[2], 1000);
        ui.Tasks.TryCompleteTask(ids[2]);
        ui.Tasks.TryProgressTask(ids[0], 2);

        var rows = Open(ui).Rows;

        Assert.Equal(new[] { CurrentTaskState.InProgress, CurrentTaskState.Done, CurrentTaskState.Claimed }, rows.Select(r => r.State));
        Assert.Equal(new[] { "fillYellow", "fillGreen", "fillBlue" }, rows.Select(ShownFill));
        Assert.Equal(2f, rows[0].rewardAmountSlider!.Value);
        Assert.Equal("2/" + ui.Tasks.CurrentTasks[ids[0]].goal, rows[0].sliderText!.Value);
        Assert.Equal(rows[2].inActiveColor, rows[2].questTitle!.Color);
        Assert.NotEqual(rows[2].inActiveColor, rows[1].questTitle!.Color);
        Assert.Equal(new[] { true, false, false }, rows[0].buttonStates!.states.Select(s => s.ActiveSelf));
        Assert.Equal(new[] { false, false, true }, rows[2].buttonStates!.states.Select(s => s.ActiveSelf));
        // The slider has to drive the fill that is shown, so its fill rectangle changes along with
        // the state.
        Assert.Same(rows[1].fillGreen!.GetComponent<RectTransform>(), rows[1].rewardAmountSlider!.FillRect);
    }

    /// <summary>
    /// Returns the first active fill in the order green, yellow, blue, or "none" if all are hidden.
    /// The names match the row's fields, which keeps a failed comparison readable.
    /// </summary>
    private static string ShownFill(DailyTaskStripController row)
        => row.fillGreen!.ActiveSelf ? "fillGreen" : row.fillYellow!.ActiveSelf ? "fillYellow" : row.fillBlue!.ActiveSelf ? "fillBlue" : "none";

    [Fact]
    public void A_done_row_claims_its_tokens_once_and_turns_claimed()
    {
        using var ui = new ShelterUi(Three());
        var id = ui.Tasks.GetCurrentTasksList()[0].id;
        ui.Tasks.TryProgressTask(id, 1000);
        var row = Open(ui).Rows[0];
        var before = ui.Tokens.Value;
        var spawner = ui.Ui.CollectiblesSpawner!;
        // The flying icons become children of the spawner, so the growth of its child count tells
        // how many a claim started.
        var icons = spawner.Transform.ChildCount;

        ShelterUi.Press(row.claimButton);
        // The second claim goes straight to the method, past the button, and must add neither
        // tokens nor icons.
        row.ClaimReward();

        Assert.Equal(icons + DailyTaskStripController.TokenIconCount(ui.Tasks.CurrentTasks[id].reward), spawner.Transform.ChildCount);
        Assert.Equal(before + (ulong)ui.Tasks.CurrentTasks[id].reward, ui.Tokens.Value);
        Assert.Equal(CurrentTaskState.Claimed, row.State);
        Assert.True(row.fillBlue!.ActiveSelf);
    }

    [Fact]
    public void A_row_in_progress_pays_nothing_and_its_go_button_closes_the_table()
    {
        using var ui = new ShelterUi(Three());
        var table = Open(ui);
        var row = table.Rows[0];

        // Calling the method directly shows that the row itself refuses the claim, whatever its
        // buttons allow.
        row.ClaimReward();
        Assert.Equal(0UL, ui.Tokens.Value);
        Assert.Equal(CurrentTaskState.InProgress, row.State);

        ShelterUi.Press(row.goButton);
        ui.Wait();

        Assert.Null(ui.Tasks.TablePopupObj);
        Assert.True(table.IsDestroyed);
        // Closing the table sets the time scale, which is 0 while it is open, back to 1.
        Assert.Equal(1f, ui.Game.Host.Clock.TimeScale);
    }

    [Fact]
    public void With_every_task_done_the_claim_opens_the_reward_screen_whose_button_pays_and_closes_the_table()
    {
        using var ui = new ShelterUi(Three());
        // The tasks are finished but their own token rewards are left unclaimed; the gem reward
        // does not wait for those.
        foreach (var task in ui.Tasks.GetCurrentTasksList()) ui.Tasks.TryProgressTask(task.id, 1000);
        var table = Open(ui);
        Assert.Equal(DailyTaskTableController.HardCurrencyRewardButtonState.Active, table.ClaimState);
        Assert.Equal("3", table.hardCurrencyRewardText!.Value);
        Assert.True(table.rewardScreenGems!.ActiveSelf);
        Assert.False(table.rewardScreenTrolley!.ActiveSelf);

        // Claiming takes two presses: the first only opens the reward screen, and the gems are
        // checked after the second, which also closes the table.
        ShelterUi.Press(table.claimHardCurrencyButton);
        Assert.True(table.rewardScreen!.ActiveSelf);
        ShelterUi.Press(table.mainRewardScreenButton);
        ui.Wait();

        Assert.Equal(3UL, ui.Gems.Value);
        Assert.Equal(DailyTaskTableController.HardCurrencyRewardButtonState.Inactive, table.ClaimState);
        Assert.True(ui.Tasks.IsCurrencyRewardClaimed);
        Assert.True(table.IsDestroyed);
        Assert.Null(ui.Tasks.TablePopupObj);
    }

    [Fact]
    public void Before_every_task_is_done_the_claim_is_not_offered()
    {
        using var ui = new ShelterUi(Three());
        var table = Open(ui);

        Assert.Equal(DailyTaskTableController.HardCurrencyRewardButtonState.Inactive, table.ClaimState);
        Assert.False(table.claimHardCurrencyButton!.IsInteractable);
        Assert.False(table.rewardScreen!.ActiveSelf);
        // The first state object is the look of an active claim, the second that of an inactive
        // one.
        Assert.Equal(new[] { false, true }, table.claimButtonStates!.states.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void A_new_set_while_the_table_is_open_rebuilds_the_rows_and_the_count()
    {
        using var ui = new ShelterUi(Three());
        ui.Tasks.TryProgressTask("a", 1000);
        var table = Open(ui);
        // A copy is needed, because the table's own list holds the new rows after the rebuild.
        var firstRows = table.Rows.ToList();

        ui.Tasks.GenerateNewDailyTasks();
        ui.Game.Step();

        Assert.Equal("0 / 3", table.tasksCompletedText!.Value);
        Assert.All(table.checkpoints, c => Assert.False(c.ActiveSelf));
        Assert.Equal(3, table.checkpointSlots.Count(s => s.GameObject.ActiveSelf));
        Assert.Equal(3, table.Rows.Count);
        Assert.All(firstRows, r => Assert.True(r.IsDestroyed));
        Assert.All(table.Rows, r => Assert.Equal(CurrentTaskState.InProgress, r.State));
    }

    [Fact]
    public void A_finished_task_shows_the_badge_and_opening_the_table_hides_it()
    {
        using var ui = new ShelterUi(Three());
        ui.Tasks.UnlockTasksButton();
        ui.Tasks.GenerateTasksButton();
        ui.Game.Step();
        var button = ui.Find<DailyTasksButtonController>()!;
        Assert.False(button.exclamationMark!.ActiveSelf);

        ui.Tasks.TryProgressTask("b", 1000);
        // No step lies between the progress and this check, so the badge has to react at once.
        Assert.True(button.exclamationMark.ActiveSelf);

        ShelterUi.Press(button.dailyTasksButton);
        Assert.False(button.exclamationMark.ActiveSelf);
    }

    [Fact]
    public void The_button_is_made_once_and_not_before_the_unlock()
    {
        using var ui = new ShelterUi(Three());
        Assert.Null(ui.Find<DailyTasksButtonController>());

        ui.Tasks.UnlockTasksButton();
        ui.Tasks.GenerateTasksButton();
        ui.Tasks.GenerateTasksButton();

        // Inactive objects are searched too, so a hidden second button would also be found.
        Assert.Single(ui.Ui.CanvasObject!.GetComponentsInChildren<DailyTasksButtonController>(includeInactive: true));
    }

    [Theory]
    [InlineData(25, 10)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(5, 5)]
    public void A_claim_flies_the_reward_in_icons_held_between_1_and_10(int reward, int icons)
        => Assert.Equal(icons, DailyTaskStripController.TokenIconCount(reward));
}
