using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Progression.Hints;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// A hint's reward card once it has popped in, answered with its plain claim (the base reward, no video, no gems),
/// while nothing covers it: a pop-up over the card (a feature's first-time window) is answered first.
/// </summary>
public sealed class HintRewardWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        var card = host.Scenes.FindObjectOfType<HintReward>();
        if (card == null || card.RewardIsCollected || card.Transform.LocalScale.X < 0.99f) return null;
        var button = card.claimButton;
        if (button == null || !button.RectTransform.IsLaidOut) return null;
        var hit = host.Services.Get<UiSystem>().Raycast(button.RectTransform.ScreenRect.Center);
        return hit != null && hit.Transform.IsChildOf(button.Transform) ? button : null;
    }
}
