namespace Bunkhaven.Game.Facility.Unlocks;

/// <summary>
/// One unlock rule: when the purchase step at <see cref="PurchaseIndex"/> (counted from 0 in the shelter's full step
/// list) completes, <see cref="FeatureToUnlock"/> unlocks after <see cref="Delay"/> seconds of game time, counted from
/// the next applied room upgrade when <see cref="WaitForUpgradeEnd"/> is set.
/// </summary>
public sealed class FeatureUnlockCondition
{
    public int PurchaseIndex;
    public FeatureType FeatureToUnlock = FeatureType.Shop;
    public float Delay = 5f;
    public bool WaitForUpgradeEnd;
}
