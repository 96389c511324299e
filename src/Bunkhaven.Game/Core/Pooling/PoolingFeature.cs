using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Core.Pooling;

/// <summary>
/// The registry of object pools by key (exact, case-sensitive). Pools are made from the configuration at start and
/// on request by scene components; objects are taken with <see cref="Get"/> and given back with <see cref="Return"/>.
/// Pool objects are kept across scene loads, so a pool made in one shelter serves the next. Life cycle:
/// <see cref="BaseFeature{TModel}.Initialize"/> makes the configured pools; <see cref="Dispose"/> destroys every pool.
/// </summary>
public sealed class PoolingFeature : BaseFeature<PoolingConfig>
{
    public const string TemplatesPath = "Pooling/Templates/";
    public const string PoolTemplatePath = "Pooling/SceneObjectPool";

    [Inject] private DiInstanceGenerator _diInstanceGenerator = null!;
    [Inject] private Host _host = null!;

    private readonly Dictionary<string, SceneObjectPool> pools = new(StringComparer.Ordinal);

    /// <summary>The pool under a key while its object exists.</summary>
    public SceneObjectPool? GetPool(string key) => Live(key);

    protected override void OnInitialize()
    {
        Log.Info("PoolingFeature: Initializing pools from config.");
        foreach (var entry in model.PoolingObjects)
        {
            if (entry == null) continue;
            Log.Info($"PoolingFeature: Creating pool [{entry.Key}] with template path: {entry.Template}, size: {entry.PoolSize}");
            var template = _host.Templates.Contains(entry.Template) ? _host.Templates.Get(entry.Template) : null;
            if (template == null)
            {
                Log.Error("PoolingFeature: Template not found at path '" + entry.Template + "'. Pool not created.");
                continue;
            }
            CreatePool(entry.Key, template, entry.PoolSize);
        }
    }

    public void CreatePool(string key, Prefab template, int prewarmCount)
    {
        if (Live(key) != null)
        {
            Log.Warning($"PoolingFeature: Pool with key '{key}' already exists. Skipping creation.");
            return;
        }
        Log.Info($"PoolingFeature: Creating pool '{key}' using template reference.");
        CreateAndRegisterPool(key, template, prewarmCount);
    }

    public void CreatePool(string key, string resourcePath, int prewarmCount)
    {
        if (Live(key) != null)
        {
            Log.Warning($"PoolingFeature: Pool with key '{key}' already exists. Skipping creation.");
            return;
        }
        var template = _host.Templates.Contains(resourcePath) ? _host.Templates.Get(resourcePath) : null;
        if (template == null)
        {
            Log.Error("PoolingFeature: Template not found at path '" + resourcePath + "'. Pool not created.");
            return;
        }
        Log.Info($"PoolingFeature: Creating pool '{key}' using template from resources.");
        CreateAndRegisterPool(key, template, prewarmCount);
    }

    /// <summary>Reserves copies in the pool under the key (see <see cref="SceneObjectPool.Reserve"/>); nothing without such a pool.</summary>
    public void Reserve(string key, int count) => Live(key)?.Reserve(count);

    /// <summary>An object of the pool under the key, placed, parented and active; null (with an error) when there is no such pool.</summary>
    public GameObject? Get(string key, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var pool = Live(key);
        if (pool == null)
        {
            Log.Error("PoolingFeature: Get failed — pool with key '" + key + "' does not exist.");
            return null;
        }
        var obj = pool.Get(position, rotation, parent);
        Log.Info($"PoolingFeature: Object fetched from pool '{key}' → Spawned '{obj.Name}' at {position}");
        return obj;
    }

    /// <summary>
    /// Gives an object back to the pool under the key at once. An object already waiting in that pool (a second
    /// return) is left alone with a warning, so it is never handed to two users; without such a pool the object is
    /// destroyed after <paramref name="destroyDelay"/> seconds of game time.
    /// </summary>
    public void Return(string key, GameObject obj, float destroyDelay)
    {
        if (obj == null || obj.IsDestroyed)
        {
            Log.Warning($"PoolingFeature: Tried to return a destroyed object to pool '{key}'. Ignored.");
            return;
        }
        var pool = Live(key);
        if (pool == null)
        {
            Log.Warning($"PoolingFeature: Tried to return '{obj.Name}' to unknown pool '{key}'. Destroying object after {destroyDelay} seconds.");
            Component.Destroy(obj, destroyDelay);
            return;
        }
        if (pool.IsQueued(obj))
        {
            Log.Warning($"PoolingFeature: '{obj.Name}' is already in pool '{key}'. Second return ignored.");
            return;
        }
        Log.Info($"PoolingFeature: Returning object '{obj.Name}' to pool '{key}'.");
        pool.Return(obj);
    }

    public void DestroyPool(string key)
    {
        var pool = Live(key);
        if (pool == null)
        {
            Log.Warning($"PoolingFeature: Cannot destroy pool '{key}' — not found.");
            return;
        }
        Log.Info($"PoolingFeature: Destroying pool '{key}'.");
        Component.Destroy(pool.GameObject);
        pools.Remove(key);
    }

    /// <summary>Whether a template of that name is registered under <see cref="TemplatesPath"/>.</summary>
    public bool IsTemplateInResources(string name)
    {
        var path = TemplatesPath + name;
        var found = _host.Templates.Contains(path);
        Log.Info($"PoolingFeature: Checking if template exists at '{path}' → {(found ? "FOUND" : "NOT FOUND")}");
        return found;
    }

    public override void Dispose()
    {
        Log.Info("PoolingFeature: Disposing all pools.");
        foreach (var (key, pool) in pools)
        {
            Log.Info($"PoolingFeature: Destroying pool '{key}'.");
            if (!pool.GameObject.IsDestroyed) Component.Destroy(pool.GameObject);
        }
        pools.Clear();
        Log.Info("PoolingFeature: All pools cleared.");
    }

    private void CreateAndRegisterPool(string key, Prefab template, int prewarmCount)
    {
        Log.Info($"PoolingFeature: Instantiating pool object for key '{key}' with prewarm count {prewarmCount}.");
        var poolObject = _diInstanceGenerator.CreateTemplateInstance(PoolTemplatePath);
        var pool = poolObject?.GetComponent<SceneObjectPool>();
        if (poolObject == null || pool == null)
        {
            Log.Error("PoolingFeature: The pool template '" + PoolTemplatePath + "' is missing or has no SceneObjectPool. Pool '" + key + "' not created.");
            if (poolObject != null) Component.Destroy(poolObject);
            return;
        }
        poolObject.Name = "Pool_" + key;
        _host.Scenes.DontDestroyOnLoad(poolObject);
        pool.Initialize(template, prewarmCount);
        pools[key] = pool;
        Log.Info($"PoolingFeature: Pool '{key}' registered successfully.");
    }

    /// <summary>The pool under the key while its object exists; a pool whose object is gone is forgotten.</summary>
    private SceneObjectPool? Live(string key)
    {
        if (!pools.TryGetValue(key, out var pool)) return null;
        if (!pool.GameObject.IsDestroyed && !pool.IsDestroyed) return pool;
        pools.Remove(key);
        return null;
    }
}
