namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>A gem pack sold in the store under <see cref="purchaseId"/>.</summary>
public sealed class IAPOfferData : ShopOfferData
{
    public string purchaseName = "";
    public string purchaseId = "";
}
