using System.Globalization;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Sdk;

namespace Bunkhaven.Game.Services.Analytics;

/// <summary>
/// Hands analytics to the publisher SDK stand-in, which appends it to its analytics file and the log. Mission and
/// mini-level starts are named by their number; completions carry no name of their own.
/// </summary>
public sealed class PublisherAnalyticsSink : IAnalyticsSink
{
    private readonly Host _host;

    public PublisherAnalyticsSink(Host host) => _host = host;

    private PublisherSdk Sdk => _host.Services.Get<PublisherSdk>();

    public void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, AnalyticsValue>> parameters) => Sdk.LogEvent(name, parameters);

    public void MissionStarted(int mission, IReadOnlyList<KeyValuePair<string, object?>> parameters)
        => Sdk.MissionStarted(mission.ToString(CultureInfo.InvariantCulture), parameters);

    public void MissionCompleted(IReadOnlyList<KeyValuePair<string, object?>> parameters) => Sdk.MissionCompleted("", parameters);

    public void MiniLevelStarted(int miniLevel, IReadOnlyList<KeyValuePair<string, object?>> parameters)
        => Sdk.MiniLevelStarted(miniLevel.ToString(CultureInfo.InvariantCulture), parameters);

    public void MiniLevelCompleted() => Sdk.MiniLevelCompleted("");
}
