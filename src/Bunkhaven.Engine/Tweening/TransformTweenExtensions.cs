/*
 * Lets a transform start, stop and query its own tweens. Each method finds the runner with
 * TweenRunner.Of(transform), passes the transform and the arguments on, and hands back the
 * runner's answer. The class holds no state; a returned handle can be configured by chaining
 * before the runner's next tick.
 */
using System.Numerics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Tweening;

/// <summary>Tweens started from a transform, on the runner of its host: <c>box.Transform.TweenMove(end, 0.5f).SetEase(Ease.OutBack)</c>.</summary>
public static class TransformTweenExtensions
{
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration)
        => TweenRunner.Of(transform).Move(transform, end, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration)
        => TweenRunner.Of(transform).LocalMove(transform, end, duration);

    /// <summary>
    /// The straight way to the end carries equal arcs that peak at the given power above it on Y; a
    /// count below 1 gives one arc.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 end, float power, int jumps, float duration)
        => TweenRunner.Of(transform).Jump(transform, end, power, jumps, duration);

    public static Tween TweenLocalJump(this Transform transform, Vector3 end, float power, int jumps, float duration)
        => TweenRunner.Of(transform).LocalJump(transform, end, power, jumps, duration);

    /// <summary>
    /// With Fast, going from 0 to 270 degrees on one axis turns back 90, because the end becomes a
    /// quaternion; FastBeyond360 interpolates the angles and turns the full 270.
    /// </summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => TweenRunner.Of(transform).Rotate(transform, endEuler, duration, mode);

    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => TweenRunner.Of(transform).LocalRotate(transform, endEuler, duration, mode);

    public static Tween TweenRotate(this Transform transform, Quaternion end, float duration)
        => TweenRunner.Of(transform).Rotate(transform, end, duration);

    public static Tween TweenLocalRotate(this Transform transform, Quaternion end, float duration)
        => TweenRunner.Of(transform).LocalRotate(transform, end, duration);

    public static Tween TweenScale(this Transform transform, Vector3 end, float duration)
        => TweenRunner.Of(transform).Scale(transform, end, duration);

    public static Tween TweenScale(this Transform transform, float end, float duration)
        => TweenRunner.Of(transform).Scale(transform, end, duration);

    /// <summary>
    /// The punch is an offset from the scale read at the start, so the tween ends on the scale it
    /// began with.
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => TweenRunner.Of(transform).PunchScale(transform, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Moves the local position, unlike TweenMove, so a moving parent still carries the object
    /// along.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => TweenRunner.Of(transform).PunchPosition(transform, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The path begins at the world position held when the tween starts, and progress along it is
    /// measured by distance.
    /// </summary>
    public static Tween TweenPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.CatmullRom)
        => TweenRunner.Of(transform).Path(transform, waypoints, duration, type);

    /// <summary>Kills the transform's tweens; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false)
        => TweenRunner.Of(transform).Kill(transform, complete);

    /// <summary>Completes the transform's tweens at once; returns how many.</summary>
    public static int CompleteTweens(this Transform transform)
        => TweenRunner.Of(transform).Complete(transform);

    /// <summary>
    /// Matches by target, so a tween given another object through SetTarget no longer counts here.
    /// </summary>
    public static bool IsTweening(this Transform transform)
        => TweenRunner.Of(transform).IsTweening(transform);
}
