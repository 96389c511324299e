/*
 * Checks how PreferenceStore handles a prefs.json in which one setting is bad and its neighbours
 * are good. Each case runs in its own temporary directory and writes the JSON by hand.
 * Constructing a store is what reads the file, so the assertions follow directly from that.
 * Warnings arrive through the shared Log event, which Record filters into _warnings between the
 * constructor and Dispose.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Prefs;
using Bunkhaven.Engine.Tests.Logs;

namespace Bunkhaven.Engine.Tests.Prefs;

/// <summary>One entry of the wrong shape or type is dropped with a warning naming it; the rest of the file stays.</summary>
[Collection(LogCollection.Name)]
public sealed class PreferenceEntryTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bunkhaven-prefs-entry-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();

    public PreferenceEntryTests()
    {
        Directory.CreateDirectory(_dir);
        // Subscribed before a test constructs a store, because the warning is raised during
        // construction.
        Log.MessageLogged += Record;
    }

    private string FilePath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        // The event outlives the test object, so a handler left on it would go on recording other
        // tests' messages.
        Log.MessageLogged -= Record;
        Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData("{ \"int\": \"three\" }")]
    [InlineData("{ \"int\": 2.5 }")]
    [InlineData("{ \"int\": 99999999999 }")]
    [InlineData("{ \"float\": \"fast\" }")]
    [InlineData("{ \"float\": true }")]
    [InlineData("{ \"string\": 12 }")]
    [InlineData("{ \"string\": null }")]
    [InlineData("{ \"bool\": true }")]
    [InlineData("{ \"int\": 1, \"string\": \"both\" }")]
    [InlineData("[1, 2]")]
    [InlineData("7")]
    public void A_wrongly_typed_entry_is_dropped_with_a_warning_and_the_saved_shelter_survives(string badEntry)
    {
        // The broken entry sits between good ones, so a reader that stopped at the first bad value
        // would lose SavedSceneIndex and Music.
        File.WriteAllText(FilePath, "{ \"SavedSceneName\": { \"string\": \"Bunkhaven2\" }, \"Broken\": " + badEntry + ", \"SavedSceneIndex\": { \"int\": 1 }, \"Music\": { \"float\": -3.5 } }");

        var store = new PreferenceStore(FilePath);

        Assert.Equal("Bunkhaven2", store.GetString("SavedSceneName"));
        Assert.Equal(1, store.GetInt("SavedSceneIndex"));
        Assert.Equal(-3.5f, store.GetFloat("Music"));
        Assert.False(store.HasKey("Broken"));
        Assert.Single(_warnings, w => w.StartsWith("[Prefs] Dropped the setting 'Broken' of " + FilePath, StringComparison.Ordinal));
        // Setting the whole file aside is for unparsable JSON; one bad entry must not trigger it.
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void The_dropped_entry_is_not_written_back_once_the_store_saves()
    {
        File.WriteAllText(FilePath, "{ \"SavedSceneName\": { \"string\": \"Bunkhaven2\" }, \"Broken\": { \"int\": \"three\" } }");
        var store = new PreferenceStore(FilePath);

        // A real change before Save, so that the file is rewritten from what the store holds in
        // memory.
        store.SetInt("SavedSceneIndex", 1);
        store.Save();

        var text = File.ReadAllText(FilePath);
        Assert.DoesNotContain("Broken", text);
        Assert.Equal("Bunkhaven2", new PreferenceStore(FilePath).GetString("SavedSceneName"));
    }

    private void Record(LogMessage message)
    {
        if (message.Kind == LogKind.Warning && message.Text.StartsWith("[Prefs]", StringComparison.Ordinal)) lock (_warnings) _warnings.Add(message.Text);
    }
}
