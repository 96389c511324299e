namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>Progress reported for a task id that is not in today's set: the id, the amount summed up, and the UTC ticks of the last addition.</summary>
public sealed class PendingTaskProgress
{
    public string taskId = "";
    public int amount;
    public long timestamp;

    public DateTime Timestamp => new(timestamp, DateTimeKind.Utc);
}
