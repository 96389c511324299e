using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Player.Carrying;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Writes the staff capacity boost's modifier into its worker's carry as soon as the boost is granted, whether the
/// grant came before the worker started (then at its start) or after (at the grant).
/// Life cycle: Start finds the carry and sets up; OnDestroy stops listening.
/// </summary>
public sealed class WorkerCapacityBoostController : BaseController<WorkerCapacityBoostConfig>
{
    [Inject(Optional = true)] private WorkerCapacityBoostFeature? _feature = null;

    private Carry? _carry;
    private bool _listening;

    protected override void Start()
    {
        TryAutoconfigure();
        _carry = GetComponent<Carry>();
        Setup();
    }

    protected override void OnDestroy()
    {
        if (_listening && _feature != null) _feature.OnBoostGranted = (_feature.OnBoostGranted - GiveBoost) ?? WorkerCapacityBoostFeature.NoListener;
        _listening = false;
    }

    public void Setup()
    {
        if (_feature == null) return;
        if (_feature.IsBoostGranted)
        {
            GiveBoost();
            return;
        }
        if (_listening) return;
        _feature.OnBoostGranted += GiveBoost;
        _listening = true;
    }

    public void GiveBoost()
    {
        if (_carry != null) _carry.BonusCapacityModifier = _config?.boostAmountModifier ?? new WorkerCapacityBoostConfig().boostAmountModifier;
    }
}
