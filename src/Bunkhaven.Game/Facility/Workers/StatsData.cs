using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>A shared list of stats that look-ups search before an actor's own; the level lists are designer data.</summary>
public sealed class StatsData : BaseDataAsset
{
    public List<Stat> stats = new();
    public List<Stat> statsLevel2 = new();
    public List<Stat> statsLevel3 = new();
}
