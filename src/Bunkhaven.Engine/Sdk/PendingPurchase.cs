namespace Bunkhaven.Engine.Sdk;

/// <summary>The purchase the local store is running: its product, its callback and when it started.</summary>
internal sealed class PendingPurchase
{
    public PendingPurchase(StoreProduct product, Action<StorePurchaseResult>? callback, int startFrame)
    {
        Product = product;
        Callback = callback;
        StartFrame = startFrame;
    }

    public StoreProduct Product { get; }

    public Action<StorePurchaseResult>? Callback { get; }

    public int StartFrame { get; }
}
