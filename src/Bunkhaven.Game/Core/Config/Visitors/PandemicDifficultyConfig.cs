using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>The pandemic incident's goal and its reward steps (percent of the goal reached, percent of the reward paid).</summary>
public sealed class PandemicDifficultyConfig : DataAsset
{
    public int FinalGoal = 15;
    public float RewardCoeff = 1.6f;
    public List<int> GoalsPercents = [10, 50, 90];
    public List<int> RewardsPercents = [19, 38, 90];
}
