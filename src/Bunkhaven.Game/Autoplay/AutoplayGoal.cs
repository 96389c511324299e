namespace Bunkhaven.Game.Autoplay;

/// <summary>What the autoplayer is doing now.</summary>
public enum AutoplayGoal
{
    Idle,
    CollectMoney,
    PayIntoZone,
    LeaveShelter,
    AdmitVisitors,
    FetchStock,
    DeliverStock,
    /// <summary>An errand a game system gave it (<see cref="Autoplayer.Errand"/>).</summary>
    Errand,
}
