namespace Bunkhaven.Game.Facility.Workers;

/// <summary>A staff member's rows of the stat table, by level.</summary>
public sealed class WorkerUpgrade
{
    public string workerId = "";
    public List<WorkerLevelStats> levels = new();
}
