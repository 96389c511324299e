using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Randomness;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Spawners;

/// <summary>
/// The templates of a multiple spawner and how one is chosen: among the unlocked entries (without the last one chosen
/// when <see cref="DontSpawnSameInRow"/> is set and another is left), either uniformly or by weight. When every entry is
/// locked there is nothing to choose and the choice is none.
/// </summary>
public sealed class SpawnedObjects
{
    private static readonly Comparison<SpawnedObject> ByProbability = static (a, b) => a.probability.CompareTo(b.probability);

    private readonly List<SpawnedObject> _candidates = new();

    public bool DontSpawnSameInRow;
    public bool EqualProbability;
    public List<SpawnedObject> objects = new();

    /// <summary>The entry chosen last; run-time only.</summary>
    public SpawnedObject? LastSpawned;

    public List<SpawnedObject> GetSpawnObjects() => objects;

    public Prefab? Select(RandomSource random)
    {
        _candidates.Clear();
        for (var i = 0; i < objects.Count; i++)
            if (objects[i] is { isUnlocked: true } entry) _candidates.Add(entry);
        if (DontSpawnSameInRow && LastSpawned != null && _candidates.Count > 1) _candidates.Remove(LastSpawned);
        if (_candidates.Count == 0)
        {
            Log.Warning("[SpawnedObjects] Nothing to spawn: every entry is locked.");
            return null;
        }
        if (EqualProbability)
        {
            LastSpawned = _candidates[random.Range(0, _candidates.Count)];
            return LastSpawned.sceneObject;
        }
        _candidates.Sort(ByProbability);
        var total = 0f;
        for (var i = 0; i < _candidates.Count; i++) total += _candidates[i].probability;
        var r = random.Range(0f, total);
        var sum = 0f;
        for (var i = 0; i < _candidates.Count; i++)
        {
            sum += _candidates[i].probability;
            if (r >= sum) continue;
            LastSpawned = _candidates[i];
            return LastSpawned.sceneObject;
        }
        return _candidates[^1].sceneObject;
    }
}
