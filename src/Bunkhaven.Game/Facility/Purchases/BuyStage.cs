using Bunkhaven.Game.Facility.BuyZones;

namespace Bunkhaven.Game.Facility.Purchases;

/// <summary>A group of buy zones as scene data lists them, with whether they are offered together; the sequence does not use it.</summary>
public sealed class BuyStage
{
    public bool AvailableSimultaneously = true;
    public List<BuyController> BuyControllers = new();

    public long GetTotalCost()
    {
        long total = 0;
        foreach (var zone in BuyControllers) total += zone.MaxCapacity;
        return total;
    }
}
