namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>A store product of the purchase list: its identifier (<see cref="purchaseName"/>) and its effects.</summary>
public sealed class Purchase
{
    public bool nonConsumable;
    public string purchaseName = "";
    public string purchaseId = "";
    public List<PurchaseEffect> effects = [];
}
