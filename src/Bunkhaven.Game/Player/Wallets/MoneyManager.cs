using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Haptics;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Player.Wallets;

/// <summary>
/// The soft-money wallet, one balance per shelter. Every income goes through <see cref="Add(int, MoneySourceType)"/>
/// (multiplier and income boost applied) and every price through <see cref="Buy(uint)"/>. Money collected from piles
/// is reported to analytics per area: a pending report is flushed when the area changes or the collection ends.
/// Every add gives a rigid tap and every spend a paced light pulse through the haptics manager.
/// </summary>
public sealed class MoneyManager : Wallet<MoneyManager>
{
    /// <summary>Source of the collection whose analytics report is pending.</summary>
    public static string pooledSource = "";

    /// <summary>Area of the pending collection; empty means nothing is pending.</summary>
    public static string pooledArea = "";

    public static int pooledSourceLevel;

    public string Before = "";
    public string After = "";

    /// <summary>Raised after every add with the amount added.</summary>
    public EventList<int> OnAddMoney = new();

    /// <summary>Raised after every successful spend.</summary>
    public EventList OnGiveMoney = new();

    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private DailyTaskFeature? _dailyTasks = null;
    [Inject(Optional = true)] private CurrenciesFeature? _currencies = null;
    [Inject(Optional = true)] private PlayerBoostFeature? _playerBoosts = null;
    [Inject(Optional = true)] private LevelFeature? _level = null;

    /// <summary>An optional second text element that also shows the balance.</summary>
    public Text? TextBox;

    private Text? _panelText;

    /// <summary>The balance.</summary>
    public ulong Money;

    /// <summary>Factor applied to every add.</summary>
    public float Multiplier = 1f;

    protected override ulong Balance
    {
        get => Money;
        set => Money = value;
    }

    protected override string Prefix => Before;
    protected override string Suffix => After;
    protected override void WriteText(ReadOnlySpan<char> text)
    {
        _panelText ??= _currencies?.GetMoneyText();
        if (_panelText is { IsDestroyed: false }) _panelText.SetValue(text);
        if (TextBox is { IsDestroyed: false }) TextBox.SetValue(text);
    }

    protected override string DuplicateMessage => "MoneyManager singleton already exists! Destroying duplicate instance.";

    protected override void OnBecameInstance()
    {
        pooledSource = "";
        pooledArea = "";
        pooledSourceLevel = 0;
        OnAddMoney.AddListener(static _ => HapticManager.Instance?.Haptic_Rigid());
        OnGiveMoney.AddListener(static () => HapticManager.Instance?.Haptic_repetitive_Light());
    }

    protected override void Start() => RefreshText();

    /// <summary>
    /// The income path: the source's income boost adds boost × value, the multiplier makes |multiplier × value|, both
    /// truncated; the sum is added exactly, held at 2^64 − 1.
    /// </summary>
    public void Add(int value, MoneySourceType source) => AddIncome(value, source);

    /// <summary>A 64-bit income (a whole pile's value), with the same multiplier and boost.</summary>
    public void Add(long value, MoneySourceType source) => AddIncome(value, source);

    public void Add(float value) => AddIncome(WalletMath.TruncateToInt(value), MoneySourceType.Other);

    public void Add(uint value) => AddIncome(value, MoneySourceType.Other);

    /// <summary>Spends the price when the balance covers it; a negative price is refused.</summary>
    public bool Buy(int price) => !RefuseNegativePrice(price) && Buy((uint)price);

    public bool Buy(uint price)
    {
        if (Money < price) return false;
        _dailyTasks?.TryProgressTask("spend_money", WalletMath.ToEventAmount(price));
        TryDebit(price);
        RaiseAfterBuy();
        OnGiveMoney.Invoke();
        RefreshText();
        return true;
    }

    public bool CanBuy(int cost) => Covers(cost);

    /// <summary>Sets the balance without an event, and tells analytics so that a load is not reported as income.</summary>
    public void SetCount(ulong count)
    {
        Money = count;
        _analytics?.SetSoftCurrencyValue(count);
        RefreshText();
    }

    public void Clear()
    {
        Money = 0;
        RefreshText();
    }

    public void SetMultiplier(float value) => Multiplier = MathF.Abs(value);

    public void ResetMultiplier() => Multiplier = 1f;

    public void TutorialIncome(int value)
    {
        Add(value, MoneySourceType.Other);
        _analytics?.DetectMoneyIncome("Reward", "Tutorial", "-", 0);
    }

    public void LevelUpRevard(int value)
    {
        Add(value, MoneySourceType.Other);
        _analytics?.DetectMoneyIncome("Reward", "LevelUp", "-", CurrentLevel);
    }

    public void LevelUpRVReward(int value) => Add(value, MoneySourceType.Other);

    public void OnMoneyCollected(int value, string source, string area, int sourceLevel, MoneySourceType type)
    {
        Add(value, type);
        AddCollected(source, area, sourceLevel);
    }

    /// <summary>Notes a collection for the pending analytics report, flushing the previous area's first.</summary>
    public void AddCollected(string source, string area, int sourceLevel)
    {
        if (area != pooledArea && !string.IsNullOrEmpty(pooledArea)) OnMoneyCollectedEnd();
        pooledArea = area;
        pooledSource = source;
        pooledSourceLevel = sourceLevel;
    }

    /// <summary>Reports the pending collection (everything added since the last report) and clears it.</summary>
    public void OnMoneyCollectedEnd()
    {
        if (string.IsNullOrEmpty(pooledArea)) return;
        _analytics?.DetectMoneyIncome("Collect", pooledSource, pooledArea, pooledSourceLevel);
        pooledSource = "";
        pooledArea = "";
        pooledSourceLevel = 0;
    }

    /// <summary>The shown star level of the shelter, reported with level-up rewards.</summary>
    private int CurrentLevel => _level?.LevelInt ?? 0;

    /// <summary>Counts the amount before bonuses toward the earning task, then credits the income.</summary>
    private void AddIncome(long value, MoneySourceType source)
    {
        _dailyTasks?.TryProgressTask("earn_money", WalletMath.ToEventAmount(value));
        var added = WalletMath.SoftIncome(value, Multiplier, IncomeBoost(source));
        Money = WalletMath.AddSaturating(Money, added);
        RefreshText();
        RaiseAfterAdd();
        OnAddMoney.Invoke(WalletMath.ToEventAmount(added));
    }

    /// <summary>The permanent income boost of the source, as a fraction of the value; none for other incomes.</summary>
    private float IncomeBoost(MoneySourceType source) => source switch
    {
        MoneySourceType.Tips => _playerBoosts?.GetBoost(PlayerBoostType.TipsIncome) ?? 0f,
        MoneySourceType.MoneyStack => _playerBoosts?.GetBoost(PlayerBoostType.MoneyStackIncome) ?? 0f,
        _ => 0f,
    };
}
