namespace Bunkhaven.Game.Progression.Level;

/// <summary>What the star bar counts: all XP of the shelter against the total goal, or the XP of the current level.</summary>
public enum DisplayTypes
{
    TotalXP = 0,
    currentLevelXP = 1,
}
