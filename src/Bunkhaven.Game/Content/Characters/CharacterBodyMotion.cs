using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content.Characters;

/// <summary>
/// Turns a character's animator state into simple motion of its body: the walk states bob and sway the body, the
/// carry states lean it. The renderer draws primitives only, so this is what makes the walk and carry visible.
/// Life cycle: Awake remembers the body's rest pose; LateUpdate poses it from the animator's current state.
/// </summary>
public sealed class CharacterBodyMotion : Component
{
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string CarryIdleState = "CarryIdle";
    public const string CarryWalkState = "CarryWalk";

    public Animator? Animator;
    public Transform? Body;
    public float BobHeight = 0.08f;
    public float SwayDegrees = 6f;
    public float StepsPerSecond = 3.2f;
    public float CarryLeanDegrees = -5f;

    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private float _phase;

    /// <summary>Whether the body is in one of the walk states now.</summary>
    public bool IsWalking => Animator != null && (Animator.IsInState(WalkState) || Animator.IsInState(CarryWalkState));

    /// <summary>Whether the body is in one of the carry states now.</summary>
    public bool IsCarrying => Animator != null && (Animator.IsInState(CarryIdleState) || Animator.IsInState(CarryWalkState));

    protected override void Awake()
    {
        if (Body == null) return;
        _restPosition = Body.LocalPosition;
        _restRotation = Body.LocalRotation;
    }

    protected override void LateUpdate()
    {
        if (Body == null || Body.GameObject.IsDestroyed) return;
        var walking = IsWalking;
        _phase = walking ? (_phase + Host.Clock.DeltaTime * StepsPerSecond * MathF.PI) % (2f * MathF.PI) : 0f;
        var bob = walking ? MathF.Abs(MathF.Sin(_phase)) * BobHeight : 0f;
        var sway = walking ? MathF.Sin(_phase) * SwayDegrees : 0f;
        var lean = IsCarrying ? CarryLeanDegrees : 0f;
        Body.LocalPosition = _restPosition + new Vector3(0f, bob, 0f);
        Body.LocalRotation = _restRotation * MathUtil.Euler(lean, 0f, sway);
    }
}
