using Bunkhaven.Game.Progression.DailyTasks;

namespace Bunkhaven.Game.Tests.Progression;

/// <summary>Small task configurations for the tests.</summary>
public static class TaskConfigs
{
    /// <summary>A template that grows with its reward: goal 10 at 1 token, +5 per extra token.</summary>
    public static TaskData Growable(string id, bool eligible = true)
        => new() { id = id, title = "Do {X} of " + id, baseTarget = 10, targetIncrement = 5, reward = 1, isEligible = eligible };

    /// <summary>A fixed template with its own reward.</summary>
    public static TaskData Fixed(string id, int reward, bool eligible = true)
        => new() { id = id, title = "Once " + id, isStatic = true, baseTarget = 3, reward = reward, isEligible = eligible };

    public static TaskConfigData Dynamic(int maxDailyCoins, int maxTasks, int maxTaskReward, params TaskData[] templates)
        => new() { maxDailyCoins = maxDailyCoins, maxTasks = maxTasks, maxTaskReward = maxTaskReward, tasks = templates.ToList() };

    /// <summary>The default budget (15 tokens, 5 tasks, 5 per task) over <paramref name="count"/> growable templates "t0".."tN".</summary>
    public static TaskConfigData Growables(int count, int resetTime = 1440)
    {
        var config = Dynamic(15, 5, 5, Enumerable.Range(0, count).Select(i => Growable("t" + i)).ToArray());
        config.resetTime = resetTime;
        return config;
    }
}
