namespace Bunkhaven.Game.Progression.DailyRewards;

/// <summary>How a day pad looks: a past day claimed, a future day closed, or today's open.</summary>
public enum DailyRewardPadState
{
    Closed = 0,
    Claimed = 1,
    Open = 2,
}
