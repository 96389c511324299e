using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config.Economy;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Player.Formulas;
using Bunkhaven.Game.Progression.DailyRewards;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Player.Rewards;

/// <summary>
/// The shelter's reward manager, a scene singleton: after every purchase it takes the price of the next purchase as
/// the economy anchor and recomputes the money-bag and beggar rewards with the rules of its configuration (a
/// formula, or the built-in rule when the formula is empty or fails). It acts only on purchases, never per frame.
/// Life cycle: Awake takes <see cref="Instance"/> (a second manager destroys itself) and, with autoconfiguration,
/// loads its configuration; Start registers the formula bindings, listens to the purchase sequence and computes
/// once, then lets the daily reward check the day; OnDestroy stops listening and gives <see cref="Instance"/> up.
/// </summary>
public sealed class RewardManager : BaseController<RewardManagerConfig>
{
    public const string MoneyBagLabel = "MoneyBag";
    public const string BeggarLabel = "Beggar";
    private const int FormulaMultiple = 10;

    [Inject] private RewardsValueFeature _rewardsValueFeature = null!;
    [Inject] private StringParserFeature _parser = null!;
    [Inject(Optional = true)] private DailyRewardFeature? _dailyRewardFeature = null;

    public static RewardManager? Instance { get; private set; }

    /// <summary>Raised before the anchor is stored, on every recomputation.</summary>
    public EventList OnAnchorValueChange = new();

    public EventList<int> OnMoneyBagRewardCalculated = new();
    public EventList<int> OnBeggarRewardCalculated = new();

    private BuyingManager? _sequence;

    /// <summary>
    /// The economy anchor: the price of the next purchase. Once every step is bought it stays the price of the last
    /// one (the sequence's "nothing open" ceiling would make a reloaded finished shelter pay huge rewards); while
    /// there is no sequence it is the stored anchor.
    /// </summary>
    public int AnchorValue
    {
        get
        {
            var sequence = Sequence;
            if (sequence == null) return _rewardsValueFeature.AnchorValue;
            return sequence.isActive && sequence.CountOpenedZones == 0 ? LastPrice(sequence) : sequence.GetNextPrice();
        }
    }

    protected override void Awake()
    {
        var current = Instance;
        if (current != null && current != this && !current.IsDestroyed && !current.Host.HasQuit)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        if (Autoconfiguration) TryAutoconfigure();
        Log.Info("RewardManager: Instance initialized.", this);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        var sequence = Sequence;
        if (sequence == null)
        {
            Log.Error("RewardManager: BuyingManager instance is null!", this);
            return;
        }
        _sequence = sequence;
        _parser.RegisterBinding("Buys", BuysBinding);
        _parser.RegisterBinding("TaskId", BuysBinding);
        _parser.RegisterBinding("Anchor", AnchorBinding);
        _parser.RegisterBinding("SoftBag", SoftBagBinding);
        sequence.OnBuy += AutoUpdate;
        AutoUpdate();
        _dailyRewardFeature?.CheckDailyBonus();
        Log.Info("RewardManager: Setup complete.", this);
    }

    protected override void OnDestroy()
    {
        if (_sequence != null) _sequence.OnBuy -= AutoUpdate;
        _sequence = null;
        if (Instance == this) Instance = null;
    }

    public int GetAnchorValue()
    {
        var anchor = AnchorValue;
        Log.Info(CultureInfo.InvariantCulture, $"RewardManager: Raw Anchor Value = {anchor}", this);
        return anchor;
    }

    public int GetBuysCount() => Sequence?.buyedCount ?? 0;

    /// <summary>Takes the anchor and purchase count from the sequence and recomputes both rewards.</summary>
    public void AutoUpdate()
    {
        Log.Info("RewardManager: Auto-update triggered.", this);
        var anchor = AnchorValue;
        var buys = GetBuysCount();
        OnAnchorValueChange.Invoke();
        _rewardsValueFeature.AnchorValue = anchor;
        UpdateReward(_config?.MoneyBagRewardCalculate, anchor, buys, OnMoneyBagRewardCalculated, StoreMoneyBag, MoneyBagLabel);
        UpdateReward(_config?.BeggarRewardCalculate, anchor, buys, OnBeggarRewardCalculated, null, BeggarLabel);
    }

    /// <summary>Computes a rule that updates itself, raises its event and runs the callback; a rule that does not (or none) is skipped.</summary>
    public void UpdateReward(RewardCalculateConfig? rule, int anchor, int buys, EventList<int> calculated, Action<int>? callback, string label)
    {
        if (rule == null || !rule.IsAutoUpdated) return;
        var reward = ComputeReward(rule, anchor, buys);
        calculated.Invoke(reward);
        callback?.Invoke(reward);
        Log.Info(CultureInfo.InvariantCulture, $"RewardManager: {label}RewardCalculated = {reward}", this);
    }

    /// <summary>
    /// The rule's reward: its formula truncated and rounded to the nearest 10; without a formula, or when it fails or
    /// gives no finite number, the built-in rule (regression by purchases, or a fixed share of the money-bag value).
    /// </summary>
    public int ComputeReward(RewardCalculateConfig rule, int anchor, int buys)
    {
        if (!string.IsNullOrWhiteSpace(rule.Formula) && TryEvaluate(rule.Formula, out var fromFormula)) return fromFormula;
        if (rule.AutoUpdateFormulaType == 1) return rule.GetRegressedRewardAsInt(anchor, buys);
        return (int)(rule.InitialCoeff / 85f * _rewardsValueFeature.SoftBagValue);
    }

    private bool TryEvaluate(string formula, out int reward)
    {
        reward = 0;
        string failure;
        try
        {
            var value = _parser.Evaluate(formula);
            if (float.IsFinite(value))
            {
                reward = NumbersExtended.RoundToNearest((int)value, FormulaMultiple);
                Log.Info(CultureInfo.InvariantCulture, $"RewardManager: Computed reward from formula '{formula}' = {reward}", this);
                return true;
            }
            failure = "the result is not a finite number (" + value.ToString(CultureInfo.InvariantCulture) + ")";
        }
        catch (Exception e)
        {
            failure = e.Message;
        }
        Log.Error("RewardManager: Failed to evaluate formula '" + formula + "' — " + failure, this);
        return false;
    }

    private void StoreMoneyBag(int reward) => _rewardsValueFeature.SoftBagValue = reward;

    private BuyingManager? Sequence
    {
        get
        {
            var sequence = BuyingManager.Instance;
            return sequence != null && !sequence.IsDestroyed && sequence.Host == Host ? sequence : null;
        }
    }

    private static int LastPrice(BuyingManager sequence)
    {
        for (var i = sequence.AllPurchases.Count - 1; i >= 0; i--)
        {
            var zone = sequence.AllPurchases[i].Mandatory;
            if (zone != null) return (int)Math.Min(zone.MaxCapacity, int.MaxValue);
        }
        return sequence.GetNextPrice();
    }

    private float BuysBinding() => GetBuysCount();

    private float AnchorBinding() => AnchorValue;

    private float SoftBagBinding() => _rewardsValueFeature.SoftBagValue;
}
