namespace Bunkhaven.Engine.Sdk;

/// <summary>How one purchase ended: bought and charged, failed at the store, or cancelled by the player.</summary>
public enum StorePurchaseResult
{
    Purchased,
    Failed,
    Cancelled,
}
