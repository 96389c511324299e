using Bunkhaven.Game.PublisherCore.Utilities;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Helpers on indexable lists and arrays: fill, sorted insert, shuffles, swaps, weighted and random choice.</summary>
public static class IListExtensions
{
    /// <summary>Whether the element at the index may be yielded.</summary>
    public delegate bool ListValueValidatorDelegate<T>(IList<T> list, int index);

    public static void Fill<T>(this IList<T> list, T value)
    {
        for (var i = 0; i < list.Count; i++) list[i] = value;
    }

    public static void Fill<T>(this IList<T> list, T value, int fromIdx, int toIdx)
    {
        for (var i = fromIdx; i < toIdx; i++) list[i] = value;
    }

    public static void AddSorted<T>(this IList<T> list, T value) => list.AddSorted(value, Comparer<T>.Default.Compare);

    /// <summary>Inserts before the first element the value sorts below, so it goes after elements equal to it.</summary>
    public static void AddSorted<T>(this IList<T> list, T value, Comparison<T> comparer)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (comparer(value, list[i]) >= 0) continue;
            list.Insert(i, value);
            return;
        }
        list.Add(value);
    }

    /// <summary>Backward shuffle whose partner is always below the position: every element moves, in one cycle through all.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var m = list.Count; m >= 2; m--) list.SwapElements(EngineRandom.Global.Range(0, m - 1), m - 1);
    }

    /// <summary>Backward uniform shuffle of an array: every permutation equally likely.</summary>
    public static void Shuffle<T>(this T[] array)
    {
        for (var m = array.Length; m >= 2; m--) array.SwapElements(EngineRandom.Global.Range(0, m), m - 1);
    }

    /// <summary>Forward uniform shuffle, from the given source or the global generator.</summary>
    public static void RandomShuffle<T>(this IList<T> list, ICustomRandom? customRandom = null)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var j = customRandom?.Next(i, list.Count) ?? EngineRandom.Global.Range(i, list.Count);
            list.SwapElements(i, j);
        }
    }

    public static void SwapElements<T>(this IList<T> list, int index1, int index2)
    {
        var first = list[index1];
        var second = list[index2];
        list[index1] = second;
        list[index2] = first;
    }

    /// <summary>Moves the element at the smaller index to the larger one, those between moving down; the argument order does not matter.</summary>
    public static void SwapElementTo<T>(this IList<T> list, int elementIndex, int indexTo)
    {
        var from = Math.Min(elementIndex, indexTo);
        var to = Math.Max(elementIndex, indexTo);
        for (var i = from; i < to; i++) list.SwapElements(i, i + 1);
    }

    /// <summary>An index drawn by the positive weights (zero and negative never), or -1 when none is positive.</summary>
    public static int GetRandomWeightedIndex(this IReadOnlyList<float> weights)
    {
        var total = 0f;
        for (var i = 0; i < weights.Count; i++)
            if (weights[i] > 0f) total += weights[i];
        var r = EngineRandom.Global.Range(0f, total);
        var sum = 0f;
        for (var i = 0; i < weights.Count; i++)
        {
            if (weights[i] <= 0f) continue;
            sum += weights[i];
            if (r <= sum) return i;
        }
        return -1;
    }

    public static T? GetRandomElement<T>(this List<T> list) => list.Count == 0 ? default : list[EngineRandom.Global.Range(0, list.Count)];

    /// <summary>
    /// The list's indices in a random order, lazily: the cache (0..count-1 when none is given) is shuffled in place at
    /// the first step, then yielded, filtered by the validator when one is given. Each enumeration shuffles again.
    /// </summary>
    public static IEnumerable<int> GetRandomIndexEnumerable<T>(this IList<T> list, ListValueValidatorDelegate<T>? validator = null,
        List<int>? indexerCache = null, ICustomRandom? randomSource = null)
    {
        if (indexerCache == null)
        {
            indexerCache = new List<int>(list.Count);
            for (var i = 0; i < list.Count; i++) indexerCache.Add(i);
        }
        if (indexerCache.Count != list.Count) throw new ArgumentException("Passed indexerCache size is not equal to the list");
        indexerCache.RandomShuffle(randomSource);
        foreach (var index in indexerCache)
            if (validator == null || validator(list, index)) yield return index;
    }
}
