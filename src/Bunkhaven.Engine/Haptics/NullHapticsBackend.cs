namespace Bunkhaven.Engine.Haptics;

/// <summary>No vibration: every pattern is silently ignored (desktops and tests).</summary>
public sealed class NullHapticsBackend : IHapticsBackend
{
    public bool IsSupported => false;

    public void Play(HapticPattern pattern)
    {
    }
}
