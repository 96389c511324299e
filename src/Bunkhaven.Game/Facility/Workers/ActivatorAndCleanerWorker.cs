namespace Bunkhaven.Game.Facility.Workers;

/// <summary>An activator worker that, after a point's worker spots, also serves the service point itself.</summary>
public class ActivatorAndCleanerWorker : ActivatorWorker
{
    protected override bool ServesServicePoint => true;
}
