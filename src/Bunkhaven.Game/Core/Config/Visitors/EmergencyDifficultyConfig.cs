using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>The emergency-room goals and the reward share of each.</summary>
public sealed class EmergencyDifficultyConfig : DataAsset
{
    public List<int> Goals = new();
    public List<float> Rewards = [0.2f, 0.4f, 1.4f];
}
