namespace Bunkhaven.Game.Core.Config;

/// <summary>The multiplier a numbers manipulator applies to visitors' payments.</summary>
public sealed class NumbersManipulatorConfig : BaseConfig
{
    public float beggarMultiplier = 1f;
}
