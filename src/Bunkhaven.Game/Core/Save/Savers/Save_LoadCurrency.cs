using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>Keeps the gem balance in the general file, so gems follow the player to every shelter.</summary>
public sealed class Save_LoadCurrency : Save_LoadCountWallet<CurrencyManager>
{
    protected override void SetLoaded(CurrencyManager wallet, ulong balance) => wallet.SetCount(balance);
}
