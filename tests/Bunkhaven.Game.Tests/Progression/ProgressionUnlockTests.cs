/*
 * Runs the shipped unlock rules in a started shelter by advancing the purchase sequence by hand,
 * and checks which HUD buttons exist after each stage.
 */
using Bunkhaven.Game.Facility.Unlocks;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Progression.PlayerProgression;

namespace Bunkhaven.Game.Tests.Progression;

/// <summary>The shipped unlock rules bring in the daily tasks and the player levels as the purchase sequence advances.</summary>
public sealed class ProgressionUnlockTests
{
    [Fact]
    public void The_purchase_sequence_unlocks_the_task_button_and_then_the_level_button()
    {
        using var ui = new ShelterUi();
        var unlocker = ui.Resolve<DelayedUnlockerFeature>();
        var unlocked = 0;
        ui.Progression.OnUnlocked.Add(() => unlocked++);

        unlocker.TryUnlockAt(1);
        unlocker.TryUnlockAt(2);
        // Unlocks take effect after a delay, so frames are run before checking. Steps 1 and 2 must
        // bring the task button without the level button, which arrives only after steps 3 and 4.
        ui.Wait(6f);
        Assert.True(ui.Tasks.AreTasksUnlocked());
        Assert.NotNull(ui.Find<DailyTasksButtonController>());
        Assert.Null(ui.Find<PlayerProgressionButtonController>());

        unlocker.TryUnlockAt(3);
        unlocker.TryUnlockAt(4);
        ui.Wait(6f);

        Assert.True(ui.Progression.IsUnlocked);
        Assert.Equal(1, unlocked);
        Assert.NotNull(ui.Find<PlayerProgressionButtonController>());
    }
}
