using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Player.Haptics;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Player.Wallets;

/// <summary>The gem wallet (hard currency), shared by all shelters.</summary>
public sealed class CurrencyManager : CountWallet<CurrencyManager>
{
    /// <summary>Raised after every add with the value passed in, sign included.</summary>
    public EventList<int> OnAddMoney = new();

    /// <summary>Raised after every successful spend.</summary>
    public EventList OnGiveMoney = new();

    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private DailyTaskFeature? _dailyTasks = null;
    [Inject(Optional = true)] private CurrenciesFeature? _currencies = null;
    [Inject(Optional = true)] private ShopFeature? _shop = null;

    protected override Text? FindPanelText() => _currencies?.GetHcText();

    /// <summary>Every add and every spend of gems gives a rigid tap through the haptics manager.</summary>
    protected override void OnBecameInstance()
    {
        base.OnBecameInstance();
        OnAddMoney.AddListener(static _ => HapticManager.Instance?.Haptic_Rigid());
        OnGiveMoney.AddListener(static () => HapticManager.Instance?.Haptic_Rigid());
    }

    protected override string DuplicateMessage => "CurrencyManager singleton already exists! Destroying duplicate instance.";

    /// <summary>Adds the size of the value; a named source is reported to analytics as a gem income.</summary>
    public void Add(int value, string source)
    {
        Credit(WalletMath.Magnitude(value));
        if (!string.IsNullOrEmpty(source)) _analytics?.DetectCurrencyIncome("Reward", source, "-", 0);
        RefreshText();
        RaiseAfterAdd();
        OnAddMoney.Invoke(value);
    }

    public void Add(float value, string source) => Add(WalletMath.TruncateToInt(value), source);

    public void Add(uint value, string source)
    {
        Credit(value);
        if (!string.IsNullOrEmpty(source)) _analytics?.DetectCurrencyIncome("Reward", source, "-", 0);
        RefreshText();
        RaiseAfterAdd();
        OnAddMoney.Invoke(WalletMath.ToEventAmount(value));
    }

    public bool Buy(int price) => !RefuseNegativePrice(price) && Buy((uint)price);

    public bool Buy(uint price)
    {
        if (Value < price)
        {
            OpenShopForShortfall();
            return false;
        }
        _dailyTasks?.TryProgressTask("spend_diamonds", WalletMath.ToEventAmount(price));
        TryDebit(price);
        LastExpense = price;
        RaiseAfterBuy();
        OnGiveMoney.Invoke();
        RefreshText();
        return true;
    }

    public bool CanBuy(int cost) => Covers(cost);

    /// <summary>A short purchase offers the gem packs, once the shop is unlocked; the shop is not reopened after it.</summary>
    private void OpenShopForShortfall()
    {
        if (_shop == null || !_shop.IsShopUnlocked()) return;
        _shop.SkipShopReopenAfterClose = true;
        _shop.OpenShop("hard_currency", ShopSection.GemOffers);
    }

    public void SetCount(ulong count)
    {
        Value = count;
        RefreshText();
        _analytics?.SetHardCurrencyValue(Value);
    }
}
