using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Scripting.Activators;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>
/// Grows a target's local scale by <see cref="ChangeOn"/> over <see cref="duration"/>, from the scale it has when
/// fired; firing again adds again without stopping a running tween. Life cycle: Start makes its own object the
/// target when none is set.
/// </summary>
public class ScaleByTween : KelAction
{
    public GameObject? Target;
    public Vector3 ChangeOn = Vector3.One;
    public float duration = 1f;
    public Ease ScaleEase = Ease.Unset;

    protected override void Start() => Target ??= GameObject;

    public override void Activate()
    {
        var target = (Target ?? GameObject).Transform;
        target.TweenScale(target.LocalScale + ChangeOn, duration).SetEase(ScaleEase);
    }
}
