using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>One step of a staff member's upgrade path: the level it upgrades to.</summary>
public sealed class WorkerUpgradeConfig : BaseConfig
{
    public int level;
}
