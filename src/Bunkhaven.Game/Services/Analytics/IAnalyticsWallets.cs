namespace Bunkhaven.Game.Services.Analytics;

/// <summary>
/// The three wallets as analytics reads them. A live balance is null while that wallet does not exist; a held
/// balance is the wallet the currencies feature holds, null while it holds none.
/// </summary>
public interface IAnalyticsWallets
{
    ulong? SoftBalance { get; }
    ulong? HardBalance { get; }
    ulong? TokenBalance { get; }

    /// <summary>The amount of the gem wallet's last payment.</summary>
    ulong HardLastExpense { get; }

    /// <summary>The amount of the token wallet's last payment.</summary>
    ulong TokenLastExpense { get; }

    ulong? HeldSoftBalance { get; }
    ulong? HeldHardBalance { get; }
}
