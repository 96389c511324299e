using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Scripting.Movement;

/// <summary>
/// Base of the movers: an input source, speeds read from (and written to) the shared configuration asset, and a
/// bonus speed that counts only while switched on. Life cycle: Awake binds the shared player input when none is
/// set (<see cref="BindDefaultInput"/>); each physics step calls <see cref="Move"/> when the configuration says
/// the mover is repeatable. Subclasses override <see cref="Move"/>.
/// </summary>
public class MovementController : BaseController<MovementConfig>, ISpeedBoostable
{
    private const string ReplaceBoostCall = "Replace it with ActivateSpeedBoost";

    public MoveInput? MoveInput;

    [Inject(Optional = true)] private IMoveInputSource? _moveFeature = null;

    public bool isBonusSpeedActivated;

    public MovementConfig.moveType MoveType => _config?.MoveType ?? MovementConfig.moveType.Callable;

    /// <summary>The configured speed; setting it changes the shared asset, so every mover on it sees the new value.</summary>
    public float Speed
    {
        get => _config?.Speed ?? 0f;
        set
        {
            if (_config != null) _config.Speed = value;
        }
    }

    /// <summary>The configured bonus speed while the boost is on, else 0; setting it writes the asset.</summary>
    public float BonusSpeed
    {
        get => isBonusSpeedActivated ? _config?.BonusSpeed ?? 0f : 0f;
        set
        {
            if (_config != null) _config.BonusSpeed = value;
        }
    }

    public void ActivateSpeedBoost(bool toActivate) => isBonusSpeedActivated = toActivate;

    public virtual void SetSpeedBoost(float value)
    {
        Log.Error(ReplaceBoostCall, this);
        BonusSpeed = value;
    }

    public virtual void BonusSpeedSetByPercent(float percent) => BonusSpeed = Speed * percent;

    public virtual void AddSpeedBoost(float value)
    {
        Log.Error(ReplaceBoostCall, this);
        BonusSpeed += value;
    }

    public virtual void RemoveSpeedBoost(float value)
    {
        Log.Error(ReplaceBoostCall, this);
        var left = BonusSpeed - value;
        BonusSpeed = left <= 0f ? 0f : left;
    }

    public virtual void RemoveSpeedBoost()
    {
        Log.Error(ReplaceBoostCall, this);
        BonusSpeed = 0f;
    }

    public void AddSpeedBoostByPercentage(float percent) => Log.Error(ReplaceBoostCall, this);

    protected override void Awake() => BindDefaultInput();

    /// <summary>Takes the shared player input when the scene set none.</summary>
    protected virtual void BindDefaultInput()
    {
        if (MoveInput == null) MoveInput = _moveFeature?.MoveInput;
    }

    protected virtual void Move()
    {
    }

    protected override void FixedUpdate()
    {
        if (MoveType == MovementConfig.moveType.Repeatable) Move();
    }
}
