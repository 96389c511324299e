using System.Collections;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>
/// A progress bar that glides to each new count in 0.5 s of game time. A reset waits for the running glide, then
/// rewinds to 0 (gliding with <see cref="SmoothSliderBase.smoothRewind"/>); before any glide it does nothing.
/// </summary>
public class ProgressBarWithTween : ProgressBar
{
    public const float TweenDuration = 0.5f;

    private Tween tween;
    private bool _tweened;

    public void Add() => ChangeValue();

    public override void ChangeValue()
    {
        if (Slider == null || activator == null) return;
        Slider.MaxValue = activator.MaxCapacity;
        tween.Kill();
        tween = Glide(activator.capacity);
    }

    public override void ResetSlider()
    {
        if (!_tweened || Slider == null) return;
        if (IsActiveAndEnabled) StartRoutine(ResetAfterTween());
        else Slider.Value = 0f;
    }

    protected override void Disconnect()
    {
        base.Disconnect();
        tween.Kill();
    }

    private IEnumerator ResetAfterTween()
    {
        while (tween.IsActive && !tween.IsComplete) yield return null;
        if (smoothRewind) tween = Glide(0f);
        else Slider!.Value = 0f;
    }

    private Tween Glide(float target)
    {
        _tweened = true;
        var slider = Slider!;
        return TweenRunner.Of(Host).Float(() => slider.Value, v => slider.Value = v, target, TweenDuration).SetEase(SliderEase).SetLink(GameObject);
    }
}
