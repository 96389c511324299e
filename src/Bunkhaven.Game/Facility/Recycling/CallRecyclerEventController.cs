using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Events;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>Raises its configured event on the hub when a scene reaction (a button, a proposal's outcome) calls <see cref="Activate"/>.</summary>
public sealed class CallRecyclerEventController : Component
{
    [Inject] private BoostsEventsFeature _boostsEventsFeature = null!;

    public BoostEvent boostEventType;

    public void Activate() => _boostsEventsFeature.CallBoostsEvent(boostEventType);
}
