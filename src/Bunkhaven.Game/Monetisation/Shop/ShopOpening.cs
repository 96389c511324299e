namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>One request that opened the shop: who opened it and the section to focus, if any.</summary>
public readonly record struct ShopOpening(string Source, ShopSection? Section);
