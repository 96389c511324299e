using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>A candidate of the boost slot of a next-day offer: in the pool from the start or once a buy zone unlocks its kind.</summary>
public sealed class BoostRewardModel
{
    public IconShape Image = IconShape.Bolt;
    public bool isEligible;
    public BoostRewardType boostType;
    /// <summary>The duration range in minutes.</summary>
    public Bounds boostTimerBounds = new();
}
