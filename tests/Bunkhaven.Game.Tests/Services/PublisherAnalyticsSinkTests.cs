/*
 * Runs AnalyticsFeature without binding a test sink and reads back the analytics file of the
 * publisher SDK, which holds one record per line. Both tests load a scene, create the feature
 * through the container and initialise it before logging. The file's path is taken from the SDK
 * service of the same host.
 */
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

    [Fact]
    public void Mission_and_mini_level_calls_reach_the_sdk_as_their_own_record_kinds()
    {
        using var t = new GameTestHost(registerContent: false);
        t.LoadScene(_ => { }, "Bunkhaven1");
        var feature = t.Host.Container.Instantiate<AnalyticsFeature>();
        feature.Initialize();

        feature.GameStartLoadMission("Kitchen - activated!");
        // No name is passed here, yet the completion record must carry the one given to
        // GameStartLoadMission, so the start has to come first.
        feature.CompleteMission();
        feature.SendMiniLevelStarted(4, [new("miniMissionName", "Beds")]);
        feature.SendMiniLevelCompleted();

        var lines = File.ReadAllLines(t.Host.Services.Get<PublisherSdk>().AnalyticsPath);
        Assert.Equal(4, lines.Length);
        Assert.Contains("\"kind\":\"missionStarted\",\"name\":\"1\"", lines[0]);
        Assert.Contains("Kitchen - activated!", lines[0]);
        Assert.Contains("\"kind\":\"missionCompleted\"", lines[1]);
        Assert.Contains("Kitchen - activated!\\u0027 completed", lines[1]);
        Assert.Contains("\"kind\":\"miniLevelStarted\",\"name\":\"4\"", lines[2]);
        Assert.Contains("\"kind\":\"miniLevelCompleted\"", lines[3]);
    }
}
