namespace Bunkhaven.Game.Facility.Workers;

/// <summary>One level of a staff member's stat table: the stats it adds and its navigation speed (0 or less keeps the speed).</summary>
public sealed class WorkerLevelStats
{
    public int level;
    public List<Stat> stats = new();
    public float speed;
}
