using System.Numerics;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>The spinning circle of loading screens: a full turn a second on real time, so it keeps turning while the game is paused, exactly while it is enabled.</summary>
public class LoadingCircleController : BaseController<BaseConfig>
{
    public RectTransform? circleTransform;
    public float rotationSpeed = 360f;
    private Tween _rotationTween;

    public bool IsRotating => _rotationTween.IsActive;

    protected override void OnEnable()
    {
        circleTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        StartRotation();
    }

    protected override void OnDisable() => StopRotation();

    public void StartRotation()
    {
        _rotationTween.Kill();
        var circle = circleTransform!.Transform;
        var end = circle.LocalEulerAngles + new Vector3(0f, 0f, -360f);
        _rotationTween = TweenRunner.Of(Host).LocalRotate(circle, end, 1f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUpdate(true).SetLink(GameObject);
    }

    public void StopRotation()
    {
        if (_rotationTween.IsActive) _rotationTween.Kill();
    }
}
