using System.Numerics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// A body that the physics step moves, together with the colliders on its object and its children. Each step, after
/// the components' FixedUpdate, it moves by <see cref="Velocity"/> (or to the point given to <see cref="MovePosition"/>)
/// and turns by <see cref="AngularVelocity"/> (or to <see cref="MoveRotation"/>), minus the frozen axes of
/// <see cref="Constraints"/>. A body that is not kinematic slides along solid colliders that belong to no body,
/// losing the part of its velocity that pointed into them, and moves in sub-steps so it does not pass through thin
/// walls. A kinematic body goes where it is told and is never blocked, but still starts contacts and trigger overlaps.
/// Bodies do not block each other. There are no forces or gravity.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _targetPosition;
    private Quaternion _targetRotation;
    private bool _hasTargetPosition;
    private bool _hasTargetRotation;

    /// <summary>World metres per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World radians per second about each axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool IsKinematic { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Whether all three rotation axes are frozen.</summary>
    public bool FreezeRotation
    {
        get => (Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? Constraints | RigidbodyConstraints.FreezeRotation : Constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>The body's colliders registered in its world (triggers included).</summary>
    public IReadOnlyList<Collider> Colliders => AttachedColliders;

    /// <summary>The colliders moving with this body; room for a few made with it, so enabling them in play grows nothing.</summary>
    internal readonly List<Collider> AttachedColliders = new(4);
    internal PhysicsWorld? World;
    internal int Index;

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step, instead of by its velocity.</summary>
    public void MovePosition(Vector3 position)
    {
        _targetPosition = position;
        _hasTargetPosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> in the next physics step, instead of by its angular velocity.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _targetRotation = rotation;
        _hasTargetRotation = true;
    }

    /// <summary>This step's wanted translation: to the target of <see cref="MovePosition"/>, else by velocity.</summary>
    internal Vector3 TakeTranslation(float dt)
    {
        if (!_hasTargetPosition) return Velocity * dt;
        _hasTargetPosition = false;
        return _targetPosition - Transform.Position;
    }

    /// <summary>This step's new rotation, or false when the body keeps its rotation.</summary>
    internal bool TakeRotation(float dt, out Quaternion rotation)
    {
        if (_hasTargetRotation)
        {
            _hasTargetRotation = false;
            rotation = _targetRotation;
            return true;
        }
        var w = AngularVelocity;
        if ((Constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((Constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((Constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        var speed = w.Length();
        if (speed < 1e-6f)
        {
            rotation = Quaternion.Identity;
            return false;
        }
        rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * Transform.Rotation);
        return true;
    }

    /// <summary>The vector with the frozen position axes zeroed.</summary>
    internal Vector3 Constrain(Vector3 v)
    {
        if ((Constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((Constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((Constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    protected override void OnEnable() => Host.Services.Get<PhysicsWorld>().AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);
}
