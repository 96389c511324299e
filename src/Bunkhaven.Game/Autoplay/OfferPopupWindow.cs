using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>A special offer's pop-up is closed unbought with its exit button.</summary>
public sealed class OfferPopupWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        var offer = host.Scenes.FindObjectOfType<SpecialOfferController>();
        return offer != null && offer.State == PopupWindowState.Active ? offer.exitButton : null;
    }
}
