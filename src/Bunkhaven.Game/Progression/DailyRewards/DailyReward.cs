using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Progression;

namespace Bunkhaven.Game.Progression.DailyRewards;

/// <summary>What a day pad pays: its reward configuration and one text label per currency entry.</summary>
public sealed class DailyReward
{
    public List<Text?> rewardTexts = new();
    public DailyRewardRewardConfig? rewardConfig;
}
