namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>
/// One task of the current set, as stored: its place in the set (1 to n), id, shown name, progress toward the goal,
/// whether it is done and whether its tokens were claimed.
/// </summary>
public sealed class CurrentTaskConfig
{
    public int guid;
    public string id = "";
    public string name = "";
    public int progress;
    public int goal;
    public bool isCompleted;
    public bool rewardClaimed;
    public int reward;

    public CurrentTaskConfig()
    {
    }

    /// <summary>A new task: no progress, not done, not claimed.</summary>
    public CurrentTaskConfig(string id, string name, int goal, int reward, int guid)
    {
        this.id = id;
        this.name = name;
        this.goal = goal;
        this.reward = reward;
        this.guid = guid;
    }
}
