/*
 * Lets readers of tuning values ignore where they are stored: RemoteConfigBase answers from its
 * own fields, RemoteConfigNamed from its overrides with a shared default behind them.
 */
namespace Bunkhaven.Game.Core.Remote;

/// <summary>The nineteen read-only tuning values resolved once at start from the selected local configuration.</summary>
public interface IRemoteConfig
{
    float WorkerCapacityBoostModifier { get; }
    int StartMoneyBn1 { get; }
    int StartMoneyBn2 { get; }
    bool IsRvCooldown { get; }
    int RvCooldownMinutes { get; }
    bool RvCooldownTimerAvailable { get; }
    bool IsRvBuyingHelperRemoved { get; }
    bool IsRvCooldownTimerHelperAvailable { get; }
    /// <summary>
    /// The implementations return their stored list rather than a copy, so a caller that edits it
    /// changes what later readers get.
    /// </summary>
    List<int> BuyingManagerPricesBn1 { get; }
    List<int> BuyingManagerPricesBn2 { get; }
    int ModeSwitchInterval { get; }
    bool IsSeparateLogicForSafe { get; }
    bool IsSafeOnly { get; }
    bool ShowSafeInstantlyAfterCaseRv { get; }
    bool IsSafeRewardBasedOnCashOffer { get; }
    bool IsSafeGemOnly { get; }
    bool IsLastRoomUpgradeRvDisabled { get; }
    float MoneySafeMultiplier { get; }
    bool ShowStarterPackOnStart { get; }
}
