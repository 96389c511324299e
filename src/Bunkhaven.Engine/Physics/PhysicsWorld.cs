using System.Numerics;
using Bunkhaven.Engine.Collections;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// The physics of one host (<c>host.Services.Get&lt;PhysicsWorld&gt;()</c>), run as a fixed-step system, so after the
/// components' FixedUpdate. A step: bring moved colliders up to date; move the enabled bodies (see <see cref="Rigidbody"/>);
/// find the pairs in contact; send the notifications: every exit, then every enter, then every stay.
/// <para>
/// Pairs. Two colliders on the same object or the same body never pair, nor do colliders on layers the
/// <see cref="Matrix"/> keeps apart. A trigger pairs with any collider (trigger or not) when one of the two belongs
/// to a body or has moved within the last <see cref="MovingSteps"/> steps; two colliders that stand still are never
/// tested against each other. Two solid colliders pair when one of them belongs to a body; they are in contact
/// while within <see cref="ContactOffset"/> of each other. Once in contact, a pair is followed until it separates or
/// either collider is disabled or destroyed, which raises the exit in the next step. A collider enabled where
/// another already overlaps it enters in the next step, like one that arrived.
/// </para>
/// <para>
/// Notifications reach every <see cref="ITriggerListener"/> or <see cref="ICollisionListener"/> component that is
/// not destroyed on both colliders' objects, and on the object of each collider's body when that is another object.
/// </para>
/// Queries see colliders where their transforms are now, not where the last step left them.
/// <para>
/// A step's work follows what moves, not the size of the world: a transform tells its colliders when it or an
/// ancestor moves, and a changed shape setting tells its collider, so bringing colliders up to date looks only at
/// those (in registration order, as a walk over all of them would); the colliders that count as moving (on a body,
/// or moved within <see cref="MovingSteps"/> steps) are kept in a list of their own, also in registration order.
/// A body's colliders get their new shapes right after it moves, while the cells and colliders its move read are
/// still in the cache; only what changes a cell's list waits for the update in registration order.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IHostService, ILoopSystem
{
    public const float DefaultCellSize = 4f;

    /// <summary>How many steps a collider without a body counts as moving after its transform or shape changed.</summary>
    public const int MovingSteps = 5;

    /// <summary>Room in the lists of bodies, changed and moving colliders, so a shelter's busiest steps do not grow them.</summary>
    public const int StepListCapacity = 256;

    /// <summary>Room for this many colliders, so the rooms a purchase opens in play register without growing the list.</summary>
    public const int ColliderCapacity = 1024;

    private readonly List<Collider> _colliders = new(ColliderCapacity);
    private readonly List<Rigidbody> _bodies = new(StepListCapacity);
    private readonly List<Collider> _changed = new(StepListCapacity);
    private readonly List<Collider> _moving = new(StepListCapacity);
    private int[] _sortKeys = new int[StepListCapacity];
    private readonly ColliderBuffer _scratch = new(16);
    private readonly RaycastHit[] _nearest = new RaycastHit[1];
    private readonly SpatialHash _hash = new(DefaultCellSize);
    private readonly BodyMover _mover = new();
    private readonly ContactTracker _contacts = new();
    private Host? _host;
    private int _nextId;

    /// <summary>Edge of the broad-phase grid cells in metres; changing it refiles every collider.</summary>
    public float CellSize
    {
        get => _hash.CellSize;
        set
        {
            _hash.Reset(value);
            for (var i = 0; i < _colliders.Count; i++) _hash.Insert(_colliders[i]);
        }
    }

    /// <summary>How near two solid colliders must come to be in contact; bodies stop short of walls by far less.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    public LayerCollisionMatrix Matrix { get; } = new();

    /// <summary>Steps run so far.</summary>
    public int StepCount { get; private set; }

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>Pairs in contact after the last step.</summary>
    public int ContactCount => _contacts.Count;

    void IHostService.Attach(Host host)
    {
        _host = host;
        host.AddSystem(LoopPhase.FixedStep, this);
    }

    void ILoopSystem.Run(LoopPhase phase) => Step(_host!.Clock.FixedDeltaTime);

    /// <summary>Keeps colliders on two layers from interacting (or lets them again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Matrix.Ignore(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !Matrix.Collides(layerA, layerB);

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds; the host calls it once per fixed step.</summary>
    public void Step(float dt)
    {
        StepCount++;
        SyncTransforms();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _mover.Move(this, _bodies[i], dt);
            RefreshMoved(_bodies[i]);
        }
        SyncTransforms();
        CollectMoving();
        _contacts.Update(this, _moving);
        _contacts.Dispatch();
    }

    /// <summary>Writes the colliders overlapping the oriented box into <paramref name="results"/> and returns how many; stops when it is full.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<Collider> results, int layerMask = Layers.AllMask, bool includeTriggers = true)
        => Overlap(Shape.Box(center, halfExtents, rotation), results, layerMask, includeTriggers);

    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = Layers.AllMask, bool includeTriggers = true)
        => Overlap(Shape.Sphere(center, radius), results, layerMask, includeTriggers);

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>. Colliders that hold the ray's origin are not met.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, bool includeTriggers = true)
    {
        var found = RaycastAll(ray, _nearest, maxDistance, layerMask, includeTriggers) > 0;
        hit = found ? _nearest[0] : default;
        _nearest[0] = default;
        return found;
    }

    /// <summary>
    /// The colliders the ray meets within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/>;
    /// returns how many. With more hits than room, the nearest ones are kept.
    /// </summary>
    public int RaycastAll(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, bool includeTriggers = true)
    {
        var direction = MathUtil.SafeNormalize(ray.Direction);
        if (results.Length == 0 || direction == Vector3.Zero || !(maxDistance >= 0f)) return 0;
        SyncTransforms();
        var origin = ray.Origin;
        var count = 0;
        _hash.BeginQuery();
        var large = _hash.Large;
        for (var i = 0; i < large.Count; i++)
            TestRay(large[i], origin, direction, maxDistance, layerMask, includeTriggers, results, ref count);
        if (!_hash.HasCells || !ClipToGrid(origin, direction, maxDistance, out var tStart, out var tEnd)) return count;

        var size = _hash.CellSize;
        var extent = _hash.Extent;
        var start = origin + direction * tStart;
        var x = Math.Clamp(_hash.CellOf(start.X), extent.MinX, extent.MaxX);
        var z = Math.Clamp(_hash.CellOf(start.Z), extent.MinZ, extent.MaxZ);
        var stepX = direction.X > 0f ? 1 : -1;
        var stepZ = direction.Z > 0f ? 1 : -1;
        var nextX = NextBoundary(origin.X, direction.X, x, size);
        var nextZ = NextBoundary(origin.Z, direction.Z, z, size);
        var deltaX = direction.X != 0f ? size / MathF.Abs(direction.X) : float.PositiveInfinity;
        var deltaZ = direction.Z != 0f ? size / MathF.Abs(direction.Z) : float.PositiveInfinity;
        while (true)
        {
            var cell = _hash.CellAt(x, z);
            for (var i = 0; i < cell.Length; i++)
                TestRay(cell[i].Collider, origin, direction, maxDistance, layerMask, includeTriggers, results, ref count);
            var cellExit = MathF.Min(MathF.Min(nextX, nextZ), tEnd);
            if (count == results.Length && results[count - 1].Distance <= cellExit) break;
            if (cellExit >= tEnd) break;
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            if (x < extent.MinX || x > extent.MaxX || z < extent.MinZ || z > extent.MaxZ) break;
        }
        return count;
    }

    internal void Register(Collider c)
    {
        if (c.World != null) return;
        c.World = this;
        c.Id = ++_nextId;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        c.RefreshShape();
        c.LastParent = c.Transform.Parent;
        c.LastMovedStep = int.MinValue / 2;
        c.Refile = false;
        c.Transform.Colliders!.Add(c);
        SetBody(c, FindBody(c));
        _hash.Insert(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        var last = _colliders[^1];
        _colliders[c.Index] = last;
        last.Index = c.Index;
        _colliders.RemoveAt(_colliders.Count - 1);
        ReferenceList.RemoveLast(c.Transform.Colliders!, c);
        _hash.Remove(c);
        SetBody(c, null);
        c.World = null;
        c.Id = 0;
    }

    /// <summary>Registers a collider anew, ending its contacts, e.g. when it turns into a trigger.</summary>
    internal void Reregister(Collider c)
    {
        Unregister(c);
        Register(c);
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.World != null) return;
        body.World = this;
        body.Index = _bodies.Count;
        _bodies.Add(body);
        RebindColliders(body.Transform);
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.World != this) return;
        var last = _bodies[^1];
        _bodies[body.Index] = last;
        last.Index = body.Index;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.World = null;
        RebindColliders(body.Transform);
    }

    /// <summary>Whether a new pair may form (or an old one go on) between two colliders; <paramref name="trigger"/> tells its kind.</summary>
    internal bool CanPair(Collider a, Collider b, bool requireMotion, out bool trigger)
    {
        trigger = a.IsTrigger || b.IsTrigger;
        if (a.GameObject == b.GameObject || (a.Body != null && a.Body == b.Body) || !Matrix.Collides(a, b)) return false;
        if (a.Body != null || b.Body != null) return true;
        return trigger && (!requireMotion || IsMoving(a) || IsMoving(b));
    }

    internal bool Touching(Collider a, Collider b, bool trigger)
    {
        if (trigger) return ShapeMath.BoundsNear(a.WorldBounds, b.WorldBounds, 0f) && ShapeMath.Overlaps(a.WorldShape, b.WorldShape);
        return ShapeMath.BoundsNear(a.WorldBounds, b.WorldBounds, ContactOffset) && ShapeMath.Overlaps(a.WorldShape.Inflated(ContactOffset), b.WorldShape);
    }

    /// <summary>The colliders whose bounds come within the contact offset of <paramref name="c"/>'s.</summary>
    internal void QueryNear(Collider c, ColliderBuffer results)
    {
        var b = c.WorldBounds;
        _hash.Query(new Bounds(b.Center, b.Extents + new Vector3(ContactOffset)), results, ContactOffset);
    }

    /// <summary>The colliders whose bounds come within <paramref name="margin"/> of <paramref name="bounds"/>.</summary>
    internal void Query(Bounds bounds, ColliderBuffer results, float margin) => _hash.Query(bounds, results, margin);

    internal bool IsMoving(Collider c) => c.Body != null || StepCount - c.LastMovedStep < MovingSteps;

    /// <summary>Puts a collider whose transform or shape setting changed on the list the next update goes through.</summary>
    internal void Enqueue(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        _changed.Add(c);
    }

    /// <summary>Brings the shape and cells of every collider whose transform or settings changed up to date.</summary>
    private void SyncTransforms()
    {
        var count = _changed.Count;
        if (count == 0) return;
        SortByIndex(_changed);
        for (var i = 0; i < count; i++)
        {
            var c = _changed[i];
            c.Queued = false;
            if (c.World != this) continue;
            var transform = c.Transform;
            if (transform.Version == c.PoseVersion && !c.ShapeDirty)
            {
                if (!c.Refile) continue;
                c.Refile = false;
                _hash.Update(c);
                continue;
            }
            c.Refile = false;
            c.RefreshShape();
            c.LastMovedStep = StepCount;
            Activate(c);
            if (transform.Parent != c.LastParent)
            {
                c.LastParent = transform.Parent;
                SetBody(c, FindBody(c));
            }
            _hash.Update(c);
        }
        _changed.Clear();
    }

    /// <summary>
    /// Brings a body's colliders up to date right after it moved, while what its move read is still in the cache:
    /// their shapes, and their cells' bounds where they span the same cells. What changes cells (the order of a
    /// cell's colliders is the order they were filed in) or a body is left to <see cref="SyncTransforms"/>, which
    /// goes in registration order; so are colliders another body moves later, whose pose it then finds changed again.
    /// </summary>
    private void RefreshMoved(Rigidbody body)
    {
        var colliders = body.AttachedColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var transform = c.Transform;
            if (!c.Queued || transform.Version == c.PoseVersion || transform.Parent != c.LastParent) continue;
            c.RefreshShape();
            c.LastMovedStep = StepCount;
            Activate(c);
            if (!_hash.TrySetBounds(c)) c.Refile = true;
        }
    }

    private void Activate(Collider c)
    {
        if (c.Active) return;
        c.Active = true;
        _moving.Add(c);
    }

    /// <summary>Keeps the colliders that count as moving this step, in registration order, and lets the others go.</summary>
    private void CollectMoving()
    {
        var kept = 0;
        for (var i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            if (c.World == this && IsMoving(c)) _moving[kept++] = c;
            else c.Active = false;
        }
        _moving.RemoveRange(kept, _moving.Count - kept);
        SortByIndex(_moving);
    }

    /// <summary>Sorts registered colliders into the order of the collider list; a list already in order costs one pass.</summary>
    private void SortByIndex(List<Collider> list)
    {
        var sorted = true;
        for (var i = 1; i < list.Count && sorted; i++) sorted = list[i - 1].Index <= list[i].Index;
        if (sorted) return;
        if (_sortKeys.Length < list.Count) _sortKeys = new int[Math.Max(list.Count, _sortKeys.Length * 2)];
        var keys = _sortKeys.AsSpan(0, list.Count);
        for (var i = 0; i < keys.Length; i++) keys[i] = list[i].Index;
        keys.Sort(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list));
    }

    private int Overlap(in Shape shape, Span<Collider> results, int layerMask, bool includeTriggers)
    {
        if (results.Length == 0) return 0;
        SyncTransforms();
        var bounds = shape.Bounds;
        _hash.Query(bounds, _scratch, 0f);
        var count = 0;
        for (var i = 0; i < _scratch.Count && count < results.Length; i++)
        {
            var c = _scratch[i];
            if (!Layers.InMask(c.Layer, layerMask) || (c.IsTrigger && !includeTriggers)) continue;
            if (ShapeMath.BoundsNear(bounds, c.WorldBounds, 0f) && ShapeMath.Overlaps(shape, c.WorldShape)) results[count++] = c;
        }
        _scratch.Clear();
        return count;
    }

    private void TestRay(Collider c, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, Span<RaycastHit> results, ref int count)
    {
        if (!_hash.Mark(c) || !Layers.InMask(c.Layer, layerMask) || (c.IsTrigger && !includeTriggers)) return;
        if (!ShapeMath.Raycast(c.WorldShape, origin, direction, maxDistance, out var distance, out var normal)) return;
        if (count == results.Length && distance >= results[count - 1].Distance) return;
        var at = count < results.Length ? count++ : count - 1;
        while (at > 0 && results[at - 1].Distance > distance)
        {
            results[at] = results[at - 1];
            at--;
        }
        results[at] = new RaycastHit(c, origin + direction * distance, normal, distance);
    }

    /// <summary>The stretch of the ray inside the cells that hold colliders, as distances along it.</summary>
    private bool ClipToGrid(Vector3 origin, Vector3 direction, float maxDistance, out float tStart, out float tEnd)
    {
        var size = _hash.CellSize;
        var extent = _hash.Extent;
        tStart = 0f;
        tEnd = maxDistance;
        return Slab(origin.X, direction.X, extent.MinX * size, (extent.MaxX + 1) * size, ref tStart, ref tEnd)
            && Slab(origin.Z, direction.Z, extent.MinZ * size, (extent.MaxZ + 1) * size, ref tStart, ref tEnd);
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float tStart, ref float tEnd)
    {
        if (MathF.Abs(direction) < 1e-12f) return origin >= min && origin <= max;
        var a = (min - origin) / direction;
        var b = (max - origin) / direction;
        if (a > b) (a, b) = (b, a);
        tStart = MathF.Max(tStart, a);
        tEnd = MathF.Min(tEnd, b);
        return tStart <= tEnd;
    }

    private static float NextBoundary(float origin, float direction, int cell, float size)
    {
        if (direction == 0f) return float.PositiveInfinity;
        var boundary = (direction > 0f ? cell + 1 : cell) * size;
        return (boundary - origin) / direction;
    }

    /// <summary>The nearest enabled body of this world on the collider's object or an ancestor.</summary>
    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody body && body.World == this) return body;
        }
        return null;
    }

    private static void SetBody(Collider c, Rigidbody? body)
    {
        if (c.Body == body) return;
        if (c.Body != null) ReferenceList.RemoveLast(c.Body.AttachedColliders, c);
        c.Body = body;
        body?.AttachedColliders.Add(c);
        if (body != null) c.World?.Activate(c);
    }

    /// <summary>Finds the body again for every collider under <paramref name="root"/>, after a body there came or went.</summary>
    private void RebindColliders(Transform root)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.IsChildOf(root)) SetBody(c, FindBody(c));
        }
    }
}
