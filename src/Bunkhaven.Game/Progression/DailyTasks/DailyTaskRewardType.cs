namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>What the main reward of a finished set of daily tasks is.</summary>
public enum DailyTaskRewardType
{
    HardCurrency = 0,
    SpeedBoost = 1,
}
