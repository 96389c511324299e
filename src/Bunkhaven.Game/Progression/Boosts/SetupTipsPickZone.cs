using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>Connects the player's tips pick-up zone when it starts: a tip entering the zone is picked up by the player (work A).</summary>
public sealed class SetupTipsPickZone : BaseController<BaseConfig>
{
    private const string Prefix = "SetupTipsPickZone: ";

    protected override void Start()
    {
        if (PickZoneSetup.Resolve(this, Prefix) is var (entry, worker)) entry.OnActivate.AddListener(worker.StartWorkA);
    }
}
