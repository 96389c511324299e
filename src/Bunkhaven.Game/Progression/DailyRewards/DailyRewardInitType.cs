namespace Bunkhaven.Game.Progression.DailyRewards;

/// <summary>How the daily-reward pop-up starts: the row from its first pad, the next day's pad, or today's pad still unclaimed.</summary>
public enum DailyRewardInitType
{
    ResetProgress = 0,
    UnlockNextReward = 1,
    OfferUnclaimed = 2,
}
