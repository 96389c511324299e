namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>What a special offer's effect grants.</summary>
public enum EffectType
{
    None = 0,
    PlayerSpeedBoost = 1,
    PlayerCapacity = 2,
    WorkersSpeed = 3,
    WorkersCapacity = 4,
    NoAds = 5,
    MagnetBoost = 6,
    CleaningBoost = 7,
}
