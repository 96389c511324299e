using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>
/// Keeps the token balance in the general file; a load sets the balance as a start value, which re-checks whether the
/// next progression level can be bought.
/// </summary>
public sealed class Save_LoadToken : Save_LoadCountWallet<TokenManager>
{
    protected override void SetLoaded(TokenManager wallet, ulong balance) => wallet.SetCount(balance, true);
}
