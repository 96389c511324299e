/*
 * Pins down an ordered list of pairs that can also be read as a dictionary but lets a key occur
 * more than once. Most tests build their data with List and compare it through Pairs, so that
 * order and duplicates count as well as content. They go from lookup and removal by key, through
 * failures, comparers and enumeration, to the JSON form, which stores keys and values as two
 * parallel arrays. The last test loads a real configuration table that relies on that form.
 */
using System.Numerics;
using System.Text.Json;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.PublisherCore.Collections;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class KeyValueListTests
{
    /// <summary>
    /// Goes through Add, which keeps repeated keys in the order given instead of refusing them.
    /// </summary>
    private static KeyValueList<string, int> List(params (string Key, int Value)[] pairs)
    {
        var list = new KeyValueList<string, int>();
        foreach (var (key, value) in pairs) list.Add(key, value);
        return list;
    }

    private static (string, int)[] Pairs(KeyValueList<string, int> list) => list.Select(p => (p.Key, p.Value)).ToArray();

    [Fact]
    public void Duplicate_keys_answer_the_first_pair_and_the_key_operations_take_the_first_or_all()
    {
        var list = List(("a", 1), ("a", 2));
        Assert.Equal(1, list["a"]);
        Assert.Equal([1, 2], list.Find("a"));
        Assert.Equal(2, list.Count);

        // Assignment replaces the value of the first matching pair in place; the second pair with
        // the same key keeps its value and position.
        list["a"] = 3;
        Assert.Equal([("a", 3), ("a", 2)], Pairs(list));
        // Remove takes out only the first match, so ("a", 2) is still there.
        Assert.True(list.Remove("a"));
        Assert.Equal([("a", 2)], Pairs(list));
        Assert.False(list.Remove("zzz"));
        Assert.Equal([("a", 2)], Pairs(list));

        var again = List(("a", 1), ("a", 2));
        Assert.True(again.RemoveAll("a"));
        Assert.Empty(again);
        // Matches stand side by side and also after another key, so a removal that skips an
        // element after shifting the list would leave one behind.
        var mixed = List(("a", 1), ("a", 2), ("b", 3), ("a", 4));
        Assert.True(mixed.RemoveAll("a"));
        Assert.Equal([("b", 3)], Pairs(mixed));
    }

    [Fact]
    public void A_missing_key_fails_to_read_and_to_write_and_adds_nothing()
    {
        var list = List(("a", 1));
        var read = Assert.Throws<ArgumentOutOfRangeException>(() => list["b"]);
        Assert.Contains("The key b is not found", read.Message);
        // The setter only replaces. Unlike a Dictionary, it does not add a missing key, and the
        // list still has one pair afterwards.
        var write = Assert.Throws<ArgumentOutOfRangeException>(() => list["b"] = 5);
        Assert.Contains("The key b is not found", write.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.FindFirst("b"));
        // The dictionary interface throws the same exception type as the list's own indexer, not
        // KeyNotFoundException.
        Assert.Throws<ArgumentOutOfRangeException>(() => ((IReadOnlyDictionary<string, int>)list)["b"]);
        Assert.Single(list);
        Assert.False(list.TryGetValue("b", out var value));
        Assert.Equal(0, value);
        // The default 0 looks the same as a stored 0; TryGetValue is the call that tells the two
        // apart.
        Assert.Equal(0, list.FindFirstOrDefault("b"));
        Assert.Empty(list.Find("b"));
    }

    [Fact]
    public void A_comparer_matches_keys_but_not_pairs_and_a_copy_drops_it()
    {
        var list = new KeyValueList<string, int>(StringComparer.OrdinalIgnoreCase) { { "a", 1 } };
        Assert.Equal(1, list["A"]);
        Assert.True(list.ContainsKey("A"));
        // The comparer applies to lookups by key. Whole pairs are compared by ordinary equality,
        // so "A" does not match "a" here.
        Assert.DoesNotContain(new KeyValuePair<string, int>("A", 1), list);
        Assert.Contains(new KeyValuePair<string, int>("a", 1), list);

        // Copying takes over the pairs but not the comparer, so the copy is case-sensitive.
        var copy = new KeyValueList<string, int>(list);
        Assert.False(copy.ContainsKey("A"));
        Assert.Equal(1, copy["a"]);
    }

    [Fact]
    public void Keys_are_a_snapshot_and_a_walk_fails_when_the_list_changes()
    {
        var list = List(("a", 1), ("b", 2));
        // Keys is read before the third pair is added and must not grow with the list, while
        // Values is read afterwards and so contains all three.
        var keys = list.Keys;
        list.Add("c", 3);
        Assert.Equal(["a", "b"], keys);
        Assert.Equal([1, 2, 3], list.Values);
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var _ in list) list.Add("d", 4);
        });
    }

    [Fact]
    public void Positions_and_copies_are_checked_before_anything_changes()
    {
        var list = List(("a", 1));
        // A position equal to Count is valid for Insert, as the later insert at 1 shows, but 2
        // lies beyond the end of a one-pair list.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Insert(2, new("b", 2)));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(1));
        // An array of length 1 has no room for a pair starting at index 1.
        Assert.Throws<ArgumentException>(() => list.CopyTo(new KeyValuePair<string, int>[1], 1));
        Assert.Throws<ArgumentNullException>(() => list.CopyTo(null!, 0));
        list.Insert(1, new("b", 2));
        Assert.Equal(1, list.IndexOf(new("b", 2)));
        // Searching by predicate does not throw when nothing matches; it returns the default pair,
        // with a null key and the value 0.
        Assert.Equal(new KeyValuePair<string, int>(null!, 0), list.Find(p => p.Value > 5));
        // RemoveRange takes a set of keys, not a start and a count.
        list.RemoveRange(new HashSet<string> { "a" });
        Assert.Equal([("b", 2)], Pairs(list));
    }

    [Fact]
    public void Saving_an_empty_list_stores_two_absent_arrays_and_loading_them_gives_an_empty_list()
    {
        // An empty list writes null for both arrays, so loading must treat null as no pairs.
        var json = JsonSerializer.Serialize(new KeyValueList<string, int>(), JsonAssets.Options);
        using var document = JsonDocument.Parse(json);
        Assert.Equal(JsonValueKind.Null, document.RootElement.GetProperty("_serializedKeys").ValueKind);
        Assert.Equal(JsonValueKind.Null, document.RootElement.GetProperty("_serializedValues").ValueKind);
        Assert.Empty(JsonSerializer.Deserialize<KeyValueList<string, int>>(json, JsonAssets.Options)!);
    }

    [Fact]
    public void Equal_arrays_load_in_order_with_duplicates_and_the_list_round_trips()
    {
        var list = List(("b", 2), ("a", 1), ("b", 3));
        var loaded = JsonSerializer.Deserialize<KeyValueList<string, int>>(JsonSerializer.Serialize(list, JsonAssets.Options), JsonAssets.Options)!;
        Assert.Equal([("b", 2), ("a", 1), ("b", 3)], Pairs(loaded));
    }

    /// <summary>
    /// Pairs are formed up to the shorter array. Three keys with two values keep a and b and report
    /// key c; one key with three values keeps a and reports value 2 but not 3, as only the first
    /// lost entry is named.
    /// </summary>
    [Theory]
    [InlineData("[\"a\", \"b\", \"c\"]", "[1, 2]", "[KeyValueList] Value for key 'c' is lost.", 2)]
    [InlineData("[\"a\"]", "[1, 2, 3]", "[KeyValueList] Key for value '2' is lost.", 1)]
    public void Arrays_of_unequal_length_keep_the_common_length_and_name_the_first_lost_entry(string keys, string values, string error, int kept)
    {
        // The capture has to be open before loading, because the error is logged while the arrays
        // are joined.
        using var log = new LogCapture();
        var loaded = JsonSerializer.Deserialize<KeyValueList<string, int>>($"{{\"_serializedKeys\": {keys}, \"_serializedValues\": {values}}}", JsonAssets.Options)!;
        Assert.Equal(1, log.Count(error));
        Assert.Equal(kept, loaded.Count);
        // An integer index returns the pair at that position, whereas a string index looks up a
        // key.
        Assert.Equal(("a", 1), (loaded[0].Key, loaded[0].Value));
    }

    [Fact]
    public void The_volunteer_dock_table_loads_through_the_resource_loader_and_names_a_missing_shelter()
    {
        var resources = new ResourceLoader(Path.Combine(AppContext.BaseDirectory, "Resources"));
        using var log = new LogCapture();
        var config = resources.Load<VolunteerConfig>("Configs/Workers/VolunteerConfig");
        // On failure the message shows the errors captured from the loader, which say more than a
        // bare null would.
        Assert.True(config != null, string.Join("; ", log.Lines(Bunkhaven.Engine.Logging.LogKind.Error)));
        Assert.True(config.DockPoints.ContainsKey("Bunkhaven1"));
        Assert.True(config.DockPoints.ContainsKey("Bunkhaven2"));
        Assert.NotEqual(config.DockPoints["Bunkhaven1"], config.DockPoints["Bunkhaven2"]);
        var missing = Assert.Throws<ArgumentOutOfRangeException>(() => config.DockPoints["Sandbox"]);
        Assert.Contains("The key Sandbox is not found", missing.Message);

        // The nested table type is saved and loaded as itself, to check that a type derived for
        // one configuration keeps the two-array form with vector values.
        var table = new VolunteerConfig.StrToVector3 { { "Bunkhaven1", new Vector3(1, 0, 2) } };
        var again = JsonSerializer.Deserialize<VolunteerConfig.StrToVector3>(JsonSerializer.Serialize(table, JsonAssets.Options), JsonAssets.Options)!;
        Assert.Equal(new Vector3(1, 0, 2), again["Bunkhaven1"]);
    }
}
