using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Scripting.Tweens;

namespace Bunkhaven.Game.Player.Carrying;

/// <summary>The tweens that move carried and stacked objects between places, tied to the moving object so they end with it.</summary>
public static class CarryMotion
{
    /// <summary>A local jump to a point of the parent's space, turning to a local rotation over the same time.</summary>
    public static Tween LocalJumpTo(Transform obj, Vector3 localEnd, Quaternion localRotation, TweenJumpValues jump)
    {
        obj.TweenLocalRotate(localRotation, jump.duration).SetLink(obj.GameObject);
        return obj.LocalJumpTo(localEnd, jump).SetLink(obj.GameObject);
    }

    /// <summary>A jump to a world point.</summary>
    public static Tween JumpTo(Transform obj, Vector3 worldEnd, TweenJumpValues jump) => obj.JumpTo(worldEnd, jump).SetLink(obj.GameObject);

    /// <summary>A slide to a point of the parent's space.</summary>
    public static Tween LocalMoveTo(Transform obj, Vector3 localEnd, float duration) => obj.TweenLocalMove(localEnd, duration).SetLink(obj.GameObject);

    public static void Kill(Transform obj) => obj.KillTweens();

    /// <summary>Finishes the object's running motion at once, so it is where it was going.</summary>
    public static void Complete(Transform obj) => obj.CompleteTweens();
}
