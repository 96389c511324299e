using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Movement;
using RenderCamera = Bunkhaven.Engine.Rendering.Camera;

namespace Bunkhaven.Game.Player.Movement;

/// <summary>
/// A top-down mover steered relative to the main camera: the input's direction is flattened onto the floor and
/// normalised, so the speed is the configured one however far the stick is pushed. This one moves its transform;
/// the rigid-body subclass drives the player's body. Movement start and stop are announced once each.
/// Life cycle: Awake binds the default input (the base's creation step); every physics step of a repeatable
/// configuration runs <see cref="Move"/>.
/// </summary>
public class TopDownCharacterMovementController : MovementController
{
    private const float FlatEpsilon = 1e-5f;

    /// <summary>The transform turned toward the movement; the controller's own when unset.</summary>
    public Transform? RotateBody;

    public EventList OnMovementStart = new();
    public EventList OnMovementStop = new();

    /// <summary>While false the input reads as zero, so the character does not move.</summary>
    public bool CanMove { get; set; } = true;

    public bool isLookingAtTarget;
    public bool isMoving;

    private RenderCamera? _mainCamera;

    /// <summary>The input as (horizontal, 0, vertical) while movement is allowed, else zero.</summary>
    public Vector3 MoveVector => CanMove && MoveInput != null ? new Vector3(MoveInput.Horizontal, 0f, MoveInput.Vertical) : Vector3.Zero;

    public bool IsZeroMagnitude => MoveVector.Length() == 0f;

    /// <summary>The speed with the bonus added, as the transform controller moves.</summary>
    public float FullSpeed => Speed + BonusSpeed;

    protected Transform Body => RotateBody is { GameObject.IsDestroyed: false } body ? body : Transform;

    public void SetMovementOn(bool on) => CanMove = on;

    /// <summary>Turns the body to face the point on the floor plane.</summary>
    public virtual void LookAtPoint(Vector3 point)
    {
        var body = Body;
        var flat = new Vector3(point.X - body.Position.X, 0f, point.Z - body.Position.Z);
        if (flat.LengthSquared() > MathUtil.Epsilon) body.Rotation = MathUtil.LookRotation(flat);
    }

    public void BlockAndLookAt(Vector3 point)
    {
        CanMove = false;
        isLookingAtTarget = true;
        LookAtPoint(point);
    }

    public void UnblockMovement()
    {
        CanMove = true;
        isLookingAtTarget = false;
    }

    /// <summary>The camera-relative walking direction: length 1, or zero without input.</summary>
    public Vector3 MoveModified()
    {
        var camera = MainCamera();
        var forward = Vector3.UnitZ;
        var right = Vector3.UnitX;
        if (camera != null)
        {
            forward = Flatten(camera.Transform.Forward);
            right = Flatten(camera.Transform.Right);
        }
        var input = MoveVector;
        return Flatten(forward * input.Z + right * input.X);
    }

    /// <summary>Raises the start or stop event when the input crosses between zero and not zero.</summary>
    protected void UpdateMovementEvents()
    {
        var moving = MoveVector != Vector3.Zero;
        if (moving && !isMoving)
        {
            isMoving = true;
            OnMovementStart.Invoke();
        }
        else if (!moving && isMoving)
        {
            isMoving = false;
            OnMovementStop.Invoke();
        }
    }

    protected override void Move()
    {
        if (isLookingAtTarget) return;
        UpdateMovementEvents();
        Look();
        ChangePosition();
    }

    protected virtual void Look()
    {
        var dir = MoveModified();
        if (dir == Vector3.Zero) return;
        var body = Body;
        var point = body.Position + dir * (Host.Clock.FixedDeltaTime * FullSpeed);
        LookAtPoint(new Vector3(point.X, body.Position.Y, point.Z));
    }

    /// <summary>Moves by one physics step at the full speed.</summary>
    protected virtual void ChangePosition() => Transform.Position += MoveModified() * (FullSpeed * Host.Clock.FixedDeltaTime);

    private RenderCamera? MainCamera()
    {
        if (_mainCamera == null || _mainCamera.IsDestroyed || !_mainCamera.IsActiveAndEnabled) _mainCamera = RenderCamera.FindMain(Host.Scenes);
        return _mainCamera;
    }

    /// <summary>The vector on the floor plane, normalised; zero when it is (almost) vertical or empty.</summary>
    private static Vector3 Flatten(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        var length = flat.Length();
        return length <= FlatEpsilon ? Vector3.Zero : flat / length;
    }
}
