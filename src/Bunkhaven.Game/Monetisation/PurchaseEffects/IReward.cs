namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>A reward asset of a special offer: what kind it is and how it applies itself.</summary>
public interface IReward
{
    RewardType RewardType { get; }

    void Apply();
}
