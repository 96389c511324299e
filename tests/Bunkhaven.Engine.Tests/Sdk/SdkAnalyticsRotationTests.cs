/*
 * Writes far more analytics than the size cap allows and checks that the full file moves to a ".1"
 * file, with no record cut in two.
 */
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Sdk;

public class SdkAnalyticsRotationTests
{
    [Fact]
    public void The_analytics_file_rotates_at_its_cap_keeping_one_older_file_of_whole_records()
    {
        using var t = new TestHost();
        Logging.Log.ConsoleEnabled = false;
        var sdk = t.Host.Services.Get<PublisherSdk>();
        sdk.AnalyticsCapBytes = 2048;

        // A record takes roughly 130 bytes, so about 15 fit under the cap and 100 records force
        // several rotations.
        for (var i = 0; i < 100; i++) sdk.LogEvent("itemsCollected", new Dictionary<string, object?> { ["SceneName"] = "Bunkhaven1", ["count"] = i });

        var current = Path.Combine(t.DataPath, PublisherSdk.AnalyticsFile);
        Assert.InRange(new FileInfo(current).Length, 1, 2048);
        // The lower bound shows that the older file was nearly full when it was rotated.
        Assert.InRange(new FileInfo(current + ".1").Length, 1500, 2048);
        Assert.All(File.ReadAllLines(current + ".1").Concat(File.ReadAllLines(current)), line => System.Text.Json.JsonDocument.Parse(line).Dispose());
        // The newest record must be in the current file, not in the older one.
        Assert.Contains("\"count\":99", File.ReadAllLines(current)[^1]);
    }
}
