using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Player.Carrying;

/// <summary>The tweens that move carried and stacked objects between places: jumps, slides and turns, tied to the moving object.</summary>
public static class CarryMotion
{
    /// <summary>A local jump to a point of the parent's space, turning to a local rotation over the same time.</summary>
    public static Tween LocalJumpTo(Transform obj, Vector3 localEnd, Quaternion localRotation, JumpMotion jump)
    {
        obj.TweenLocalRotate(localRotation, jump.Duration).SetLink(obj.GameObject);
        return obj.TweenLocalJump(localEnd, jump.Power, jump.Jumps, jump.Duration).SetEase(jump.Ease).SetLink(obj.GameObject);
    }

    /// <summary>A jump to a world point.</summary>
    public static Tween JumpTo(Transform obj, Vector3 worldEnd, JumpMotion jump)
        => obj.TweenJump(worldEnd, jump.Power, jump.Jumps, jump.Duration).SetEase(jump.Ease).SetLink(obj.GameObject);

    /// <summary>A slide to a point of the parent's space.</summary>
    public static Tween LocalMoveTo(Transform obj, Vector3 localEnd, float duration)
        => obj.TweenLocalMove(localEnd, duration).SetLink(obj.GameObject);

    public static void Kill(Transform obj) => obj.KillTweens();

    /// <summary>Finishes the object's running motion at once, so it is where it was going.</summary>
    public static void Complete(Transform obj) => obj.CompleteTweens();
}
