namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>
/// What the main reward needs in speed-boost mode: whether the transport product is owned, the vehicle speed boost,
/// and the scene's cleaning tool boost. Without a binding of its own the daily tasks use the game's boosts.
/// </summary>
public interface IDailyTaskBoostGrants
{
    bool IsTransportPurchased { get; }

    /// <summary>Whether the scene has a cleaning tool boost to extend.</summary>
    bool HasCleaningBoost { get; }

    /// <summary>Starts or extends the vehicle speed boost of the type (1 to 3).</summary>
    void AddOrExtendBoost(float seconds, int speedBoostType);

    /// <summary>Starts or extends the scene's cleaning tool boost.</summary>
    void ApplyCleaningBoost(int seconds);
}
