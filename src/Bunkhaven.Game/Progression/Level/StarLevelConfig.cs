using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Progression.Level;

/// <summary>The star level's steps: the XP each level needs (entry i completes level i), how the level is shown, and what the bar counts.</summary>
public sealed class StarLevelConfig : BaseConfig
{
    /// <summary>Shows the level one higher than the number of completed levels.</summary>
    public bool startFrom1;

    public DisplayTypes displayType;

    public List<int> levels = new();

    /// <summary>
    /// The XP that completes a level: past the end of the list the last entry repeats, and a requirement of 0 or less
    /// (or an empty list) counts as 1, so the level never reads outside the list and an addition always ends.
    /// </summary>
    public int Requirement(int level)
    {
        if (levels.Count == 0) return 1;
        var value = levels[Math.Clamp(level, 0, levels.Count - 1)];
        return value < 1 ? 1 : value;
    }
}
