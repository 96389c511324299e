using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>The wheel's pop-up: takes the free spin, closes each reward screen, and skips the paid spins.</summary>
public sealed class FortuneWheelWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        var popup = host.Scenes.FindObjectOfType<FortunePopupController>();
        if (popup == null || popup.State != PopupWindowState.Active) return null;
        if (popup.IsRewardScreenShown) return popup.claimRewardButton;
        if (Shown(popup.claimButton)) return popup.claimButton;
        return Shown(popup.skipButton) ? popup.skipButton : null;
    }

    private static bool Shown(Button? button) => button != null && button.GameObject.ActiveInHierarchy;
}
