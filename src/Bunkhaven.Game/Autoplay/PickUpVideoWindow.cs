using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// A pick-up's proposal (one whose placement the shelter's pick-up timers list) is answered with its video button, so
/// the autoplayer watches the stand-in video and the taken pick-up goes into its cooldown. It leaves the window to the
/// others while a dialog is on top, and when the video cannot be played (the button is off): then the proposal is closed.
/// </summary>
public sealed class PickUpVideoWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        if (host.Scenes.FindObjectOfType<SdkDialog>() != null) return null;
        var proposal = host.Scenes.FindObjectOfType<ProposalPopupController>();
        if (proposal == null || proposal.State != PopupWindowState.Active) return null;
        var config = proposal.GetConfig();
        var timers = host.Scenes.FindObjectOfType<RVObjectTimerController>();
        if (config == null || timers == null || !timers.HasGroupFor(config.Location)) return null;
        var video = proposal.PlayRVButton;
        return video != null && video.GameObject.ActiveInHierarchy && video.Interactable ? video : null;
    }
}
