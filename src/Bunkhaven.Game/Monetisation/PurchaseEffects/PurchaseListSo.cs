using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>The store products the game grants, with their effects ("Configs/PurchaseList").</summary>
public sealed class PurchaseListSo : BaseConfig
{
    public List<Purchase> purchases = [];

    /// <summary>The first product whose identifier is <paramref name="productId"/>; null when there is none.</summary>
    public Purchase? Find(string productId)
    {
        foreach (var purchase in purchases)
            if (string.Equals(purchase.purchaseName, productId, StringComparison.Ordinal)) return purchase;
        return null;
    }
}
