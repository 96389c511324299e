using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;

namespace Bunkhaven.Game.Player.Movement;

/// <summary>
/// Keeps the base walking speed of the mover on its object under <see cref="Save_LoadBase.Key"/> + "MOVEMENT_SPEED"
/// in the shelter's own file. The speed lives on the shared movement settings, so a loaded speed holds for every
/// mover that uses them; without a stored value the configured speed stays.
/// </summary>
public sealed class Save_Load_MovementSpeed : Save_LoadBase
{
    public const string KeySuffix = "MOVEMENT_SPEED";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    private string FullKey => Key + KeySuffix;

    public override void Load()
    {
        var controller = GetComponent<TopDownCharacterMovementController>();
        if (_saveFeature == null || controller == null || !_saveFeature.IsKeyPresent(FullKey, SaveFileVariant.BunkhavenSpecific)) return;
        controller.Speed = _saveFeature.LoadInRange(FullKey, controller.Speed, StoredValueChecks.LeastMovementSpeed, StoredValueChecks.MostMovementSpeed, SaveFileVariant.BunkhavenSpecific);
    }

    public override void Save()
    {
        var controller = GetComponent<TopDownCharacterMovementController>();
        if (controller != null) _saveFeature?.Save(controller.Speed, FullKey, SaveFileVariant.BunkhavenSpecific);
    }
}
