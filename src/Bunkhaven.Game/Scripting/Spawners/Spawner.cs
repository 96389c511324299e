using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Spawners;

/// <summary>
/// Creates scene objects from a template at its spawn point and announces each through <see cref="AfterSpawn"/>.
/// With <see cref="usePool"/> copies come from pools keyed by the template's name, made at creation from the
/// pooling template folder; without, each spawn is a plain copy (not injected). Templates are authored unrotated at
/// their root, so pooled and plain copies come out facing the same way. Life cycle: Awake defaults the spawn point
/// to its own transform, then sets up the pools.
/// </summary>
public abstract class Spawner : Component
{
    [Inject(Optional = true)] public PoolingFeature? PoolingFeature;

    public Transform? spawnPoint;
    public Transform? spawnParent;
    public bool usePool;
    public int poolSize = 10;

    /// <summary>How many of its copies the spawner's user may hold at once; they are made with the pool, not in play.</summary>
    public int poolReserve;

    /// <summary>Raised with every spawned object once it is placed; a failed pool fetch raises nothing.</summary>
    public event Action<GameObject?> AfterSpawn = static _ => { };

    protected override void Awake()
    {
        spawnPoint ??= Transform;
        if (usePool) SetUpPool();
    }

    protected virtual void AfterSpawnInvoke(GameObject? spawned) => Listeners.Invoke(AfterSpawn, spawned);

    public virtual void Activate() => SpawnObject(SelectObjectToSpawn());

    public abstract Prefab? SelectObjectToSpawn();

    public virtual void SpawnObject(Prefab? template)
    {
        if (template == null) return;
        var position = (spawnPoint ?? Transform).Position;
        GameObject? spawned;
        if (usePool && PoolingFeature != null)
        {
            spawned = PoolingFeature.Get(template.Name, position, Quaternion.Identity, spawnParent);
            if (spawned == null)
            {
                Log.Warning("[Spawner] The pool of " + template.Name + " gave nothing; nothing is spawned", this);
                return;
            }
        }
        else
        {
            spawned = Scene.Instantiate(template, spawnParent);
            spawned.Transform.Position = position;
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

    protected abstract void SetUpPool();

    /// <summary>Makes the pool of one template, or switches the spawner to plain copies when the pooling folder has no template of its name.</summary>
    protected void SetUpPoolFor(Prefab? template)
    {
        if (template == null) return;
        if (PoolingFeature != null && PoolingFeature.IsTemplateInResources(template.Name))
        {
            PoolingFeature.CreatePool(template.Name, PoolingFeature.TemplatesPath + template.Name, poolSize);
            PoolingFeature.Reserve(template.Name, poolReserve);
            return;
        }
        Log.Warning("|SPAWNER POLLING|There is no template named " + template.Name + " in " + PoolingFeature.TemplatesPath, this);
        usePool = false;
    }
}
