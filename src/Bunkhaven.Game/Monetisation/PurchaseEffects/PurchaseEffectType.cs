namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>What one effect of a store product grants.</summary>
public enum PurchaseEffectType
{
    PermanentVehicle = 0,
    CarryCapacityModifier = 1,
    EmployeeCarryMultiplier = 2,
    EmployeeSpeedMultiplier = 3,
    NoAds = 4,
    Token = 5,
    Money = 6,
    Diamonds = 7,
}
