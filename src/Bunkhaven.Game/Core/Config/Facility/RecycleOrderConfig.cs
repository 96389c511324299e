namespace Bunkhaven.Game.Core.Config.Facility;

/// <summary>The recycling truck's orders: prices per trash type, the tutorial box count and the arrival times (seconds).</summary>
public sealed class RecycleOrderConfig : BaseConfig
{
    public List<int> trashTypePrices = new();
    public int BoxesInTutorial = 5;
    public float MinimumTruckArrivalTime = 20f;
    public float ArrivalTimeBetweenOrders = 600f;
    public float ArrivalTimeIncrement = 600f;
    public float ArrivalTimeProposalDecrement = 600f;
    public bool IsInstantReloadByProposal = true;
    public float MoneyBagCoefficient = 1.6f;
}
