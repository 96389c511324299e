using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Through it an upgrade changes a staff member's numbers: its stats, its navigation speed and its carry capacity,
/// by value or from the stat table's row of a level (<see cref="Apply"/>). Each change does nothing when the worker
/// lacks the part it changes.
/// </summary>
public sealed class WorkerStatUpgrade : Component
{
    public string workerId = "";
    public WorkerStatUpgradeConfig? config;

    public void SetStat(string statName, float value) => GetComponent<Stats>()?.Set(statName, value);

    public void UpgradeStat(string statName, int amount) => GetComponent<Stats>()?.Add(statName, amount);

    public void SetSpeed(float speed) => GetComponent<BotNavigation>()?.SetSpeed(speed);

    public void SetCapacity(int capacity) => GetComponent<Carry>()?.SetMaxCapacity(capacity);

    /// <summary>Adds the table's stats of the level and, when its speed is above 0, sets that speed.</summary>
    public void Apply(int targetLevel)
    {
        if (config == null) return;
        var stats = GetComponent<Stats>();
        if (stats == null) return;
        foreach (var stat in config.GetStatsFor(workerId, targetLevel))
            if (stat != null) stats.Add(stat.Name, stat.Value);
        var speed = config.GetSpeedFor(workerId, targetLevel);
        if (speed > 0f) SetSpeed(speed);
    }
}
