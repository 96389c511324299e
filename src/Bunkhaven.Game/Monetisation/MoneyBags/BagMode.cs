namespace Bunkhaven.Game.Monetisation.MoneyBags;

/// <summary>Which look the money bag takes: the money case or the money safe.</summary>
public enum BagMode
{
    Case = 0,
    Safe = 1,
}
