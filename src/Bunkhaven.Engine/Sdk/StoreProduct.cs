namespace Bunkhaven.Engine.Sdk;

/// <summary>One product of the local store's catalogue: its identifier, title, price as shown and as a number.</summary>
public sealed class StoreProduct
{
    public string id = "";
    public string title = "";
    public string priceText = "";
    public float price;
    public bool nonConsumable;
}
