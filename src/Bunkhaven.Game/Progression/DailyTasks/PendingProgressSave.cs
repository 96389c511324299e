namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>The stored form of the pending progress ("DailyTasksPendingProgress").</summary>
public sealed class PendingProgressSave
{
    public List<PendingTaskProgress> pendingProgressList = new();
}
