using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Ads;

namespace Bunkhaven.Game.Facility.Events;

/// <summary>
/// The global gameplay event hub: components that know nothing of each other announce gameplay moments here. Three
/// channels: <see cref="OnEvent"/> with a <see cref="BoostEvent"/>, the request <see cref="OnShowTruck"/> and
/// <see cref="ProposalActivated"/> (a proposal granted, with its placement and result). Dispatch is synchronous, in
/// subscription order, over the listener set taken when the raise starts; a listener's failure is logged and the
/// others still hear the event. The hub keeps no state and lives as long as the container.
/// </summary>
public sealed class BoostsEventsFeature : BaseFeature
{
    /// <summary>Asks for the recycling truck to be shown; holders of the hub may raise it directly.</summary>
    public CallbackList OnShowTruck = new();

    private Action<BoostEvent>? _onEvent = static _ => { };
    private Action<RvLocations, rvResultType>? _proposalActivated;

    /// <summary>The main channel; it always holds a do-nothing listener, so raising it never fails for want of one.</summary>
    public event Action<BoostEvent> OnEvent
    {
        add => _onEvent += value;
        remove => _onEvent -= value;
    }

    public event Action<RvLocations, rvResultType> ProposalActivated
    {
        add => _proposalActivated += value;
        remove => _proposalActivated -= value;
    }

    /// <summary>The root's start step; the hub has nothing to start.</summary>
    public void Initialize()
    {
    }

    public void CallBoostsEvent(BoostEvent calledEvent) => Listeners.Invoke(_onEvent, calledEvent);

    public void CallShowTruck()
    {
        if (!OnShowTruck.IsEmpty) OnShowTruck.Invoke();
    }

    public void CallProposalActivated(RvLocations location, rvResultType activationType)
    {
        var handlers = _proposalActivated;
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(location, activationType);
            }
            catch (Exception e)
            {
                Log.Exception(e, handler.Target);
            }
        }
    }
}
