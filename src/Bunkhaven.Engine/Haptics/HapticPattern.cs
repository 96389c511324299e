namespace Bunkhaven.Engine.Haptics;

/// <summary>The preset vibration patterns a device may play.</summary>
public enum HapticPattern
{
    Selection,
    Success,
    Warning,
    Failure,
    RigidImpact,
    SoftImpact,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
