namespace Bunkhaven.Game.Content.Offers;

/// <summary>An offer the HUD watches for its discount badge.</summary>
public sealed class OfferNotifyEntry
{
    public string popupName = "";
    public string badgePath = "";
}
