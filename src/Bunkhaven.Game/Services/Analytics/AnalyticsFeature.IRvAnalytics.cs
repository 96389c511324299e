namespace Bunkhaven.Game.Services.Analytics;

public sealed partial class AnalyticsFeature
{
    /// <summary>
    /// A screen that offers a rewarded video: it reports the offer ("rvAvailable"), the press ("rvClicked") and the
    /// result ("rvWatched" or "rvFailed") for its own placement.
    /// </summary>
    public interface IRvAnalytics
    {
        void AnalyticsRvAvailable();

        void AnalyticsRvClicked();

        void AnalyticsRvResult(bool result);
    }
}
