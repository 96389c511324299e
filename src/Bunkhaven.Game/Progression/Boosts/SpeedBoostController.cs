using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Movement;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// Puts the player on the vehicle of the speed boost's type: type 1 fires the one-wheeler's reactions, 2 the barrel's,
/// 3 the trolley's, anything else the walking ones; what changes (the model, the speed) lives in those reactions.
/// Life cycle: Start listens to the boost and applies its current type; OnDestroy stops listening.
/// </summary>
public sealed class SpeedBoostController : BaseController<BaseConfig>
{
    public Interact? barrelInteract;
    public Interact? trolleyInteract;
    public Interact? onewheelerInteract;
    public Interact? deactivateInteract;
    public MovementController? movementController;
    public ISpeedBoostable? speedBoostable;

    [Inject] private SpeedBoostFeature _speedBoostFeature = null!;

    private bool _listening;

    protected override void Start()
    {
        speedBoostable ??= movementController;
        _listening = true;
        _speedBoostFeature.OnBoostStateChangedAction += ApplyBoostChange;
        ApplyBoostChange(_speedBoostFeature.SpeedBoostType);
    }

    protected override void OnDestroy()
    {
        if (_listening) _speedBoostFeature.OnBoostStateChangedAction -= ApplyBoostChange;
        _listening = false;
    }

    public void ApplyBoostChange(int type)
    {
        var reaction = type switch
        {
            1 => onewheelerInteract,
            2 => barrelInteract,
            3 => trolleyInteract,
            _ => deactivateInteract,
        };
        reaction?.Activate();
    }
}
