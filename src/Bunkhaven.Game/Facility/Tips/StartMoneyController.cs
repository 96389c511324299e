using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Facility.Tips;

/// <summary>Gives a new shelter its start money: the soft wallet is emptied and credited with the configured amount. The scene's tutorial start calls it.</summary>
public sealed class StartMoneyController : BaseController<StartMoneyConfig>
{
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private CurrenciesFeature? _currencies = null;

    public void ApplyStartMoney()
    {
        var wallet = _currencies?.Money ?? MoneyManager.BaseInstance;
        if (wallet == null) return;
        wallet.Clear();
        _analytics?.SetSoftCurrencyValue(0);
        wallet.Add(_config?.cost ?? new StartMoneyConfig().cost, MoneySourceType.Other);
        _analytics?.DetectCurrencyIncome("StartMoney", "Tutorial", "-", 0);
    }
}
