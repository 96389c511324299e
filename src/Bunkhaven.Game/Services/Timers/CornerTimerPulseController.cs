using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// Makes a corner pad pulse while its clock text contains a fragment (the last seconds of a countdown), on game time.
/// Each matching text restarts the pulse from scale 1; a new display or a taken spree stops it.
/// Life cycle: Start takes the pad's transform and listens to the pad; OnDisable stops the pulse and stops listening.
/// </summary>
public sealed class CornerTimerPulseController : Component
{
    public UI_CornerTimer? cornerTimer;
    public string activationText = "";
    public float pulseScale = 1.1f;
    public float pulseDuration = 0.3f;
    public Ease pulseEase = Ease.InOutSine;

    private Tween pulseTween;
    private Transform? target;
    private bool _listening;

    public bool IsPulsing => pulseTween.IsActive;

    protected override void Start()
    {
        if (cornerTimer == null) return;
        target = cornerTimer.Transform;
        _listening = true;
        cornerTimer.OnTextUpdated += HandleTextUpdated;
        cornerTimer.OnTimerStartAction += StopPulse;
        cornerTimer.onSpreeActivate.Add(StopPulse);
    }

    protected override void OnDisable()
    {
        StopPulse();
        if (!_listening || cornerTimer == null) return;
        _listening = false;
        cornerTimer.OnTextUpdated -= HandleTextUpdated;
        cornerTimer.OnTimerStartAction -= StopPulse;
        cornerTimer.onSpreeActivate.Remove(StopPulse);
    }

    public void HandleTextUpdated(string text)
    {
        if (activationText.Length > 0 && text.Contains(activationText, StringComparison.Ordinal)) StartPulse();
    }

    public void StartPulse()
    {
        StopPulse();
        if (target == null) return;
        pulseTween = TweenRunner.Of(Host).Scale(target, pulseScale, pulseDuration).SetEase(pulseEase).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopPulse()
    {
        pulseTween.Kill();
        pulseTween = default;
        if (target != null) target.LocalScale = Vector3.One;
    }
}
