using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Progression.Boosts;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Named float stats of an actor (staff, the player, the volunteer, some zones). A look-up searches the shared
/// <see cref="statsData"/> first, then hands on to <see cref="reffencedStats"/> when set (so a referencing component
/// never reads its own list), and only the last component of that chain reads its own list. The cleaning and barber
/// stats pass through their multipliers (and the permanent cleaning boost when <see cref="isBoostUsed"/>).
/// </summary>
public sealed class Stats : Component
{
    public const string ClearSpeedStatName = "ClearSpead";
    public const string BarberStatName = "Barber";

    public List<Stat> stats = new();
    public bool isBoostUsed;
    public Stats? reffencedStats;
    public StatsData? statsData;

    private float _barberMultiplier = 1f;
    private float _clearSpeedMultiplier = 1f;

    [Inject(Optional = true)] private PlayerBoostFeature? _playerBoostFeature = null;

    /// <summary>Raised by <see cref="Add"/>.</summary>
    public event Action? OnUpgrade;

    public float BarberMultiplier => _barberMultiplier;

    public float ClearSpeedMultiplier => _clearSpeedMultiplier;

    /// <summary>The stat's value after boosts, or 0 when no component of the chain holds it.</summary>
    public float GetStat(string name)
    {
        var current = this;
        var guard = 0;
        while (true)
        {
            if (current.statsData != null)
            {
                var shared = Find(current.statsData.stats, name);
                if (shared != null) return current.ApplyBoost(shared.Value, name);
            }
            var next = current.reffencedStats;
            if (next == null || next.IsDestroyed || ++guard > 32) break;
            current = next;
        }
        var own = Find(current.stats, name);
        return own == null ? 0f : current.ApplyBoost(own.Value, name);
    }

    public float ApplyBoost(float value, string name)
    {
        if (isBoostUsed) value += value * GetBonusForStat(name);
        return name switch
        {
            ClearSpeedStatName => value * _clearSpeedMultiplier,
            BarberStatName => value * _barberMultiplier,
            _ => value,
        };
    }

    public float GetBonusForStat(string name)
        => name == ClearSpeedStatName && _playerBoostFeature != null ? _playerBoostFeature.GetBoost(PlayerBoostType.ClearSpeed) : 0f;

    /// <summary>A new list of the same stat records the look-up reads first: the shared asset's when set, else the own list.</summary>
    public List<Stat> GetStats()
    {
        var source = statsData != null ? statsData.stats : stats;
        var list = new List<Stat>(source.Count);
        list.AddRange(source);
        return list;
    }

    /// <summary>Adds to the first own stat of that name and raises <see cref="OnUpgrade"/>; nothing for a name not present.</summary>
    public void Add(string name, float value)
    {
        var stat = Find(stats, name);
        if (stat == null) return;
        stat.Upgrade(value);
        OnUpgrade?.Invoke();
    }

    public void AddOne(string name) => Add(name, 1f);

    public void AddTwo(string name) => Add(name, 2f);

    /// <summary>Replaces the first own stat of that name; no event; a name not present is ignored.</summary>
    public void Set(string name, float value) => Find(stats, name)?.Set(value);

    public void Set(Stat newStat)
    {
        if (newStat != null) Set(newStat.Name, newStat.Value);
    }

    public void SetReferenceStats(Stats? referenceStats) => reffencedStats = referenceStats;

    public void SetClearSpeedMultiplier(float multiplier) => _clearSpeedMultiplier = multiplier;

    public void SetBarberMultiplier(float multiplier) => _barberMultiplier = multiplier;

    private static Stat? Find(List<Stat> list, string name)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] != null && string.Equals(list[i].Name, name, StringComparison.Ordinal)) return list[i];
        return null;
    }
}
