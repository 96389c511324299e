/*
 * Holds the tuning values as public fields and exposes them through virtual properties that
 * implement IRemoteConfig. Code that reads through the interface therefore gets whatever the
 * concrete type decides: here the field itself, in RemoteConfigNamed an override lookup. An
 * instance built in code without an asset works as a configuration too, and RemoteConfigNamed
 * falls back to one when its default cannot be used.
 */
using System.Text.Json.Serialization;
using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Core.Remote;

/// <summary>A base remote configuration: every value is a field of the asset.</summary>
public class RemoteConfigBase : DataAsset, IRemoteConfig
{
    /// <summary>
    /// This field and moneySafeMultiplier start above zero; the other numbers start at 0, the flags
    /// at false and the price lists empty, which is what a plain new instance returns.
    /// </summary>
    public float workerCapacityBoostModifer = 1f;
    public List<int> buyingManagerPricesBn1 = new();
    public List<int> buyingManagerPricesBn2 = new();
    public int startMoneyBn1;
    public int startMoneyBn2;
    public bool isRvCooldown;
    public int rvCooldownMinutes;
    public bool rvCooldownTimerAvailable;
    public int modeSwitchInterval;
    public float moneySafeMultiplier = 1.5f;
    public bool isSeparateLogicForSafe;
    public bool showSafeInstantlyAfterCaseRv;
    public bool isSafeRewardBasedOnCashOffer;
    public bool isSafeGemOnly;
    public bool isLastRoomUpgradeRvDisabled;
    public bool isRvCooldownBuyingHelper;
    public bool isRvCooldownTimerHelperAvailable;
    public bool showStarterPackOnStart;
    public bool isSafeOnly;

    /// <summary>
    /// JsonIgnore keeps the computed properties out of the JSON, so each value is stored once,
    /// under its field.
    /// </summary>
    [JsonIgnore] public virtual float WorkerCapacityBoostModifier => workerCapacityBoostModifer;
    [JsonIgnore] public virtual List<int> BuyingManagerPricesBn1 => buyingManagerPricesBn1;
    [JsonIgnore] public virtual List<int> BuyingManagerPricesBn2 => buyingManagerPricesBn2;
    [JsonIgnore] public virtual int StartMoneyBn1 => startMoneyBn1;
    [JsonIgnore] public virtual int StartMoneyBn2 => startMoneyBn2;
    [JsonIgnore] public virtual bool IsRvCooldown => isRvCooldown;
    [JsonIgnore] public virtual int RvCooldownMinutes => rvCooldownMinutes;
    [JsonIgnore] public virtual bool RvCooldownTimerAvailable => rvCooldownTimerAvailable;
    [JsonIgnore] public virtual int ModeSwitchInterval => modeSwitchInterval;
    [JsonIgnore] public virtual float MoneySafeMultiplier => moneySafeMultiplier;
    [JsonIgnore] public virtual bool IsSeparateLogicForSafe => isSeparateLogicForSafe;
    [JsonIgnore] public virtual bool ShowSafeInstantlyAfterCaseRv => showSafeInstantlyAfterCaseRv;
    [JsonIgnore] public virtual bool IsSafeRewardBasedOnCashOffer => isSafeRewardBasedOnCashOffer;
    [JsonIgnore] public virtual bool IsSafeGemOnly => isSafeGemOnly;
    [JsonIgnore] public virtual bool IsLastRoomUpgradeRvDisabled => isLastRoomUpgradeRvDisabled;
    /// <summary>
    /// The backing field has a different name; an override in RemoteConfigNamed is keyed by the
    /// property name, IsRvBuyingHelperRemoved.
    /// </summary>
    [JsonIgnore] public virtual bool IsRvBuyingHelperRemoved => isRvCooldownBuyingHelper;
    [JsonIgnore] public virtual bool IsRvCooldownTimerHelperAvailable => isRvCooldownTimerHelperAvailable;
    [JsonIgnore] public virtual bool ShowStarterPackOnStart => showStarterPackOnStart;
    [JsonIgnore] public virtual bool IsSafeOnly => isSafeOnly;
}
