using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Progression.LevelUp;

/// <summary>What one shown star level brings in a shelter: its rewards pop-up and the unlock reactions bound to it.</summary>
public sealed class LevelUpUiData
{
    /// <summary>Designer note of the level; no code reads it.</summary>
    public int level;

    public LevelUpRewardsPopupConfig? rewardsPopupConfig;

    /// <summary>The level's unlock reactions, raised when the level is reached and replayed at every scene start.</summary>
    public EventList ByDefault = new();
}
