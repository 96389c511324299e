using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>
/// The shelter's recycling truck order, one per shelter scene (<see cref="Instance"/>): it fixes the order's money
/// value, splits it into a box count per unlocked trash kind, counts the deliveries against the value so that the
/// delivered boxes add up to exactly the value, keeps the order in the shelter's file, and times the truck's next
/// arrival once an order has been paid out. States: locked (nothing runs) → truck away (timer running, no order) →
/// truck arrived, order set up (deliveries counting) → paid out (<see cref="CallOnCompleted"/>) → truck away again.
/// Each delivery is saved at once, so a crash loses no delivered box; the completion time is kept as UTC text.
/// Life cycle: Awake takes the instance and the tutorial order amount; Start copies the kinds' prices once, takes the
/// order counter on its object and listens to the hub and to pause and quit; OnDestroy lets them all go.
/// </summary>
public sealed class NumberGroupSetupProvider : BaseController<RecycleOrderConfig>
{
    public const string orderKey = "truckSumAmount";
    public const string lastCompletedTimeKey = "Recycle_Order_LastCompletedTime";
    public const string completedNumberKey = "Recycle_Order_NumberOfCompleted";
    public const string lockedKey = "Recycle_Order_IsUnlocked";
    public const string orderValueKey = "Recycle_Order_ValueUsed";
    public const string GroupKeyPrefix = "Recycle_Group_";

    /// <summary>The format of completion times written before they were kept in UTC: local time, invariant general format.</summary>
    public const string LegacyTimeFormat = "MM/dd/yyyy HH:mm:ss";

    public const string RewardDescription = "Your rewards is ${0}! Double it?";

    /// <summary>A remaining wait this short counts as none.</summary>
    public const float NoWaitThreshold = 10f;

    /// <summary>The shortest wait a speed-up leaves.</summary>
    public const float ShortestSpedUpWait = 1f;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    [Inject] private RewardsValueFeature _rewardsValueFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject(Optional = true)] private MonoFeature? _monoFeature = null;
    [Inject] private BoostsEventsFeature _boostsEventsFeature = null!;

    public List<NumberGroup> numberGroups = new();
    public bool isLocked = true;
    public CancelableTimeActivator? orderArrivalTimer;
    public EventList OnLoadWithTime = new();
    public EventList<int> OnSetupWithMoney = new();
    public EventList<int> AfterSetup = new();
    public EventList<int> AfterSetupWithActualMoney = new();
    public EventList<float> AfterSetupWithActualMoneyInFloat = new();
    public EventList OnOrderCompleted = new();
    public EventList OnTruckDeparted = new();
    public ProposalPopupConfig? proposalPopupConfig;
    public int defaultCompletedNumber = -1;
    public bool isDefaultAmount;
    public bool isSetedUpFromConfig;
    public ProgressActivator? progressActivator;
    public int BoxesAmount;

    /// <summary>A designer-adjustable amount kept with the order; nothing reads it.</summary>
    public int OrderAmount = 750;

    public bool IsLoadingActivators;
    public int savedOrderValue = -1;

    private int _totalDifferenceToCompensate;
    private int _compensationStep;
    private int _compensationCallsRemaining;
    private bool _subscribed;
    private readonly Action _compensate;

    public NumberGroupSetupProvider() => _compensate = Compensate;

    /// <summary>The scene's order provider while it lives.</summary>
    public static NumberGroupSetupProvider? Instance { get; private set; }

    public List<NumberGroup> NumberGroups => numberGroups;

    /// <summary>The truck is away: its timer exists and has more than a second left.</summary>
    public bool IsInCooldown => orderArrivalTimer != null && orderArrivalTimer.RemainingTime > 1f;

    /// <summary>An order is set up and not all of its boxes are delivered yet.</summary>
    public bool IsOrderOpen
    {
        get
        {
            if (savedOrderValue < 0 || BoxesAmount <= 0) return false;
            foreach (var group in numberGroups)
                if (!group.IsCompleted) return true;
            return false;
        }
    }

    /// <summary>The tutorial order's value: the first kind's price times the tutorial box count.</summary>
    public int TutorialValue => Config.trashTypePrices.Count > 0 ? Config.trashTypePrices[0] * Config.BoxesInTutorial : 0;

    private RecycleOrderConfig Config => _config ??= new RecycleOrderConfig();

    protected override void Awake()
    {
        if (Autoconfiguration) TryAutoconfigure();
        OrderAmount = TutorialValue;
        if (Instance != null && Instance != this && !Instance.IsDestroyed && !Instance.Host.HasQuit)
        {
            Log.Warning("NumberGroupSetupProvider: Multiple instances detected!", this);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        CopyPricesFromConfig();
        progressActivator ??= GetComponent<ProgressActivator>();
        _subscribed = true;
        _boostsEventsFeature.OnEvent += HandleBoostsEvent;
        if (_monoFeature == null) return;
        _monoFeature.OnAppPauseEvent += SaveOnPause;
        _monoFeature.OnAppQuitEvent += SaveOnQuit;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (progressActivator != null) progressActivator.onAdd -= _compensate;
        if (!_subscribed) return;
        _subscribed = false;
        _boostsEventsFeature.OnEvent -= HandleBoostsEvent;
        if (_monoFeature == null) return;
        _monoFeature.OnAppPauseEvent -= SaveOnPause;
        _monoFeature.OnAppQuitEvent -= SaveOnQuit;
    }

    /// <summary>Sets up the current order (a saved one is resumed); called when the truck has arrived.</summary>
    public void Setup() => SetupNumberGroupsByRandom();

    /// <summary>One box of the kind was delivered: its price goes onto the order counter and, outside a replay, the delivery is counted and saved.</summary>
    public void AddToActivatorFromTrashType(int kind)
    {
        var prices = Config.trashTypePrices;
        if (kind < 0 || kind >= prices.Count || kind >= numberGroups.Count)
        {
            Log.Error("NumberGroupSetupProvider: no trash kind " + kind + " to deliver", this);
            return;
        }
        progressActivator?.Add(prices[kind]);
        if (!IsLoadingActivators) AddCollectedBoxToGroup(kind);
    }

    /// <summary>Counts one delivery on the group without touching the order counter, and saves it at once.</summary>
    public void AddCollectedBoxToGroup(int index)
    {
        if (index < 0 || index >= numberGroups.Count) return;
        numberGroups[index].OnProgressAdded();
        if (!isDefaultAmount && savedOrderValue >= 0) SaveOrderState();
    }

    public void UnlockByIndex(int index)
    {
        if (index < 0 || index >= numberGroups.Count)
        {
            Log.Error("Index out of bounds for UnlockByIndex: " + index, this);
            return;
        }
        numberGroups[index].IsUnlocked = true;
    }

    public void LockByIndex(int index)
    {
        if (index < 0 || index >= numberGroups.Count)
        {
            Log.Error("Index out of bounds for LockByIndex: " + index, this);
            return;
        }
        numberGroups[index].IsUnlocked = false;
    }

    /// <summary>Opens the order system for good.</summary>
    public void Unlock()
    {
        isLocked = false;
        _saveFeature.Save(0, lockedKey, SaveFileVariant.BunkhavenSpecific);
        Log.Info("[Unlock] Unlocked successfully.", this);
    }

    public void SetIsTutorial()
    {
        isDefaultAmount = true;
        Log.Info("Tutorial mode for recycle is on", this);
    }

    public void SetNotTutorial()
    {
        isDefaultAmount = false;
        Log.Info("Tutorial mode for recycle is off", this);
    }

    public void SetOrderAmount(int amount)
    {
        if (!isLocked) OrderAmount = amount;
    }

    public void AddToOrderAmount(int amount)
    {
        if (!isLocked) OrderAmount += amount;
    }

    /// <summary>The scene-start step: starts the truck timer with what is left of the wait, never less than the minimum.</summary>
    public void OnLoadSetup()
    {
        UpdateUnlocked();
        if (isLocked)
        {
            Log.Info("[OnLoadSetup] Skipped - Setup is locked.", this);
            return;
        }
        var wait = MathF.Max(Config.MinimumTruckArrivalTime, GetRemainingTimeInSeconds());
        OnLoadWithTime.Invoke();
        orderArrivalTimer?.ActivateWithRoutine(wait);
        OnTruckDeparted.Invoke();
    }

    /// <summary>The order was paid out: counts it, stamps the time, clears the order and starts the next wait.</summary>
    public void CallOnCompleted()
    {
        _saveFeature.Save(GetCompletedNumber() + 1, completedNumberKey, SaveFileVariant.BunkhavenSpecific);
        SaveCompletionTime(Host.WallClock.UtcNow);
        ClearOrder();
        OnOrderCompleted.Invoke();
        orderArrivalTimer?.ActivateWithRoutine(GetCalculatedTime());
        OnTruckDeparted.Invoke();
    }

    /// <summary>The truck has arrived: the wait is over, so its start is forgotten.</summary>
    public void MakeZeroTimeRemaining() => _saveFeature.DeleteKey(lastCompletedTimeKey, SaveFileVariant.BunkhavenSpecific);

    /// <summary>What is left of the wait since the last completion; none without a readable completion time, and a few seconds left count as none.</summary>
    public float GetRemainingTimeInSeconds()
    {
        if (!TryLoadCompletionTime(out var completedUtc))
        {
            Log.Info("[GetRemainingTimeInSeconds] No saved completion time found, returning 0.", this);
            return 0f;
        }
        var remaining = GetCalculatedTime() - (float)(Host.WallClock.UtcNow - completedUtc).TotalSeconds;
        return remaining <= NoWaitThreshold ? 0f : remaining;
    }

    /// <summary>The full wait after the orders completed so far: it grows by the increment with each one.</summary>
    public float GetCalculatedTime() => Config.ArrivalTimeBetweenOrders + Config.ArrivalTimeIncrement * GetCompletedNumber();

    /// <summary>Completed orders minus one (−1 before the first).</summary>
    public int GetCompletedNumber() => _saveFeature.Load(completedNumberKey, defaultCompletedNumber, SaveFileVariant.BunkhavenSpecific);

    public int GetNumberOfUnlockedGroups()
    {
        var count = 0;
        foreach (var group in numberGroups)
            if (group.IsUnlocked) count++;
        return count;
    }

    public void UpdateUnlocked()
    {
        isLocked = _saveFeature.Load(lockedKey, 1, SaveFileVariant.BunkhavenSpecific) != 0;
        Log.Info(string.Format(Invariant, "[UpdateUnlock] Unlock status updated: {0}", isLocked), this);
    }

    /// <summary>The order set-up: value, split into kinds, events, saved state, compensation, then the replay of saved deliveries.</summary>
    public void SetupNumberGroupsByRandom()
    {
        if (isLocked) return;
        var value = OrderValue(out var fromSave);
        if (!fromSave)
        {
            value = NumbersExtended.RoundToNearest(value, 100);
            savedOrderValue = value;
        }
        if (proposalPopupConfig != null) proposalPopupConfig.DescriptionText = string.Format(Invariant, RewardDescription, value);
        OnSetupWithMoney.Invoke(value);

        var unlocked = GetNumberOfUnlockedGroups();
        if (unlocked == 0)
        {
            Log.Error("[SetupNumberGroupsByRandom] No unlocked trash kind for the order.", this);
            return;
        }
        var counts = BoxCounts(value, unlocked);
        if (counts.Count < unlocked)
        {
            Log.Error("Not enough generated numbers for unlocked groups.", this);
            return;
        }

        BoxesAmount = 0;
        var priced = 0;
        var next = 0;
        foreach (var group in numberGroups)
        {
            if (!group.IsUnlocked)
            {
                group.BoxCount = 0;
                group.DeliveredCount = 0;
                group.OnZeroNumber.Invoke();
                continue;
            }
            var count = counts[next++];
            group.BoxCount = count;
            BoxesAmount += count;
            priced += count * group.Cost;
            if (count != 0) group.OnNumberChanged.Invoke(count);
            else group.OnZeroNumber.Invoke();
        }

        SaveOrderState();
        SetUpCompensation(value, priced, BoxesAmount);
        AfterSetup.Invoke(numberGroups.Count - unlocked);
        AfterSetupWithActualMoney.Invoke(value);
        AfterSetupWithActualMoneyInFloat.Invoke(value);

        IsLoadingActivators = true;
        foreach (var group in numberGroups)
        {
            if (!group.IsUnlocked || group.Activator == null) continue;
            for (var i = 0; i < group.DeliveredCount; i++) group.Activator.Add(1);
        }
        IsLoadingActivators = false;
    }

    /// <summary>Reads the saved order (outside tutorial mode) into the fields.</summary>
    public void LoadOrderState()
    {
        if (isDefaultAmount) return;
        savedOrderValue = _saveFeature.Load(orderValueKey, -1, SaveFileVariant.BunkhavenSpecific);
        OrderAmount = _saveFeature.Load(orderKey, TutorialValue, SaveFileVariant.BunkhavenSpecific);
        for (var i = 0; i < numberGroups.Count; i++)
        {
            numberGroups[i].BoxCount = _saveFeature.Load(GroupKey(i, "Amount"), 0, SaveFileVariant.BunkhavenSpecific);
            numberGroups[i].DeliveredCount = _saveFeature.Load(GroupKey(i, "Delivered"), 0, SaveFileVariant.BunkhavenSpecific);
        }
    }

    /// <summary>Writes the order (outside tutorial mode) from the fields.</summary>
    public void SaveOrderState()
    {
        if (isDefaultAmount) return;
        _saveFeature.Save(savedOrderValue, orderValueKey, SaveFileVariant.BunkhavenSpecific);
        _saveFeature.Save(OrderAmount, orderKey, SaveFileVariant.BunkhavenSpecific);
        for (var i = 0; i < numberGroups.Count; i++)
        {
            _saveFeature.Save(numberGroups[i].BoxCount, GroupKey(i, "Amount"), SaveFileVariant.BunkhavenSpecific);
            _saveFeature.Save(numberGroups[i].DeliveredCount, GroupKey(i, "Delivered"), SaveFileVariant.BunkhavenSpecific);
        }
    }

    public static string GroupKey(int index, string field) => GroupKeyPrefix + index.ToString(Invariant) + "_" + field;

    /// <summary>Reads the completion time: UTC round-trip text, or the older local text in the invariant general format.</summary>
    public bool TryLoadCompletionTime(out DateTime utc)
    {
        utc = default;
        var text = _saveFeature.Load<string?>(lastCompletedTimeKey, null, SaveFileVariant.BunkhavenSpecific);
        if (string.IsNullOrEmpty(text)) return false;
        if (DateTime.TryParseExact(text, "o", Invariant, DateTimeStyles.RoundtripKind, out var stamped) && stamped.Kind == DateTimeKind.Utc)
        {
            utc = stamped;
            return true;
        }
        if (!DateTime.TryParseExact(text, LegacyTimeFormat, Invariant, DateTimeStyles.None, out var local)) return false;
        try
        {
            utc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), Host.WallClock.LocalZone);
            return true;
        }
        catch (ArgumentException)
        {
            // A local time that the zone skipped (a clock change) reads as absent.
            return false;
        }
    }

    private void SaveCompletionTime(DateTime utc)
        => _saveFeature.Save(utc.ToUniversalTime().ToString("o", Invariant), lastCompletedTimeKey, SaveFileVariant.BunkhavenSpecific);

    private void CopyPricesFromConfig()
    {
        if (isSetedUpFromConfig) return;
        isSetedUpFromConfig = true;
        var prices = Config.trashTypePrices;
        if (numberGroups.Count < prices.Count)
            Log.Error(string.Format(Invariant, "NumberGroupSetupProvider: {0} trash kinds for {1} prices; the prices past the last kind are not used", numberGroups.Count, prices.Count), this);
        for (var k = 0; k < prices.Count && k < numberGroups.Count; k++) numberGroups[k].Cost = prices[k];
    }

    /// <summary>The order's value, and whether it came from the save (then it is used as it is).</summary>
    private int OrderValue(out bool fromSave)
    {
        fromSave = false;
        if (isDefaultAmount)
        {
            Log.Info("[SetupNumberGroupsByRandom] Tutorial mode — skipping load and forcing default setup.", this);
            savedOrderValue = -1;
            return TutorialValue;
        }
        LoadOrderState();
        if (savedOrderValue >= 0)
        {
            Log.Info(string.Format(Invariant, "[SetupNumberGroupsByRandom] Loaded saved order value: {0}", savedOrderValue), this);
            fromSave = true;
            return savedOrderValue;
        }
        return (int)(Config.MoneyBagCoefficient * _rewardsValueFeature.SoftBagValue);
    }

    /// <summary>
    /// The box count of each unlocked kind in list order: those of a resumed order, else the value split by the
    /// kinds' average price. A value too small for one box at the average price still gets one box of the cheapest
    /// kind, so the truck always has an order to fill.
    /// </summary>
    private List<int> BoxCounts(int value, int unlocked)
    {
        var counts = new List<int>(unlocked);
        var resumed = false;
        foreach (var group in numberGroups)
            if (group.BoxCount > 0) resumed = true;
        if (resumed)
        {
            foreach (var group in numberGroups)
                if (group.IsUnlocked) counts.Add(group.BoxCount);
            return counts;
        }
        double total = 0;
        foreach (var group in numberGroups)
            if (group.IsUnlocked) total += group.Cost;
        var boxes = (int)(value / (total / unlocked));
        if (boxes > 0) return MorrinsRandomGenerator.GenerateRandomNumbersWithPercentages(boxes, unlocked, Host.Random);
        Log.Warning(string.Format(Invariant, "[SetupNumberGroupsByRandom] Order value {0} is below the average box price; the order asks for one box of the cheapest kind", value), this);
        var cheapest = 0;
        var cheapestCost = int.MaxValue;
        foreach (var group in numberGroups)
        {
            if (!group.IsUnlocked) continue;
            if (group.Cost < cheapestCost)
            {
                cheapestCost = group.Cost;
                cheapest = counts.Count;
            }
            counts.Add(0);
        }
        counts[cheapest] = 1;
        return counts;
    }

    private void SetUpCompensation(int value, int priced, int boxes)
    {
        _totalDifferenceToCompensate = value - priced;
        _compensationStep = boxes > 0 ? _totalDifferenceToCompensate / boxes : 0;
        _compensationCallsRemaining = boxes;
        if (progressActivator == null) return;
        progressActivator.onAdd -= _compensate;
        progressActivator.onAdd += _compensate;
    }

    /// <summary>Spreads the difference between the value and the boxes' prices over the deliveries; the last takes what is left.</summary>
    private void Compensate()
    {
        var counter = progressActivator;
        if (counter == null) return;
        counter.onAdd -= _compensate;
        if (_compensationCallsRemaining <= 0) return;
        var amount = _compensationCallsRemaining == 1 ? _totalDifferenceToCompensate : _compensationStep;
        _totalDifferenceToCompensate -= amount;
        _compensationCallsRemaining--;
        counter.Add(amount);
        if (_compensationCallsRemaining > 0) counter.onAdd += _compensate;
    }

    private void ClearOrder()
    {
        savedOrderValue = -1;
        _saveFeature.DeleteKey(orderValueKey, SaveFileVariant.BunkhavenSpecific);
        _saveFeature.DeleteKey(orderKey, SaveFileVariant.BunkhavenSpecific);
        for (var i = 0; i < numberGroups.Count; i++)
        {
            _saveFeature.DeleteKey(GroupKey(i, "Unlocked"), SaveFileVariant.BunkhavenSpecific);
            _saveFeature.DeleteKey(GroupKey(i, "Amount"), SaveFileVariant.BunkhavenSpecific);
            _saveFeature.DeleteKey(GroupKey(i, "Delivered"), SaveFileVariant.BunkhavenSpecific);
            numberGroups[i].BoxCount = 0;
            numberGroups[i].DeliveredCount = 0;
        }
    }

    /// <summary>The speed-up proposal was granted: the truck comes sooner, and the saved completion time moves back as much.</summary>
    private void HandleBoostsEvent(BoostEvent boostEvent)
    {
        if (boostEvent != BoostEvent.RecyclerInstantArrival || orderArrivalTimer == null) return;
        if (!orderArrivalTimer.IsRunning)
        {
            Log.Warning("[HandleBoostsEvent] The truck is not on its way; the speed-up changes nothing", this);
            return;
        }
        var remaining = orderArrivalTimer.RemainingTime;
        var decrement = Config.IsInstantReloadByProposal ? remaining : Config.ArrivalTimeProposalDecrement;
        orderArrivalTimer.Cancel();
        orderArrivalTimer.ActivateWithRoutine(MathF.Max(remaining - decrement, ShortestSpedUpWait));
        _boostsEventsFeature.CallBoostsEvent(BoostEvent.RecyclerOrderTimeDecreased);
        if (!TryLoadCompletionTime(out var completedUtc)) return;
        var moved = completedUtc.AddSeconds(-decrement);
        SaveCompletionTime(moved);
        Log.Info(string.Format(Invariant, "[HandleBoostsEvent] Adjusted saved lastCompletedTime to {0}", moved.ToString("o", Invariant)), this);
    }

    private void SaveOnPause(bool paused)
    {
        if (!paused || isDefaultAmount || savedOrderValue < 0) return;
        SaveOrderState();
        Log.Info("[AutoSave] Saved on application pause.", this);
    }

    private void SaveOnQuit()
    {
        if (isDefaultAmount || savedOrderValue < 0) return;
        SaveOrderState();
        Log.Info("[AutoSave] Saved on application quit.", this);
    }
}
