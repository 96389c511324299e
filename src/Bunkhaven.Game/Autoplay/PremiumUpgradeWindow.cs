using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>A premium pop-up opened by walking across a premium zone, closed without buying: the autoplayer plays for money, not for premium looks.</summary>
public sealed class PremiumUpgradeWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        var popup = host.Scenes.FindObjectOfType<PremiumRoomUpgradePopUpController>();
        return popup is { State: PopupWindowState.Active } ? popup.closeButton : null;
    }
}
