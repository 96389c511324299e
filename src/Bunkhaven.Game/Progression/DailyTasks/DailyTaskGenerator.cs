using System.Globalization;
using Bunkhaven.Engine.Randomness;

namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>
/// Makes a set of daily tasks from the templates. Static mode takes every eligible template as it is. Dynamic mode
/// shuffles the unlocked templates, fills up to the task limit (a fixed template takes its reward cut to the budget
/// left, the others 1 token), trades fixed tasks for growable ones while the budget could not be reached, then hands
/// out the tokens left one at a time to random growable tasks.
/// </summary>
public static class DailyTaskGenerator
{
    /// <summary>Every eligible template in list order, with its own reward and its base target as goal.</summary>
    public static List<CurrentTaskConfig> Static(TaskConfigData config)
    {
        var tasks = new List<CurrentTaskConfig>();
        foreach (var template in config.tasks)
        {
            if (template == null || !template.isEligible) continue;
            var goal = template.baseTarget;
            tasks.Add(new CurrentTaskConfig(template.id, Title(template, goal), goal, template.reward, tasks.Count + 1));
        }
        return tasks;
    }

    /// <summary>The chosen templates and their rewards for a dynamic set, in set order.</summary>
    public static List<TaskRewardEntry> Dynamic(TaskConfigData config, ICollection<string> unlockedIds, RandomSource random)
    {
        var candidates = Shuffle(Candidates(config, unlockedIds), random);
        var entries = new List<TaskRewardEntry>();
        var total = 0;
        var next = 0;
        while (entries.Count < config.maxTasks && next < candidates.Count)
        {
            var template = candidates[next++];
            var reward = template.isStatic ? Math.Min(template.reward, config.maxDailyCoins - total) : 1;
            entries.Add(new TaskRewardEntry(template, reward));
            total += reward;
            while (entries.Count > 0 && (total > config.maxDailyCoins || entries.Count > config.maxTasks))
                total -= RemoveHighest(entries).Reward;
        }

        for (var i = next; i < candidates.Count && !Reachable(entries, total, config); i++)
        {
            if (candidates[i].isStatic) continue;
            var highestStatic = IndexOfHighest(entries, staticOnly: true);
            if (highestStatic < 0) continue;
            total -= entries[highestStatic].Reward;
            entries.RemoveAt(highestStatic);
            entries.Add(new TaskRewardEntry(candidates[i], 1));
            total += 1;
        }

        var growable = new List<TaskRewardEntry>();
        while (total < config.maxDailyCoins)
        {
            growable.Clear();
            foreach (var entry in entries)
                if (!entry.Template.isStatic && entry.Reward < config.maxTaskReward) growable.Add(entry);
            if (growable.Count == 0) break;
            var picked = growable[random.Range(0, growable.Count)];
            FirstWithId(entries, picked).Reward = picked.Reward + 1;
            total += 1;
        }
        return entries;
    }

    /// <summary>The tasks of a dynamic set: goal 1 for a fixed template, else the base target plus the increment per extra token.</summary>
    public static List<CurrentTaskConfig> Build(List<TaskRewardEntry> entries)
    {
        var tasks = new List<CurrentTaskConfig>(entries.Count);
        foreach (var entry in entries)
        {
            var template = entry.Template;
            var goal = template.isStatic ? 1 : Goal(template, entry.Reward);
            tasks.Add(new CurrentTaskConfig(template.id, Title(template, goal), goal, entry.Reward, tasks.Count + 1));
        }
        return tasks;
    }

    /// <summary>The sum of the rewards.</summary>
    public static int Total(List<TaskRewardEntry> entries)
    {
        var total = 0;
        foreach (var entry in entries) total += entry.Reward;
        return total;
    }

    /// <summary>The title with every "{X}" replaced by the goal in plain decimal.</summary>
    public static string Title(TaskData template, int goal)
        => (template.title ?? "").Replace("{X}", goal.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>The goal of a growable template at a reward, held within the int range.</summary>
    private static int Goal(TaskData template, int reward)
        => (int)Math.Clamp(template.baseTarget + (long)template.targetIncrement * (reward - 1), int.MinValue, int.MaxValue);

    private static List<TaskData> Candidates(TaskConfigData config, ICollection<string> unlockedIds)
    {
        var list = new List<TaskData>();
        foreach (var template in config.tasks)
            if (template != null && unlockedIds.Contains(template.id)) list.Add(template);
        return list;
    }

    /// <summary>Sorts by one uniform key per candidate, drawn in list order; equal keys keep list order.</summary>
    private static List<TaskData> Shuffle(List<TaskData> candidates, RandomSource random)
    {
        var keyed = new List<(float Key, int Index, TaskData Template)>(candidates.Count);
        for (var i = 0; i < candidates.Count; i++) keyed.Add((random.Value, i, candidates[i]));
        keyed.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index));
        var shuffled = new List<TaskData>(keyed.Count);
        foreach (var item in keyed) shuffled.Add(item.Template);
        return shuffled;
    }

    /// <summary>Whether growing the growable tasks to the highest reward could still reach the budget.</summary>
    private static bool Reachable(List<TaskRewardEntry> entries, int total, TaskConfigData config)
    {
        long reach = total;
        foreach (var entry in entries)
            if (!entry.Template.isStatic) reach += config.maxTaskReward - entry.Reward;
        return reach >= config.maxDailyCoins;
    }

    private static TaskRewardEntry RemoveHighest(List<TaskRewardEntry> entries)
    {
        var index = IndexOfHighest(entries, staticOnly: false);
        var entry = entries[index];
        entries.RemoveAt(index);
        return entry;
    }

    /// <summary>The earliest entry with the highest reward (among fixed ones only, when asked); -1 when there is none.</summary>
    private static int IndexOfHighest(List<TaskRewardEntry> entries, bool staticOnly)
    {
        var best = -1;
        for (var i = 0; i < entries.Count; i++)
        {
            if (staticOnly && !entries[i].Template.isStatic) continue;
            if (best < 0 || entries[i].Reward > entries[best].Reward) best = i;
        }
        return best;
    }

    /// <summary>The first entry with the picked entry's task id (the picked one itself unless an id repeats).</summary>
    private static TaskRewardEntry FirstWithId(List<TaskRewardEntry> entries, TaskRewardEntry picked)
    {
        foreach (var entry in entries)
            if (entry.Template.id == picked.Template.id) return entry;
        return picked;
    }
}
