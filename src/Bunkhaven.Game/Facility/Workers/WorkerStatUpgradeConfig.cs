using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// The per-worker, per-level stat table. <see cref="workers"/> is the authored table; the three flat lists are the
/// same table flattened (one entry per worker level: id, level, speed; no stat lists). Reading uses the authored
/// table, or, when it is empty, a table made once from the flat lists; the asset itself is never rewritten while the
/// game runs. Flat lists of unequal lengths are refused with an error and give no rows.
/// </summary>
public sealed class WorkerStatUpgradeConfig : BaseConfig
{
    public List<WorkerUpgrade> workers = new();
    public List<string> workerIdsFlat = new();
    public List<int> levelsFlat = new();
    public List<float> speedsFlat = new();

    private List<WorkerUpgrade>? _fromFlat;

    /// <summary>The rows read at run time: the authored table, or the one made from the flat lists.</summary>
    public IReadOnlyList<WorkerUpgrade> Table => workers.Count > 0 ? workers : _fromFlat ??= BuildFromFlat();

    /// <summary>Rebuilds the three flat lists from <see cref="workers"/> (an authoring step).</summary>
    public void SyncToFlat()
    {
        workerIdsFlat.Clear();
        levelsFlat.Clear();
        speedsFlat.Clear();
        foreach (var worker in workers)
        {
            if (worker == null) continue;
            foreach (var level in worker.levels)
            {
                if (level == null) continue;
                workerIdsFlat.Add(worker.workerId);
                levelsFlat.Add(level.level);
                speedsFlat.Add(level.speed);
            }
        }
    }

    /// <summary>Rebuilds <see cref="workers"/> from the flat lists (an authoring step); unequal lists leave it unchanged.</summary>
    public void SyncFromFlat()
    {
        if (!FlatListsMatch()) return;
        workers = BuildFromFlat();
        _fromFlat = null;
    }

    /// <summary>The stat list of a worker's level; a new empty list when the id or the level is absent.</summary>
    public List<Stat> GetStatsFor(string workerId, int level)
        => GetLookup().TryGetValue(workerId, out var levels) && levels.TryGetValue(level, out var stats) ? stats : new List<Stat>();

    /// <summary>The speed of a worker's level: its first row of that id and level, or 0.</summary>
    public float GetSpeedFor(string workerId, int level)
    {
        foreach (var worker in Table)
        {
            if (worker == null || worker.workerId != workerId) continue;
            foreach (var row in worker.levels)
                if (row != null && row.level == level) return row.speed;
            return 0f;
        }
        return 0f;
    }

    /// <summary>Worker id to (level to stat list); later rows of the same level or id replace earlier ones.</summary>
    public Dictionary<string, Dictionary<int, List<Stat>>> GetLookup()
    {
        var lookup = new Dictionary<string, Dictionary<int, List<Stat>>>(StringComparer.Ordinal);
        foreach (var worker in Table)
        {
            if (worker == null) continue;
            var levels = new Dictionary<int, List<Stat>>();
            foreach (var row in worker.levels)
                if (row != null) levels[row.level] = row.stats;
            lookup[worker.workerId] = levels;
        }
        return lookup;
    }

    private bool FlatListsMatch()
    {
        if (workerIdsFlat.Count == levelsFlat.Count && levelsFlat.Count == speedsFlat.Count) return true;
        Log.Error(string.Format("[WorkerStatUpgradeConfig] {0}: the flat lists differ in length (ids {1}, levels {2}, speeds {3}); they are ignored",
            Name, workerIdsFlat.Count, levelsFlat.Count, speedsFlat.Count));
        return false;
    }

    private List<WorkerUpgrade> BuildFromFlat()
    {
        var table = new List<WorkerUpgrade>();
        if (!FlatListsMatch()) return table;
        for (var i = 0; i < workerIdsFlat.Count; i++)
        {
            var id = workerIdsFlat[i] ?? "";
            var worker = table.Find(w => w.workerId == id);
            if (worker == null)
            {
                worker = new WorkerUpgrade { workerId = id };
                table.Add(worker);
            }
            worker.levels.Add(new WorkerLevelStats { level = levelsFlat[i], speed = speedsFlat[i] });
        }
        return table;
    }
}
