using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Core.Pooling;

/// <summary>
/// One pool: inactive copies of a template kept under the pool object and handed out first in, first out; it grows
/// by one copy when empty and never shrinks.
/// </summary>
public sealed class SceneObjectPool : Component
{
    private readonly Queue<GameObject> _pool = new();
    private readonly List<IPoolingObject> _hooks = new();

    [Inject] private DiContainer _container = null!;

    public Prefab? template;

    public int QueuedCount => _pool.Count;

    public void Initialize(Prefab poolTemplate, int prewarmCount)
    {
        template = poolTemplate;
        for (var i = 0; i < prewarmCount; i++) CreateNew();
    }

    /// <summary>A new inactive copy, injected, named exactly like the template, queued at the back.</summary>
    public GameObject CreateNew()
    {
        var copy = _container.InstantiatePrefab(template!, Transform);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.SetActive(false);
        _pool.Enqueue(copy);
        return copy;
    }

    public GameObject Get(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent)
    {
        GameObject copy;
        do
        {
            if (_pool.Count == 0) CreateNew();
            copy = _pool.Dequeue();
        }
        while (copy.IsDestroyed);
        copy.Transform.SetParent(parent, true);
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SetActive(true);
        _hooks.Clear();
        copy.GetComponents(_hooks);
        for (var i = 0; i < _hooks.Count; i++) _hooks[i].OnSpawned();
        return copy;
    }

    /// <summary>Takes a copy back; a copy already queued is not queued twice.</summary>
    public bool Return(GameObject obj)
    {
        if (_pool.Contains(obj)) return false;
        _hooks.Clear();
        obj.GetComponents(_hooks);
        for (var i = 0; i < _hooks.Count; i++) _hooks[i].OnDespawned();
        obj.Transform.SetParent(Transform, true);
        obj.SetActive(false);
        _pool.Enqueue(obj);
        return true;
    }
}
