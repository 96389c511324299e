using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Player.Stacks;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>
/// Sizes a pile of the recycling room from the general recycler configuration: its spawn amount (when asked) and
/// the layers added on top of it, by which pile it is. Life cycle: Start.
/// </summary>
public sealed class SetupStackAndSpawnByConfigController : BaseController<RecyclerGeneralConfig>
{
    public enum SetupSizeParameter
    {
        None = -1,
        ReceptionTableStackCapacity = 0,
        RecyclerInputStackCapacity = 1,
        RecyclerOutputStackCapacity = 2,
        SaveTableStackCapacity = 3,
    }

    public SetupSizeParameter stackSizeSetupType = SetupSizeParameter.None;
    public bool IsSpawnAmountSetup;
    public SpawnAndStack? spawnAndStack;

    protected override void Start()
    {
        if (Autoconfiguration) TryAutoconfigure();
        spawnAndStack ??= GetComponent<SpawnAndStack>();
        if (_config == null)
        {
            Log.Error("Config was null, using base value instead", this);
            return;
        }
        if (spawnAndStack == null) return;
        if (IsSpawnAmountSetup) spawnAndStack.SetSpawnAmount(_config.TrashCountGivenByHobo);
        var layers = stackSizeSetupType switch
        {
            SetupSizeParameter.ReceptionTableStackCapacity => _config.ReceptionTableStackCapacity,
            SetupSizeParameter.RecyclerInputStackCapacity => _config.RecyclerInputStackCapacity,
            SetupSizeParameter.RecyclerOutputStackCapacity => _config.RecyclerOutputStackCapacity,
            SetupSizeParameter.SaveTableStackCapacity => _config.SaveTableStackCapacity,
            _ => 0,
        };
        if (layers != 0) spawnAndStack.UpgradeY(layers);
    }
}
