namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>
/// One daily-task template. Its title's "{X}" becomes the goal. A fixed (static) template keeps its own reward and,
/// in a generated set, has the goal 1; the others get a reward from the set's budget and a goal growing with it.
/// </summary>
public sealed class TaskData
{
    public string title = "";

    /// <summary>A fixed task: its own reward, goal 1 in a generated set.</summary>
    public bool isStatic;

    /// <summary>Goal at a reward of 1 token.</summary>
    public int baseTarget = 1;

    /// <summary>Goal added per extra reward token.</summary>
    public int targetIncrement;

    /// <summary>Tokens of a fixed task.</summary>
    public int reward;

    /// <summary>The task id that progress reports use.</summary>
    public string id = "";

    /// <summary>Unlocked from the start; in static mode, the tasks that form the set.</summary>
    public bool isEligible;
}
