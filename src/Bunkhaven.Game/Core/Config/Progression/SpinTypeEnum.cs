namespace Bunkhaven.Game.Core.Config.Progression;

/// <summary>How a fortune-wheel spin is paid for.</summary>
public enum SpinTypeEnum
{
    Free = 0,
    Gem = 1,
    RV = 2,
    GemAndRv = 3,
}
