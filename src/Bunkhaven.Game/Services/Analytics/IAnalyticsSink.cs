namespace Bunkhaven.Game.Services.Analytics;

/// <summary>
/// Where custom analytics events go: the publisher SDK's event call (name and ordered parameters). Only
/// <see cref="AnalyticsFeature"/> calls it.
/// </summary>
public interface IAnalyticsSink
{
    void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters);
}
