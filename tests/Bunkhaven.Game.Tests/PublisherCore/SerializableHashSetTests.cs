/*
 * Checks two serialisable types: a hash set that remembers insertion order, and a type reference
 * that stores its type as text. The set tests add, remove and combine members, compare the
 * internal list with the expected order, and then send the set through JSON using the options
 * shared from JsonAssets. The type reference test resolves stored names and applies the validity
 * rule to a small family of nested classes. Each test builds its own objects, so the tests need no
 * order among themselves.
 */
using System.Text.Json;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Game.PublisherCore.Serialized;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class SerializableHashSetTests
{
    /// <summary>
    /// Reaches the inherited ValuesList through a subclass, so a test can check the order of the
    /// list itself and not just membership.
    /// </summary>
    private sealed class Listed<T> : SerializableHashSet<T>
    {
        public IReadOnlyList<T> List => ValuesList;
    }

    [Fact]
    public void Members_are_kept_once_and_listed_in_insertion_order()
    {
        var set = new Listed<string>();
        Assert.True(set.Add("a"));
        Assert.True(set.Add("b"));
        Assert.False(set.Add("a"));
        Assert.Equal(2, set.Count);
        Assert.Equal(["a", "b"], set.List);
        Assert.True(set.Remove("a"));
        Assert.False(set.Remove("zzz"));
        Assert.Equal(["b"], set.List);
        Assert.DoesNotContain("a", set);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    public void Contains_answers_alike_from_the_list_and_from_the_hash(int members)
    {
        var set = new SerializableHashSet<int>();
        // Members are multiples of 3: ten members are 0 to 27, and probing 0 to 29 should hit
        // exactly when i % 3 is 0. The same rule must hold at 10 and at 11 members, so a lookup
        // that depends on size cannot change the answer.
        for (var i = 0; i < members; i++) set.Add(i * 3);
        for (var i = 0; i < members * 3; i++) Assert.Equal(i % 3 == 0, set.Contains(i));
    }

    [Fact]
    public void Bulk_operations_rebuild_the_list_in_the_set_order()
    {
        var set = new Listed<string>();
        set.Add("a");
        set.Add("b");
        // "a" is already a member and keeps its first place although it comes last in the
        // argument; just "c" is appended.
        set.UnionWith(["c", "a"]);
        Assert.Equal(["a", "b", "c"], set.List);
        set.IntersectWith(["b"]);
        Assert.Equal(["b"], set.List);
        Assert.True(set.IsSubsetOf(["b", "x"]));
    }

    [Fact]
    public void It_is_stored_as_one_array_and_a_repeated_member_loads_once()
    {
        // An empty set is written as null, not as an empty array. The options are copied to turn
        // indentation off, which gives an exact text to compare and leaves the shared options
        // unchanged.
        Assert.Equal("{\"_serializedValues\":null}", JsonSerializer.Serialize(new SerializableHashSet<string>(), new JsonSerializerOptions(JsonAssets.Options) { WriteIndented = false }));
        Assert.Empty(JsonSerializer.Deserialize<SerializableHashSet<string>>("{\"_serializedValues\": null}", JsonAssets.Options)!);

        // The second "b" is dropped on loading and the first keeps its place, so three stored
        // entries become two members.
        var loaded = JsonSerializer.Deserialize<SerializableHashSet<string>>("{\"_serializedValues\": [\"b\", \"a\", \"b\"]}", JsonAssets.Options)!;
        Assert.Equal(["b", "a"], loaded);
        var round = JsonSerializer.Deserialize<SerializableHashSet<string>>(JsonSerializer.Serialize(loaded, JsonAssets.Options), JsonAssets.Options)!;
        Assert.Equal(["b", "a"], round);
    }

    private abstract class Shape;

    private abstract class Polygon : Shape;

    private sealed class Square : Polygon;

    [Fact]
    public void A_type_reference_resolves_its_stored_name_and_checks_types_by_the_rule()
    {
        Assert.Null(new TypeReference<Shape>().Type);
        var unknown = new TypeReference<Shape> { _serializedType = "No.Such.Type, Nowhere" };
        Assert.Null(unknown.Type);
        // The name is replaced on an instance that has already failed to resolve, so the earlier
        // null must not be remembered as the answer.
        unknown._serializedType = TypeReference<Shape>.Serialize(typeof(Square));
        Assert.Equal(typeof(Square), unknown.Type);
        Assert.Equal(typeof(Square), new TypeReference<Shape>(typeof(Square)).Type);

        Assert.False(TypeReference<Shape>.IsValidType(typeof(Polygon), areAbstractTypesAllowed: false));
        Assert.True(TypeReference<Shape>.IsValidType(typeof(Polygon), areAbstractTypesAllowed: true));
        Assert.True(TypeReference<Shape>.IsValidType(typeof(Square), areAbstractTypesAllowed: false));
        Assert.False(TypeReference<Shape>.IsValidType(typeof(string), areAbstractTypesAllowed: true));
        // Reflection reports an interface as abstract, so with abstract types disallowed even the
        // reference's own base type is refused.
        Assert.False(TypeReference<IDisposable>.IsValidType(typeof(IDisposable), areAbstractTypesAllowed: false));
    }
}
