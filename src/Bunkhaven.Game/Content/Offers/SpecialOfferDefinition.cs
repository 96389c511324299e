using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Content.Offers;

/// <summary>One special offer as authored: its pop-up's name and title, products, discount, countdown, rewards and the offers whose purchase hides it.</summary>
public sealed class SpecialOfferDefinition
{
    public string popupName = "";
    public string title = "";
    public string offerName = "";
    public string offerId = "";
    public string discountOfferId = "";
    public bool isOneTimeOffer = true;
    public bool isFixedDiscountOffer;
    public int fixedDiscountPercent = 50;
    public bool isDiscounted;
    public bool isTimerUsed;
    public float timerTime = 600f;
    public bool closeAfterTimerEnded;
    public string mainRewardScreenIcon = "";
    public List<Reward> currencies = [];
    public List<EffectTypeReward> effects = [];
    public List<string> notShowWhenBoughtOffers = [];

    /// <summary>The reward assets the offer grants: its currencies as one entry, then its effects.</summary>
    public List<PurchaseReward> Rewards()
    {
        var rewards = new List<PurchaseReward>();
        if (currencies.Count > 0) rewards.Add(new CurrenciesPurchaseReward { currencies = [.. currencies] });
        rewards.AddRange(effects);
        return rewards;
    }
}
