namespace Bunkhaven.Game.Scripting.Movement;

/// <summary>Scales the damage a target takes from an attack.</summary>
public interface IDamageMultiplier
{
    float Multiplier { get; set; }
}
