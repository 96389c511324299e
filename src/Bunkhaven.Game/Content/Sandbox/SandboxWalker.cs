using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// Walks its object over the floor from the "Horizontal"/"Vertical" axes at a constant speed, relative to the view:
/// up walks where the camera looks (flattened onto the floor), right walks to the camera's right. It walks by setting
/// the velocity of the <see cref="Rigidbody"/> on its object each fixed step, so the physics step slides it along the
/// walls instead of through them. The object turns to face where it walks, and its animator's
/// <see cref="SandboxAnimator.Walking"/> flag follows whether it walks.
/// Life cycle: Start finds the view, the body and the animator; FixedUpdate sets the velocity; Update turns.
/// </summary>
public sealed class SandboxWalker : Component
{
    public float Speed = 6f;
    public float TurnSpeed = 720f;

    /// <summary>The transform whose flattened forward and right steer the walk; the main camera when left empty.</summary>
    public Transform? View;

    private Rigidbody? _body;
    private Animator? _animator;

    protected override void Start()
    {
        View ??= Camera.FindMain(Host.Scenes)?.Transform;
        _body = GetComponent<Rigidbody>();
        _animator = GetComponent<Animator>();
        if (_body == null) Log.Warning("[Sandbox] " + Name + " has no Rigidbody to walk with", this);
    }

    protected override void FixedUpdate()
    {
        if (_body != null) _body.Velocity = WalkDirection() * Speed;
    }

    protected override void Update()
    {
        var direction = WalkDirection();
        _animator?.SetBool(SandboxAnimator.Walking, direction != Vector3.Zero);
        if (direction == Vector3.Zero) return;
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(direction), TurnSpeed * Host.Clock.DeltaTime);
    }

    /// <summary>The unit direction the held axes ask for, on the floor; zero when none is held.</summary>
    private Vector3 WalkDirection()
    {
        var input = Host.Input;
        var h = input.GetAxis("Horizontal");
        var v = input.GetAxis("Vertical");
        if (h == 0f && v == 0f) return Vector3.Zero;

        var forward = Vector3.UnitZ;
        var right = Vector3.UnitX;
        if (View != null && !View.GameObject.IsDestroyed)
        {
            forward = Flatten(View.Forward, Vector3.UnitZ);
            right = Flatten(View.Right, Vector3.UnitX);
        }
        return MathUtil.SafeNormalize(right * h + forward * v);
    }

    private static Vector3 Flatten(Vector3 v, Vector3 fallback)
    {
        var flat = MathUtil.SafeNormalize(new Vector3(v.X, 0f, v.Z));
        return flat == Vector3.Zero ? fallback : flat;
    }
}
