namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>What claiming the main reward actually pays now, so the table shows what the claim gives.</summary>
public enum DailyTaskMainReward
{
    /// <summary>Gems: the hard-currency mode, or the fallback when a boost cannot be granted here.</summary>
    Gems = 0,

    /// <summary>Minutes of the vehicle speed boost (speed-boost mode, transport not owned).</summary>
    SpeedBoost = 1,

    /// <summary>Minutes of the cleaning tool boost (speed-boost mode, transport owned).</summary>
    CleaningBoost = 2,
}
