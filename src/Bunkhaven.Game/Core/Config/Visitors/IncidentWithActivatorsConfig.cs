namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>An incident resolved by filling counters (food fight, queue, room anarchy): their capacity.</summary>
public class IncidentWithActivatorsConfig : IncidentConfig
{
    public int activatorCapacity = 500;
}
