/*
 * Checks when two data assets count as equal. Equality goes by identifier and not by content: the
 * operators and the typed Equals compare identifiers alone, while Equals(object) also requires the
 * same type. The last test goes through the resource loader, which gives an asset its identifier
 * by path, so reloading a file yields an equal object.
 */
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Config;

public sealed class BaseDataAssetTests
{
    private sealed class SampleConfig : BaseConfig
    {
        public int Value;
    }

    private sealed class OtherConfig : BaseConfig
    {
    }

    [Fact]
    public void Two_copies_with_one_identifier_are_equal_and_hash_alike()
    {
        // The values differ on purpose: equality and hash must ignore everything but the
        // identifier.
        var a = new SampleConfig { Guid = "abc", Value = 1 };
        var b = new SampleConfig { Guid = "abc", Value = 2 };

        Assert.True(a == b);
        Assert.False(a != b);
        Assert.True(a.Equals((BaseDataAsset)b));
        Assert.True(a.Equals((object)b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.Equal("abc", a.GUID);
    }

    [Fact]
    public void Across_types_only_the_object_comparison_checks_the_type()
    {
        var a = new SampleConfig { Guid = "abc" };
        var b = new OtherConfig { Guid = "abc" };

        Assert.True(a == b);
        Assert.True(a.Equals((BaseDataAsset)b));
        Assert.False(a.Equals((object)b));
    }

    [Fact]
    public void Null_comparisons()
    {
        var a = new SampleConfig { Guid = "abc" };
        // Typed as SampleConfig so that the comparisons below use the asset's own operators, with
        // null on either side.
        SampleConfig? none = null;

        Assert.False(a == none);
        Assert.True(a != none);
        Assert.True(none == null);
        Assert.False(a.Equals((BaseDataAsset?)null));
        Assert.False(a.Equals((object?)null));
    }

    [Fact]
    public void Assets_without_an_identifier_are_only_equal_to_themselves_so_equality_and_hash_agree()
    {
        var a = new SampleConfig();
        var b = new SampleConfig();

        Assert.False(a == b);
        Assert.False(a.Equals((object)b));
        // A second reference to the same object: with no identifier to compare, being the same
        // instance is what makes it equal.
        var same = a;
        Assert.True(a == same);
        Assert.True(a.Equals((object)a));
        Assert.Equal(a.GetHashCode(), a.GetHashCode());
    }

    [Fact]
    public void The_loader_gives_every_asset_a_stable_identifier_so_two_loads_of_one_path_are_equal()
    {
        // A random folder name keeps parallel or repeated runs from seeing each other's files.
        using var game = new GameTestHost(contentPath: Path.Combine(Path.GetTempPath(), "bunkhaven-assets-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(Path.Combine(game.Host.Resources.ContentPath, "Configs"));
        File.WriteAllText(Path.Combine(game.Host.Resources.ContentPath, "Configs", "SampleConfig.json"), "{\"Value\":3}");
        File.WriteAllText(Path.Combine(game.Host.Resources.ContentPath, "Configs", "Other.json"), "{\"Value\":3}");

        var first = game.Host.Resources.Load<SampleConfig>("Configs/SampleConfig")!;
        // Without this the second load could return the cached object, and the test would compare
        // an instance with itself.
        game.Host.Resources.ClearCache();
        var second = game.Host.Resources.Load<SampleConfig>("Configs/SampleConfig")!;
        // The same JSON under another path must get another identifier, so equal content does not
        // make equal assets.
        var other = game.Host.Resources.Load<SampleConfig>("Configs/Other")!;

        Assert.NotSame(first, second);
        Assert.True(first == second);
        Assert.Equal(first.GetHashCode(), second.GetHashCode());
        Assert.False(first == other);
        Directory.Delete(game.Host.Resources.ContentPath, true);
    }
}
