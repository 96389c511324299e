namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>Adds one boost kind to the next-day offers when called.</summary>
public sealed class NextDayRewardBoostUnlocker
{
    private readonly NextDayRewardFeature _feature;

    public BoostRewardType boostType;

    public NextDayRewardBoostUnlocker(NextDayRewardFeature feature, BoostRewardType boostType)
    {
        _feature = feature;
        this.boostType = boostType;
    }

    public void UnlockBoost() => _feature.UnlockBoost(boostType);
}
