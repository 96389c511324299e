using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// The player's permanent boosts, one float per <see cref="PlayerBoostType"/>, saved in the player file and shared by
/// every shelter. Fractions of the base value (0.1 is +10 %), except <see cref="PlayerBoostType.CarryCapacity"/>,
/// which counts carry slots. Running timed boosts may add unsaved modifiers on top (<see cref="SetModifier"/>), so a
/// boost that ends while the game is closed leaves nothing behind in the store.
/// Life cycle: constructed, injected, <see cref="Initialize"/> loads every type.
/// </summary>
public sealed class PlayerBoostFeature : BaseFeature
{
    public const string SavePrefix = "PlayerBoost_";

    private static readonly PlayerBoostType[] AllTypes = Enum.GetValues<PlayerBoostType>();
    private readonly Dictionary<PlayerBoostType, float> _boosts = new();
    private readonly Dictionary<(string Source, PlayerBoostType Type), float> _modifiers = new();
    private readonly Dictionary<PlayerBoostType, float> _modifierTotals = new();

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

    /// <summary>The boost of the type with the running modifiers, 0 when it has none.</summary>
    public float GetBoost(PlayerBoostType type) => GetStoredBoost(type) + (_modifierTotals.TryGetValue(type, out var extra) ? extra : 0f);

    /// <summary>The saved boost of the type, without modifiers.</summary>
    public float GetStoredBoost(PlayerBoostType type) => _boosts.TryGetValue(type, out var value) ? value : 0f;

    /// <summary>Sets the unsaved addition of one source to a type (0 takes it away); setting it again replaces it.</summary>
    public void SetModifier(string source, PlayerBoostType type, float value)
    {
        if (value == 0f) _modifiers.Remove((source, type));
        else _modifiers[(source, type)] = value;
        var total = 0f;
        foreach (var entry in _modifiers)
            if (entry.Key.Type == type) total += entry.Value;
        _modifierTotals[type] = total;
        OnBoostChanged(type);
    }

    public void AddBoost(PlayerBoostType type, float percent)
    {
        var value = GetStoredBoost(type) + percent;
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
