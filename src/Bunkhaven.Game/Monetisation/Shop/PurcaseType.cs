namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>The kind of a shop card; its name goes into analytics texts and sources.</summary>
public enum PurcaseType
{
    IAP = 0,
    ADS = 1,
    CashOffer = 2,
}
