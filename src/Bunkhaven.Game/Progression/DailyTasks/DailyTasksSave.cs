namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>The stored form of the current set ("DailyTasks"): its tasks in set order.</summary>
public sealed class DailyTasksSave
{
    public List<CurrentTaskConfig> tasks = new();
}
