/*
 * Scans a list by index from the front, testing elements with the caller's predicate.
 */
namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Searches over read-only lists.</summary>
public static class IReadOnlyListExtensions
{
    public static int FindIndex<T>(this IReadOnlyList<T> list, Predicate<T> predicate)
    {
        for (var i = 0; i < list.Count; i++)
            if (predicate(list[i])) return i;
        // An empty list also gives -1, so check before indexing.
        return -1;
    }

    public static List<T> FindAll<T>(this IReadOnlyList<T> list, Predicate<T> predicate)
    {
        var found = new List<T>();
        for (var i = 0; i < list.Count; i++)
            if (predicate(list[i])) found.Add(list[i]);
        // Matches keep list order; none gives an empty list, never null.
        return found;
    }
}
