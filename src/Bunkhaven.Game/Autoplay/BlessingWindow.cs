/*
 * Looks the pop-up up afresh on each call and returns its claim button only while its state is
 * Active; a missing or otherwise-stated pop-up gives null.
 */
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Progression.Blessing;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>The starting blessing's pop-up, answered with its claim button.</summary>
public sealed class BlessingWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        var popup = host.Scenes.FindObjectOfType<StartingBlessingPopupController>();
        return popup is { State: PopupWindowState.Active } ? popup.ClaimButton : null;
    }
}
