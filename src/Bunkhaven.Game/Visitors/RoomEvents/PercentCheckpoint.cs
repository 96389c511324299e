namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>One reward step of the pandemic rescue: its goal and reward as percents of the run's visitor count and full reward, and the values worked out for the run.</summary>
public sealed class PercentCheckpoint
{
    public int GoalPercent;
    public int RewardPercent;
    public int calculatedGoal;
    public int calculatedReward;
}
