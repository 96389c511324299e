using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>Currencies of a special offer: soft amounts are percentages of the economy anchor, gems and tokens absolute.</summary>
public sealed class CurrenciesPurchaseReward : PurchaseReward
{
    public List<Reward> currencies = [];

    public override RewardType RewardType => RewardType.Currencies;
}
