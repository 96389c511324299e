namespace Bunkhaven.Engine.Collections;

/// <summary>
/// Searches of a list by reference, from its end: the items that come and go (pooled copies, a room's colliders) are
/// the latest added, and unlike List.IndexOf and List.Remove they never call or make the default equality comparer,
/// which allocates the first time a type is compared.
/// </summary>
internal static class ReferenceList
{
    public static int LastIndexOf<T>(List<T> list, T item) where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    /// <summary>Takes the item out, keeping the order of the others; false when it was not there.</summary>
    public static bool RemoveLast<T>(List<T> list, T item) where T : class
    {
        var i = LastIndexOf(list, item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
