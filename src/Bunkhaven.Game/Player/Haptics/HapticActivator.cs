/*
 * Looks up the current haptics manager on every call and does nothing while there is none. The
 * pattern methods play at once if the manager's switch and gate allow it, while the repetitive one
 * only raises a flag for the manager's Update.
 */
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Player.Haptics;

/// <summary>Scene-bound entry points that forward to the haptics manager, when there is one.</summary>
public sealed class HapticActivator : Component
{
    public void Haptic_Selection() => HapticManager.Instance?.Haptic_Selection();

    public void Haptic_Success() => HapticManager.Instance?.Haptic_Success();

    public void Haptic_Warning() => HapticManager.Instance?.Haptic_Warning();

    public void Haptic_Failure() => HapticManager.Instance?.Haptic_Failure();

    public void Haptic_Rigid() => HapticManager.Instance?.Haptic_Rigid();

    public void Haptic_Soft() => HapticManager.Instance?.Haptic_Soft();

    public void Haptic_Light() => HapticManager.Instance?.Haptic_Light();

    public void Haptic_Medium() => HapticManager.Instance?.Haptic_Medium();

    public void Haptic_Heavy() => HapticManager.Instance?.Haptic_Heavy();

    public void Haptic_repetitive_Light()
    {
        var manager = HapticManager.Instance;
        // Calls made before the manager's next paced tick merge into one light pulse.
        if (manager != null) manager.repetitive_Light = true;
    }
}
