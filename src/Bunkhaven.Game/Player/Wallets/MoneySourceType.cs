namespace Bunkhaven.Game.Player.Wallets;

/// <summary>Where a soft-money income comes from; it selects which permanent income boost applies.</summary>
public enum MoneySourceType
{
    Other = 0,
    MoneyStack = 1,
    Tips = 2,
}
