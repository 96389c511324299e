namespace Bunkhaven.Engine.Sdk;

/// <summary>The local store's product list, a configuration asset ("Store/StoreCatalogue").</summary>
public sealed class StoreCatalogue
{
    public List<StoreProduct> products = [];

    /// <summary>The product with this identifier; null when the catalogue has none.</summary>
    public StoreProduct? Find(string id)
    {
        foreach (var product in products)
            if (string.Equals(product.id, id, StringComparison.Ordinal)) return product;
        return null;
    }
}
