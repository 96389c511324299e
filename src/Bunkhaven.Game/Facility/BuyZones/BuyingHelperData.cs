using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>One offer of the buying helper: what gems would pay and cost, what a video adds, and what to do on each.</summary>
public sealed class BuyingHelperData
{
    public AnalyticsFeature.TransactionCategory Category = AnalyticsFeature.TransactionCategory.BuyingHelper;
    public string Location = "Corridor";
    public string Source = "BuyingHelper";
    public AnalyticsFeature.TransactionSourceType SourceType = AnalyticsFeature.TransactionSourceType.Optional;
    public string CurrencySpendArea = "";
    public int SourceLevel;
    public int GemReward;
    public int GemsCost;
    public Action? OnBuy;
    public Action? OnWatchRv;
    public int RvReward;

    public string locationDetailed => string.Format("full reward: {0} rv reward: {1} currency cost:{2}", GemReward, RvReward, GemsCost);

    public void SendAnalytics(AnalyticsFeature analytics)
        => analytics.DetectCurrencySpend(Category.ToString(), Source, CurrencySpendArea, 0, SourceType.ToString());
}
