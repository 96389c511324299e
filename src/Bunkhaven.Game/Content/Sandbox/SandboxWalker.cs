using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// Walks its object over the floor from its move input (else the "Horizontal"/"Vertical" axes) at a constant speed,
/// whatever the stick's deflection, relative to the view:
/// up walks where the camera looks (flattened onto the floor), right walks to the camera's right. The object turns
/// to face where it walks. Nothing stops it yet.
/// </summary>
public sealed class SandboxWalker : Component
{
    public float Speed = 6f;
    public float TurnSpeed = 720f;

    /// <summary>The keyboard and joystick direction; the keyboard axes alone when left empty.</summary>
    public IMoveInput? MoveInput;

    /// <summary>The transform whose flattened forward and right steer the walk; the main camera when left empty.</summary>
    public Transform? View;

    protected override void Start()
    {
        View ??= Camera.FindMain(Host.Scenes)?.Transform;
    }

    protected override void Update()
    {
        var input = Host.Input;
        var move = MoveInput?.Direction ?? new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        var h = move.X;
        var v = move.Y;
        if (h == 0f && v == 0f) return;

        var forward = Vector3.UnitZ;
        var right = Vector3.UnitX;
        if (View != null && !View.GameObject.IsDestroyed)
        {
            forward = Flatten(View.Forward, Vector3.UnitZ);
            right = Flatten(View.Right, Vector3.UnitX);
        }
        var direction = MathUtil.SafeNormalize(right * h + forward * v);
        if (direction == Vector3.Zero) return;

        var dt = Host.Clock.DeltaTime;
        Transform.Position += direction * (Speed * dt);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(direction), TurnSpeed * dt);
    }

    private static Vector3 Flatten(Vector3 v, Vector3 fallback)
    {
        var flat = MathUtil.SafeNormalize(new Vector3(v.X, 0f, v.Z));
        return flat == Vector3.Zero ? fallback : flat;
    }
}
