using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Services.Timers;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// Drives the speed boost's corner pad: shows it when a countdown starts (with the proposal that started it, else the
/// proposal of the running vehicle, else none, so no spree is offered), feeds it the seconds and the bar, and hides it
/// at the end. A permanent boost hides the pad for good. Life cycle: Awake listens to the boost; OnDestroy stops.
/// </summary>
public sealed class SpeedBoostTimerController : BaseController<BaseConfig>
{
    public UI_CornerTimer? cornerTimer;
    public Slider? slider;

    /// <summary>Entry k is the proposal of speed boost type k + 1.</summary>
    public List<ProposalPopupConfig?> proposalPopupConfigs = new();

    [Inject] private SpeedBoostFeature _speedBoostFeature = null!;

    private float _startTime = 1f;
    private bool _listening;

    protected override void Awake()
    {
        _listening = true;
        _speedBoostFeature.OnTimerStartedAction += OnTimerStarted;
        _speedBoostFeature.OnTimerFinishedAction += OnTimerStopped;
        _speedBoostFeature.OnRemainingTimeUpdatedAction += OnTimeUpdated;
        _speedBoostFeature.OnPermaBoost += OnPermanent;
    }

    protected override void OnDestroy() => StopListening();

    /// <summary>The proposal of a speed boost type, none for a type without an entry.</summary>
    public ProposalPopupConfig? ProposalOfType(int type)
        => type >= 1 && type <= proposalPopupConfigs.Count ? proposalPopupConfigs[type - 1] : null;

    private void OnTimerStarted(ProposalPopupConfig? config)
    {
        if (_speedBoostFeature.IsPermaBoost()) return;
        _startTime = _speedBoostFeature.GetRemainingTime();
        cornerTimer?.StartTimerDisplay(config ?? ProposalOfType(_speedBoostFeature.SpeedBoostType));
    }

    private void OnTimeUpdated(float seconds)
    {
        var share = _startTime > 0f ? seconds / _startTime : 0f;
        cornerTimer?.UpdateTimerUI(seconds, share);
        if (slider != null) slider.Value = share;
    }

    private void OnTimerStopped()
    {
        cornerTimer?.StopTimerDisplay();
        StopAllRoutines();
    }

    private void OnPermanent()
    {
        StopListening();
        cornerTimer?.StopTimerDisplay();
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        _speedBoostFeature.OnTimerStartedAction -= OnTimerStarted;
        _speedBoostFeature.OnTimerFinishedAction -= OnTimerStopped;
        _speedBoostFeature.OnRemainingTimeUpdatedAction -= OnTimeUpdated;
        _speedBoostFeature.OnPermaBoost -= OnPermanent;
    }
}
