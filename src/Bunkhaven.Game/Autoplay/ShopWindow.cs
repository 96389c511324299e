using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// The shop, once a UTC day: the autoplayer presses the HUD shop button when no other window shows, takes the free
/// daily offer, and closes the shop; the button is pressed only while nothing covers it. A store confirmation is always cancelled, and a purchase showcase is claimed.
/// </summary>
public sealed class ShopWindow : IAutoplayWindow
{
    private DateTime? _openedOn;

    public Button? ButtonToPress(Host host)
    {
        var dialog = host.Scenes.FindObjectOfType<StoreDialog>();
        if (dialog != null) return dialog.CancelButton;
        var showcase = host.Scenes.FindObjectOfType<PurchaseShowcaseController>();
        if (showcase != null) return showcase.State == PopupWindowState.Active ? showcase.claimButton : null;
        if (host.Container.TryResolve<ShopFeature>() is not { } shop) return null;
        var today = host.WallClock.UtcNow.Date;
        var open = shop.ShopController;
        if (shop.IsShopOpen && open != null && !open.IsDestroyed)
        {
            _openedOn = today;
            return open.State == PopupWindowState.Active ? FreeDailyOffer(open) ?? open.CloseButton : null;
        }
        var button = shop.ShopButton;
        if (_openedOn == today || shop.IsShopOpen || button == null || !button.IsInteractable || !button.RectTransform.IsLaidOut) return null;
        if (host.Container.TryResolve<RuntimeUIFeature>() is { } ui && (ui.IsPopupOpen() || ui.QueuedPopUps > 0)) return null;
        var hit = host.Services.Get<UiSystem>().Raycast(button.RectTransform.ScreenRect.Center);
        return hit != null && hit.Transform.IsChildOf(button.Transform) ? button : null;
    }

    private static Button? FreeDailyOffer(ShopController shop)
    {
        foreach (var card in shop.DailyOffers)
            if (card is { Offer: { CanActivate: true, CanFreeActivate: true } } && card.button is { IsInteractable: true } button) return button;
        return null;
    }
}
