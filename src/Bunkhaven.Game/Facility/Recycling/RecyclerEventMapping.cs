using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>What a scene does when the hub announces one event: an interaction to activate and reactions to run, each optional.</summary>
public sealed class RecyclerEventMapping
{
    public BoostEvent boostEvent;
    public Interact? interact;
    public EventList? onEvent;
}
