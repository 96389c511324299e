using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Progression.FortuneWheel;

/// <summary>The labels of one sector group on the wheel: their root and one label per sector.</summary>
public sealed class RewardLabelGroup
{
    public GameObject? groupRoot;
    public List<Text> sectorLabels = new();
}
