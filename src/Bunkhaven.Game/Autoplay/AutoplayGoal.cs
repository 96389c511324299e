namespace Bunkhaven.Game.Autoplay;

/// <summary>What the autoplayer is doing now.</summary>
public enum AutoplayGoal
{
    Idle,
    CollectMoney,
    PayIntoZone,
    LeaveShelter,
    AdmitVisitors,
    CleanPoint,
    FetchStock,
    DeliverStock,
}
