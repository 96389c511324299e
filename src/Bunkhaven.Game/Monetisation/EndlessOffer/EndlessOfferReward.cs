/*
 * Built afresh by EndlessOfferController.UpdateOffer whenever a card takes a chain position, from
 * the offer that SourceIndex picks for it.
 */
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Monetisation.EndlessOffer;

/// <summary>One card's data: its global position in the chain and copies of its configured offer's fields.</summary>
public sealed class EndlessOfferReward
{
    public EndlessOfferReward(EndlessOfferRewardConfig config, int globalIndex)
    {
        index = globalIndex;
        rarity = config.rarity;
        isPaid = config.isPaid;
        OfferId = config.OfferId ?? "";
        // A new list keeps changes to the card's amounts out of the shared config; null becomes
        // empty.
        RewardAmount = config.RewardAmount != null ? [.. config.RewardAmount] : [];
        currenciesType = config.currenciesType != null ? [.. config.currenciesType] : [];
    }

    /// <summary>
    /// Not wrapped to the list: with 10 offers and loopLast 4, position 12 shows offer 8 but stays
    /// 12, and FinishScroll adds the card count to it.
    /// </summary>
    public int index;
    public Enums.Rarity rarity;
    public bool isPaid;
    public string OfferId;
    public List<float> RewardAmount;
    public List<Enums.CurrencyType> currenciesType;
}
