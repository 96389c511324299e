using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;

namespace Bunkhaven.Game.Player.Stacks;

/// <summary>
/// Restores how many objects a spawning stack holds, in total or per template variant, from the shelter's file.
/// Saving counts the objects registered in the grid's cells, so objects still flying to their cells are counted too.
/// A stack whose object is not in play (a room not opened yet) saves nothing, so what it stored before stays.
/// </summary>
public sealed class SpawnAndStack_Saver : Save_LoadBase
{
    public bool StoreObjectVariants;

    /// <summary>The templates whose copies are counted separately; a copy carries its template's name.</summary>
    public List<Prefab> Variants = new();

    [Inject(Optional = true)] private ISaveFeature? _save = null;
    [Inject(Optional = true)] private DiContainer? _container = null;

    public SpawnAndStack_Saver()
    {
        LoadInManager = true;
        SaveInManager = true;
        ParentsCount = -1;
    }

    private LogPrefixCache _prefix;

    private string Prefix => _prefix.Get(Transform.Parent?.Parent?.Name, Name, null, static (root, name, _) => "SpawnAndStack_Saver (Root: " + (root ?? "") + ", Object: " + name + ")");

    /// <summary>Whether a stock was ever saved under the key (in total, or for the first variant).</summary>
    public bool HasStoredStock => _save != null && _save.IsKeyPresent(StoreObjectVariants ? Key + 0 : Key, SaveFileVariant.BunkhavenSpecific);

    public override void Load()
    {
        Log.Info($"{Prefix}: Load() called. StoreObjectVariants = {StoreObjectVariants}");
        var stack = GetComponent<SpawnAndStack>();
        if (stack == null || _save == null) return;
        if (!StoreObjectVariants)
        {
            var n = _save.LoadInRange(Key, 0, 0, StoredValueChecks.MostStackCount, SaveFileVariant.BunkhavenSpecific);
            Log.Info($"{Prefix}: Loading {n} total (no variants) with key: {Key}");
            stack.Add(n);
            return;
        }
        for (var i = 0; i < Variants.Count; i++)
        {
            var key = Key + i;
            var n = _save.LoadInRange(key, 0, 0, StoredValueChecks.MostStackCount, SaveFileVariant.BunkhavenSpecific);
            Log.Info($"{Prefix}: Loading {n} of variant [{i}] with key: {key}");
            for (var k = 0; k < n; k++)
            {
                var copy = _container != null ? _container.InstantiatePrefab(Variants[i]) : Scene.Instantiate(Variants[i]);
                copy.Transform.Position = Transform.Position;
                stack.AddToStack(copy);
            }
        }
    }

    public override void Save()
    {
        Log.Info($"{Prefix}: Save() called. StoreObjectVariants = {StoreObjectVariants}");
        var stack = GetComponent<SpawnAndStack>();
        if (stack == null || _save == null || !GameObject.ActiveInHierarchy) return;
        if (!StoreObjectVariants)
        {
            _save.Save(stack.Count, Key, SaveFileVariant.BunkhavenSpecific);
            Log.Info($"{Prefix}: Saved {stack.Count} total (no variants) with key: {Key}");
            return;
        }
        var registered = stack.Objects();
        for (var i = 0; i < Variants.Count; i++)
        {
            var count = 0;
            foreach (var obj in registered)
                if (obj.Name == Variants[i].Name) count++;
            var key = Key + i;
            _save.Save(count, key, SaveFileVariant.BunkhavenSpecific);
            Log.Info($"{Prefix}: Saved {count} of variant [{i}] with key: {key}");
        }
    }
}
