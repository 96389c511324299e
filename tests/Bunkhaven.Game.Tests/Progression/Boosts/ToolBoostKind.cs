namespace Bunkhaven.Game.Tests.Progression.Boosts;

/// <summary>One of the four timed tool boosts of the shelter, seen through what all four share and what each changes on the player.</summary>
public enum ToolBoostKind
{
    Cleaning,
    Haircut,
    Capacity,
    Magnet,
}
