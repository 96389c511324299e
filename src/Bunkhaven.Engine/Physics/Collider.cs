using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// A physics shape on a scene object, placed by its transform (position, rotation and scale) plus a local
/// <see cref="Center"/> offset. It joins its host's <see cref="PhysicsWorld"/> when enabled and leaves it when
/// disabled or destroyed. Its layer is its object's layer. A trigger collider does not block bodies; it reports
/// overlaps to <see cref="ITriggerListener"/>s instead.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Switching the flag on a live collider ends its contacts of the old kind and starts them anew as the new kind.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.Reregister(this);
        }
    }

    public int Layer => GameObject.Layer;

    /// <summary>The world axis-aligned box around the collider, from its transform now.</summary>
    public Bounds Bounds => ComputeShape().Bounds;

    /// <summary>The enabled body this collider moves with: the nearest <see cref="Rigidbody"/> on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>The world this collider is registered in; none while disabled.</summary>
    internal PhysicsWorld? World;

    /// <summary>Unique per registration, so a collider disabled and enabled again starts fresh contacts; 0 while unregistered.</summary>
    internal int Id;

    internal int Index;
    internal Shape WorldShape;
    internal Bounds WorldBounds;
    internal int PoseVersion;
    internal bool ShapeDirty;
    internal int LastMovedStep = int.MinValue / 2;
    internal Transform? LastParent;
    internal Rigidbody? Body;
    internal CellRange Cells;
    internal bool Oversized;
    internal int QueryStamp;

    /// <summary>Waiting in its world's list of colliders to bring up to date.</summary>
    internal bool Queued;

    /// <summary>In its world's list of colliders that may count as moving (on a body, or moved lately).</summary>
    internal bool Active;

    /// <summary>Brought up to date after its body moved, but its cells still to change, which the next update does in registration order.</summary>
    internal bool Refile;

    internal abstract Shape ComputeShape();

    /// <summary>Takes the world shape from the transform and settings now.</summary>
    internal void RefreshShape()
    {
        WorldShape = ComputeShape();
        WorldBounds = WorldShape.Bounds;
        PoseVersion = Transform.Version;
        ShapeDirty = false;
    }

    /// <summary>Tells the world that a setting of the shape changed, so the next step or query refreshes it.</summary>
    private protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.Enqueue(this);
    }

    /// <summary>Tells the worlds of the colliders on a transform that it, or an ancestor, moved.</summary>
    internal static void PoseChanged(List<Collider> colliders)
    {
        for (var i = 0; i < colliders.Count; i++) colliders[i].World?.Enqueue(colliders[i]);
    }

    /// <summary>The larger magnitude of two scale factors, for round shapes.</summary>
    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    protected sealed override void OnEnable() => Host.Services.Get<PhysicsWorld>().Register(this);

    protected sealed override void OnDisable() => World?.Unregister(this);
}
