using System.Text.Json.Serialization;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>
/// The shop pop-up's asset ("ShopModel"): the money offers, gem packs and daily offers with their per-offer reward
/// lists, the daily offers' use limits and the card order. The section to focus is one-shot: reading it clears it.
/// </summary>
public sealed class ShopPopupConfig : BasePopupConfig
{
    public const string AssetPath = "ShopModel";

    private ShopSection? _sectionToFocus;

    public List<CashOfferData> MoneyOffers = [];
    public List<Enums.CurrencyType> MoneyOffersRewardType = [];
    public List<float> MoneyOffersRewardAmount = [];
    public List<int> MoneyOffersPrice = [];
    public List<IAPOfferData> GemOffers = [];
    public List<Enums.CurrencyType> GemOffersRewardType = [];
    public List<float> GemOffersRewardAmount = [];
    public List<AdsOfferData> DailyOffers = [];
    public List<Enums.CurrencyType> DailyOffersRewardType = [];
    public List<float> DailyOffersRewardAmount = [];
    public List<int> ActivatesCounts = [];

    public List<string> desiredOffersOrder =
    [
        "--MoneyOffers--", "Shop_SpecialOfferCard_PremiumPack", "Shop_SpecialOfferCard_NoAdsPack", "--GemOffers--",
        "Shop_SpecialOfferCard_StrongStaff", "Shop_SpecialOfferCard_FastStaff", "Shop_SpecialOfferCard_CapacityPack",
        "Shop_SpecialOfferCard_TransportPack", "--DailyOffers--", "Shop_SpecialOfferCard_SpecialOffer",
    ];

    /// <summary>The section the next laying out scrolls to; reading it clears it.</summary>
    [JsonIgnore]
    public ShopSection? SectionToFocus
    {
        get
        {
            var section = _sectionToFocus;
            _sectionToFocus = null;
            return section;
        }
        set => _sectionToFocus = value;
    }

    /// <summary>Writes the reward lists into the offer records.</summary>
    public void SetAllOffersReward()
    {
        for (var i = 0; i < MoneyOffers.Count; i++)
        {
            var currency = i < MoneyOffersRewardType.Count ? MoneyOffersRewardType[i] : Enums.CurrencyType.soft;
            var amount = i < MoneyOffersRewardAmount.Count ? MoneyOffersRewardAmount[i] : 0f;
            MoneyOffers[i].SetRewards(currency, amount);
            if (i < MoneyOffersPrice.Count) MoneyOffers[i].SetPrice(MoneyOffersPrice[i]);
        }
        for (var i = 0; i < GemOffers.Count; i++)
            if (i < GemOffersRewardType.Count && i < GemOffersRewardAmount.Count) GemOffers[i].SetRewards(GemOffersRewardType[i], GemOffersRewardAmount[i]);
        for (var i = 0; i < DailyOffers.Count; i++)
            if (i < DailyOffersRewardType.Count && i < DailyOffersRewardAmount.Count) DailyOffers[i].SetRewards(DailyOffersRewardType[i], DailyOffersRewardAmount[i]);
    }

    /// <summary>Each daily offer with an entry in <see cref="ActivatesCounts"/> takes it as its daily limit.</summary>
    public void RemoteSyncRvActivations()
    {
        for (var i = 0; i < DailyOffers.Count && i < ActivatesCounts.Count; i++) DailyOffers[i].activatesCount = ActivatesCounts[i];
    }
}
