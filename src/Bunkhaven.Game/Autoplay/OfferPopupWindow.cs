using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>A special offer's pop-up is looked at for a moment, then closed unbought with its exit button.</summary>
public sealed class OfferPopupWindow : IAutoplayWindow
{
    private readonly OfferLook _look = new();

    public Button? ButtonToPress(Host host)
    {
        var offer = host.Scenes.FindObjectOfType<SpecialOfferController>();
        if (offer == null || offer.State != PopupWindowState.Active) return null;
        return _look.Done(host, offer) ? offer.exitButton : null;
    }
}
