using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>
/// A special offer's pop-up, which is also the offer's definition: its object name is the pop-up's name, and the
/// scheduling, the shop's panel and the notifications read its fields. Life: initialised by the runtime UI (binds the
/// discount countdown, hooks the buy and exit buttons); shown unless bought (one-time offers) or blocked by a bought
/// offer of <see cref="notShowWhenBoughtOffers"/>, in which case it hides at once; showing activates the discount in
/// the shelter ("DiscountAllowed_" + id) and writes the currency labels and the discount percent. Buying sells
/// <see cref="CurrentId"/> (the discounted product while the discount is active) and grants <see cref="rewards"/>
/// through the purchase rewards. Closing reports the offer as shown.
/// </summary>
public sealed class SpecialOfferController : BasePopupController<NoPopupConfig>
{
    public const string BoughtKeySuffix = "IsOfferBought";
    public const string ShopSource = "Special_Offer";

    public ShowOfferConfig showOfferConfig = new();
    public string offerName = "";
    public string offerId = "";
    public string discountOfferId = "";
    public bool isOneTimeOffer = true;
    public bool isFixedDiscountOffer;
    public int fixedDiscountPercent = 50;
    public Button? buyButton;

    /// <summary>The buy button's label: the price of the product sold now.</summary>
    public Text? priceText;
    public Button? exitButton;
    public Text? moneyText;
    public string moneyPrefix = "$";
    public Text? gemText;
    public string gemPrefix = "";
    public Text? tokenText;
    public string tokenPrefix = "";
    public bool isDiscounted;
    public Text? discountPercentText;
    public List<GameObject> objectsToShowOnDiscount = [];
    public bool isTimerUsed;
    public float timerTime = 600f;
    public Text? timerText;
    public string? mainRewardScreenIcon;
    public List<PurchaseReward> rewards = [];
    public List<SpecialOfferController?> notShowWhenBoughtOffers = [];
    public bool closeAfterTimerEnded;

    [Inject] private PurchaseRewardFeature _purchaseRewardFeature = null!;
    [Inject] private PurchasingFeature _purchasingFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject(Optional = true)] private ShopFeature? _shopFeature = null;
    [Inject(Optional = true)] private TimerFeature? _timerFeature = null;
    [Inject] private SpecialOfferFeature _specialOfferFeature = null!;

    private bool _isDiscountActive;
    private BasicTimer? _timer;

    public ShowOfferConfig ShowOfferConfig => showOfferConfig;
    public string OfferName => offerName;
    public string OfferId => offerId;
    public string DiscountOfferId => discountOfferId;
    public bool IsOneTimeOffer => isOneTimeOffer;
    public bool IsFixedDiscountOffer => isFixedDiscountOffer;
    public int FixedDiscountPercent => fixedDiscountPercent;
    public bool IsDiscounted => isDiscounted;
    public bool IsTimerUsed => isTimerUsed;
    public bool CloseAfterTimerEnded => closeAfterTimerEnded;
    public IReadOnlyList<PurchaseReward> Rewards => rewards;
    public string? MainRewardScreenIcon => mainRewardScreenIcon;
    public float GetTimerTime => timerTime;
    public string SaveBoughtKey => offerId + BoughtKeySuffix;
    public string DiscountKey => SpecialOfferFeature.DiscountKeyPrefix + offerId;

    /// <summary>The product this pop-up sells: the discounted one while its discount is active (not for a fixed-discount offer).</summary>
    public string CurrentId => _isDiscountActive && !isFixedDiscountOffer ? discountOfferId : offerId;

    public bool IsDiscountActive => _isDiscountActive;

    protected override void OnInitialize()
    {
        BindTimer();
        buyButton?.OnClick.AddListener(Buy);
        exitButton?.OnClick.AddListener(PressCloseButton);
    }

    public override void PopUpShow()
    {
        if ((isOneTimeOffer && SpecialOfferConditions.IsBought(this, _saveFeature, _purchasingFeature)) || IsBlocked())
        {
            Log.Info("SpecialOfferController: Offer " + CurrentId + " was hidden due to being bought or blocked by other offers.");
            UnbindTimer();
            InstantHide();
            return;
        }
        ActivateDiscount();
        WriteCurrencyLabels();
        WriteDiscountPercent();
        if (priceText != null) priceText.Value = _purchasingFeature.GetProduct(CurrentId)?.priceText ?? "";
        base.PopUpShow();
    }

    public override void PressCloseButton()
    {
        if (State != PopupWindowState.Active) return;
        _specialOfferFeature.NotifyOfferShown(offerId);
        UnbindTimer();
        base.PressCloseButton();
        if (_config is { reopenShop: true } && _shopFeature != null && _shopFeature.IsShopUnlocked()) _shopFeature.OpenShop(ShopSource);
    }

    /// <summary>Closes without the close report, also when the countdown runs out.</summary>
    public void CloseOffer()
    {
        UnbindTimer();
        PopUpHide();
    }

    public bool IsDiscountActivated() => _saveFeature.IsKeyPresent(DiscountKey, SaveFileVariant.BunkhavenSpecific);

    /// <summary>With a timed discount: marks it active in the shelter's file and here; the discount decorations follow.</summary>
    public void ActivateDiscount()
    {
        if (isDiscounted)
        {
            if (!IsDiscountActivated()) _saveFeature.Save(true, DiscountKey, SaveFileVariant.BunkhavenSpecific);
            _isDiscountActive = true;
        }
        foreach (var item in objectsToShowOnDiscount)
            if (item != null && !item.IsDestroyed) item.SetActive(_isDiscountActive);
    }

    /// <summary>The grant once <see cref="CurrentId"/> is bought.</summary>
    public void GiveReward()
    {
        var productId = CurrentId;
        Log.Info("SpecialOfferController: Granting rewards for " + productId);
        _specialOfferFeature.NotifyOfferBought(offerId);
        if (isOneTimeOffer) _saveFeature.Save(true, SaveBoughtKey, SaveFileVariant.General);
        CloseOffer();
        _purchaseRewardFeature.GiveReward(rewards, mainRewardScreenIcon, offerName, "");
        _analyticsFeature.LogIAPTransaction(1, ShopFeature.ShopName, GameObject.Name, offerName, productId, _purchasingFeature.GetProduct(productId)?.priceText ?? "");
    }

    private void Buy()
    {
        if (State != PopupWindowState.Active) return;
        _purchasingFeature.Purchase(CurrentId, bought =>
        {
            if (bought && !IsDestroyed) GiveReward();
        });
    }

    private bool IsBlocked()
    {
        foreach (var other in notShowWhenBoughtOffers)
        {
            if (other == null || other.IsDestroyed) continue;
            if (!SpecialOfferConditions.IsBought(other, _saveFeature, _purchasingFeature)) continue;
            Log.Info("SpecialOfferController: Blocked by offer " + other.offerId);
            return true;
        }
        return false;
    }

    private void BindTimer()
    {
        if (!isDiscounted || _timerFeature == null) return;
        _timer = _timerFeature.GetTimer(offerId) ?? _timerFeature.AddTimer(TimerType.SpecialOffer, offerId, timerTime, false);
        _timer.Start();
        _timer.OnTick += UpdateText;
        if (closeAfterTimerEnded) _timer.OnStop += CloseOffer;
        UpdateText(_timer.TimeRemaining);
    }

    private void UnbindTimer()
    {
        if (_timer == null) return;
        _timer.OnTick -= UpdateText;
        _timer.OnStop -= CloseOffer;
        _timer = null;
    }

    private void UpdateText(float secondsLeft)
    {
        if (timerText == null || timerText.IsDestroyed) return;
        Span<char> text = stackalloc char[SpecialOfferTimerText.MaxLength];
        timerText.SetValue(text[..SpecialOfferTimerText.Popup(secondsLeft, text)]);
    }

    private void WriteCurrencyLabels()
    {
        if (moneyText != null) moneyText.Value = moneyPrefix + Amount(Enums.CurrencyType.soft);
        if (gemText != null) gemText.Value = gemPrefix + Amount(Enums.CurrencyType.hard);
        if (tokenText != null) tokenText.Value = tokenPrefix + Amount(Enums.CurrencyType.token);
    }

    private string Amount(Enums.CurrencyType type) => _purchaseRewardFeature.GetRewardAmount(type, rewards).ToString(CultureInfo.InvariantCulture);

    private void WriteDiscountPercent()
    {
        if (discountPercentText == null || (!isDiscounted && !isFixedDiscountOffer)) return;
        var regular = _purchasingFeature.GetProduct(offerId)?.price ?? 0f;
        if (isFixedDiscountOffer)
        {
            if (regular > 0f) discountPercentText.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", fixedDiscountPercent);
            return;
        }
        var discounted = _purchasingFeature.GetProduct(discountOfferId)?.price ?? 0f;
        if (regular != 0f && discounted != 0f)
            discountPercentText.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", DiscountUtils.GetRoundedDiscountPercent((decimal)regular, (decimal)discounted));
    }

    protected override void OnDestroy()
    {
        UnbindTimer();
        base.OnDestroy();
    }
}
