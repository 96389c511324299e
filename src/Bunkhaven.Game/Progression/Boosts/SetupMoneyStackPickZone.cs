using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Contact;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// Connects the player's money-pile pick-up zone when it starts: a pile entering the zone, and one staying inside when
/// the zone also has a stay activator, is collected by the player (work A).
/// </summary>
public sealed class SetupMoneyStackPickZone : BaseController<BaseConfig>
{
    private const string Prefix = "SetupMoneyStackPickZone: ";

    protected override void Start()
    {
        if (PickZoneSetup.Resolve(this, Prefix) is not var (entry, worker)) return;
        entry.OnActivate.AddListener(worker.StartWorkA);
        var stay = PickZoneSetup.First(GetComponent<TriggerStayActivator>()?.CheckTags);
        stay?.OnActivate.AddListener(worker.StartWorkA);
    }
}
