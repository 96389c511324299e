using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Player.Carrying;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// On the player: moves permanent carry slots into the carry on both roads, the slots granted through
/// <see cref="PlayerCapacityBoostFeature"/> and the <see cref="PlayerBoostType.CarryCapacity"/> boost, which is then
/// cleared. Both go past the carry's level-up gate, since they were earned for good. What was
/// granted while no player existed is taken when the controller starts.
/// Life cycle: Start takes the carry, listens to both roads and takes what waits; OnDestroy stops listening.
/// </summary>
public sealed class PlayerCapacityBoostController : BaseController<BaseConfig>
{
    [Inject(Optional = true)] private PlayerCapacityBoostFeature? _playerCapacityBoostFeature = null;
    [Inject(Optional = true)] private PlayerBoostFeature? _playerBoostFeature = null;

    private Carry? _carry;
    private bool _listening;

    protected override void Start()
    {
        _carry = GetComponent<Carry>();
        if (_carry == null)
        {
            Log.Error("[PlayerCapacityBoostController] No carry on " + Name + "; carry slots wait for another player.", this);
            return;
        }
        _listening = true;
        if (_playerCapacityBoostFeature != null)
        {
            _playerCapacityBoostFeature.OnBoostGranted += UpgradeCapacity;
            UpgradeCapacity(_playerCapacityBoostFeature.TakePendingSlots());
        }
        if (_playerBoostFeature != null)
        {
            _playerBoostFeature.OnBoostChanged += CheckBoostUpdate;
            CheckBoostUpdate(PlayerBoostType.CarryCapacity);
        }
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        if (_playerCapacityBoostFeature != null) _playerCapacityBoostFeature.OnBoostGranted -= UpgradeCapacity;
        if (_playerBoostFeature != null) _playerBoostFeature.OnBoostChanged -= CheckBoostUpdate;
    }

    public void UpgradeCapacity(int capacityBoostAmount) => _carry?.AddPermanentCapacity(capacityBoostAmount);

    /// <summary>
    /// Gives the whole slots of the carry-capacity boost to the carry and clears the boost; a part of a slot left over
    /// is dropped with it, so the boost never holds slots already given.
    /// </summary>
    public void CheckBoostUpdate(PlayerBoostType type)
    {
        if (type != PlayerBoostType.CarryCapacity || _carry == null || _playerBoostFeature == null) return;
        var value = _playerBoostFeature.GetBoost(PlayerBoostType.CarryCapacity);
        if (value == 0f) return;
        if (float.IsFinite(value)) _carry.AddPermanentCapacity((int)Math.Clamp(value, int.MinValue, int.MaxValue));
        _playerBoostFeature.RemoveBoost(PlayerBoostType.CarryCapacity);
    }
}
