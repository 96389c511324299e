using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>Reads a stat of whatever actor a zone is working with.</summary>
public static class Target_plus
{
    /// <summary>The named stat of the target's <see cref="Stats"/>; 0 when the target has none.</summary>
    public static float GetStat(Transform? target, string name)
    {
        if (target == null || target.GameObject.IsDestroyed) return 0f;
        var stats = target.GameObject.GetComponent<Stats>();
        return stats == null ? 0f : stats.GetStat(name);
    }
}
