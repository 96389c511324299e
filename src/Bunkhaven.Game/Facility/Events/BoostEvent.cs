/*
 * Names the moments the hub passes on as a bare value with no payload, so a listener has to get
 * amounts or targets elsewhere.
 */
namespace Bunkhaven.Game.Facility.Events;

/// <summary>The gameplay moments announced through <see cref="BoostsEventsFeature.OnEvent"/>; every listener filters for its own.</summary>
public enum BoostEvent
{
    /// <summary>
    /// Zero is the enum's default, so a CallRecyclerEventController whose boostEventType was never
    /// set raises this one.
    /// </summary>
    ClaimReward = 0,
    ClaimMultipliedReward = 1,
    RecyclerInstantArrival = 2,
    AfterArrival = 3,
    OnTruckDeparture = 4,
    RecyclerBoostStarted = 5,
    RecyclerBoostEnded = 6,
    MoneyBagValueUpdated = 7,
    ShowMagnet = 8,
    ActvateMagnet = 9,
    MagnetActivated = 10,
    MagnetFinished = 11,
    OpenFortuneWheel = 12,
    SpinFortuneWheel = 13,
    HideFortuneWheel = 14,
    GiveOrProlongSpeedBoost = 15,
    GiveOrProlongCapacityBoost = 16,
    GiverOrProlongCleaningBoost = 17,
    GiveOrProlongBarbershopBoost = 18,
    GiverOrProlongHelper = 19,
    OnTruckArrival = 20,
    RecyclerOrderTimeDecreased = 21,
}
