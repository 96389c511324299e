using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Services.UI.Popups;

/// <summary>An amount of one currency, with the multiplier a doubled reward uses.</summary>
public sealed class Reward
{
    public Enums.CurrencyType CurrencyType;
    public int Amount;
    public int Multiplier = 2;

    public Reward()
    {
    }

    public Reward(Enums.CurrencyType currencyType, int amount)
    {
        CurrencyType = currencyType;
        Amount = amount;
        Multiplier = 2;
    }
}
