using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>Sets the machine's batch on its object from the general recycler configuration. Life cycle: Start.</summary>
public sealed class RecyclerLogic_SetupByConfigController : BaseController<RecyclerGeneralConfig>
{
    public RecyclerLogic? recyclerLogic;

    protected override void Start()
    {
        if (Autoconfiguration) TryAutoconfigure();
        recyclerLogic ??= GetComponent<RecyclerLogic>();
        if (_config == null)
        {
            Log.Error("Config is null. Default value is used", this);
            return;
        }
        recyclerLogic?.SetInputObjectsCount(_config.TrashCountNeededToRecycle);
    }
}
