using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Facility.Workers;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>
/// Keeps the named stats of the actor on the same object in the shelter's file, one key per stat (<see cref="FULL_KEY"/>).
/// A stat missing from the file keeps its designed value. The first load hooks <see cref="Save"/> to the actor's
/// upgrades, so every upgrade saves all stats; later loads do not hook it again.
/// </summary>
public sealed class Save_Load_Stats : Save_LoadBase
{
    [Inject] private ISaveFeature _saveFeature = null!;
    private Stats? _hooked;

    public string FULL_KEY(string name) => Key + name;

    public override void Load()
    {
        var stats = GetComponent<Stats>();
        if (stats == null)
        {
            Log.Warning("[Save_Load_Stats] No stats on " + Name + "; nothing loaded", this);
            return;
        }
        foreach (var stat in stats.GetStats())
        {
            var key = FULL_KEY(stat.Name);
            if (!_saveFeature.IsKeyPresent(key, SaveFileVariant.BunkhavenSpecific)) continue;
            stats.Set(new Stat(stat.Name, _saveFeature.Load(key, 0f, SaveFileVariant.BunkhavenSpecific)));
        }
        if (_hooked == stats) return;
        if (_hooked != null) _hooked.OnUpgrade -= Save;
        stats.OnUpgrade += Save;
        _hooked = stats;
    }

    public override void Save()
    {
        var stats = GetComponent<Stats>();
        if (stats == null) return;
        foreach (var stat in stats.GetStats())
            _saveFeature.Save(stat.Value, FULL_KEY(stat.Name), SaveFileVariant.BunkhavenSpecific);
    }

    protected override void OnDestroy()
    {
        if (_hooked == null) return;
        _hooked.OnUpgrade -= Save;
        _hooked = null;
    }
}
