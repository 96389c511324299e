/*
 * Chooses the button for the volunteer's proposal, holding back while an SDK dialog exists. The
 * checks run in order of precedence: another active pop-up with a close button is closed first,
 * and the proposal is considered only after that.
 */
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>The volunteer's proposal is taken: free when it is free, else with its video (while a video can be played).</summary>
public sealed class VolunteerProposalWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        if (host.Scenes.FindObjectOfType<SdkDialog>() != null) return null;
        var tutorial = host.Scenes.FindObjectOfType<BasePopupController>();
        if (tutorial != null && tutorial.State == PopupWindowState.Active && tutorial.closeButton != null) return tutorial.closeButton;
        var proposal = host.Scenes.FindObjectOfType<ProposalPopupController>();
        if (proposal == null || proposal.State != PopupWindowState.Active) return null;
        // Other proposals use the same controller type, so the ID keeps this window from answering
        // theirs.
        if (proposal.GetConfig() is not { ID: "Volunteer" }) return null;
        // The free button is tried first, so the video is chosen only when the free one is
        // missing, hidden or not interactable.
        if (Usable(proposal.GetFreeButton)) return proposal.GetFreeButton;
        return Usable(proposal.PlayRVButton) ? proposal.PlayRVButton : null;
    }

    private static bool Usable(Button? button) => button != null && button.GameObject.ActiveInHierarchy && button.Interactable;
}
