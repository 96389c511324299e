namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>Progress reported for a task id that is not in the current set: the id, the amount summed up, and the UTC ticks of the last addition.</summary>
public sealed class PendingTaskProgress
{
    public string taskId = "";
    public int amount;
    public long timestamp;

    public PendingTaskProgress()
    {
    }

    public PendingTaskProgress(string taskId, int amount, DateTime utcNow)
    {
        this.taskId = taskId;
        this.amount = amount;
        timestamp = utcNow.Ticks;
    }

    /// <summary>The last addition as a UTC date-time.</summary>
    public DateTime Timestamp => new(Math.Clamp(timestamp, 0L, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
}
