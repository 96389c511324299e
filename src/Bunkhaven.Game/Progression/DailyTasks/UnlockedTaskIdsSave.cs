namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>The stored form of the task ids generation may draw from ("DailyTasksUnlockedTaskIds").</summary>
public sealed class UnlockedTaskIdsSave
{
    public List<string> taskIds = new();
}
