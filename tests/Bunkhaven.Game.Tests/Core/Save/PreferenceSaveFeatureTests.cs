/*
 * Checks that preferences are stored under a scene-prefixed or plain key, and what each typed load
 * returns for odd stored values. The constructor loads a scene before building the feature, since
 * the expected prefix is that scene's name. Tests then write through the feature or straight into
 * the host's store, and read back through either the feature or a second store opened on the same
 * file.
 */
using Bunkhaven.Engine.Prefs;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Save;

public sealed class PreferenceSaveFeatureTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly PreferenceSaveFeature _prefs;

    public PreferenceSaveFeatureTests()
    {
        _game.LoadScene(_ => { }, "Bunkhaven1");
        _prefs = new PreferenceSaveFeature(_game.Host);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds a new store from the file path, so it finds only what has reached the file, not
    /// values still held in the host's store.
    /// </summary>
    private PreferenceStore Reopened() => new(_game.Host.Prefs.FilePath);

    [Fact]
    public void Prefixed_values_go_under_the_scene_name_and_are_flushed_at_once()
    {
        _prefs.Save(42, "coins");
        _prefs.Save(true, "seen");
        _prefs.Save(1.5f, "speed");
        _prefs.Save("hi", "name");
        _prefs.Save(ulong.MaxValue, "big");

        var stored = Reopened();
        Assert.Equal(42, stored.GetInt("Bunkhaven1_coins"));
        Assert.Equal(1, stored.GetInt("Bunkhaven1_seen"));
        Assert.Equal(1.5f, stored.GetFloat("Bunkhaven1_speed"));
        Assert.Equal("hi", stored.GetString("Bunkhaven1_name"));
        // The maximum ulong does not fit an int, so it is expected as decimal text.
        Assert.Equal("18446744073709551615", stored.GetString("Bunkhaven1_big"));
        Assert.Equal(ulong.MaxValue, _prefs.LoadUlong("big", 0));
        Assert.True(_prefs.LoadBool("seen", false));
        Assert.False(_prefs.IsKeyPresent("coins", isPrefixed: false));
        Assert.True(_prefs.IsKeyPresent("coins", isPrefixed: true));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_bool_reads_true_only_for_1(int stored, bool expected)
    {
        // The default passed below is true, so 0 and 2 reading false shows that a present key
        // never falls back to it.
        _game.Host.Prefs.SetInt("flag", stored);

        Assert.Equal(expected, _prefs.LoadBoolWithoutPrefix("flag", true));
    }

    [Theory]
    [InlineData("12", 12UL)]
    [InlineData("-3", 7UL)]
    [InlineData("lots", 7UL)]
    public void An_unsigned_value_that_does_not_parse_reads_as_the_default(string text, ulong expected)
    {
        _game.Host.Prefs.SetString("big", text);

        Assert.Equal(expected, _prefs.LoadUlongWithoutPrefix("big", 7));
    }

    [Fact]
    public void DeleteKey_removes_the_prefixed_and_the_plain_entry_and_Clear_empties_the_store()
    {
        _prefs.Save(1, "k");
        _prefs.SaveWithoutPrefix(2, "k");
        _prefs.SaveWithoutPrefix(3, "other");

        // One call must remove both Bunkhaven1_k and k.
        _prefs.DeleteKey("k");
        Assert.False(Reopened().HasKey("Bunkhaven1_k"));
        Assert.False(Reopened().HasKey("k"));
        Assert.True(Reopened().HasKey("other"));

        _prefs.Clear();
        Assert.False(Reopened().HasKey("other"));
    }
}
