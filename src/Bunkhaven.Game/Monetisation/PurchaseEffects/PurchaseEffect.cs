namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>One typed effect of a store product, with its value; the description is for the shop's texts.</summary>
public sealed class PurchaseEffect
{
    public PurchaseEffectType effectType;
    public float value;
    public string description = "";
}
