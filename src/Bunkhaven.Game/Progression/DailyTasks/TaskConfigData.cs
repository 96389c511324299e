using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>The daily tasks' tuning and templates ("Configs/DailyTasksStatic").</summary>
public sealed class TaskConfigData : BaseConfig
{
    /// <summary>Static mode: the set is every eligible template with its own reward and <see cref="TaskData.baseTarget"/> as goal.</summary>
    public bool isStatic;

    /// <summary>Token budget of a generated set: the task rewards add up to it as far as they can and never exceed it.</summary>
    public int maxDailyCoins = 15;

    public int maxTasks = 5;

    /// <summary>Highest token reward of a task that is not fixed.</summary>
    public int maxTaskReward = 5;

    /// <summary>Minutes between two generations.</summary>
    public int resetTime = 1440;

    /// <summary>Gems of the main reward.</summary>
    public int taskHardCurrencyRewardAmount = 3;

    /// <summary>Speed boost type (1 to 3) of the main reward in speed-boost mode.</summary>
    public int boostType = 1;

    /// <summary>Minutes of the main reward's boost in speed-boost mode.</summary>
    public int speedBoostRewardAmount = 15;

    public DailyTaskRewardType rewardType = DailyTaskRewardType.HardCurrency;

    public List<TaskData> tasks = new();
}
