using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>The recycling truck's reward proposal is taken plainly, with its close button (not while a video plays).</summary>
public sealed class RecyclerRewardWindow : IAutoplayWindow
{
    public const string ProposalId = "RecyclerReward";

    public Button? ButtonToPress(Host host)
    {
        var proposal = host.Scenes.FindObjectOfType<ProposalPopupController>();
        if (proposal == null || proposal.State != PopupWindowState.Active || proposal.GetConfig() is not { ID: ProposalId }) return null;
        return host.Container.TryResolve<AdsFeature>() is { IsAdInProgress: true } ? null : proposal.closeButton;
    }
}
