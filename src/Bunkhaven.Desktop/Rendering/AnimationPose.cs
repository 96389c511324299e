using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;

namespace Bunkhaven.Desktop.Rendering;

/// <summary>
/// Turns an animator's current state into a small procedural motion of the shapes drawn under it, without touching the
/// scene's transforms. The state's name or tag picks the motion: "Idle" bobs up and down, "Walk" or "Run" sways from
/// side to side with a step bounce, "Carry" leans the top forward (arms held out), and a short one-shot state (any
/// non-looping clip up to <see cref="OneShotSeconds"/>) swells and settles once. One cycle of a looping motion lasts one
/// loop of the state's clip. The pose is a matrix in the animator object's local space (its origin, the feet, is the
/// pivot), so every shape of a character moves together.
/// </summary>
public static class AnimationPose
{
    public const float IdleBobHeight = 0.035f;
    public const float WalkSwayDegrees = 6f;
    public const float WalkBounceHeight = 0.06f;
    public const float CarryLeanDegrees = 8f;
    public const float PunchGrowth = 0.2f;

    /// <summary>Non-looping states up to this long play the one-shot punch; longer ones hold still.</summary>
    public const float OneShotSeconds = 0.6f;

    /// <summary>
    /// The nearest animator on the object or one of its parents when it is enabled, or null. A character whose body
    /// the game already moves from its states (<see cref="CharacterBodyMotion"/>) is left alone, so it does not move twice.
    /// </summary>
    public static Animator? Find(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var animator = t.GameObject.GetComponent<Animator>();
            if (animator == null) continue;
            return animator.IsActiveAndEnabled && t.GameObject.GetComponent<CharacterBodyMotion>() == null ? animator : null;
        }
        return null;
    }

    /// <summary>The pose of an animator's current state (identity when it has none).</summary>
    public static Matrix4x4 Of(Animator animator)
    {
        var state = animator.CurrentState;
        if (state == null) return Matrix4x4.Identity;
        return Evaluate(state.Name, state.Tag, state.Clip.Loop, state.Clip.Length, animator.NormalizedTime);
    }

    /// <summary>The pose (row vectors, animator-local) of a state with the given name, tag and clip at a normalized time.</summary>
    public static Matrix4x4 Evaluate(string name, string tag, bool loop, float length, float normalizedTime)
    {
        if (!loop)
        {
            if (length <= 0f || length > OneShotSeconds) return Matrix4x4.Identity;
            var swell = 1f + PunchGrowth * MathF.Sin(MathF.PI * MathUtil.Clamp01(normalizedTime));
            return Matrix4x4.CreateScale(swell);
        }
        var phase = (normalizedTime - MathF.Floor(normalizedTime)) * MathF.PI * 2f;
        var pose = Matrix4x4.Identity;
        if (Names(name, tag, "Carry")) pose = Matrix4x4.CreateRotationX(CarryLeanDegrees * MathUtil.Deg2Rad);
        if (Names(name, tag, "Walk") || Names(name, tag, "Run"))
        {
            var sway = Matrix4x4.CreateRotationZ(MathF.Sin(phase) * WalkSwayDegrees * MathUtil.Deg2Rad);
            var bounce = Matrix4x4.CreateTranslation(0f, MathF.Abs(MathF.Sin(phase)) * WalkBounceHeight, 0f);
            return pose * sway * bounce;
        }
        if (Names(name, tag, "Idle")) return pose * Matrix4x4.CreateTranslation(0f, IdleBobHeight * (0.5f - 0.5f * MathF.Cos(phase)), 0f);
        return pose;
    }

    /// <summary>
    /// The world matrix of a shape drawn with <paramref name="shapeToWorld"/> when posed by <paramref name="pose"/> in
    /// the space of <paramref name="root"/>, the animator's object.
    /// </summary>
    public static Matrix4x4 Apply(Matrix4x4 shapeToWorld, Transform root, Matrix4x4 pose)
    {
        var rootToWorld = root.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(rootToWorld, out var worldToRoot)) return shapeToWorld;
        return shapeToWorld * worldToRoot * pose * rootToWorld;
    }

    private static bool Names(string name, string tag, string motion)
        => name.Contains(motion, StringComparison.OrdinalIgnoreCase) || tag.Contains(motion, StringComparison.OrdinalIgnoreCase);
}
