/*
 * Checks the extension methods for lists, linked lists, arrays, dictionaries and ranges: weighted
 * draws, sorted inserts, swaps, shuffles, capacity, removal and random index order. Each test
 * builds its own collections and shares no state with the others. Results that depend on chance
 * are tested by repetition within a tolerance, by sorting before comparing, or with a seeded
 * CustomRandom.
 */
using Bunkhaven.Game.PublisherCore.Extensions;
using Bunkhaven.Game.PublisherCore.Utilities;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class CollectionExtensionsTests
{
    /// <summary>
    /// Without a positive weight the result is -1. The other rows have exactly one positive weight,
    /// so the draw is certain and must give the same index in all 50 rounds.
    /// </summary>
    [Theory]
    [InlineData(new float[0], -1)]
    [InlineData(new[] { 0f, 0f }, -1)]
    [InlineData(new[] { 0f, 5f }, 1)]
    [InlineData(new[] { -2f, 0f, 3f }, 2)]
    public void A_weighted_index_is_never_a_weight_that_is_not_positive(float[] weights, int expected)
    {
        for (var i = 0; i < 50; i++) Assert.Equal(expected, weights.GetRandomWeightedIndex());
    }

    /// <summary>
    /// Two equal weights should each get about 2000 of 4000 draws. The band of 300 either way is
    /// over nine standard deviations, so chance alone will hardly fail it. Index 1 is never drawn,
    /// so index 2 holds the rest and is bounded too.
    /// </summary>
    [Fact]
    public void Equal_positive_weights_around_a_negative_one_are_drawn_alike()
    {
        var counts = new int[3];
        for (var i = 0; i < 4000; i++) counts[new[] { 1f, -1f, 1f }.GetRandomWeightedIndex()]++;
        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[0], 1700, 2300);
    }

    /// <summary>
    /// The comparer looks at the number only, and the tag shows where the new 2 landed: behind "b".
    /// The second list has no comparer and uses the natural order, where 5 belongs at the end.
    /// </summary>
    [Fact]
    public void A_sorted_insert_goes_after_equal_elements()
    {
        var list = new List<(int Value, string Tag)> { (1, "a"), (2, "b"), (3, "c") };
        list.AddSorted((2, "new"), static (x, y) => x.Item1.CompareTo(y.Item1));
        Assert.Equal([(1, "a"), (2, "b"), (2, "new"), (3, "c")], list);
        IList<int> plain = new List<int> { 1, 3 };
        plain.AddSorted(5);
        Assert.Equal([1, 3, 5], plain);
    }

    /// <summary>
    /// The lower index is 1 in both rows, so "B" is taken out, leaving A C D E, and put back at
    /// index 3. The elements between shift down by one, so this is a move and not an exchange.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 3)]
    public void Swapping_an_element_to_a_place_moves_the_lower_one_up_whichever_comes_first(int a, int b)
    {
        IList<string> list = new List<string> { "A", "B", "C", "D", "E" };
        list.SwapElementTo(a, b);
        Assert.Equal(["A", "C", "D", "B", "E"], list);
    }

    /// <summary>
    /// The nodes themselves are relinked: the node held from before still has the value "A" and
    /// still belongs to the list. Equal indices change nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "B A C")]
    [InlineData(1, 0, "B A C")]
    [InlineData(0, 2, "C B A")]
    [InlineData(2, 2, "A B C")]
    public void Linked_list_nodes_trade_places_keeping_their_values(int a, int b, string expected)
    {
        var list = new LinkedList<string>(["A", "B", "C"]);
        var first = list.First!;
        list.SwapElements(a, b);
        Assert.Equal(expected, string.Join(" ", list));
        Assert.Equal("A", first.Value);
        Assert.Same(list, first.List);
    }

    /// <summary>
    /// The declared type picks the overload. The IList shuffle leaves no element in its place, so a
    /// pair can only become 2, 1. The array shuffle may return the same order, expected in about
    /// 200 of 400 rounds. In the list of five each value equals its old index, so a match would
    /// mean an element stayed put.
    /// </summary>
    [Fact]
    public void A_list_shuffle_moves_every_element_and_an_array_shuffle_may_keep_them()
    {
        var kept = 0;
        for (var i = 0; i < 400; i++)
        {
            IList<int> pair = new List<int> { 1, 2 };
            pair.Shuffle();
            Assert.Equal([2, 1], pair);
            var array = new[] { 1, 2 };
            array.Shuffle();
            if (array[0] == 1) kept++;
        }
        Assert.InRange(kept, 140, 260);

        IList<int> five = new List<int> { 0, 1, 2, 3, 4 };
        five.Shuffle();
        for (var i = 0; i < 5; i++) Assert.NotEqual(i, five[i]);
    }

    /// <summary>
    /// Each shuffle gets its own generator with the same seed, because a shared one would already
    /// have advanced for the second list. Sorting afterwards proves that no member was lost or
    /// doubled.
    /// </summary>
    [Fact]
    public void A_seeded_shuffle_repeats_and_keeps_the_members()
    {
        IList<int> a = Enumerable.Range(0, 10).ToList();
        IList<int> b = Enumerable.Range(0, 10).ToList();
        a.RandomShuffle(new CustomRandom(9));
        b.RandomShuffle(new CustomRandom(9));
        Assert.Equal(a, b);
        Assert.Equal(Enumerable.Range(0, 10), a.Order());
        var linked = new LinkedList<int>(Enumerable.Range(0, 6));
        linked.RandomShuffle(new CustomRandom(9));
        Assert.Equal(Enumerable.Range(0, 6), linked.Order());
    }

    /// <summary>
    /// The element count is compared with the minimum, not the capacity: 10 elements with room for
    /// 100 and a minimum of 20 end at capacity 20. With 3 elements and a minimum of 5 the result is
    /// 6, double the count; an empty list asked for 2 gets 4; 10 elements already exceed 5, so
    /// nothing changes.
    /// </summary>
    [Theory]
    [InlineData(10, 100, 20, 20)]
    [InlineData(0, 0, 2, 4)]
    [InlineData(10, 10, 5, 10)]
    [InlineData(3, 3, 5, 6)]
    public void Ensuring_capacity_compares_the_element_count(int count, int capacity, int min, int expected)
    {
        var list = new List<int>(capacity);
        for (var i = 0; i < count; i++) list.Add(i);
        // Called as a static method because List has an EnsureCapacity of its own, which would win
        // over the extension.
        ListExtensions.EnsureCapacity(list, min);
        Assert.Equal(expected, list.Capacity);
    }

    [Fact]
    public void Removing_all_equal_elements_keeps_the_order_of_the_rest()
    {
        var list = new List<int> { 1, 2, 3, 2, 4 };
        Assert.Equal(2, list.RemoveAllEqual(2));
        Assert.Equal([1, 3, 4], list);
        Assert.Equal(0, list.RemoveAllEqual(9));
    }

    [Fact]
    public void The_small_helpers_answer_as_their_names_say()
    {
        Assert.True(5.InRange(1, 5));
        Assert.False(5.InRange(1, 5, includeMax: false));
        Assert.False(1.InRange(1, 5, includeMin: false));

        // Two keys hold 7, and the one added first is returned.
        IDictionary<string, int> dictionary = new Dictionary<string, int> { ["x"] = 1, ["y"] = 7, ["z"] = 7 };
        Assert.True(dictionary.TryGetKey(7, out var key));
        Assert.Equal("y", key);
        Assert.False(dictionary.TryGetKey(3, out _));
        Assert.Equal(0, IDictionaryExtensions.GetValueOrDefault(dictionary, "missing"));

        // A null sequence with a null action must pass without throwing.
        IEnumerable<int>? none = null;
        none.ForEach(null);

        var target = new List<int> { 1 };
        target.AddFromListUnique(new[] { 1, 2, 2, 3 });
        Assert.Equal([1, 2, 3], target);
        // The full name is needed because the .NET collections namespace has a class of the same
        // name.
        Assert.Equal("target", Assert.Throws<ArgumentNullException>(() => Bunkhaven.Game.PublisherCore.Extensions.CollectionExtensions.AddRange(null!, new[] { 1 })).ParamName);
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => Bunkhaven.Game.PublisherCore.Extensions.CollectionExtensions.AddRange(target, null!)).ParamName);
        ICollection<int> unique = new List<int> { 1 };
        unique.AddRangeUnique([1, 4, 4]);
        Assert.Equal([1, 4], unique);
        Assert.Equal(0, new List<int> { 5 }.GetElementAtOrDefault(3));
        Assert.Equal(-1, ((IReadOnlyList<int>)new[] { 1, 2 }).FindIndex(static v => v > 5));

        IList<int> filled = new int[5];
        // The last argument is an end index that is not filled itself: 1 to 3 covers indices 1 and
        // 2.
        filled.Fill(7, 1, 3);
        Assert.Equal([0, 7, 7, 0, 0], filled);
    }

    [Fact]
    public void Random_indices_cover_the_list_once_and_check_the_cache_lazily()
    {
        IList<string> list = ["a", "b", "c", "d"];
        Assert.Equal([0, 1, 2, 3], list.GetRandomIndexEnumerable().Order());
        Assert.Equal([1, 3], list.GetRandomIndexEnumerable(static (_, i) => i % 2 == 1).Order());

        // A cache of the wrong size is accepted by the call and only fails once ToList starts the
        // enumeration.
        var wrong = list.GetRandomIndexEnumerable(indexerCache: [0, 1]);
        var error = Assert.Throws<ArgumentException>(() => wrong.ToList());
        Assert.Equal("Passed indexerCache size is not equal to the list", error.Message);

        var cache = new List<int> { 0, 1, 2, 3 };
        var first = list.GetRandomIndexEnumerable(indexerCache: cache, randomSource: new CustomRandom(1)).ToList();
        // The passed cache is reordered in place, so afterwards it holds the indices in the order
        // they were handed out.
        Assert.Equal(first, cache);
    }
}
