using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Facility.Unlocks;

/// <summary>The feature unlock rules, in the order they apply within one purchase index.</summary>
public sealed class DelayedUnlockerConfig : BaseConfig
{
    public const string AssetPath = "Configs/DelayedFeatureUnlockConfig/DelayedUnlocker";

    public List<FeatureUnlockCondition> UnlockConditions = new();
}
