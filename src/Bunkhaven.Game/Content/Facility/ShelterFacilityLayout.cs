using System.Numerics;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>
/// A shelter's facility as designers lay it out: the walls that close its room slots, where visitors come in, the
/// purchase sequence in order (each purchase with its zone and its room), the assets with the prices and the buy
/// zones' tuning, and the money pile at the entrance.
/// </summary>
public sealed class ShelterFacilityLayout
{
    public List<FacilityBox> RoomWalls = new();
    public Vector3 VisitorSpawnPoint;

    /// <summary>The purchase sequence's price list (a <c>BuyingManagerConfig</c>).</summary>
    public string PricesPath = "";

    /// <summary>The buy zones' shared tuning (a <c>BuyConfig</c>).</summary>
    public string BuyConfigPath = "Configs/BuyConfig";

    public BuyZoneLook Zone = new();
    public List<FacilityPurchase> Purchases = new();
}
