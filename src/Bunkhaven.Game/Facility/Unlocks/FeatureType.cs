namespace Bunkhaven.Game.Facility.Unlocks;

/// <summary>The live features that the purchase sequence unlocks.</summary>
public enum FeatureType
{
    Shop = 0,
    EndlessOffer = 1,
    DailyTasks = 2,
    PlayerProgression = 3,
    StartingBlessing = 4,
    NextDayReward = 5,
    FortuneWheel = 6,
    VolunteerFeature = 7,
    RateUs = 8,
}
