using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Monetisation.EndlessOffer;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Progression.Blessing;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Progression.NextDayReward;
using Bunkhaven.Game.Progression.PlayerProgression;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.RateUs;

namespace Bunkhaven.Game.Facility.Unlocks;

/// <summary>
/// Unlocks the live features when the purchase sequence completes their configured steps: each feature is scheduled
/// at most once per app run, after its delay of game time (counted from the next applied room upgrade when its rule
/// waits for one). The first step reported in a run first catches up, without their first-time introductions, the
/// rules of every lower step. It keeps no saved state: each feature remembers by itself whether it is unlocked.
/// Life cycle: <see cref="BaseFeature{TModel}.Initialize"/> once at start-up groups the rules; lives for the whole run.
/// </summary>
public sealed class DelayedUnlockerFeature : BaseFeature<DelayedUnlockerConfig>
{
    public const string UpgradeEndedLog = "DelayedUnlockerFeature: OnRoomUpgradeEnded fired, starting delayed unlock.";

    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private MonoFeature? _monoFeature = null;
    [Inject(Optional = true)] private DailyTaskFeature? _dailyTaskFeature = null;
    [Inject(Optional = true)] private EndlessOfferFeature? _endlessOfferFeature = null;
    [Inject(Optional = true)] private NextDayRewardFeature? _nextDayRewardFeature = null;
    [Inject(Optional = true)] private StartingBlessingFeature? _startingBlessingFeature = null;
    [Inject(Optional = true)] private PlayerProgressionFeature? _playerProgressionFeature = null;
    [Inject(Optional = true)] private ShopFeature? _shopFeature = null;
    [Inject(Optional = true)] private VolunteerFeature? _volunteerFeature = null;
    [Inject(Optional = true)] private FortuneWheelFeature? _fortuneWheelFeature = null;
    [Inject(Optional = true)] private RateUsFeature? _rateUsFeature = null;

    private HashSet<FeatureType> _alreadyUnlocked = new();
    private bool _backlogChecked;
    private readonly Dictionary<int, List<FeatureUnlockCondition>> _unlockMap = new();

    /// <summary>Raised each time a room upgrade choice has been applied.</summary>
    public event Action? OnRoomUpgradeEnded;

    /// <summary>The features scheduled in this run.</summary>
    public IReadOnlyCollection<FeatureType> AlreadyUnlocked => _alreadyUnlocked;

    protected override void OnInitialize()
    {
        _unlockMap.Clear();
        foreach (var condition in model.UnlockConditions)
        {
            if (condition == null) continue;
            if (!_unlockMap.TryGetValue(condition.PurchaseIndex, out var list)) _unlockMap[condition.PurchaseIndex] = list = new List<FeatureUnlockCondition>();
            list.Add(condition);
        }
        _alreadyUnlocked = new HashSet<FeatureType>();
        _backlogChecked = false;
    }

    /// <summary>The purchase step at <paramref name="purchaseIndex"/> completed.</summary>
    public void TryUnlockAt(int purchaseIndex)
    {
        if (!_backlogChecked)
        {
            _backlogChecked = true;
            TryUnlockBacklog(purchaseIndex);
        }
        if (!_unlockMap.TryGetValue(purchaseIndex, out var conditions)) return;
        foreach (var condition in conditions)
            if (_alreadyUnlocked.Add(condition.FeatureToUnlock)) Schedule(condition);
    }

    /// <summary>Catches up the rules of every step below <paramref name="purchaseIndex"/>, introductions switched off.</summary>
    public void TryUnlockBacklog(int purchaseIndex)
    {
        for (var k = 0; k < purchaseIndex; k++)
        {
            if (!_unlockMap.TryGetValue(k, out var conditions)) continue;
            foreach (var condition in conditions)
            {
                if (!_alreadyUnlocked.Add(condition.FeatureToUnlock)) continue;
                RunBacklogStep(condition.FeatureToUnlock);
                Schedule(condition);
            }
        }
    }

    /// <summary>A room upgrade choice has been applied: releases every rule waiting for one.</summary>
    public void CallRoomUpgradeEnded() => Listeners.Invoke(OnRoomUpgradeEnded);

    /// <summary>Starts the delayed unlock of the rule on the root's object, which survives shelter changes.</summary>
    public void StartDelayedUnlock(FeatureUnlockCondition condition)
    {
        if (_monoFeature != null) _monoFeature.StartRoutine(DelayedUnlock(condition));
        else _host.Routines.Start(DelayedUnlock(condition));
    }

    private void Schedule(FeatureUnlockCondition condition)
    {
        if (!condition.WaitForUpgradeEnd)
        {
            StartDelayedUnlock(condition);
            return;
        }
        Action? handler = null;
        handler = () =>
        {
            OnRoomUpgradeEnded -= handler;
            Log.Info(UpgradeEndedLog);
            StartDelayedUnlock(condition);
        };
        OnRoomUpgradeEnded += handler;
    }

    private IEnumerator DelayedUnlock(FeatureUnlockCondition condition)
    {
        yield return new WaitForSeconds(condition.Delay);
        Unlock(condition.FeatureToUnlock);
    }

    private void Unlock(FeatureType feature)
    {
        switch (feature)
        {
            case FeatureType.Shop:
                if (Has(_shopFeature, feature)) _shopFeature!.UnlockShop();
                break;
            case FeatureType.EndlessOffer:
                if (Has(_endlessOfferFeature, feature)) _endlessOfferFeature!.UnlockEndlessOffer();
                break;
            case FeatureType.DailyTasks:
                if (Has(_dailyTaskFeature, feature) && !_dailyTaskFeature!.AreTasksUnlocked())
                {
                    _dailyTaskFeature.UnlockTasksButton();
                    _dailyTaskFeature.GenerateTasksButton();
                }
                break;
            case FeatureType.PlayerProgression:
                if (Has(_playerProgressionFeature, feature) && !_playerProgressionFeature!.IsUnlocked) _playerProgressionFeature.Unlock();
                break;
            case FeatureType.StartingBlessing:
                if (Has(_startingBlessingFeature, feature) && !_startingBlessingFeature!.IsClaim()) _startingBlessingFeature.Initialize();
                break;
            case FeatureType.NextDayReward:
                if (Has(_nextDayRewardFeature, feature) && !_nextDayRewardFeature!.IsUnlocked()) _nextDayRewardFeature.Unlock();
                break;
            case FeatureType.FortuneWheel:
                if (Has(_fortuneWheelFeature, feature) && !_fortuneWheelFeature!.IsUnlocked()) _fortuneWheelFeature.Unlock();
                break;
            case FeatureType.VolunteerFeature:
                if (Has(_volunteerFeature, feature) && !_volunteerFeature!.IsUnlocked()) _volunteerFeature.Unlock();
                break;
            case FeatureType.RateUs:
                if (Has(_rateUsFeature, feature)) _rateUsFeature!.ShowRateUs(0);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(feature), feature, "No unlock for this feature type");
        }
    }

    /// <summary>What a feature reached without its introduction does before it is scheduled.</summary>
    private void RunBacklogStep(FeatureType feature)
    {
        switch (feature)
        {
            case FeatureType.Shop:
                _shopFeature?.DisableTutorial();
                break;
            case FeatureType.EndlessOffer:
                _endlessOfferFeature?.DisableTutorial();
                break;
            case FeatureType.DailyTasks:
                if (_dailyTaskFeature != null && !_dailyTaskFeature.AreTasksUnlocked()) _dailyTaskFeature.DisableTutorial();
                break;
            case FeatureType.StartingBlessing:
                if (_startingBlessingFeature != null && !_startingBlessingFeature.IsClaim()) _startingBlessingFeature.DisableTutorial();
                break;
            case FeatureType.NextDayReward:
                if (_nextDayRewardFeature != null && !_nextDayRewardFeature.IsUnlocked()) _nextDayRewardFeature.DisableTutorial();
                break;
            case FeatureType.FortuneWheel:
                if (_fortuneWheelFeature != null && !_fortuneWheelFeature.IsUnlocked()) _fortuneWheelFeature.DisableTutorial();
                break;
            case FeatureType.VolunteerFeature:
                if (_volunteerFeature != null && !_volunteerFeature.IsUnlocked()) _volunteerFeature.DisableTutorial();
                break;
            case FeatureType.RateUs:
                _rateUsFeature?.ShowRateUs(0);
                break;
        }
    }

    /// <summary>Whether the feature to unlock is there; a missing one is logged and skipped.</summary>
    private static bool Has(object? target, FeatureType feature)
    {
        if (target != null) return true;
        Log.Warning("[DelayedUnlockerFeature] " + feature + " is not available; its unlock is skipped");
        return false;
    }
}
