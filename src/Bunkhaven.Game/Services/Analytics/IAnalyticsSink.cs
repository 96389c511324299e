using Bunkhaven.Engine.Sdk;

namespace Bunkhaven.Game.Services.Analytics;

/// <summary>
/// Where analytics goes: the publisher SDK's custom event (name and ordered parameters) and its mission and
/// mini-level progression calls. Only <see cref="AnalyticsFeature"/> calls it. A custom event's numbers and flags
/// come typed (<see cref="AnalyticsValue"/>), so sending one boxes nothing. A parameter list is only valid during
/// the call (the feature reuses it): a sink that keeps the parameters copies them.
/// </summary>
public interface IAnalyticsSink
{
    void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, AnalyticsValue>> parameters);

    void MissionStarted(int mission, IReadOnlyList<KeyValuePair<string, object?>> parameters);

    void MissionCompleted(IReadOnlyList<KeyValuePair<string, object?>> parameters);

    void MiniLevelStarted(int miniLevel, IReadOnlyList<KeyValuePair<string, object?>> parameters);

    void MiniLevelCompleted();
}
