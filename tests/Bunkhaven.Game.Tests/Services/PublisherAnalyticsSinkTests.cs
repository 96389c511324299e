using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services;

public sealed class PublisherAnalyticsSinkTests
{
    [Fact]
    public void Without_a_bound_sink_events_reach_the_sdks_analytics_file_with_their_parameters()
    {
        using var t = new GameTestHost(registerContent: false);
        t.LoadScene(_ => { }, "Bunkhaven1");
        var feature = t.Host.Container.Instantiate<AnalyticsFeature>();
        feature.Initialize();
        feature.LogUIInteraction("Settings");

        var path = t.Host.Services.Get<PublisherSdk>().AnalyticsPath;
        var line = Assert.Single(File.ReadAllLines(path));
        Assert.Contains("ui_Interaction", line);
        Assert.Contains("Settings", line);
        Assert.True(line.IndexOf("buttonName", StringComparison.Ordinal) < line.IndexOf("SceneName", StringComparison.Ordinal));
    }
}
