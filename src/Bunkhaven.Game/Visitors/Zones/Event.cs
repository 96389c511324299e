using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Visitors.Zones;

/// <summary>A service zone of the shelter (reception, kitchen, ...): whether it is open to visitors and the points of its visitor queue.</summary>
public class Event : Component
{
    /// <summary>The zone is open to visitors (its buy zone is bought).</summary>
    public bool isOpened;

    public List<Point> queuePoints = new();

    /// <summary>At least one queue point is free, or the zone has no queue points at all.</summary>
    public bool HaveSpaceInQueue()
    {
        if (queuePoints.Count == 0) return true;
        foreach (var point in queuePoints)
            if (point != null && !point.IsDestroyed && !point.IsBusy) return true;
        return false;
    }
}
