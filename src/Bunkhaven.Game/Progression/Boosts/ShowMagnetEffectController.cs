using System.Collections;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Facility.Events;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// Shows the pocket magnet around the player while it runs: when the magnet starts the particles play, the effect
/// object appears and its tween plays forward; when it ends the particles stop, the tween plays backwards and the
/// object goes away once the tween has had time to run back. Life cycle: Awake listens to the gameplay event hub;
/// OnDestroy stops listening.
/// </summary>
public sealed class ShowMagnetEffectController : Component
{
    [Inject(Optional = true)] private BoostsEventsFeature? _boostsEventsFeature = null;

    public TweenAnimation? tweenAnimation;
    public ParticleEmitter? particle;
    public GameObject? magnetEffect;

    private Routine? _hide;
    private bool _listening;

    protected override void Awake()
    {
        if (_boostsEventsFeature == null) return;
        _boostsEventsFeature.OnEvent += OnBoostEvent;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening && _boostsEventsFeature != null) _boostsEventsFeature.OnEvent -= OnBoostEvent;
        _listening = false;
    }

    private void OnBoostEvent(BoostEvent boostEvent)
    {
        switch (boostEvent)
        {
            case BoostEvent.MagnetActivated:
                Show();
                break;
            case BoostEvent.MagnetFinished:
                Hide();
                break;
        }
    }

    private void Show()
    {
        if (_hide != null) StopRoutine(_hide);
        _hide = null;
        particle?.Play();
        magnetEffect?.SetActive(true);
        tweenAnimation?.PlayForward();
    }

    private void Hide()
    {
        particle?.Stop();
        if (tweenAnimation == null)
        {
            magnetEffect?.SetActive(false);
            return;
        }
        tweenAnimation.PlayBackwards();
        if (_hide != null) StopRoutine(_hide);
        _hide = StartRoutine(SwitchOffAfter(tweenAnimation.TotalDuration, tweenAnimation.IgnoreTimeScale));
    }

    private IEnumerator SwitchOffAfter(float seconds, bool realTime)
    {
        if (realTime) yield return new WaitForSecondsRealtime(seconds);
        else yield return new WaitForSeconds(seconds);
        _hide = null;
        if (magnetEffect != null && !magnetEffect.IsDestroyed) magnetEffect.SetActive(false);
    }
}
