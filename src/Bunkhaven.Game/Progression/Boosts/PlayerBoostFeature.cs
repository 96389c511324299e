using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// The player's permanent boosts, one float per <see cref="PlayerBoostType"/>, saved in the player file and shared by
/// every shelter. Fractions of the base value (0.1 is +10 %), except <see cref="PlayerBoostType.CarryCapacity"/>,
/// which counts carry slots. Life cycle: constructed, injected, <see cref="Initialize"/> loads every type.
/// </summary>
public sealed class PlayerBoostFeature : BaseFeature
{
    public const string SavePrefix = "PlayerBoost_";

    private static readonly PlayerBoostType[] AllTypes = Enum.GetValues<PlayerBoostType>();
    private readonly Dictionary<PlayerBoostType, float> _boosts = new();

    [Inject(Optional = true)] private ISaveFeature? _save = null;

    /// <summary>Raised after a type's value was loaded or changed.</summary>
    public event Action<PlayerBoostType> OnBoostChanged = static _ => { };

    public void Initialize() => LoadBoosts();

    /// <summary>Reads every type's value (a missing, unreadable or non-finite one is 0) and announces each.</summary>
    public void LoadBoosts()
    {
        for (var i = 0; i < AllTypes.Length; i++)
        {
            var type = AllTypes[i];
            var value = _save?.Load(SavePrefix + type, 0f, SaveFileVariant.Player) ?? 0f;
            if (!float.IsFinite(value))
            {
                Log.Error("[PlayerBoostFeature] Stored boost " + type + " is not a number; it counts as 0.");
                value = 0f;
            }
            _boosts[type] = value;
            OnBoostChanged(type);
        }
        Log.Info("PlayerBoostFeature: Loaded boosts.");
    }

    /// <summary>The boost of the type, 0 when it has none.</summary>
    public float GetBoost(PlayerBoostType type) => _boosts.TryGetValue(type, out var value) ? value : 0f;

    public void AddBoost(PlayerBoostType type, float percent)
    {
        var value = GetBoost(type) + percent;
        _boosts[type] = value;
        SaveBoost(type);
        OnBoostChanged(type);
        Log.Info(string.Format("PlayerBoostFeature: Added {0}% boost to {1}. New value: {2}%", percent, type, value));
    }

    public void SetBoostValue(PlayerBoostType type, float newValue)
    {
        _boosts[type] = newValue;
        SaveBoost(type);
        OnBoostChanged(type);
        Log.Info(string.Format("PlayerBoostFeature: Set {0}% boost to {1}. New value: {2}%", newValue, type, newValue));
    }

    /// <summary>Multiplies the value (or sets it when the type has none); neither saved nor announced.</summary>
    public void MultiplyBoost(PlayerBoostType type, float percent)
        => _boosts[type] = _boosts.TryGetValue(type, out var value) ? value * percent : percent;

    public void RemoveBoost(PlayerBoostType type)
    {
        _boosts[type] = 0f;
        SaveBoost(type);
        OnBoostChanged(type);
    }

    public void SaveBoost(PlayerBoostType type)
    {
        if (_boosts.TryGetValue(type, out var value)) _save?.Save(value, SavePrefix + type, SaveFileVariant.Player);
    }
}
