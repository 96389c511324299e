using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Scripting.Tweens;

/// <summary>
/// Starts one tween from a preset and applies its ease; each returns the started tween. The snapping flag is
/// accepted for the callers' sake; the tweens here do not snap.
/// </summary>
public static class TweenPresetExtensions
{
    public static Tween JumpTo(this Transform transform, Vector3 end, TweenJumpValues values, bool snapping = false)
        => transform.TweenJump(end, values.jumpPower, values.numJumps, values.duration).SetEase(values.ease);

    /// <summary>A jump to a point in the parent's space.</summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 end, TweenJumpValues values, bool snapping = false)
        => transform.TweenLocalJump(end, values.jumpPower, values.numJumps, values.duration).SetEase(values.ease);

    /// <summary>Turns to the Euler angles by the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 endEuler, TweenValues values)
        => transform.TweenRotate(endEuler, values.duration, RotateMode.Fast).SetEase(values.ease);

    /// <summary>Draws the preset's random angles anew (also when it uses the fixed ones), then turns to its rotation.</summary>
    public static Tween RotateTo(this Transform transform, TweenRotateValues values)
    {
        values.randomize(transform.GameObject.Scene.Host.Random);
        return transform.RotateTo(values.rotation, values);
    }

    /// <summary>
    /// Scales to the preset's scale; with <see cref="TweenValues.From"/> the object shows at the preset scale at once
    /// and grows (or shrinks) to the world scale it had.
    /// </summary>
    public static Tween ScaleTo(this Transform transform, TweenScaleValues values, bool snapping = false)
    {
        if (!values.From) return transform.TweenScale(values.Scale, values.duration).SetEase(values.ease);
        var end = transform.LossyScale;
        transform.LocalScale = values.Scale;
        return transform.TweenScale(end, values.duration).SetEase(values.ease);
    }

    /// <summary>Scales a text element uniformly to the preset scale's height.</summary>
    public static Tween ScaleTo(this Text text, TweenScaleValues values, bool snapping = false)
        => text.Transform.TweenScale(values.Scale.Y, values.duration).SetEase(values.ease);
}
