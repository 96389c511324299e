/*
 * Extends collections with null-tolerant emptiness tests and lookups, add-if-missing calls, array
 * snapshots, an in-place swap and random picks. The type holds no state, so each call works
 * directly on the collection passed in. A random pick goes through GetRandomId, whose −1 for a
 * list without elements reaches the indexer in GetRandom.
 */
using Bunkhaven.Engine.Randomness;

namespace Bunkhaven.Game.Scripting.Library;

/// <summary>Collection helpers; the random picks use the given source, else the shared one.</summary>
public static class CollectionExtensions
{
    public static bool IsNullOrEmpty<T>(this IReadOnlyCollection<T>? collection) => collection == null || collection.Count == 0;

    public static bool IsNullOrEmpty<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue>? dictionary) => dictionary == null || dictionary.Count == 0;

    public static void EnsurePresent<T>(this ISet<T> set, T value) => set.Add(value);

    /// <summary>
    /// Scans the list for an equal element first, so the cost grows with its length; an element
    /// already there keeps its position.
    /// </summary>
    public static void EnsurePresent<T>(this IList<T> list, T value)
    {
        if (!list.Contains(value)) list.Add(value);
    }

    /// <summary>
    /// An existing key keeps its value; defaultData is stored only when the key is missing.
    /// </summary>
    public static void EnsurePresent<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue defaultData)
    {
        if (!dictionary.ContainsKey(key)) dictionary.Add(key, defaultData);
    }

    /// <summary>
    /// Falls back only when the dictionary is null or the key is missing; a null stored under the
    /// key is returned as it is.
    /// </summary>
    public static TValue GetValueOrDefault<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary, TKey key, TValue defaultData)
        => dictionary != null && dictionary.Count > 0 && dictionary.TryGetValue(key, out var value) ? value : defaultData;

    /// <summary>
    /// The array is a snapshot, so the dictionary may be changed while a caller walks it; null
    /// stays null, and an empty dictionary gives an empty array.
    /// </summary>
    public static TValue[]? ValuesToArray<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary) => dictionary == null ? null : [.. dictionary.Values];

    public static TKey[]? KeysToArray<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary) => dictionary == null ? null : [.. dictionary.Keys];

    public static KeyValuePair<TKey, TValue>[]? KeyValuePairsToArray<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary) => dictionary == null ? null : [.. dictionary];

    public static void Swap<T>(this IList<T> list, int id0, int id1)
    {
        // Equal indices return before the list is touched, so they are not range-checked.
        if (id0 == id1) return;
        (list[id0], list[id1]) = (list[id1], list[id0]);
    }

    /// <summary>A uniform index of the list; −1 when it is absent or empty.</summary>
    public static int GetRandomId<T>(this IReadOnlyList<T>? list, RandomSource? random = null)
    {
        if (list == null || list.Count == 0) return -1;
        return random?.Range(0, list.Count) ?? Random.Shared.Next(list.Count);
    }

    /// <summary>A uniform element; an empty list fails with its out-of-range error.</summary>
    public static T GetRandom<T>(this IReadOnlyList<T> list, RandomSource? random = null) => list[list.GetRandomId(random)];
}
