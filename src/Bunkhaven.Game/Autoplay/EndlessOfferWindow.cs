using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.EndlessOffer;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// The endless offer: while its HUD button shows the exclamation mark (a free card waits) and no other window shows,
/// the autoplayer opens it, claims the free first card each time the row has settled and it has looked at it for a
/// moment, and closes it when the first card is a paid one.
/// </summary>
public sealed class EndlessOfferWindow : IAutoplayWindow
{
    private readonly OfferLook _look = new();

    public Button? ButtonToPress(Host host)
    {
        if (host.Container.TryResolve<EndlessOfferFeature>() is not { } feature) return null;
        var popup = host.Scenes.FindObjectOfType<EndlessOfferController>();
        if (popup != null)
        {
            if (popup.State != PopupWindowState.Active || popup.IsAnimating || popup.offers.Count == 0) return null;
            var first = popup.offers[0];
            if (!_look.Done(host, first)) return null;
            return first is { IsUnlocked: true, OfferReward.isPaid: false } ? first.ClaimButton : popup.closeButton;
        }
        var button = feature.EndlessOfferButton;
        if (feature.IsEndlessOfferOpen || button == null || feature.Exclamation is not { ActiveSelf: true }) return null;
        if (!button.IsInteractable || !button.RectTransform.IsLaidOut) return null;
        if (host.Container.TryResolve<RuntimeUIFeature>() is { } ui && (ui.IsPopupOpen() || ui.QueuedPopUps > 0)) return null;
        var hit = host.Services.Get<UiSystem>().Raycast(button.RectTransform.ScreenRect.Center);
        return hit != null && hit.Transform.IsChildOf(button.Transform) ? button : null;
    }
}
