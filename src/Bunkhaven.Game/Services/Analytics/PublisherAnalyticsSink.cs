using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Sdk;

namespace Bunkhaven.Game.Services.Analytics;

/// <summary>Hands analytics events to the publisher SDK stand-in, which appends them to its analytics file and the log.</summary>
public sealed class PublisherAnalyticsSink : IAnalyticsSink
{
    private readonly Host _host;

    public PublisherAnalyticsSink(Host host) => _host = host;

    public void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
        => _host.Services.Get<PublisherSdk>().LogEvent(name, parameters);
}
