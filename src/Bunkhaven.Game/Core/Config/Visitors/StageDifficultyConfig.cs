using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>The stage show's goals and the reward share of each.</summary>
public sealed class StageDifficultyConfig : DataAsset
{
    public List<int> Goals = new();
    public List<float> Rewards = [0.1f, 0.2f, 1.2f];
}
