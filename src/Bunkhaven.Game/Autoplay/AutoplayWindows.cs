using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// The windows the autoplayer answers, asked in order: the rate-us dialog (on top of everything) with "Later", a
/// shown level-up window with its claim button, a proposal with its close button (it plays for money, not for the
/// proposals it has no answer of its own for), though not while the proposal's ad plays.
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
        if (proposal == null || proposal.State != PopupWindowState.Active) return null;
        return host.Container.TryResolve<AdsFeature>() is { IsAdInProgress: true } ? null : proposal.closeButton;
    }
}
