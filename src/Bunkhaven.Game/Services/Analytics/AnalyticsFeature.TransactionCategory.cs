namespace Bunkhaven.Game.Services.Analytics;

public sealed partial class AnalyticsFeature
{
    /// <summary>What money was spent on; callers pass the name as a spend's category.</summary>
    public enum TransactionCategory
    {
        RoomUnlocked = 0,
        RoomUpgrade = 1,
        WorkerUnlocked = 2,
        WorkerUpgrade = 3,
        Boost = 4,
        BuyingHelper = 5,
        BeggarHiring = 6,
        StarEventProlongBuy = 7,
        EmergencyEventProlongBuy = 8,
        PandemicEventProlongBuy = 9,
    }
}
