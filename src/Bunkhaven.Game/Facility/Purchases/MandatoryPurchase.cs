using Bunkhaven.Game.Facility.BuyZones;

namespace Bunkhaven.Game.Facility.Purchases;

/// <summary>One step of the purchase sequence: the zone that must be bought to go on, and the optional zones that open with it.</summary>
public sealed class MandatoryPurchase
{
    public BuyController? Mandatory;
    public List<BuyController> Optional = new();

    public MandatoryPurchase()
    {
    }

    public MandatoryPurchase(BuyController mandatory, params BuyController[] optional)
    {
        Mandatory = mandatory;
        Optional.AddRange(optional);
    }

    public long GetTotalCost()
    {
        long total = Mandatory?.MaxCapacity ?? 0;
        foreach (var zone in Optional) total += zone.MaxCapacity;
        return total;
    }
}
