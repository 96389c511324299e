using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Randomness;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Progression.FortuneWheel;

/// <summary>
/// The daily fortune wheel's rules and saved state: whether it is unlocked ("FortuneWheel_Unlocked", general file),
/// which sector group is active (the last eligible one), where in the group's fixed reward order the next spin lands,
/// whether today's spin is taken (the local calendar date), which spin of the pop-up's sequence is current (memory
/// only), and the granting of a sector: every grant is announced through <see cref="OnSpinRewardGiven"/> (the tool
/// boosts, the speed banner and the volunteer take the boosts) and currencies are paid here. Life cycle: the root
/// runs <see cref="Initialize"/> once; the feature unlocker calls <see cref="Unlock"/>; the scene wheel drives the rest.
/// </summary>
public sealed class FortuneWheelFeature : BaseFeature
{
    public const string UnlockedKey = "FortuneWheel_Unlocked";
    public const string CurrentGroupKey = "fortune_current_group";
    public const string RewardOrderIndexKey = "fortune_reward_order_index";
    public const string LastSpinDayKey = "fortune_last_spin_day";
    public const string LastSpinDateKey = "fortune_last_spin_date";
    public const string HintFeatureName = nameof(FortuneWheelFeature);
    public const string DailyTaskId = "daily_boost";
    public const string RewardSource = "FortuneWheel";
    public const string DateFormat = "yyyy-MM-dd";

    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private HintsFeature? _hintsFeature = null;
    [Inject(Optional = true)] private SpeedBoostFeature? _speedBoostFeature = null;
    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;
    [Inject(Optional = true)] private CurrenciesFeature? _currencies = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;
    [Inject(Optional = true)] private DailyTaskFeature? _dailyTaskFeature = null;

    private int currentGroupIndex = -1;
    private int rewardOrderIndex;
    private int lastRewardIndex = -1;
    private int spinIndex;
    private RandomSource? _random;

    /// <summary>Wheel events between the scene wheel and the pop-up.</summary>
    public event Action<FortuneWheelEventType> FortuneEvents = static _ => { };

    /// <summary>A sector's reward is being granted (every kind, currencies included).</summary>
    public event Action<SpinRewardTypeValue> OnSpinRewardGiven = static _ => { };

    /// <summary>The first-time introduction started; always raised with false (the arrow shows).</summary>
    public event Action<bool> OnTutorialActivated = static _ => { };

    public CallbackList OnUnlocked = new();

    public int LastRewardIndex => lastRewardIndex;

    public int SpinIndex => spinIndex;

    public int CurrentGroupIndex => currentGroupIndex;

    public int RewardOrderIndex => rewardOrderIndex;

    public SpeenGroup? ActiveGroup { get; private set; }

    public bool IsTutorialActive { get; private set; }

    /// <summary>Set by the scene wheel once it has reported the wheel available in this run.</summary>
    public bool IsFirstActivation { get; set; }

    public bool TutorialDisabled { get; private set; }

    /// <summary>The generator of <see cref="ShuffleList"/>, seeded from the game's so the game's sequence stays as it was.</summary>
    private RandomSource Random => _random ??= new RandomSource(_host.Random.Seed);

    private DateTime LocalToday => _host.WallClock.Now.Date;

    public void Initialize() => LoadOrInitializeIndexes();

    public void LoadOrInitializeIndexes()
    {
        currentGroupIndex = _saveFeature?.Load(CurrentGroupKey, -1, SaveFileVariant.Player) ?? -1;
        rewardOrderIndex = _saveFeature?.Load(RewardOrderIndexKey, 0, SaveFileVariant.Player) ?? 0;
    }

    public bool IsUnlocked() => _saveFeature?.Load(UnlockedKey, false, SaveFileVariant.General) ?? false;

    /// <summary>Unlocks the wheel once and for all; the spin becomes a daily task; the introduction runs unless switched off.</summary>
    public void Unlock()
    {
        if (IsUnlocked()) return;
        _saveFeature?.Save(true, UnlockedKey, SaveFileVariant.General);
        _dailyTaskFeature?.UnlockTask(DailyTaskId);
        if (!TutorialDisabled) ShowTutorial();
        OnUnlocked.Invoke();
    }

    public void DisableTutorial() => TutorialDisabled = true;

    public void ShowTutorial()
    {
        IsTutorialActive = true;
        _hintsFeature?.StartHintForFeature(HintFeatureName);
        Listeners.Invoke(OnTutorialActivated, false);
    }

    public void DeactivateTutorial() => IsTutorialActive = false;

    /// <summary>
    /// Makes the last eligible group active (group 0 always, a later one when its room is bought); moving to a higher
    /// group than ever before starts its reward order from the beginning.
    /// </summary>
    public void SetActiveGroup(IReadOnlyList<SpeenGroup> groups, Func<string, bool> isRoomBought)
    {
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (group == null || (i > 0 && !isRoomBought(group.RoomUnlockName))) continue;
            if (i > currentGroupIndex)
            {
                currentGroupIndex = i;
                _saveFeature?.Save(i, CurrentGroupKey, SaveFileVariant.Player);
                rewardOrderIndex = 0;
                _saveFeature?.Save(0, RewardOrderIndexKey, SaveFileVariant.Player);
            }
            ActiveGroup = group;
        }
        LoadOrInitializeIndexes();
    }

    /// <summary>The sector the next spin lands on, in the active group's fixed order; -1 without an active group.</summary>
    public int GetNextRewardIndex()
    {
        var group = ActiveGroup;
        if (group == null)
        {
            Log.Error("FortuneWheel: Active group is null");
            return -1;
        }
        var order = group.rewardOrder;
        if (order == null || order.Count == 0)
        {
            lastRewardIndex = 0;
            return 0;
        }
        if (rewardOrderIndex >= order.Count || rewardOrderIndex < 0) rewardOrderIndex = 0;
        var sector = ReplaceRewardIndexIfCondition(order[rewardOrderIndex]);
        rewardOrderIndex++;
        _saveFeature?.Save(rewardOrderIndex, RewardOrderIndexKey, SaveFileVariant.Player);
        lastRewardIndex = sector;
        return sector;
    }

    /// <summary>With the permanent speed boost, a speed sector becomes the group's first cleaning sector (when it has one).</summary>
    public int ReplaceRewardIndexIfCondition(int sector)
    {
        var rewards = ActiveGroup?.rewards;
        if (rewards == null || sector < 0 || sector >= rewards.Count) return sector;
        if (rewards[sector] != SpinRewardType.SpeedBoost || _speedBoostFeature?.IsPermaBoost() != true) return sector;
        var cleaning = rewards.IndexOf(SpinRewardType.CleaningBoost);
        if (cleaning < 0) return sector;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "FortuneWheel: Replacing SpeedBoost index {0} with CleaningBoost index {1} due to active PermaBoost", sector, cleaning));
        return cleaning;
    }

    /// <summary>Announces a sector's reward and pays the currency kinds; boosts are left to the listeners.</summary>
    public void GrantRewardByIndex(int sector, FortuneWheelConfig? config)
    {
        var rewards = ActiveGroup?.rewards;
        if (sector < 0 || rewards == null || sector >= rewards.Count)
        {
            Log.Error("FortuneWheel: Invalid reward index or group.");
            return;
        }
        var type = rewards[sector];
        var value = GetRewardTypeValue(type, config);
        if (value == null) return;
        Log.Info($"FortuneWheel given next reward:{type}");
        Listeners.Invoke(OnSpinRewardGiven, value);
        var level = _levelFeature?.LevelInt ?? 0;
        switch (type)
        {
            case SpinRewardType.SoftCurrency:
                (_currencies?.Money ?? MoneyManager.BaseInstance)?.Add(SoftAmount(value.RewardValue), MoneySourceType.Other);
                _analytics?.DetectMoneyIncome("Reward", RewardSource, "-", level);
                break;
            case SpinRewardType.Gems:
                (_currencies?.HardCurrency ?? CurrencyManager.BaseInstance)?.Add((int)value.RewardValue, "");
                _analytics?.DetectCurrencyIncome("Reward", RewardSource, "-", level);
                break;
            case SpinRewardType.Tokens:
                (_currencies?.Token ?? TokenManager.BaseInstance)?.Add((int)value.RewardValue);
                _analytics?.DetectTokenIncome("Reward", RewardSource, "-", level);
                break;
        }
    }

    /// <summary>The soft money a sector of <paramref name="rewardValue"/> money bags pays now.</summary>
    public int SoftAmount(float rewardValue) => RoundSoft(rewardValue * (_rewardsValueFeature?.SoftBagValue ?? RewardsValueFeature.MinSoftBagValue));

    /// <summary>From 50 up to the nearest multiple of 50 (halves away from zero); below, to an integer with halves to even.</summary>
    public static int RoundSoft(float amount)
    {
        if (amount >= 50f) return (int)(MathF.Round(amount / 50f, MidpointRounding.AwayFromZero) * 50f);
        return (int)MathF.Round(amount, MidpointRounding.ToEven);
    }

    /// <summary>The first value entry of a reward kind, or null (a warning when the configuration is missing).</summary>
    public static SpinRewardTypeValue? GetRewardTypeValue(SpinRewardType type, FortuneWheelConfig? config)
    {
        if (config?.SpinGroups == null)
        {
            Log.Warning("GetRewardValue: Config is null or improperly set.");
            return null;
        }
        if (config.spinRewardsValues == null) return null;
        foreach (var value in config.spinRewardsValues)
            if (value != null && value.RewardType == type) return value;
        return null;
    }

    /// <summary>
    /// Whether today's spin is still to take: the saved local date differs from today's. A day of the year saved
    /// without its date (an older save) says nothing about the year, so it counts as another day.
    /// </summary>
    public bool IsAvailableToday()
    {
        var saved = _saveFeature?.Load(LastSpinDateKey, "", SaveFileVariant.Player) ?? "";
        if (!DateTime.TryParseExact(saved, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return true;
        return date.Date != LocalToday;
    }

    /// <summary>Saves today's local date, and its day of the year under the older key.</summary>
    public void SaveLastSpinDate()
    {
        var today = LocalToday;
        _saveFeature?.Save(today.ToString(DateFormat, CultureInfo.InvariantCulture), LastSpinDateKey, SaveFileVariant.Player);
        _saveFeature?.Save(today.DayOfYear, LastSpinDayKey, SaveFileVariant.Player);
    }

    public SpinTypeEnum GetCurrentSpinType(FortuneWheelConfig config)
    {
        var sequence = config.SpinSequence;
        if (sequence == null || sequence.Count == 0) return SpinTypeEnum.Free;
        return sequence[Math.Clamp(spinIndex, 0, sequence.Count - 1)];
    }

    public void AdvanceSpinIndex() => spinIndex++;

    public bool IsSpinSequenceEnded(FortuneWheelConfig config) => spinIndex >= (config.SpinSequence?.Count ?? 0);

    public void ResetSpinIndex() => spinIndex = 0;

    public void CallFortuneEvent(FortuneWheelEventType type) => Listeners.Invoke(FortuneEvents, type);

    /// <summary>Shuffles in place with the feature's own generator.</summary>
    public void ShuffleList(List<int> list)
    {
        for (var n = list.Count; n >= 2; n--)
        {
            var j = Random.Range(0, n);
            (list[n - 1], list[j]) = (list[j], list[n - 1]);
        }
    }
}
