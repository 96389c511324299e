using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Progression.PlayerProgression;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Player.Wallets;

/// <summary>The token wallet, spent on token-bought player levels.</summary>
public sealed class TokenManager : CountWallet<TokenManager>
{
    /// <summary>Raised after every add with the value passed in, sign included.</summary>
    public EventList<int> OnAddToken = new();

    /// <summary>Raised after every successful spend.</summary>
    public EventList onGiveToken = new();

    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private PlayerProgressionFeature? _progression = null;
    [Inject(Optional = true)] private CurrenciesFeature? _currencies = null;
    [Inject(Optional = true)] private ShopFeature? _shop = null;

    protected override Text? FindPanelText() => _currencies?.GetTokenText();

    protected override string DuplicateMessage => "TokenManager singleton already exists! Destroying duplicate instance.";

    public void Add(int value)
    {
        Credit(WalletMath.Magnitude(value));
        RefreshText();
        RaiseAfterAdd();
        OnAddToken.Invoke(value);
        _progression?.CheckCanBuy();
    }

    public void Add(float value) => Add(WalletMath.TruncateToInt(value));

    public void Add(uint value)
    {
        Credit(value);
        RefreshText();
        RaiseAfterAdd();
        OnAddToken.Invoke(WalletMath.ToEventAmount(value));
        _progression?.CheckCanBuy();
    }

    public bool Buy(int price) => !RefuseNegativePrice(price) && Buy((uint)price);

    /// <summary>Spends the price; a short balance offers the shop, once the shop is unlocked, as the gem wallet does.</summary>
    public bool Buy(uint price)
    {
        if (!TryDebit(price))
        {
            if (_shop != null && _shop.IsShopUnlocked()) _shop.OpenShop("token");
            return false;
        }
        LastExpense = price;
        RaiseAfterBuy();
        onGiveToken.Invoke();
        RefreshText();
        _analytics?.DetectTokenSpend("Reward", "PlayerProgression", "-", 0);
        return true;
    }

    public bool CanBuy(int cost) => Covers(cost);

    /// <summary>Sets the balance without an event and tells analytics; <paramref name="start"/> also re-checks the next player level.</summary>
    public void SetCount(ulong count, bool start)
    {
        Value = count;
        _analytics?.SetTokenValue(count);
        RefreshText();
        if (start) _progression?.CheckCanBuy();
    }
}
