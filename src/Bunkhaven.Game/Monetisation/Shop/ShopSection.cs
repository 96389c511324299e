namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>The shop's scroll targets: the section a shop opening focuses.</summary>
public enum ShopSection
{
    SpecialOffers = 0,
    MoneyOffers = 1,
    GemOffers = 2,
    DailyOffers = 3,
}
