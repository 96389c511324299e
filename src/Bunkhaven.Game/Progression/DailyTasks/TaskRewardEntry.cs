namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>A template chosen for a generated set and the tokens it pays.</summary>
public sealed class TaskRewardEntry
{
    public TaskRewardEntry(TaskData template, int reward)
    {
        Template = template;
        Reward = reward;
    }

    public TaskData Template { get; }

    public int Reward { get; set; }
}
