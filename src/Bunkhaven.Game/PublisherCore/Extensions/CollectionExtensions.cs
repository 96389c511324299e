namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Bulk adds into any growable collection.</summary>
public static class CollectionExtensions
{
    public static void AddRange<T>(this ICollection<T> target, IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        foreach (var item in source) target.Add(item);
    }

    /// <summary>Adds each source element the target does not already hold (by the target's own equality).</summary>
    public static void AddRangeUnique<T>(this ICollection<T> target, IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        foreach (var item in source)
            if (!target.Contains(item)) target.Add(item);
    }
}
