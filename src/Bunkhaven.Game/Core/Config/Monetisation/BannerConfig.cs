/*
 * Carries one banner offer's authored values, with defaults where the asset sets none. Field names
 * form part of the remote keys, so renaming one detaches its override.
 */
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Core.Config.Monetisation;

/// <summary>A banner offer's texts, analytics source, timer and spree rules.</summary>
public sealed class BannerConfig : BaseConfig
{
    /// <summary>
    /// Remote text matches a member name ignoring case, so "boost" works.
    /// </summary>
    public AnalyticsFeature.TransactionCategory Category = AnalyticsFeature.TransactionCategory.Boost;
    public AnalyticsFeature.TransactionSourceType SourceType = AnalyticsFeature.TransactionSourceType.Optional;
    /// <summary>
    /// Empty remote text counts as no override, so it cannot blank this.
    /// </summary>
    public string Source = "";
    public string Area = "Corridor";
    public int SourceLevel;
    public bool AutoSendRVAvailable;
    public string Location = "";
    public string HeaderText = "";
    public string DescriptionText = "";
    public string AdditionalDescriptionText = "";
    public bool WithTimer;

    /// <summary>Seconds.</summary>
    public int TimerDuration = 60;

    public string SpreeHeaderText = "";
    public bool CanSpree;

    /// <summary>Seconds.</summary>
    public float SpreeAppearDelay = 2f;

    /// <summary>Seconds.</summary>
    public int TimerIncreasePerSpree = 60;

    /// <summary>
    /// Remote text needs a decimal point: "0,16" fails to parse and leaves the value unchanged.
    /// </summary>
    public float SpreeReductionFactor = 0.16f;
    public int minBonus = 10;
    public int SpreeLevel;
    public bool DisableOnClose = true;
    public bool BuyButtonRedirectToShops;
    public int CurrencyCost = 3;
}
