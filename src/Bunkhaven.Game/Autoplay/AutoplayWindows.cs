using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// The windows the autoplayer answers, asked in order: the rate-us dialog (on top of everything) with "Later", a
/// shown level-up window with its claim button, a boost proposal with its close button (it plays for money, not for
/// boosts).
/// </summary>
public sealed class AutoplayWindows : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        var dialog = host.Scenes.FindObjectOfType<SdkDialog>();
        if (dialog != null && dialog.SecondaryButton != null) return dialog.SecondaryButton;
        var popup = host.Scenes.FindObjectOfType<LevelUpPopupController>();
        if (popup != null && popup.State == PopupWindowState.Active) return popup.ClaimButton;
        var proposal = host.Scenes.FindObjectOfType<ProposalPopupController>();
        return proposal != null && proposal.State == PopupWindowState.Active ? proposal.closeButton : null;
    }
}
