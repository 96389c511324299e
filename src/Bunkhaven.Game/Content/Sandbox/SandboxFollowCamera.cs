using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// Keeps its object (the camera) looking down at a target from a fixed pitch, yaw and distance, easing after the
/// target in LateUpdate once the target has moved this frame. It starts framed on the target.
/// </summary>
public sealed class SandboxFollowCamera : Component
{
    public Transform? Target;
    public float Pitch = 55f;
    public float Yaw;
    public float Distance = 14f;
    public float TargetHeight = 0.9f;

    /// <summary>Catch-up rate per second; 0 follows rigidly.</summary>
    public float Sharpness = 10f;

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (Target == null || Target.GameObject.IsDestroyed) return;
        var desired = DesiredPosition();
        if (Sharpness <= 0f)
        {
            Transform.Position = desired;
            return;
        }
        var t = 1f - MathF.Exp(-Sharpness * Host.Clock.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, desired, t);
    }

    /// <summary>Jumps to the framing position at once.</summary>
    public void Snap()
    {
        Transform.Rotation = MathUtil.Euler(Pitch, Yaw, 0f);
        if (Target != null && !Target.GameObject.IsDestroyed) Transform.Position = DesiredPosition();
    }

    private Vector3 DesiredPosition()
    {
        var rotation = MathUtil.Euler(Pitch, Yaw, 0f);
        var focus = Target!.Position + new Vector3(0f, TargetHeight, 0f);
        return focus - Vector3.Transform(Vector3.UnitZ, rotation) * Distance;
    }
}
