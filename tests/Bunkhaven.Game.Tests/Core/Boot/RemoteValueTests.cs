/*
 * Checks how remote text values are converted and written into the fields of listed assets. Most
 * tests go through Apply, which boots a world with the given values and one TuningAsset and hands
 * both back; the test then compares the asset's fields and the log. A key is made of the asset's
 * name, an underscore and the field name, as in "Tuning_Count", unless the prefix is switched off.
 * A value that cannot be converted leaves the field at its default, so the defaults of TuningAsset
 * matter to the expected results.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Boot;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Tests.Core.Boot;

/// <summary>A listed asset with a field of every kind the bridge knows, and some it must leave alone.</summary>
public sealed class TuningAsset : BaseConfig
{
    public const int Fixed = 3;
    /// <summary>
    /// Static, so a value written by one test stays for the next; the test that uses it resets it
    /// before and after.
    /// </summary>
    public static float Shared;

    public bool Flag;
    public int Count;
    /// <summary>
    /// Starts at 1 so that a rejected text (stays 1) can be told from a written zero.
    /// </summary>
    public float Speed = 1f;
    public TestMode Mode;
    public string Title = "";
    public List<int> Ints = new();
    public List<float> Floats = new();
    public List<string> Words = new();
    public readonly int Locked = 5;
    public System.Numerics.Vector3 Spot;
    /// <summary>
    /// Private, so it is read through Hidden; the 9 differs from the 8 sent to it, which would
    /// reveal a write.
    /// </summary>
    private int _hidden = 9;

    public int Hidden => _hidden;
}

/// <summary>A second listed asset sharing a field name with <see cref="TuningAsset"/>.</summary>
public sealed class OtherTuning : BaseConfig
{
    public int Count;
}

/// <summary>
/// Fast and Loud are separate bits, so "Fast, Loud" gives 1 | 2 = 3.
/// </summary>
[Flags]
public enum TestMode
{
    None = 0,
    Fast = 1,
    Loud = 2,
}

public sealed class RemoteValueTests
{
    /// <summary>
    /// Lists the asset, runs the optional set-up, boots and steps three frames, which is enough for
    /// the values to arrive when no delay is set. The caller owns the returned world and must
    /// dispose it.
    /// </summary>
    private static (BootWorld World, TuningAsset Tuning) Apply(Dictionary<string, string> remote, Action<RemoteDataAssetsConfig>? setUp = null)
    {
        var world = new BootWorld(remote);
        var tuning = new TuningAsset();
        world.List(("Test/Tuning", tuning));
        // Runs before the boot, since the bridge works from these settings when it applies the
        // values.
        setUp?.Invoke(world.Assets);
        world.Boot();
        world.Game.Step(3);
        Assert.True(world.Bridge!.IsConfigFound);
        return (world, tuning);
    }

    /// <summary>
    /// Case matters beyond the accepted spellings: "TRUE" counts and "tRUE" does not. The field
    /// starts false, so a false result looks the same whether the text was read as false or
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("yes", false)]
    [InlineData("TRUE", true)]
    [InlineData("tRUE", false)]
    [InlineData("1f", true)]
    public void A_bool_is_true_only_for_a_true_word(string text, bool expected)
    {
        var (world, tuning) = Apply(new() { ["Tuning_Flag"] = text });
        using (world) Assert.Equal(expected, tuning.Flag);
    }

    /// <summary>
    /// Surrounding spaces are accepted, and "True" becomes 1. "12.5" and "1,000" are rejected as a
    /// whole, not cut to 12 or 1, so the field keeps its default 0.
    /// </summary>
    [Theory]
    [InlineData("Tuning_Count", " -12 ", -12)]
    [InlineData("Tuning_Count", "True", 1)]
    [InlineData("Tuning_Count", "0.0", 0)]
    [InlineData("Tuning_Count", "12.5", 0)]
    [InlineData("Tuning_Count", "1,000", 0)]
    public void An_int_takes_an_invariant_whole_number_or_a_truth_word_and_stays_on_anything_else(string key, string text, int expected)
    {
        var (world, tuning) = Apply(new() { [key] = text });
        using (world) Assert.Equal(expected, tuning.Count);
    }

    /// <summary>
    /// "1,5" is refused and leaves the default 1, while "false" is a truth word and writes 0.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("1e2", 100f)]
    [InlineData("1,5", 1f)]
    [InlineData("false", 0f)]
    public void A_float_takes_an_invariant_number_with_a_point_and_leaves_a_decimal_comma(string text, float expected)
    {
        var (world, tuning) = Apply(new() { ["Tuning_Speed"] = text });
        using (world) Assert.Equal(expected, tuning.Speed);
    }

    /// <summary>
    /// A number selects by value, so "2" is Loud; the unknown name "Slow" leaves None.
    /// </summary>
    [Theory]
    [InlineData("fast", TestMode.Fast)]
    [InlineData("Fast, Loud", TestMode.Fast | TestMode.Loud)]
    [InlineData("2", TestMode.Loud)]
    [InlineData("Slow", TestMode.None)]
    public void An_enumeration_takes_names_in_any_case_combined_names_or_a_number(string text, TestMode expected)
    {
        var (world, tuning) = Apply(new() { ["Tuning_Mode"] = text });
        using (world) Assert.Equal(expected, tuning.Mode);
    }

    [Fact]
    public void Lists_split_at_semicolons_without_trimming_and_a_failing_item_leaves_a_number_list_unchanged()
    {
        // Inside a float list "1,5" is read as 1.5, although a single float refuses the comma. The
        // empty middle part of "3;;4" spoils the whole int list, so not even the 3 is kept, while
        // a word list takes it as an empty string.
        var (world, tuning) = Apply(new()
        {
            ["Tuning_Floats"] = "1,5;2",
            ["Tuning_Ints"] = "3;;4",
            ["Tuning_Words"] = "3;;4",
            ["Tuning_Title"] = " spaced ",
        });
        using (world)
        {
            Assert.Equal(new[] { 1.5f, 2f }, tuning.Floats);
            Assert.Empty(tuning.Ints);
            Assert.Equal(new[] { "3", "", "4" }, tuning.Words);
            Assert.Equal(" spaced ", tuning.Title);
        }
    }

    [Fact]
    public void Fields_that_cannot_be_written_are_skipped_with_a_line_and_the_rest_still_apply()
    {
        // Cleared first so that the 4.5 found below can have come from this run alone.
        TuningAsset.Shared = 0f;
        var (world, tuning) = Apply(new()
        {
            ["Tuning_Fixed"] = "8",
            ["Tuning_Locked"] = "8",
            ["Tuning_Shared"] = "4.5",
            ["Tuning__hidden"] = "8",
            ["Tuning_Spot"] = "[1,2,3]",
            ["Tuning_Count"] = "6",
        });
        using (world)
        {
            Assert.Equal(5, tuning.Locked);
            Assert.Equal(9, tuning.Hidden);
            Assert.Equal(4.5f, TuningAsset.Shared);
            // This ordinary field sits among the unwritable ones, so its 6 shows that a skipped
            // field does not end the pass.
            Assert.Equal(6, tuning.Count);
            Assert.Contains("[RemoteConfigController] Tuning_Locked cannot be written; skipped.", world.Log.Lines(LogKind.Warning));
            Assert.Contains("[RemoteConfigController] Remote Configuration applied successfully!", world.Log.Lines(LogKind.Info));
        }
        TuningAsset.Shared = 0f;
    }

    [Fact]
    public void An_excluded_key_is_never_asked_for_and_switched_off_types_are_left_alone()
    {
        var (world, tuning) = Apply(new() { ["Tuning_Count"] = "4", ["Tuning_Flag"] = "true", ["Tuning_Speed"] = "3" }, assets =>
        {
            assets.excludedParameters.Add("Tuning_Count");
            assets.checkBooleans = false;
            // Turns on the line per checked field that the log assertions below look for.
            assets.printDebugs = true;
        });
        using (world)
        {
            Assert.Equal(0, tuning.Count);
            Assert.False(tuning.Flag);
            Assert.Equal(3f, tuning.Speed);
            // With the debug lines on, the missing line for the key shows that the field was
            // passed over before any lookup, not merely left unwritten.
            Assert.DoesNotContain(world.Log.Lines(LogKind.Info), l => l.StartsWith("[RemoteDataAssets] CHECKED FIELD: Tuning_Count", StringComparison.Ordinal));
            Assert.Contains("[RemoteDataAssets] CHECKED FIELD: Tuning_Speed ASSIGNED REMOTE VALUE: 3", world.Log.Lines(LogKind.Info));
            // A field without a remote value still gets a line, which makes the missing Count line
            // above meaningful.
            Assert.Contains("[RemoteDataAssets] CHECKED FIELD: Tuning_Title HAS NO OVERRIDE", world.Log.Lines(LogKind.Info));
        }
    }

    [Fact]
    public void Without_the_name_prefix_two_assets_read_the_same_key()
    {
        using var world = new BootWorld(new() { ["Count"] = "11" });
        var tuning = new TuningAsset();
        var other = new OtherTuning();
        world.List(("Test/Tuning", tuning), ("Test/Other", other));
        // Without the prefix both Count fields map to the bare key "Count", so one value of 11
        // reaches two assets.
        world.Assets.useAssetNamePrefix = false;

        world.Boot();
        world.Game.Step(3);

        Assert.Equal(11, tuning.Count);
        Assert.Equal(11, other.Count);
    }

    [Fact]
    public void A_listed_asset_read_after_the_values_arrived_gets_them_too_and_a_missing_entry_is_skipped()
    {
        using var world = new BootWorld(new() { ["InterfaceLook_OverlayHint"] = "From afar", ["Bunkhaven1_ExitZoneDelay"] = "0.25" });
        // Empties the cache so that the assets loaded below are read anew and do not come from
        // before the boot.
        world.Game.Host.Resources.ClearCache();
        world.Boot();
        Assert.True(world.RunUntil("Bunkhaven1", 2f));

        var look = Bunkhaven.Game.Content.Interface.InterfaceLookConfig.Load(world.Game.Host);
        var layout = world.Game.Host.Resources.Load<Bunkhaven.Game.Content.Shelters.ShelterLayoutConfig>(Bunkhaven.Game.Content.Shelters.Bunkhaven1.LayoutPath)!;

        Assert.Equal("From afar", look.OverlayHint);
        Assert.Equal(0.25f, layout.ExitZoneDelay);
        // The value must also reach the exit trigger built from the layout, which is searched for
        // among inactive objects too.
        Assert.Equal(0.25f, world.Game.Host.Scenes.ActiveScene.FindObjectOfType<Bunkhaven.Game.Core.Scenes.SceneChangeTrigger>(includeInactive: true)!.delayBeforeSceneChange);
    }
}
