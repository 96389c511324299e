namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>The kind of a special offer's reward asset.</summary>
public enum RewardType
{
    Currencies = 0,
    Effect = 1,
}
