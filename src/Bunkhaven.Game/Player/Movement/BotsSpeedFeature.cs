using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Player.Movement;

/// <summary>
/// The speed factor of every non-player character (default 1). Bots that use it multiply their walking speed by
/// <see cref="SpeedModifier"/> and listen to <see cref="OnModifierChanged"/>. Made by the container on first use.
/// </summary>
public sealed class BotsSpeedFeature : BaseFeature
{
    public float SpeedModifier { get; private set; } = 1f;

    /// <summary>Raised after every <see cref="SetSpeedModifier"/>.</summary>
    public event Action? OnModifierChanged;

    /// <summary>Sets the factor and tells the bots; a value that is not a finite non-negative number is refused with a warning.</summary>
    public void SetSpeedModifier(float modifier)
    {
        if (!float.IsFinite(modifier) || modifier < 0f)
        {
            Log.Warning("[BotsSpeedFeature] Speed modifier " + modifier + " refused; keeping " + SpeedModifier);
            return;
        }
        SpeedModifier = modifier;
        Listeners.Invoke(OnModifierChanged);
    }
}
