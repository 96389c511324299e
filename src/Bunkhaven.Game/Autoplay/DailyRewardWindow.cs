using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Progression.DailyRewards;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>The daily-reward pop-up: takes the day's pad with the plain claim.</summary>
public sealed class DailyRewardWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        var popup = host.Scenes.FindObjectOfType<DailyRewardsController>();
        if (popup == null || popup.State != PopupWindowState.Active || !popup.CanClaim) return null;
        return popup.ClaimButton;
    }
}
