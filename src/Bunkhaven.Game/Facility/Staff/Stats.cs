using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Facility.Staff;

/// <summary>
/// The named float stats of an actor (speed, capacity, work time). <see cref="Add"/> raises a stat and then calls
/// <see cref="OnUpgrade"/>; <see cref="Set"/> restores a value silently (saved stats). A name it does not know reads as 0.
/// </summary>
public sealed class Stats : Component, IStatSource
{
    public List<Stat> stats = new();

    /// <summary>Called after every <see cref="Add"/>.</summary>
    public Action? OnUpgrade;

    /// <summary>A new list of the actor's stat entries; the entries themselves are shared.</summary>
    public List<Stat> GetStats() => new(stats);

    /// <summary>Gives the first stat with the same name the new value; nothing when there is none. Raises nothing.</summary>
    public void Set(Stat newStat)
    {
        var stat = Find(newStat.Name);
        if (stat != null) stat.Value = newStat.Value;
    }

    /// <summary>Raises the named stat by <paramref name="value"/>, then calls <see cref="OnUpgrade"/>; an unknown name changes nothing.</summary>
    public void Add(string name, float value)
    {
        var stat = Find(name);
        if (stat == null) return;
        stat.Value += value;
        OnUpgrade?.Invoke();
    }

    public float GetStat(string name) => Find(name)?.Value ?? 0f;

    private Stat? Find(string name)
    {
        foreach (var stat in stats)
            if (stat.Name == name) return stat;
        return null;
    }
}
