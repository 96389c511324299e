/*
 * Keeps the pick-up hidden from two sides: a boost change to a non-zero type hides the point in
 * use, and a pick-up shown during a running boost is hidden again at once.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Monetisation.MoneyBags;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>Keeps the speed-boost pick-up away while a boost runs. Life cycle: Awake listens to the boost and the pick-up's mover; OnDestroy stops.</summary>
public sealed class SpeedBoostActivatorController : BaseController<BaseConfig>
{
    public const string HidingMessage = "SpeedBoostActivatorController: Boost is active, hiding immediately.";

    public MoveToClosestPointBehind? _moveToClosestPointBehind;

    [Inject] private SpeedBoostFeature _speedBoostFeature = null!;

    private bool _listening;

    protected override void Awake()
    {
        _listening = true;
        _speedBoostFeature.OnBoostStateChangedAction += OnBoostStateChanged;
        if (_moveToClosestPointBehind != null) _moveToClosestPointBehind.OnShowAction += OnPickUpShown;
    }

    protected override void OnDestroy()
    {
        // Without a prior Awake nothing was subscribed, so there is nothing to undo.
        if (!_listening) return;
        _listening = false;
        _speedBoostFeature.OnBoostStateChangedAction -= OnBoostStateChanged;
        if (_moveToClosestPointBehind != null) _moveToClosestPointBehind.OnShowAction -= OnPickUpShown;
    }

    private void OnBoostStateChanged(int type)
    {
        // Tests the type passed in, not IsBoostActive: StartSpeedBoost sets the type before the
        // flag, so a change from 0 to 2 arrives here while IsBoostActive is still false. Type 0
        // means the boost ended and hides nothing.
        if (type != 0) _moveToClosestPointBehind?.FreeAndHideCurrentPoint();
    }

    private void OnPickUpShown()
    {
        if (!_speedBoostFeature.IsBoostActive) return;
        Log.Info(HidingMessage, this);
        _moveToClosestPointBehind?.FreeAndHideCurrentPoint();
    }
}
