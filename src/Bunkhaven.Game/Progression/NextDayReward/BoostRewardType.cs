namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>The timed boosts a next-day reward can offer.</summary>
public enum BoostRewardType
{
    MovementSpeed = 0,
    CleaningSpeed = 1,
    HaircutSpeed = 2,
    CapacityBoost = 3,
    VolunteerHelper = 4,
}
