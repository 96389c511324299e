namespace Bunkhaven.Game.Progression.DailyTasks;

public sealed partial class DailyTaskStripController
{
    /// <summary>The row's look, as the index of its button states.</summary>
    public enum CurrentTaskState
    {
        InProgress = 0,
        Done = 1,
        Claimed = 2,
    }
}
