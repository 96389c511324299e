using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.CameraRig;

/// <summary>
/// A candidate camera view. While enabled it takes part in the host's camera rig: every LateUpdate the rig places it
/// at its follow target plus <see cref="FollowOffset"/> (eased in with <see cref="FollowDamping"/>) and turns it
/// towards its look-at target; without targets it keeps the pose of its own transform. The main camera's
/// <see cref="CameraBrain"/> shows the enabled virtual camera of highest <see cref="Priority"/> (on a tie, the one
/// enabled last). Life cycle: OnEnable joins the rig, OnDisable leaves it.
/// </summary>
public sealed class VirtualCamera : Component
{
    private bool _snap = true;

    public int Priority { get; set; } = 10;

    /// <summary>The object the camera keeps its offset from; null leaves the position to its transform.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The object the camera looks at; null leaves the rotation to its transform.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>World-space offset from the follow target.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 10f, -10f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>Seconds the follow lags behind its target (a time constant); 0 follows rigidly.</summary>
    public float FollowDamping { get; set; }

    /// <summary>The pose computed in the last LateUpdate.</summary>
    public CameraPose State { get; private set; }

    /// <summary>Whether a brain shows this camera now.</summary>
    public bool IsLive => Host.Services.Get<CameraRigSystem>().IsLive(this);

    internal long ActivationStamp { get; set; }

    /// <summary>Makes the next update jump to the target without damping.</summary>
    public void SnapToTarget() => _snap = true;

    protected override void OnEnable()
    {
        _snap = true;
        Host.Services.Get<CameraRigSystem>().Add(this);
    }

    protected override void OnDisable() => Host.Services.Get<CameraRigSystem>().Remove(this);

    internal void UpdateState(float dt)
    {
        var follow = Follow is { GameObject.IsDestroyed: false } f ? f : null;
        var lookAt = LookAt is { GameObject.IsDestroyed: false } l ? l : null;
        if (follow != null)
        {
            var desired = follow.Position + FollowOffset;
            if (_snap || FollowDamping <= 0f) Transform.Position = desired;
            else if (dt > 0f) Transform.Position = Vector3.Lerp(Transform.Position, desired, 1f - MathF.Exp(-dt / FollowDamping));
        }
        if (lookAt != null)
        {
            var direction = lookAt.Position - Transform.Position;
            if (direction.LengthSquared() > MathUtil.Epsilon) Transform.Rotation = MathUtil.LookRotation(direction);
        }
        _snap = false;
        State = new CameraPose(Transform.Position, Transform.Rotation, FieldOfView);
    }
}
