/*
 * Checks how PublisherSdk starts up: InitializeCore brings the core up, at once or after a set
 * delay, and a fetch of remote values completes on a following frame. The values come from a JSON
 * file in the host's data folder, which must exist before the fetch runs. When the fetch is
 * complete, RemoteValuesReady passes on the file's text, and single values can be read by key.
 */
using System.Text.Json;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Sdk;

public class SdkBootstrapTests
{
    [Fact]
    public void CoreComesUpAfterItsDelayAndTheFetchCompletesOnALaterFrame()
    {
        using var t = new TestHost();
        var sdk = t.Host.Services.Get<PublisherSdk>();
        sdk.CoreInitDelaySeconds = 0.5f;
        var payloads = new List<string>();
        sdk.RemoteValuesReady += payloads.Add;
        // These 10 frames must not count towards the delay. If it had started on its own, the core
        // would be up within the 29 frames below.
        t.Step(10);
        Assert.False(sdk.IsCoreInitialized);

        sdk.InitializeCore();
        t.Step(29);
        Assert.False(sdk.IsCoreInitialized);
        // Frame 30 completes the 0.5 s at 60 frames a second. The fetch needs one frame more, so
        // the two states can be seen apart.
        t.Step();
        Assert.True(sdk.IsCoreInitialized);
        Assert.False(sdk.IsRemoteFetchComplete);
        t.Step();
        Assert.True(sdk.IsRemoteFetchComplete);
        Assert.Equal(new[] { "" }, payloads);
        Assert.Equal("", sdk.GetRemoteValue("Anything"));
        // A repeated call must not fetch again or raise the event a second time.
        sdk.InitializeCore();
        t.Step(5);
        Assert.Single(payloads);
    }

    /// <summary>
    /// With no delay set, the core is up before InitializeCore returns, but the fetch still waits
    /// for the next frame.
    /// </summary>
    [Fact]
    public void HeadlessCoreIsUpAtOnce()
    {
        using var t = new TestHost();
        var sdk = t.Host.Services.Get<PublisherSdk>();
        sdk.InitializeCore();
        Assert.True(sdk.IsCoreInitialized);
        Assert.False(sdk.IsRemoteFetchComplete);
        t.Step();
        Assert.True(sdk.IsRemoteFetchComplete);
    }

    [Fact]
    public void RemoteValuesComeFromTheDataFolderAsText()
    {
        using var t = new TestHost();
        var json = "{ \"MovementConfig_Speed\": \"6.5\", \"Count\": 3, \"Flag\": true, \"List\": \"1;2;3\" }";
        File.WriteAllText(Path.Combine(t.DataPath, PublisherSdk.RemoteValuesFile), json);
        var sdk = t.Host.Services.Get<PublisherSdk>();
        string? payload = null;
        sdk.RemoteValuesReady += p => payload = p;
        sdk.InitializeCore();
        t.Step();
        // The event hands over the file's text unchanged, while single values are turned into
        // text: the number 3 reads as "3" and the boolean as "true".
        Assert.Equal(json, payload);
        Assert.Equal("6.5", sdk.GetRemoteValue("MovementConfig_Speed"));
        Assert.Equal("3", sdk.GetRemoteValue("Count"));
        Assert.Equal("true", sdk.GetRemoteValue("Flag"));
        Assert.Equal("1;2;3", sdk.GetRemoteValue("List"));
        // Keys are case-sensitive: "Count" exists, "count" doesn't.
        Assert.False(sdk.TryGetRemoteValue("count", out _));
    }

    /// <summary>
    /// Two kinds of bad content: text that isn't JSON, and valid JSON whose root is an array
    /// instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void BrokenRemoteFileGivesNoValuesAndKeepsTheFile(string content)
    {
        using var t = new TestHost();
        Logging.Log.ConsoleEnabled = false;
        var path = Path.Combine(t.DataPath, PublisherSdk.RemoteValuesFile);
        File.WriteAllText(path, content);
        var sdk = t.Host.Services.Get<PublisherSdk>();
        var errors = new List<string>();
        void Capture(Logging.LogMessage m) { if (m.Kind == Logging.LogKind.Error && m.Text.Contains(PublisherSdk.RemoteValuesFile)) lock (errors) errors.Add(m.Text); }
        Logging.Log.MessageLogged += Capture;
        try
        {
            sdk.InitializeCore();
            t.Step();
        }
        finally
        {
            Logging.Log.MessageLogged -= Capture;
        }
        // The fetch must complete even on failure, or code waiting for it would hang. The error is
        // logged and the file stays as it was.
        Assert.True(sdk.IsRemoteFetchComplete);
        Assert.Equal("", sdk.GetRemoteValue("x"));
        Assert.NotEmpty(errors);
        Assert.Equal(content, File.ReadAllText(path));
    }
}
