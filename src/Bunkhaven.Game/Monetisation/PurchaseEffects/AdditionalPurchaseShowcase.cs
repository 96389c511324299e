using System.Numerics;

namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>An effect icon of the purchase showcase: its sprite, icon scale and description.</summary>
public sealed class AdditionalPurchaseShowcase
{
    public string sprite = "";
    public Vector2 iconScale = Vector2.One;
    public string description = "";
}
