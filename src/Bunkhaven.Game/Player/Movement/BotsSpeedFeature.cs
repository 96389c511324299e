using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Player.Movement;

/// <summary>The speed factor of every non-player character (1 normally); purchases and offers change it.</summary>
public sealed class BotsSpeedFeature : BaseFeature
{
    public float SpeedModifier { get; private set; } = 1f;

    /// <summary>Raised after the factor was set.</summary>
    public event Action? OnModifierChanged;

    public void SetSpeedModifier(float modifier)
    {
        SpeedModifier = modifier;
        OnModifierChanged?.Invoke();
    }
}
