using System.Text.Json;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Randomness;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>
/// The next-day supply order: an offer of two currency amounts and one timed boost, of which the player orders some
/// and collects them <see cref="NextDayRewardsConfig.resetTime"/> minutes later (the very first order after
/// <see cref="NextDayRewardsConfig.tutorialResetTime"/> seconds). A rush halves the wait or ends it; doubling doubles
/// the collected amounts. Times are elapsed wall-clock time since a UTC tick stamp; every state lives in the general
/// file. Life cycle: <see cref="Initialize"/> once at start-up; <see cref="Unlock"/> when the purchase sequence
/// reaches the feature.
/// </summary>
public sealed class NextDayRewardFeature : BaseFeature
{
    public const string ConfigPath = "Configs/NextDayReward/NextDayRewardConfig";
    public const string PopupPath = "NextDayRewards/NextDayReward_UI";
    public const string UnlockedKey = "NextDayReward_Unlocked";
    public const string TutorialKey = "NextDayReward_Tutorial";
    public const string OrderedKey = "NextDayReward_Ordered";
    public const string ClaimedKey = "NextDayReward_Claimed";
    public const string LastGeneratedKey = "NextDayRewardsLastGenerated";
    public const string CurrentKey = "NextDayRewardsCurrent";
    public const string UnlockedBoostsKey = "NextDayReward_UnlockedBoosts";
    public const string SupplyTaskId = "supply_delivery";
    public const string RewardSource = "Next day reward";
    public const string EarnedType = "NextDayReward";
    public const string HintFeatureName = "NextDayReward";
    public const int CapacityBoostSlots = 2;
    public const float UnderFiveMinutesSeconds = 300f;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUi = null;
    [Inject(Optional = true)] private DailyTaskFeature? _dailyTaskFeature = null;
    [Inject(Optional = true)] private VolunteerFeature? _volunteerFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private SpeedBoostFeature? _speedBoostFeature = null;
    [Inject(Optional = true)] private PlayerCapacityBoostFeature? _capacityBoostFeature = null;
    [Inject(Optional = true)] private CurrenciesFeature? _currencies = null;
    [Inject(Optional = true)] private HintsFeature? _hintsFeature = null;

    private readonly List<BoostRewardType> _unlockedBoostTypes = new();
    private readonly HashSet<int> _selectedIndexes = new();
    private List<NextDayRewardsModel> _currentRewards = new();
    private bool rewardDeselected;
    private bool? _unlocked;
    private bool? _tutorialDone;
    private bool? _ordered;
    private bool? _claimed;
    private long? _stamp;
    private RandomSource? _random;

    public event Action OnUnlocked = static () => { };
    public event Action OnRushTriggered = static () => { };
    public event Action OnRewardsUpdated = static () => { };
    public event Action RewardSelectionChanged = static () => { };

    /// <summary>Raised by a reward row after a paid selection: no row may be deselected for the rest of that pop-up.</summary>
    public CallbackList OnPremiumStripBought = new();

    public NextDayRewardsConfig Config { get; private set; } = new();

    /// <summary>The pop-up marks a doubled collection with it.</summary>
    public bool IsRewardDoubled { get; private set; }

    public IReadOnlyList<BoostRewardType> UnlockedBoostTypes => _unlockedBoostTypes;

    private DateTime UtcNow => _host.WallClock.UtcNow;

    /// <summary>The offers' own generator, seeded from the game's, so drawing an offer leaves the game's sequence as it was.</summary>
    private RandomSource Random => _random ??= new RandomSource(_host.Random.Seed);

    public void Initialize()
    {
        var config = _host.Resources.Load<NextDayRewardsConfig>(ConfigPath);
        if (config == null) Log.Error("[NextDayRewardFeature] Config '" + ConfigPath + "' is missing; using defaults.");
        Config = config ?? new NextDayRewardsConfig();
        _unlockedBoostTypes.Clear();
        var stored = ReadJson<UnlockedBoosts>(UnlockedBoostsKey);
        if (stored != null) _unlockedBoostTypes.AddRange(stored.BoostTypes);
        if (!IsUnlocked()) return;
        var current = ReadJson<RewardsList>(CurrentKey);
        if (current != null) _currentRewards = current.Rewards;
        else if (!IsWaiting() && !RewardsClaimed()) CreateNewRewards();
    }

    public bool IsUnlocked() => Flag(ref _unlocked, UnlockedKey);

    public void Unlock()
    {
        if (IsUnlocked()) return;
        SetFlag(ref _unlocked, UnlockedKey, true);
        _dailyTaskFeature?.UnlockTask(SupplyTaskId);
        GenerateRewards();
        if (IsFirstTime()) ShowTutorial();
        OnUnlocked();
    }

    /// <summary>Skips the first-time introduction and the short first wait.</summary>
    public void DisableTutorial() => SetFlag(ref _tutorialDone, TutorialKey, true);

    /// <summary>The first-time introduction is still to come.</summary>
    public bool IsFirstTime() => !Flag(ref _tutorialDone, TutorialKey);

    public void CompleteFirstTime() => SetFlag(ref _tutorialDone, TutorialKey, true);

    /// <summary>
    /// Shows the supply point with the camera (the scene's own point, else the configured one), logs the introduction
    /// and starts its first-time hint (ended when the supply point first opens the pop-up). The camera move is queued
    /// at once, so it joins the camera tour of the purchase that unlocked it.
    /// </summary>
    public void ShowTutorial()
    {
        _hintsFeature?.StartHintForFeature(HintFeatureName);
        var supplyPoint = _host.Scenes.FindObjectOfType<NextDayRewardController>(includeInactive: true);
        var at = supplyPoint?.Transform.Position ?? Config.tutorialCameraPoint;
        Log.Info($"[NextDayRewardFeature] First-time introduction at {at}.");
        var camera = Player.Camera.CameraManager.Instance;
        if (camera == null) return;
        var point = _host.Scenes.ActiveScene.CreateObject("TempObject-TutorialPoint");
        point.Transform.Position = at;
        camera.ShowAndBackDelayed(point.Transform, 0f, () => Engine.Scenes.Component.Destroy(point));
    }

    public void ShowUi() => _runtimeUi?.ShowPopUp(PopupPath, Config, null, null, false, "Scene", AnalyticsFeature.PopupOpenType.Required);

    public bool RewardsGenerated() => _saveFeature?.IsKeyPresent(CurrentKey, SaveFileVariant.General) ?? false;

    public bool HasOrderedRewards() => Flag(ref _ordered, OrderedKey);

    public bool RewardsClaimed() => Flag(ref _claimed, ClaimedKey);

    public bool IsWaiting() => HasOrderedRewards() && !IsRewardTimeReached() && !RewardsClaimed();

    public bool CanClaim() => HasOrderedRewards() && IsRewardTimeReached() && !RewardsClaimed();

    public bool CanOrder() => IsUnlocked() && !HasOrderedRewards();

    public bool IsRewardTimeReached()
    {
        var stamp = Stamp;
        if (stamp == 0) return false;
        var elapsed = Elapsed(stamp);
        return IsFirstTime() ? elapsed.TotalSeconds >= Config.tutorialResetTime : elapsed.TotalMinutes >= Config.resetTime;
    }

    /// <summary>Seconds until the order can be collected; never below 0.</summary>
    public float TimeLeftUntilReset()
    {
        var stamp = Stamp;
        if (stamp == 0) return 0f;
        var elapsed = Elapsed(stamp);
        var left = IsFirstTime() ? Config.tutorialResetTime - elapsed.TotalSeconds : (Config.resetTime - elapsed.TotalMinutes) * 60.0;
        return (float)Math.Max(0.0, left);
    }

    public float GetResetProgressPercentage()
    {
        var stamp = Stamp;
        if (stamp == 0) return 0f;
        var elapsed = Elapsed(stamp);
        var ratio = IsFirstTime()
            ? (Config.tutorialResetTime > 0f ? elapsed.TotalSeconds / Config.tutorialResetTime : 1.0)
            : (Config.resetTime > 0 ? elapsed.TotalMinutes / Config.resetTime : 1.0);
        return ratio < 0.0 ? 0f : (float)Math.Min(1.0, ratio);
    }

    public bool IsUnderFiveMinutes() => TimeLeftUntilReset() <= UnderFiveMinutesSeconds;

    public IReadOnlyList<NextDayRewardsModel> GetRewards() => _currentRewards;

    public void SelectReward(int index)
    {
        _selectedIndexes.Add(index);
        rewardDeselected = false;
        RewardSelectionChanged();
    }

    public void DeselectReward(int index)
    {
        _selectedIndexes.Remove(index);
        rewardDeselected = true;
        RewardSelectionChanged();
    }

    public bool IsRewardSelected(int index) => _selectedIndexes.Contains(index);

    public bool IsAnyRewardSelected() => _selectedIndexes.Count > 0 && !rewardDeselected;

    public int SelectedRewardsCount() => _selectedIndexes.Count;

    public int GetSelectedAmount() => _selectedIndexes.Count;

    /// <summary>Orders the rewards of the selected slots and starts the wait.</summary>
    public void OrderSelectedRewards()
    {
        if (_selectedIndexes.Count == 0 || _currentRewards.Count == 0) return;
        var order = new List<NextDayRewardsModel>();
        foreach (var index in _selectedIndexes.Order())
        {
            if (index < 0 || index >= _currentRewards.Count) continue;
            order.Add(_currentRewards[index]);
        }
        SaveRewards(order, UtcNow);
        _dailyTaskFeature?.TryProgressTask(SupplyTaskId, 1);
        _currentRewards = order;
        SetFlag(ref _ordered, OrderedKey, true);
        _selectedIndexes.Clear();
        OnRewardsUpdated();
    }

    /// <summary>Halves the time left, or ends the wait when at most <see cref="NextDayRewardsConfig.finishRushTimeMinutes"/> are left.</summary>
    public void Rush()
    {
        var stamp = Stamp;
        if (stamp == 0 || RewardsClaimed()) return;
        var now = UtcNow;
        var remaining = Config.resetTime - Elapsed(stamp).TotalMinutes;
        var moved = remaining <= Config.finishRushTimeMinutes
            ? now.AddMinutes(-Config.resetTime)
            : now.AddMinutes(-(Config.resetTime - remaining / 2.0));
        SetStamp(moved.Ticks);
        OnRushTriggered();
    }

    /// <summary>Doubles the amounts in memory; the pop-up collects right after.</summary>
    public void DoubleRewards()
    {
        foreach (var reward in _currentRewards) reward.RewardAmount *= 2;
    }

    public void MarkRewardDoubled() => IsRewardDoubled = true;

    public void ResetRewardDoubled() => IsRewardDoubled = false;

    /// <summary>
    /// Grants the ordered rewards and puts a new offer on the table. The collected state is saved in the same frame
    /// as the grants, before them, and a reward that cannot be granted is skipped with a log, so a collection never
    /// stops part-way and no order pays twice.
    /// </summary>
    public void ClaimRewards()
    {
        var rewards = _currentRewards;
        SetFlag(ref _claimed, ClaimedKey, true);
        SetFlag(ref _ordered, OrderedKey, false);
        foreach (var reward in rewards)
        {
            if (reward.IsBoost) GrantBoost(reward);
            else GrantCurrency(reward);
        }
        CreateNewRewards();
    }

    /// <summary>The icon of the reward in a slot, or null with a warning.</summary>
    public IconShape? GetSpriteByIndex(int index)
    {
        if (index < 0)
        {
            Log.Warning(string.Format("[NextDayRewardFeature] Invalid reward index: {0}", index));
            return null;
        }
        foreach (var reward in _currentRewards)
        {
            if (reward.Index != index) continue;
            if (reward.IsBoost)
            {
                foreach (var entry in Config.boostPool)
                    if (entry.boostType == reward.BoostType) return entry.Image;
                Log.Warning("[NextDayRewardFeature] Matching boost sprite not found in boostPool.");
                return null;
            }
            if (index == 0) return Config.firstReward?.rewardIcon;
            if (index == 1) return Config.secondReward?.rewardIcon;
            Log.Warning(string.Format("[NextDayRewardFeature] No static config icon for reward index {0}", index));
            return null;
        }
        return Config.firstReward?.rewardIcon;
    }

    /// <summary>Adds a boost kind to those offers may hold; saves only when it is new.</summary>
    public void UnlockBoost(BoostRewardType boostType)
    {
        if (_unlockedBoostTypes.Contains(boostType)) return;
        _unlockedBoostTypes.Add(boostType);
        _saveFeature?.Save(JsonSerializer.Serialize(new UnlockedBoosts { BoostTypes = new List<BoostRewardType>(_unlockedBoostTypes) }, Json),
            UnlockedBoostsKey, SaveFileVariant.General);
    }

    /// <summary>Makes a new offer in memory: one amount per currency slot and, when the pool has candidates, one boost.</summary>
    private void GenerateRewards()
    {
        var random = Random;
        var rewards = new List<NextDayRewardsModel>();
        AddCurrencySlot(rewards, 0, Config.firstReward);
        AddCurrencySlot(rewards, 1, Config.secondReward);
        var pool = new List<BoostRewardModel>();
        foreach (var entry in Config.boostPool)
            if (entry.isEligible || _unlockedBoostTypes.Contains(entry.boostType)) pool.Add(entry);
        if (pool.Count > 0)
        {
            var entry = pool[random.Range(0, pool.Count)];
            var minutes = RandomInBounds(entry.boostTimerBounds);
            rewards.Add(new NextDayRewardsModel(rewards.Count, true, entry.boostType, NextDayCurrencyType.Money, minutes, Config.gemAmount));
        }
        _currentRewards = rewards;
        OnRewardsUpdated();
    }

    private void AddCurrencySlot(List<NextDayRewardsModel> rewards, int index, NextDayCurrencyRewardModel? source)
    {
        if (source == null)
        {
            Log.Error(string.Format("[NextDayRewardFeature] Offer slot {0} has no configured reward.", index));
            return;
        }
        rewards.Add(new NextDayRewardsModel(index, false, BoostRewardType.MovementSpeed, source.type, RandomInBounds(source.rewardBounds), Config.gemAmount));
    }

    private int RandomInBounds(Bounds bounds)
    {
        var low = Math.Min(bounds.lowBound, bounds.highBound);
        var high = Math.Max(bounds.lowBound, bounds.highBound);
        return Random.Range(low, high + 1);
    }

    private void CreateNewRewards()
    {
        GenerateRewards();
        SaveRewards(_currentRewards, UtcNow);
        Log.Info("[NextDayRewards] Rewards ordered.");
    }

    private void SaveRewards(List<NextDayRewardsModel> rewards, DateTime time)
    {
        _saveFeature?.Save(JsonSerializer.Serialize(new RewardsList { Rewards = rewards }, Json), CurrentKey, SaveFileVariant.General);
        SetStamp(time.Ticks);
        SetFlag(ref _claimed, ClaimedKey, false);
        OnRewardsUpdated();
    }

    private void GrantBoost(NextDayRewardsModel reward)
    {
        var seconds = reward.RewardAmount * 60;
        switch (reward.BoostType)
        {
            case BoostRewardType.MovementSpeed:
                _analytics?.LogBoosterTransaction(RewardSource, "SpeedBoost", reward.RewardAmount, EarnedType);
                if (_speedBoostFeature != null) _speedBoostFeature.AddOrExtendBoost(seconds, 1);
                else SkipBoost(reward, "the speed boost");
                break;
            case BoostRewardType.CleaningSpeed:
                var cleaning = CleaningToolBoost.Instance;
                if (cleaning == null) { SkipBoost(reward, "a cleaning tool boost"); break; }
                cleaning.LogBoostAnalytics(RewardSource, seconds, EarnedType);
                cleaning.ApplyBoostDuration(seconds);
                break;
            case BoostRewardType.HaircutSpeed:
                var haircut = HaircutToolBoost.Instance;
                if (haircut == null) { SkipBoost(reward, "a haircut tool boost"); break; }
                haircut.LogBoostAnalytics(RewardSource, seconds, EarnedType);
                haircut.ApplyBoostDuration(seconds);
                break;
            case BoostRewardType.CapacityBoost:
                _analytics?.LogBoosterTransaction(RewardSource, "CapacityBoost", reward.RewardAmount, EarnedType);
                if (_capacityBoostFeature != null) _capacityBoostFeature.GiveBoost(CapacityBoostSlots);
                else SkipBoost(reward, "the capacity boost");
                break;
            case BoostRewardType.VolunteerHelper:
                if (_volunteerFeature != null) _volunteerFeature.Activate(seconds, null);
                else SkipBoost(reward, "the volunteer");
                break;
            default:
                Log.Error(string.Format("[NextDayRewardFeature] Unknown boost kind {0}; the reward is skipped.", (int)reward.BoostType));
                break;
        }
    }

    private static void SkipBoost(NextDayRewardsModel reward, string what) =>
        Log.Error(string.Format("[NextDayRewardFeature] No {0} in this shelter; the {1} reward of {2} min is skipped.", what, reward.BoostType, reward.RewardAmount));

    private void GrantCurrency(NextDayRewardsModel reward)
    {
        var icons = Math.Clamp(reward.RewardAmount, 1, 10);
        CollectiblesType collectible;
        switch (reward.CurrencyType)
        {
            case NextDayCurrencyType.Money:
                (_currencies?.Money ?? MoneyManager.BaseInstance)?.Add(reward.RewardAmount, MoneySourceType.Other);
                collectible = CollectiblesType.Money;
                break;
            case NextDayCurrencyType.Token:
                (_currencies?.Token ?? TokenManager.BaseInstance)?.Add(reward.RewardAmount);
                collectible = CollectiblesType.Token;
                break;
            case NextDayCurrencyType.Gem:
                (_currencies?.HardCurrency ?? CurrencyManager.BaseInstance)?.Add(reward.RewardAmount, EarnedType);
                collectible = CollectiblesType.Gem;
                break;
            default:
                Log.Error(string.Format("Reward type {0} is not supported", reward.CurrencyType));
                return;
        }
        _runtimeUi?.CollectiblesSpawner?.GetComponent<UICollectiblesSpawner>()?.Spawn(collectible, icons, null, null, 100);
    }

    private long Stamp => _stamp ??= _saveFeature?.Load(LastGeneratedKey, 0L, SaveFileVariant.General) ?? 0L;

    private void SetStamp(long ticks)
    {
        _stamp = ticks;
        _saveFeature?.Save(ticks, LastGeneratedKey, SaveFileVariant.General);
    }

    /// <summary>A stored flag, read once and then served from memory (the supply point asks every few frames).</summary>
    private bool Flag(ref bool? cache, string key) => cache ??= _saveFeature?.Load(key, false, SaveFileVariant.General) ?? false;

    private void SetFlag(ref bool? cache, string key, bool value)
    {
        cache = value;
        _saveFeature?.Save(value, key, SaveFileVariant.General);
    }

    private TimeSpan Elapsed(long stamp) => UtcNow - new DateTime(stamp, DateTimeKind.Utc);


    /// <summary>A stored JSON value, or null when absent or unreadable (logged; the stored text is left as it is).</summary>
    private T? ReadJson<T>(string key) where T : class
    {
        if (_saveFeature == null || !_saveFeature.IsKeyPresent(key, SaveFileVariant.General)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(_saveFeature.Load(key, "", SaveFileVariant.General), Json);
        }
        catch (JsonException e)
        {
            Log.Error("[NextDayRewardFeature] Unreadable " + key + ": " + e.Message);
            return null;
        }
    }

    private sealed class UnlockedBoosts
    {
        public List<BoostRewardType> BoostTypes = new();
    }

    private sealed class RewardsList
    {
        public List<NextDayRewardsModel> Rewards = new();
    }
}
