using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>Base of a special offer's reward assets; <see cref="PurchaseRewardFeature"/> grants them by kind.</summary>
public class PurchaseReward : BaseConfig, IReward
{
    public virtual RewardType RewardType => RewardType.Currencies;

    public virtual void Apply()
    {
    }
}
