using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>The three wallets as price buttons read them: whether one can pay a cost, and a notification after every addition to and payment from it. The currencies feature implements it.</summary>
public interface ICurrencyWallets
{
    bool CanBuyCurrency(Enums.CurrencyType type, int cost);

    void SubscribeToCurrencyChange(Enums.CurrencyType type, Action callback);

    void UnsubscribeFromCurrencyChange(Enums.CurrencyType type, Action callback);
}
