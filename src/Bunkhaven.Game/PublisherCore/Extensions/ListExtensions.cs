namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Helpers on growable arrays: removing equal elements, reserving room, unique appends, a safe element read.</summary>
public static class ListExtensions
{
    private const int _defaultListCapacity = 4;
    private const int _maxListCapacity = int.MaxValue;

    /// <summary>Removes every element equal to the value, keeping the order of the rest; returns how many went.</summary>
    public static int RemoveAllEqual<T>(this List<T> list, T value)
    {
        var equality = EqualityComparer<T>.Default;
        var free = list.IndexOf(value);
        if (free < 0) return 0;
        var count = list.Count;
        for (var i = free + 1; i < count; i++)
            if (!equality.Equals(list[i], value)) list[free++] = list[i];
        list.RemoveRange(free, count - free);
        return count - list.Count;
    }

    /// <summary>
    /// With fewer than <paramref name="minCapacity"/> elements, sets the capacity to the larger of it and the growth
    /// step (4 for an empty list, else twice the element count, capped); the element count is compared, not the
    /// capacity, so a larger reserve is set down.
    /// </summary>
    public static void EnsureCapacity<T>(List<T> list, int minCapacity)
    {
        if (list.Count >= minCapacity) return;
        var step = list.Count == 0 ? _defaultListCapacity : list.Count * 2;
        if ((uint)step >= _maxListCapacity) step = _maxListCapacity;
        list.Capacity = Math.Max(minCapacity, step);
    }

    /// <summary>Appends each source element the target does not hold yet, in source order.</summary>
    public static void AddFromListUnique<T>(this List<T> target, IReadOnlyList<T> source)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        target.Capacity = target.Count + source.Count;
        for (var i = 0; i < source.Count; i++)
            if (!target.Contains(source[i])) target.Add(source[i]);
    }

    public static T? GetElementAtOrDefault<T>(this List<T> list, int index) => index < list.Count ? list[index] : default;
}
