using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Progression.Hints;

namespace Bunkhaven.Game.Autoplay;

/// <summary>A hint's reward card once it has popped in, answered with its plain claim (the base reward, no video, no gems).</summary>
public sealed class HintRewardWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        var card = host.Scenes.FindObjectOfType<HintReward>();
        if (card == null || card.RewardIsCollected || card.Transform.LocalScale.X < 0.99f) return null;
        return card.claimButton;
    }
}
