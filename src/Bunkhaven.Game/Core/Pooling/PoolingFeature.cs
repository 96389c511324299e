using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Core.Pooling;

/// <summary>
/// The registry of object pools by key (exact, case-sensitive). Pools are made from the configuration at start and on
/// request; objects are taken with <see cref="Get"/> and given back with <see cref="Return"/>. A pool lives in the
/// scene that was active when it was made; once that scene is gone its key is free again.
/// Life cycle: <see cref="BaseFeature{TModel}.Initialize"/> makes the configured pools; <see cref="Dispose"/> destroys every pool.
/// </summary>
public sealed class PoolingFeature : BaseFeature<PoolingConfig>
{
    public const string TemplatesPath = "Pooling/Templates/";

    private readonly Host _host;
    private readonly Dictionary<string, SceneObjectPool> pools = new(StringComparer.Ordinal);

    public PoolingFeature(Host host) => _host = host;

    protected override void OnInitialize()
    {
        Log.Info("PoolingFeature: Initializing pools from config.");
        foreach (var entry in model.PoolingObjects)
        {
            Log.Info(string.Format("PoolingFeature: Creating pool [{0}] with template path: {1}, size: {2}", entry.Key, entry.Template, entry.PoolSize));
            CreatePool(entry.Key, entry.Template, entry.PoolSize);
        }
    }

    public bool HasPool(string key) => Live(key) != null;

    public void CreatePool(string key, Prefab template, int prewarmCount)
    {
        if (HasPool(key))
        {
            Log.Warning("PoolingFeature: Pool with key '" + key + "' already exists. Skipping creation.");
            return;
        }
        Log.Info("PoolingFeature: Creating pool '" + key + "' using template reference.");
        CreateAndRegisterPool(key, template, prewarmCount);
    }

    public void CreatePool(string key, string resourcePath, int prewarmCount)
    {
        if (HasPool(key))
        {
            Log.Warning("PoolingFeature: Pool with key '" + key + "' already exists. Skipping creation.");
            return;
        }
        var template = _host.Templates.Contains(resourcePath) ? _host.Templates.Get(resourcePath) : null;
        if (template == null)
        {
            Log.Error("PoolingFeature: Template not found at path '" + resourcePath + "'. Pool not created.");
            return;
        }
        Log.Info("PoolingFeature: Creating pool '" + key + "' using template from resources.");
        CreateAndRegisterPool(key, template, prewarmCount);
    }

    public GameObject? Get(string key, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var pool = Live(key);
        if (pool == null)
        {
            Log.Error("PoolingFeature: Get failed — pool with key '" + key + "' does not exist.");
            return null;
        }
        var obj = pool.Get(position, rotation, parent);
        Log.Info("PoolingFeature: Object fetched from pool '" + key + "' → Spawned '" + obj.Name + "' at " + position);
        return obj;
    }

    /// <summary>Gives an object back to its pool at once; without a pool it is destroyed after the delay. A second return of a queued object is ignored.</summary>
    public void Return(string key, GameObject obj, float destroyDelay)
    {
        if (obj == null || obj.IsDestroyed) return;
        var pool = Live(key);
        if (pool == null)
        {
            Log.Warning(string.Format("PoolingFeature: Tried to return '{0}' to unknown pool '{1}'. Destroying object after {2} seconds.", obj.Name, key, destroyDelay));
            Component.Destroy(obj, destroyDelay);
            return;
        }
        Log.Info("PoolingFeature: Returning object '" + obj.Name + "' to pool '" + key + "'.");
        if (!pool.Return(obj)) Log.Warning("PoolingFeature: '" + obj.Name + "' is already in pool '" + key + "'; ignored.");
    }

    public void DestroyPool(string key)
    {
        var pool = Live(key);
        if (pool == null)
        {
            Log.Warning("PoolingFeature: Cannot destroy pool '" + key + "' — not found.");
            return;
        }
        Log.Info("PoolingFeature: Destroying pool '" + key + "'.");
        Component.Destroy(pool.GameObject);
        pools.Remove(key);
    }

    public bool IsTemplateInResources(string name)
    {
        var path = TemplatesPath + name;
        var found = _host.Templates.Contains(path);
        Log.Info("PoolingFeature: Checking if template exists at '" + path + "' → " + (found ? "FOUND" : "NOT FOUND"));
        return found;
    }

    public override void Dispose()
    {
        base.Dispose();
        Log.Info("PoolingFeature: Disposing all pools.");
        foreach (var (key, pool) in pools)
        {
            Log.Info("PoolingFeature: Destroying pool '" + key + "'.");
            if (!pool.GameObject.IsDestroyed) Component.Destroy(pool.GameObject);
        }
        pools.Clear();
        Log.Info("PoolingFeature: All pools cleared.");
    }

    private void CreateAndRegisterPool(string key, Prefab template, int prewarmCount)
    {
        Log.Info(string.Format("PoolingFeature: Instantiating pool object for key '{0}' with prewarm count {1}.", key, prewarmCount));
        var holder = _host.Scenes.ActiveScene.CreateObject("Pool_" + key);
        var pool = _host.Container.InstantiateComponent<SceneObjectPool>(holder);
        pool.Initialize(template, prewarmCount);
        pools[key] = pool;
        Log.Info("PoolingFeature: Pool '" + key + "' registered successfully.");
    }

    /// <summary>The pool under the key while its object exists; a pool whose scene has gone is forgotten.</summary>
    private SceneObjectPool? Live(string key)
    {
        if (!pools.TryGetValue(key, out var pool)) return null;
        if (!pool.GameObject.IsDestroyed && !pool.IsDestroyed) return pool;
        pools.Remove(key);
        return null;
    }
}
