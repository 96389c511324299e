using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.Timers;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>
/// The shop's card for one special offer. While the shop lays out, <see cref="CheckBought"/> removes the card when the
/// offer is bought, blocked by a bought offer of <see cref="notShowWhenBoughtOffers"/> or outside its show window;
/// otherwise it binds the offer's shared discount countdown, shows the discount decorations, and sells
/// <see cref="CurrentId"/> (the discounted product where this shelter has activated the discount). A bought product
/// grants the offer once through the purchase rewards. Life cycle: made with the shop pop-up, destroyed with it.
/// </summary>
public sealed class SpecialOfferPanel : Component
{
    public bool hideIfBought = true;
    public SpecialOfferController? specialOfferController;
    public GameObject? TimerObject;
    public Text? timerText;
    public Button? button;

    /// <summary>The buy button's label: the price of the product the panel sells.</summary>
    public Text? priceText;
    public List<GameObject> objectsToShowOnDiscount = [];
    public List<SpecialOfferController?> notShowWhenBoughtOffers = [];

    [Inject] private AnalyticsFeature _analyticsFeature = null!;
    [Inject] private PurchaseRewardFeature _purchaseRewardFeature = null!;
    [Inject] private PurchasingFeature _purchasingFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject(Optional = true)] private TimerFeature? _timerFeature = null;
    [Inject(Optional = true)] private IRemoteConfig? _remoteConfig = null;

    private bool isOfferPurchased;
    private BasicTimer? _timer;

    /// <summary>Raised when the panel's offer was bought; the shop hides on it.</summary>
    public event Action OnPurchase = static () => { };

    public string OfferId => specialOfferController?.OfferId ?? "";

    public string OfferDiscountedId => specialOfferController?.DiscountOfferId ?? "";

    public string Key => OfferId + SpecialOfferController.BoughtKeySuffix;

    public bool isDiscountAllowed => specialOfferController is { IsDiscounted: true } && DiscountKeyPresent;

    /// <summary>The product the panel sells: the discounted one only for a timed (not fixed) discount active in this shelter.</summary>
    public string CurrentId
    {
        get
        {
            var offer = specialOfferController;
            if (offer == null) return "";
            if (offer.IsFixedDiscountOffer || !offer.IsDiscounted) return offer.OfferId;
            return DiscountKeyPresent ? offer.DiscountOfferId : offer.OfferId;
        }
    }

    public bool IsOfferPurchased => isOfferPurchased;

    private bool DiscountKeyPresent => _saveFeature.IsKeyPresent(SpecialOfferFeature.DiscountKeyPrefix + OfferId, SaveFileVariant.BunkhavenSpecific);

    /// <summary>True when the panel removed itself; otherwise prepares it and gives false.</summary>
    public bool CheckBought()
    {
        if (ShouldHidePanel())
        {
            HidePanel();
            return true;
        }
        UpdateTimer();
        button?.OnClick.AddListener(Buy);
        if (priceText != null) priceText.Value = _purchasingFeature.GetProduct(CurrentId)?.priceText ?? "";
        UpdateDiscountUIState();
        return false;
    }

    public bool ShouldHidePanel()
    {
        var offer = specialOfferController;
        if (offer == null) return true;
        if (hideIfBought && SpecialOfferConditions.IsBought(offer, _saveFeature, _purchasingFeature)) return true;
        if (!SpecialOfferConditions.MeetsInstallTimeLimit(offer.ShowOfferConfig, offer.OfferId, _saveFeature, _remoteConfig, Host.WallClock.UtcNow))
        {
            Log.Info("[SpecialOfferPanel] Offer " + offer.OfferId + " is not eligible to be shown.");
            return true;
        }
        foreach (var other in notShowWhenBoughtOffers)
            if (other != null && !other.IsDestroyed && SpecialOfferConditions.IsBought(other, _saveFeature, _purchasingFeature)) return true;
        return false;
    }

    public void HidePanel()
    {
        UnbindTimer();
        if (!GameObject.IsDestroyed) Destroy(GameObject);
    }

    public void UpdateTimer()
    {
        if (specialOfferController is { IsTimerUsed: true }) BindTimer();
        else TimerObject?.SetActive(false);
    }

    public void BindTimer()
    {
        var offer = specialOfferController;
        if (offer == null || !isDiscountAllowed || _timerFeature == null) return;
        _timer = _timerFeature.AddTimer(TimerType.SpecialOffer, offer.OfferId, offer.GetTimerTime, false);
        _timer.Start();
        _timer.OnTick += UpdateText;
        if (offer.CloseAfterTimerEnded) _timer.OnStop += HidePanel;
        UpdateText(_timer.TimeRemaining);
    }

    public void UnbindTimer()
    {
        if (_timer == null) return;
        _timer.OnTick -= UpdateText;
        _timer.OnStop -= HidePanel;
        _timer = null;
    }

    public void UpdateText(float secondsLeft)
    {
        if (timerText == null || timerText.IsDestroyed) return;
        Span<char> text = stackalloc char[SpecialOfferTimerText.MaxLength];
        timerText.SetValue(text[..SpecialOfferTimerText.Popup(secondsLeft, text)]);
    }

    public void UpdateDiscountUIState()
    {
        var allowed = isDiscountAllowed;
        foreach (var item in objectsToShowOnDiscount)
            if (item != null && !item.IsDestroyed) item.SetActive(allowed);
    }

    public void SaveBoughtStatus()
    {
        if (specialOfferController is { IsOneTimeOffer: true }) _saveFeature.Save(true, Key, SaveFileVariant.General);
    }

    /// <summary>The grant once <see cref="CurrentId"/> is bought through the panel; a second call is ignored.</summary>
    public void GiveReward()
    {
        var offer = specialOfferController;
        if (isOfferPurchased || offer == null) return;
        var productId = CurrentId;
        Log.Info("SpecialOfferController: Granting rewards for " + productId);
        SaveBoughtStatus();
        Listeners.Invoke(OnPurchase);
        _purchaseRewardFeature.GiveReward(offer.Rewards, offer.MainRewardScreenIcon, offer.OfferName, "");
        _analyticsFeature.LogIAPTransaction(1, ShopFeature.ShopName, GameObject.Name, offer.OfferName, productId, _purchasingFeature.GetProduct(productId)?.priceText ?? "");
        isOfferPurchased = true;
    }

    private void Buy()
    {
        var productId = CurrentId;
        if (string.IsNullOrEmpty(productId) || isOfferPurchased) return;
        _purchasingFeature.Purchase(productId, bought =>
        {
            if (bought) GiveReward();
        });
    }

    protected override void OnDestroy() => UnbindTimer();
}
