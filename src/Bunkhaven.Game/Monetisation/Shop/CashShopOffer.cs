/*
 * Sells one reward for gems from a shop card. Initialize binds an offer and wires the button to
 * TryToGive, which checks the offer, takes the gems and hands over to GiveReward; that credits the
 * reward, saves the use and runs Initialize again so the card matches the new count. The offer's
 * saved count must be loaded first, as ShopController does, because Initialize picks the normal or
 * used-up view from it.
 */
using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>
/// A money offer's card: pays its price in gems, credits its reward (soft amounts are money-bag multiples), counts
/// the use, closes the shop and shows the reward in the purchase showcase; the shop reopens after it unless
/// <see cref="ShopFeature.SkipShopReopenAfterClose"/> was set. An offer whose reward currency is unknown is refused
/// before any gem is taken.
/// </summary>
public sealed class CashShopOffer : BaseShopOffer
{
    public Text? priceText;
    public Text? rewardText;
    public string itemId = "";

    [Inject] private ShopFeature _shopFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject] private AnalyticsFeature _analyticsFeature = null!;
    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;

    public CashOfferData? Offer { get; private set; }

    private int SoftBagValue => _rewardsValueFeature?.SoftBagValue ?? RewardsValueFeature.MinSoftBagValue;

    public void Initialize(CashOfferData offer)
    {
        Offer = offer;
        purcaseType = PurcaseType.CashOffer;
        itemId = offer.OfferId;
        if (button != null)
        {
            // Initialize runs again after each reward, so old listeners go first; otherwise a
            // second TryToGive would hang on the button and one press could pay twice.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(TryToGive);
        }
        if (!offer.CanActivate)
        {
            // The used-up view ends the set-up here, leaving both texts as they were.
            ShowDisableUI(_shopFeature);
            return;
        }
        if (priceText != null) priceText.Value = offer.Price.ToString(CultureInfo.InvariantCulture);
        if (rewardText != null) rewardText.Value = MoneyFormatScript.MoneyRoundedFormat(offer.rewardAmount * SoftBagValue);
    }

    public void TryToGive()
    {
        if (Offer == null || !Offer.CanActivate) return;
        _analyticsFeature.LogPopupAction(string.Format(CultureInfo.InvariantCulture, "ShopButton (Type: {0},id: {1})", purcaseType, itemId),
            "Try to give", "Shop", AnalyticsFeature.PopupOpenType.Required);
        if (Offer.rewardCurrency is not (Enums.CurrencyType.soft or Enums.CurrencyType.hard or Enums.CurrencyType.token))
        {
            Log.Error("Reward type not found");
            return;
        }
        var gems = CurrencyManager.BaseInstance;
        // A missing manager or a refused payment ends here, with no reward credited and no use
        // counted.
        if (gems == null || !gems.Buy(Offer.Price)) return;
        _analyticsFeature.DetectCurrencySpend("Gems", "CashOffer Shop", "Shop", 0, "Reward");
        GiveReward();
    }

    public void GiveReward()
    {
        if (Offer == null) return;
        var reward = ShopRewards.Build(Offer, SoftBagValue);
        ShopRewards.Credit(reward, "Shop/" + purcaseType, _analyticsFeature);
        // Must come before Initialize, which reads the count: with activatesCount 1, activates
        // goes from 0 to 1, 1 < 1 is false, and the card turns to its countdown.
        Offer.Activate(_saveFeature);
        Initialize(Offer);
        ShopRewards.ShowShowcase(_shopFeature, _runtimeUIFeature, reward, purcaseType);
    }
}
