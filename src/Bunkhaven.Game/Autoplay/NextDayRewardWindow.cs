/*
 * Answers the next-day pop-up one press per call and keeps no state between calls. Each call looks
 * the pop-up up again and lets its current screen decide the button, so the sequence of choosing,
 * ordering and collecting follows the pop-up's own progress. Null means no press for now.
 */
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Progression.NextDayReward;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// The next-day pop-up: picks the free row and orders it, closes the wait, and collects plainly through the reward
/// screen.
/// </summary>
public sealed class NextDayRewardWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        var popup = host.Scenes.FindObjectOfType<NextDayRewardPopUpController>();
        if (popup == null || popup.State != PopupWindowState.Active) return null;
        switch (popup.CurrentScreen)
        {
            case NextDayRewardPopUpController.ChooseState:
                // Tested before the rows, so a row is selected only while this button is hidden or
                // not interactable.
                if (Pressable(popup.selectOrOrderButton)) return popup.selectOrOrderButton;
                foreach (var row in popup.Rows)
                {
                    var strip = row.GetComponent<NextDayRewardStripController>();
                    if (strip != null && Pressable(strip.selectionButton)) return strip.selectionButton;
                }
                return null;
            case NextDayRewardPopUpController.CollectState:
                // A reward screen that is active takes precedence; when it is null or inactive,
                // the claim button is pressed.
                return popup.rewardScreen is { ActiveSelf: true } ? popup.rewardScreenButton : popup.claimButton;
            default:
                return Pressable(popup.closeButton) ? popup.closeButton : null;
        }
    }

    private static bool Pressable(Button? button) => button != null && button.GameObject.ActiveInHierarchy && button.Interactable;
}
