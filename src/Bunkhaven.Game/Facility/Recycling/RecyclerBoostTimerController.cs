using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Scripting.Activators;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>
/// Starts the recycling machine's boost timer when the hub announces the boost was granted, for the proposal's
/// current duration. Life cycle: Start listens to the hub; OnDestroy stops.
/// </summary>
public sealed class RecyclerBoostTimerController : Component
{
    [Inject] private BoostsEventsFeature _boostsEventsFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;

    public CancelableTimeActivator? timeActivator;
    public ProposalPopupConfig? proposalPopupConfig;

    private bool _listening;

    protected override void Start()
    {
        _listening = true;
        _boostsEventsFeature.OnEvent += HandleEvent;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        _boostsEventsFeature.OnEvent -= HandleEvent;
    }

    public void ActivateRecyclerBoostTimer()
    {
        if (proposalPopupConfig == null || timeActivator == null) return;
        timeActivator.ActivateWithRoutine(proposalPopupConfig.CalculateCurrentDuration(_saveFeature));
    }

    /// <summary>Kept for scene wiring; a running boost is not prolonged.</summary>
    public void TryProlongRecyclerBoostTimer()
    {
    }

    private void HandleEvent(BoostEvent boostEvent)
    {
        if (boostEvent == BoostEvent.RecyclerBoostStarted) ActivateRecyclerBoostTimer();
    }
}
