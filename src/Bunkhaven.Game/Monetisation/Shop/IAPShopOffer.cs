/*
 * Sells a reward through the store from a shop card. Initialize binds the offer, fills the texts
 * and wires the button to TryToGive, which starts the store purchase and leaves the rest to its
 * callback. Only a successful result there leads on to GiveReward, which credits the reward,
 * refreshes the card through Initialize and ends with the showcase.
 */
using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>
/// A gem pack's card: buys its product through the store; once bought, credits its reward, closes the shop and shows
/// the showcase, and the shop reopens after it unless the one-off skip flag is set. No daily limit.
/// </summary>
public sealed class IAPShopOffer : BaseShopOffer
{
    public Text? priceText;
    public Text? rewardText;
    public string itemId = "";

    [Inject] private ShopFeature _shopFeature = null!;
    [Inject] private PurchasingFeature _purchasingFeature = null!;
    [Inject] private AnalyticsFeature _analyticsFeature = null!;
    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;

    public IAPOfferData? Offer { get; private set; }

    public void Initialize(IAPOfferData offer)
    {
        Offer = offer;
        purcaseType = PurcaseType.IAP;
        itemId = offer.purchaseId;
        if (button != null)
        {
            // Clears the listener of the previous Initialize, which GiveReward repeats; two
            // listeners would start two purchases from one press.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(TryToGive);
        }
        if (rewardText != null) rewardText.Value = offer.rewardAmount.ToString(CultureInfo.InvariantCulture);
        // The price text comes from the store's product, not from the offer; when no product is
        // found it is left empty.
        if (priceText != null) priceText.Value = _purchasingFeature.GetProduct(offer.purchaseId)?.priceText ?? "";
    }

    public void TryToGive()
    {
        if (Offer == null) return;
        _analyticsFeature.LogPopupAction(string.Format(CultureInfo.InvariantCulture, "ShopButton (Type: {0},id: {1})", purcaseType, itemId),
            "Try to give", "Shop", AnalyticsFeature.PopupOpenType.Required);
        _purchasingFeature.Purchase(Offer.purchaseId, bought =>
        {
            if (bought) GiveReward();
        });
    }

    /// <summary>
    /// Takes no payment and checks none, so call it only once the store has confirmed the purchase;
    /// each call credits the reward again.
    /// </summary>
    public void GiveReward()
    {
        if (Offer == null) return;
        var reward = ShopRewards.Build(Offer, _rewardsValueFeature?.SoftBagValue ?? RewardsValueFeature.MinSoftBagValue);
        ShopRewards.Credit(reward, "Shop/" + purcaseType, _analyticsFeature);
        Initialize(Offer);
        ShopRewards.ShowShowcase(_shopFeature, _runtimeUIFeature, reward, purcaseType);
    }
}
