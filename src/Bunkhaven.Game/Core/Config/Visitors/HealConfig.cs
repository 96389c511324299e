namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>Healing in the emergency room: stun difficulty and automatic healing.</summary>
public sealed class HealConfig : BaseConfig
{
    public int stunDifficulty = 600;
    public bool autoHeal = true;
    public int autoHealByTick = 1;
}
