using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Monetisation.EndlessOffer;

/// <summary>The card background of one rarity.</summary>
public sealed class RaritySpriteEntry
{
    public Enums.Rarity rarity;
    public string sprite = "";
}
