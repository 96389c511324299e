using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>
/// Base of the shop's cards: the card's button and its kind. A used-up card shows the countdown to the next UTC
/// midnight; its countdown listener is dropped whenever the card hides, so a closed or hidden shop's cards are never
/// told again. Life cycle: initialised by the shop pop-up with its offer record; lives with the pop-up.
/// </summary>
public abstract class BaseShopOffer : Component
{
    public Button? button;
    public PurcaseType purcaseType;
    public Text? timerText;
    public GameObject? DisabledUi;

    protected ShopFeature? _timerSource;

    /// <summary>Writes the time left to the card's timer: "{0}h {1}m", else "{0}m {1}s", else "{0}s".</summary>
    public void TickTimer(TimeSpan left)
    {
        if (timerText == null) return;
        var hours = (int)left.TotalHours;
        timerText.Value = hours > 0 ? $"{hours}h {left.Minutes}m" : left.Minutes > 0 ? $"{left.Minutes}m {left.Seconds}s" : $"{left.Seconds}s";
    }

    /// <summary>Shows the used-up view with the countdown.</summary>
    public virtual void ShowDisableUI(ShopFeature shop)
    {
        DropTimer();
        _timerSource = shop;
        shop.SubscribeToOffersTimer(TickTimer);
        if (DisabledUi != null) DisabledUi.SetActive(true);
        if (button != null) button.Interactable = false;
    }

    protected void DropTimer()
    {
        _timerSource?.UnsubscribeFromOffersTimer(TickTimer);
        _timerSource = null;
    }

    protected override void OnDisable() => DropTimer();

    protected override void OnDestroy() => DropTimer();
}
