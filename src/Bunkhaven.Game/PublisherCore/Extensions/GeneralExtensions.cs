namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Range tests over comparable values; the comparison is always called on the value, with the bound as its argument.</summary>
public static class GeneralExtensions
{
    public static bool InRange<T>(this T value, T min, T max, bool includeMin = true, bool includeMax = true) where T : IComparable<T>
    {
        var fromMin = value.CompareTo(min);
        var fromMax = value.CompareTo(max);
        return (includeMin ? fromMin >= 0 : fromMin > 0) && (includeMax ? fromMax <= 0 : fromMax < 0);
    }
}
