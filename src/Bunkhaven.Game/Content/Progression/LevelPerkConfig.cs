using Bunkhaven.Game.Progression.Boosts;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>One star level's unlock in a shelter's level list: the boost it raises while the shelter lives, and by how much (a fraction).</summary>
public sealed class LevelPerkConfig
{
    public PlayerBoostType type = PlayerBoostType.MovementSpeed;
    public float value;
}
