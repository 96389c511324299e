using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>The source of one currency slot of a next-day offer: its icon, currency and amount range.</summary>
public sealed class NextDayCurrencyRewardModel
{
    public IconShape rewardIcon = IconShape.Coin;
    public NextDayCurrencyType type;
    public Bounds rewardBounds = new();
}
