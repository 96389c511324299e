/*
 * Pins down the JSON form of SerializableDictionary, which is two parallel lists, keys and values,
 * paired by position. The tests write a map and read it back, or read hand-written JSON, then
 * check order, repeated keys and lists that do not match.
 */
using System.Text.Json;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Tests.Core.Save;

public sealed class SerializableDictionaryTests
{
    /// <summary>
    /// System.Text.Json skips public fields unless IncludeFields is set, so the tests share these
    /// options for writing and reading.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    [Fact]
    public void An_empty_map_writes_empty_lists_and_reads_back_empty()
    {
        var json = JsonSerializer.Serialize(new SerializableDictionary<string, string>(), Options);

        Assert.Equal("{\"keys\":[],\"values\":[]}", json);
        Assert.Equal(0, JsonSerializer.Deserialize<SerializableDictionary<string, string>>(json, Options)!.Count);
    }

    [Fact]
    public void Pairs_round_trip_in_order()
    {
        // The keys go in against alphabetical order, so a map that sorted them would fail.
        var map = new SerializableDictionary<string, string> { ["b"] = "2", ["a"] = "1" };

        var back = JsonSerializer.Deserialize<SerializableDictionary<string, string>>(JsonSerializer.Serialize(map, Options), Options)!;

        Assert.Equal(new[] { "b", "a" }, back.Keys);
        Assert.Equal("2", back["b"]);
        Assert.Equal("1", back["a"]);
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_place_and_its_last_value()
    {
        // Position 0 gives a = 1, position 1 gives b = x, and position 2 overwrites a with 2
        // without moving it behind b.
        var back = JsonSerializer.Deserialize<SerializableDictionary<string, string>>("{\"keys\":[\"a\",\"b\",\"a\"],\"values\":[\"1\",\"x\",\"2\"]}", Options)!;

        Assert.Equal(new[] { "a", "b" }, back.Keys);
        Assert.Equal("2", back["a"]);
    }

    [Fact]
    public void Add_replaces_an_existing_value_and_a_removed_key_leaves_the_others_in_order()
    {
        var map = new SerializableDictionary<string, string>();
        map.Add("a", "1");
        map.Add("b", "2");
        // Replaces the value, so a single Remove is enough to make the key disappear.
        map.Add("a", "3");
        Assert.True(map.Remove("a"));
        map.Add("c", "4");

        Assert.False(map.Remove("a"));
        Assert.Equal(new[] { "b", "c" }, map.Keys);
        Assert.Throws<KeyNotFoundException>(() => map["a"]);
    }

    /// <summary>
    /// Two keys with one value give one pair, and a null list counts as empty. A null key is
    /// skipped together with its value, leaving only b.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[\"a\",\"b\"],\"values\":[\"1\"]}", 1)]
    [InlineData("{\"keys\":[\"a\"],\"values\":[\"1\",\"2\"]}", 1)]
    [InlineData("{\"keys\":null,\"values\":[\"1\"]}", 0)]
    [InlineData("{\"keys\":[null,\"b\"],\"values\":[\"1\",\"2\"]}", 1)]
    public void Uneven_or_missing_lists_pair_up_to_the_shorter(string json, int pairs)
    {
        var back = JsonSerializer.Deserialize<SerializableDictionary<string, string>>(json, Options)!;

        Assert.Equal(pairs, back.Count);
    }
}
