namespace Bunkhaven.Game.Core.Config.Progression;

/// <summary>What a fortune-wheel sector (and the tool boosts, the speed banner and the volunteer) grants.</summary>
public enum SpinRewardType
{
    SpeedBoost = 0,
    CleaningBoost = 1,
    BarbershopBoost = 2,
    CapacityBoost = 3,
    Helper = 4,
    SoftCurrency = 5,
    Gems = 6,
    Tokens = 7,
    None = 8,
    TattooStationBoost = 9,
}
