/*
 * Exercises PreferenceStore's save, reload, delete and unreadable-file paths, and the address
 * filter of AppEnvironment.OpenUrl. Stores share nothing but the file at FilePath, so a second
 * store on the same path shows what really reached the disk. Each test gets its own directory
 * name, which is not created up front.
 */
using Bunkhaven.Engine.Application;
using Bunkhaven.Engine.Prefs;

namespace Bunkhaven.Engine.Tests.Prefs;

public class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bunkhaven-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        // The URL cases need not create the directory, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void ValuesSurviveASaveAndReloadAndKeepTheirKind()
    {
        var store = new PreferenceStore(FilePath);
        store.SetString("SavedSceneName", "Bunkhaven2");
        store.SetInt("SavedSceneIndex", 2);
        store.SetFloat("Music", -12.5f);
        // The directory does not exist yet, so Save has to create it.
        store.Save();

        var again = new PreferenceStore(FilePath);
        Assert.Equal("Bunkhaven2", again.GetString("SavedSceneName"));
        Assert.Equal(2, again.GetInt("SavedSceneIndex"));
        Assert.Equal(-12.5f, again.GetFloat("Music"));
        // The key holds a string, so reading it as an int yields the fallback 7 instead of a
        // conversion.
        Assert.Equal(7, again.GetInt("SavedSceneName", 7));
        again.DeleteKey("Music");
        Assert.False(again.HasKey("Music"));
        again.DeleteAll();
        again.Save();
        Assert.False(new PreferenceStore(FilePath).HasKey("SavedSceneIndex"));
    }

    [Fact]
    public void UnreadableFileIsKeptAsideAndTheStoreStartsEmpty()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{ not json");
        var store = new PreferenceStore(FilePath);
        Assert.False(store.HasKey("anything"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf /", false)]
    [InlineData("", false)]
    public void OpenUrlAcceptsOnlyAbsoluteWebAddresses(string url, bool opened)
    {
        var app = new AppEnvironment(_dir);
        // The replaced opener records the address instead of launching a browser; it stays null
        // when the address is refused.
        Uri? seen = null;
        app.UrlOpener = u => seen = u;
        Assert.Equal(opened, app.OpenUrl(url));
        Assert.Equal(opened, seen != null);
    }
}
