/*
 * Holds no unlock state itself: each call, repeats included, goes straight to the feature given at
 * construction.
 */
namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>Unlocks the next-day reward when called.</summary>
public sealed class NextDayRewardUnlocker
{
    private readonly NextDayRewardFeature _feature;

    public NextDayRewardUnlocker(NextDayRewardFeature feature) => _feature = feature;

    public void Unlock() => _feature.Unlock();
}
