using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Progress;

/// <summary>Reads a named stat of a target object; a target without stats, or an unknown stat, reads as 0.</summary>
internal static class StatReader
{
    public static float Read(Transform? target, string name)
    {
        var source = target?.GameObject.GetComponent<IStatSource>();
        return source?.GetStat(name) ?? 0f;
    }

    /// <summary>The stat truncated towards zero as a unit count; below 1 or not finite gives 0.</summary>
    public static int Units(float stat)
    {
        if (!float.IsFinite(stat) || stat < 1f) return 0;
        return stat >= int.MaxValue ? int.MaxValue : (int)stat;
    }
}
