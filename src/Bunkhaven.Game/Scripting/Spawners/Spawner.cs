using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Spawners;

/// <summary>
/// Creates scene objects from a template at its spawn point, taking pooled copies when <see cref="usePool"/> is set
/// (pools keyed by the template's name, made at creation from the pooling template folder), and announces each new
/// object through <see cref="AfterSpawn"/>. Life cycle: Awake defaults the spawn point to its own transform, then sets
/// up the pools.
/// </summary>
public abstract class Spawner : Component
{
    [Inject(Optional = true)] protected PoolingFeature? PoolingFeature;

    public Transform? spawnPoint;
    public Transform? spawnParent;
    public bool usePool;
    public int poolSize = 10;

    /// <summary>Raised with every spawned object once it is placed (with null when a pool could not give one).</summary>
    public event Action<GameObject?>? AfterSpawn;

    protected override void Awake()
    {
        spawnPoint ??= Transform;
        if (usePool) SetUpPool();
    }

    public virtual void Activate() => SpawnObject(SelectObjectToSpawn());

    public abstract Prefab? SelectObjectToSpawn();

    public virtual void SpawnObject(Prefab? template)
    {
        if (template == null) return;
        var point = spawnPoint ?? Transform;
        GameObject? spawned;
        if (usePool && PoolingFeature != null)
        {
            spawned = PoolingFeature.Get(template.Name, point.Position, System.Numerics.Quaternion.Identity, spawnParent);
        }
        else
        {
            spawned = Scene.Instantiate(template, spawnParent);
            spawned.Transform.Position = point.Position;
        }
        AfterSpawnInvoke(spawned);
    }

    /// <summary>Spawns once at the given point, then restores the configured spawn point.</summary>
    public void SpawnFromPoint(Transform point)
    {
        var remembered = spawnPoint;
        spawnPoint = point;
        try
        {
            Activate();
        }
        finally
        {
            spawnPoint = remembered;
        }
    }

    protected virtual void AfterSpawnInvoke(GameObject? spawned) => Listeners.Invoke(AfterSpawn, spawned);

    protected abstract void SetUpPool();

    /// <summary>Makes the pool of one template, or switches to plain copies when the pooling folder has no template of its name.</summary>
    protected void SetUpPoolFor(Prefab? template)
    {
        if (template == null) return;
        if (PoolingFeature != null && PoolingFeature.IsTemplateInResources(template.Name))
        {
            PoolingFeature.CreatePool(template.Name, PoolingFeature.TemplatesPath + template.Name, poolSize);
            return;
        }
        Log.Warning("|SPAWNER POLLING|There is no template named " + template.Name + " in " + PoolingFeature.TemplatesPath, this);
        usePool = false;
    }
}
