using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Player.Stacks;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>
/// Sets up a room's tip droppers from its configuration: their drop chance, and the money of each tip they drop.
/// Life cycle: Start configures the droppers and listens to them; OnDestroy stops listening.
/// </summary>
public class RoomTipsSetupController : BaseController<RoomTipsConfig>
{
    public List<ObjectDroper> _objectDropers = new();

    private readonly List<ObjectDroper> _listening = new();

    protected override void Start()
    {
        if (Autoconfiguration) TryAutoconfigure();
        if (_config == null)
        {
            Log.Error("Config is null, using default values", this);
            return;
        }
        for (var i = 0; i < _objectDropers.Count; i++)
        {
            var dropper = _objectDropers[i];
            if (dropper == null || dropper.IsDestroyed) continue;
            dropper.Probability = _config.TipChance;
            dropper.AfterSpawn += SetTipValue;
            _listening.Add(dropper);
        }
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < _listening.Count; i++) _listening[i].AfterSpawn -= SetTipValue;
        _listening.Clear();
    }

    private void SetTipValue(GameObject? tip)
    {
        if (tip == null || _config == null) return;
        tip.GetComponent<MoneyStackable>()?.SetCost(_config.TipMoneylAmount);
    }
}
