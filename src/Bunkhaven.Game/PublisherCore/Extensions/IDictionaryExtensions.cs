namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Lookups on dictionaries: a value or its default, and the key of a value.</summary>
public static class IDictionaryExtensions
{
    public static TValue? GetValueOrDefault<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key)
        => dictionary.TryGetValue(key, out var value) ? value : default;

    /// <summary>The key of the first pair, in enumeration order, whose value equals the given one.</summary>
    public static bool TryGetKey<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TValue value, out TKey? key)
    {
        var equality = EqualityComparer<TValue>.Default;
        foreach (var pair in dictionary)
        {
            if (!equality.Equals(pair.Value, value)) continue;
            key = pair.Key;
            return true;
        }
        key = default;
        return false;
    }
}
