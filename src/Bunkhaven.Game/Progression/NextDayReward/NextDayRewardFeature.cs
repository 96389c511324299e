using System.Text.Json;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>
/// The next-day reward's unlock state, its first-time flag and the boost kinds buy zones have added to its offers, all
/// in the general file. The supply order itself (offers, waiting, collection) is not part of this feature yet.
/// Life cycle: <see cref="Initialize"/> once at start-up.
/// </summary>
public sealed class NextDayRewardFeature : BaseFeature
{
    public const string UnlockedKey = "NextDayReward_Unlocked";
    public const string TutorialKey = "NextDayReward_Tutorial";
    public const string UnlockedBoostsKey = "NextDayReward_UnlockedBoosts";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    private readonly List<BoostRewardType> _unlockedBoostTypes = new();

    /// <summary>Raised when the feature has just been unlocked.</summary>
    public CallbackList OnUnlocked = new();

    public IReadOnlyList<BoostRewardType> UnlockedBoostTypes => _unlockedBoostTypes;

    public void Initialize()
    {
        _unlockedBoostTypes.Clear();
        if (_saveFeature == null || !_saveFeature.IsKeyPresent(UnlockedBoostsKey, SaveFileVariant.General)) return;
        try
        {
            var stored = JsonSerializer.Deserialize<UnlockedBoosts>(_saveFeature.Load(UnlockedBoostsKey, "", SaveFileVariant.General), Json);
            if (stored != null) _unlockedBoostTypes.AddRange(stored.BoostTypes);
        }
        catch (JsonException e)
        {
            Log.Error("[NextDayRewardFeature] Unreadable " + UnlockedBoostsKey + ", no boost kinds unlocked: " + e.Message);
        }
    }

    public bool IsUnlocked() => _saveFeature?.Load(UnlockedKey, false, SaveFileVariant.General) ?? false;

    /// <summary>The first-time introduction is still to come.</summary>
    public bool IsFirstTime() => !(_saveFeature?.Load(TutorialKey, false, SaveFileVariant.General) ?? false);

    public void Unlock()
    {
        if (IsUnlocked()) return;
        _saveFeature?.Save(true, UnlockedKey, SaveFileVariant.General);
        OnUnlocked.Invoke();
    }

    /// <summary>Skips the first-time introduction.</summary>
    public void DisableTutorial() => _saveFeature?.Save(true, TutorialKey, SaveFileVariant.General);

    /// <summary>Adds a boost kind to those offers may hold; saves only when it is new.</summary>
    public void UnlockBoost(BoostRewardType boostType)
    {
        if (_unlockedBoostTypes.Contains(boostType)) return;
        _unlockedBoostTypes.Add(boostType);
        _saveFeature?.Save(JsonSerializer.Serialize(new UnlockedBoosts { BoostTypes = new List<BoostRewardType>(_unlockedBoostTypes) }, Json),
            UnlockedBoostsKey, SaveFileVariant.General);
    }

    private sealed class UnlockedBoosts
    {
        public List<BoostRewardType> BoostTypes = new();
    }
}
