using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Core.Pooling;

/// <summary>
/// One pool, on the object made from "Pooling/SceneObjectPool": inactive copies of a template kept under the pool
/// object and handed out first in, first out. It grows by one copy when empty and never shrinks. A copy that is
/// already queued is never queued a second time, so one copy never goes to two users.
/// </summary>
public sealed class SceneObjectPool : Component
{
    private readonly Queue<GameObject> pool = new();
    private readonly HashSet<GameObject> _queued = new(ReferenceEqualityComparer.Instance);
    private readonly List<IPoolingObject> _hooks = new();
    private int _made;
    private int _reserved;

    [Inject] private DiInstanceGenerator _diInstanceGenerator = null!;

    /// <summary>The template it copies.</summary>
    public Prefab? template;

    /// <summary>Copies waiting in the pool.</summary>
    public int QueuedCount => pool.Count;

    public bool IsQueued(GameObject obj) => _queued.Contains(obj);

    /// <summary>Copies made so far, in the pool or out of it.</summary>
    public int MadeCount => _made;

    /// <summary>
    /// Adds <paramref name="count"/> copies that a user may hold at once to what earlier users reserved, and makes
    /// copies until as many exist: a user that can hold many at a time (a pile filling up) then takes them from the
    /// pool in play instead of making them.
    /// </summary>
    public void Reserve(int count)
    {
        if (count <= 0) return;
        _reserved += count;
        while (_made < _reserved) CreateNew();
    }

    /// <summary>Stores the template and makes <paramref name="prewarmCount"/> copies.</summary>
    public void Initialize(Prefab poolTemplate, int prewarmCount)
    {
        template = poolTemplate;
        for (var i = 0; i < prewarmCount; i++) CreateNew();
    }

    /// <summary>A new copy, injected, at the world origin under the pool object, named exactly like the template, inactive and queued at the back.</summary>
    public GameObject CreateNew()
    {
        var copy = _diInstanceGenerator.CreateTemplateInstance(template!, Vector3.Zero, Quaternion.Identity, Transform);
        copy.Name = template!.Name;
        copy.SetActive(false);
        _made++;
        Enqueue(copy);
        return copy;
    }

    /// <summary>
    /// The front copy (a new one when the queue is empty), placed, parented to <paramref name="parent"/> keeping its
    /// world placement (the played scene's root when none), activated, and told it spawned.
    /// </summary>
    public GameObject Get(Vector3 position, Quaternion rotation, Transform? parent)
    {
        GameObject copy;
        do
        {
            if (pool.Count == 0) CreateNew();
            copy = pool.Dequeue();
            _queued.Remove(copy);
        }
        while (copy.IsDestroyed);
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.Transform.SetParent(parent, true);
        if (parent == null) Host.Scenes.MoveGameObjectToScene(copy, Host.Scenes.ActiveScene);
        copy.SetActive(true);
        _hooks.Clear();
        copy.GetComponents(_hooks);
        for (var i = 0; i < _hooks.Count; i++) _hooks[i].OnSpawned();
        return copy;
    }

    /// <summary>Takes a copy back: told it despawns, put under the pool object keeping its world placement, deactivated, queued at the back. False when it is already queued or gone.</summary>
    public bool Return(GameObject obj)
    {
        if (obj.IsDestroyed || _queued.Contains(obj)) return false;
        _hooks.Clear();
        obj.GetComponents(_hooks);
        for (var i = 0; i < _hooks.Count; i++) _hooks[i].OnDespawned();
        obj.Transform.SetParent(Transform, true);
        obj.SetActive(false);
        Enqueue(obj);
        return true;
    }

    private void Enqueue(GameObject copy)
    {
        pool.Enqueue(copy);
        _queued.Add(copy);
    }
}
