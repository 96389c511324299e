namespace Bunkhaven.Engine.Haptics;

/// <summary>A device that vibrates; one without vibration ignores every pattern.</summary>
public interface IHapticsBackend
{
    /// <summary>Whether the device can vibrate at all.</summary>
    bool IsSupported { get; }

    void Play(HapticPattern pattern);
}
