using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Services.Analytics;

public sealed partial class AnalyticsFeature
{
    private const string SoftCurrency = "soft";
    private const string HardCurrency = "hard";
    private const string TokenCurrency = "meta";
    private const string HardCurrencyName = "diamonds";
    private const string TokenCurrencyName = "token";

    /// <summary>Caches the soft balance; the wallet calls it whenever its count is set, so a load is never income.</summary>
    public void SetSoftCurrencyValue(ulong value) => _lastSoftCurrencyAmount = value;

    public void SetHardCurrencyValue(ulong value) => _lastHardCurrencyAmount = value;

    public void SetTokenValue(ulong value) => _lastTokenAmount = value;

    /// <summary>The soft currency's name in the active shelter: "moneyBN1", "moneyBN2", else "money".</summary>
    public string GetCurrentSoftCurrencyName() => _host.Scenes.ActiveScene.BuildIndex switch
    {
        1 => "moneyBN1",
        2 => "moneyBN2",
        _ => "money",
    };

    public void DetectMoneyIncome(string category, string source, string area, int sourceLevel)
    {
        var live = LiveSoft;
        if (_lastSoftCurrencyAmount < live)
            SendIncome(SoftCurrency, GetCurrentSoftCurrencyName(), live - _lastSoftCurrencyAmount, live, category, source, area, sourceLevel);
        _lastSoftCurrencyAmount = live;
    }

    public void DetectCurrencyIncome(string category, string source, string area, int sourceLevel)
    {
        var live = LiveHard;
        if (_lastHardCurrencyAmount < live)
            SendIncome(HardCurrency, HardCurrencyName, live - _lastHardCurrencyAmount, live, category, source, area, sourceLevel);
        _lastHardCurrencyAmount = live;
    }

    public void DetectTokenIncome(string category, string source, string area, int sourceLevel)
    {
        var live = LiveToken;
        if (_lastTokenAmount < live)
            SendIncome(TokenCurrency, TokenCurrencyName, live - _lastTokenAmount, live, category, source, area, sourceLevel);
        _lastTokenAmount = live;
    }

    public void DetectMoneySpend(string category, string source, string area, int sourceLevel, string sourceType)
    {
        var live = LiveSoft;
        if (live < _lastSoftCurrencyAmount)
            SendSpend(SoftCurrency, GetCurrentSoftCurrencyName(), _lastSoftCurrencyAmount - live, live, category, source, sourceType, area, sourceLevel);
        _lastSoftCurrencyAmount = live;
    }

    /// <summary>A gem spend reports the wallet's last expense, not the fall of the balance.</summary>
    public void DetectCurrencySpend(string category, string source, string area, int sourceLevel, string sourceType)
    {
        var live = LiveHard;
        if (live < _lastHardCurrencyAmount)
            SendSpend(HardCurrency, HardCurrencyName, _wallets?.HardLastExpense ?? 0, live, category, source, sourceType, area, sourceLevel);
        _lastHardCurrencyAmount = live;
    }

    /// <summary>A token spend reports the wallet's last expense and no source type.</summary>
    public void DetectTokenSpend(string category, string source, string area, int sourceLevel)
    {
        var live = LiveToken;
        if (live < _lastTokenAmount)
            SendSpend(TokenCurrency, TokenCurrencyName, _wallets?.TokenLastExpense ?? 0, live, category, source, null, area, sourceLevel);
        _lastTokenAmount = live;
    }

    /// <summary>
    /// Money granted and spent in one step: an income to the live soft balance plus the value, then a spend back to
    /// it. The cached balance is not touched; the currency name is the shelter's, not the argument.
    /// </summary>
    public void InstantSpend(int value, string category, string incomeSource, string spendSource, string area, int sourceLevel,
        string sourceType, string currency, string currencyName)
    {
        var live = LiveSoft;
        var amount = value < 0 ? 0UL : (ulong)value;
        var grantedBalance = ulong.MaxValue - live < amount ? ulong.MaxValue : live + amount;
        var name = GetCurrentSoftCurrencyName();
        SendIncome(currency, name, amount, grantedBalance, category, incomeSource, area, sourceLevel);
        SendSpend(currency, name, amount, live, category, spendSource, sourceType, area, sourceLevel);
    }

    private ulong LiveSoft => _wallets?.SoftBalance ?? 0;

    private ulong LiveHard => _wallets?.HardBalance ?? 0;

    private ulong LiveToken => _wallets?.TokenBalance ?? 0;

    /// <summary>The held wallet's balance, else the saved one ("Money" in the shelter file), else 0.</summary>
    private ulong HeldOrSavedSoft => _wallets?.HeldSoftBalance ?? _saveFeature?.Load(SavedSoftKey, 0UL, SaveFileVariant.BunkhavenSpecific) ?? 0;

    /// <summary>The held wallet's balance, else the saved one ("Gem" in the general file), else 0.</summary>
    private ulong HeldOrSavedHard => _wallets?.HeldHardBalance ?? _saveFeature?.Load(SavedHardKey, 0UL, SaveFileVariant.General) ?? 0;

    private void SendIncome(string currency, string currencyName, ulong amount, ulong balance, string category, string source,
        string area, int sourceLevel)
        => Send("incomeTransaction",
            ("currency", currency), ("currencyName", currencyName), ("amount", amount), ("balance", balance),
            ("category", category), ("source", source), ("missionID", _missionID), ("area", area), ("sourceLevel", sourceLevel));

    private void SendSpend(string currency, string currencyName, ulong amount, ulong balance, string category, string source,
        string? sourceType, string area, int sourceLevel)
        => Send("spentTransaction",
            ("currency", currency), ("currencyName", currencyName), ("amount", amount), ("balance", balance),
            ("category", category), ("source", source), ("missionID", _missionID), ("SourceType", sourceType),
            ("area", area), ("sourceLevel", sourceLevel));
}
