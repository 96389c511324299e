namespace Bunkhaven.Game.Services.Analytics;

/// <summary>
/// The saved values analytics reads and writes: its counters and the wallets' saved balances, either in the file
/// of the current shelter or in the general file.
/// </summary>
public interface IAnalyticsStore
{
    int LoadInt(string key, int defaultValue, bool perShelter);

    void SaveInt(string key, int value, bool perShelter);

    /// <summary>A saved unsigned balance, or null when the key is absent.</summary>
    ulong? LoadBalance(string key, bool perShelter);
}
