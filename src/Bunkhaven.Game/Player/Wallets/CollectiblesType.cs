namespace Bunkhaven.Game.Player.Wallets;

/// <summary>The kind of a reward icon that flies to the HUD.</summary>
public enum CollectiblesType
{
    Money = 0,
    Gem = 1,
    Token = 2,
    Star = 3,
    EndlessOfferEX = 4,
    Nan = 5,
}
