using System.Text.Json.Serialization;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// A key-to-value map that passes through the JSON writer as two parallel lists, "keys" and "values". The map keeps
/// the order in which keys were first inserted; before writing, the lists are refilled from it (reusing their storage); after reading, the map
/// is rebuilt from them by position (a repeated key keeps its first place and its last value).
/// </summary>
public sealed class SerializableDictionary<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized where TKey : notnull
{
    [JsonInclude, JsonPropertyName("keys")]
    private List<TKey> keys = new();

    [JsonInclude, JsonPropertyName("values")]
    private List<TValue> values = new();

    private OrderedDictionary<TKey, TValue> dictionary = new();

    /// <summary>Number of pairs in the map.</summary>
    [JsonIgnore]
    public int Count => dictionary.Count;

    /// <summary>Length of the stored "keys" list as last read.</summary>
    [JsonIgnore]
    public int StoredKeyCount => keys?.Count ?? 0;

    /// <summary>Length of the stored "values" list as last read.</summary>
    [JsonIgnore]
    public int StoredValueCount => values?.Count ?? 0;

    public TValue this[TKey key]
    {
        get => dictionary[key];
        set => dictionary[key] = value;
    }

    /// <summary>The keys in map order.</summary>
    [JsonIgnore]
    public IEnumerable<TKey> Keys => dictionary.Keys;

    /// <summary>The pair at <paramref name="index"/> in map order.</summary>
    public KeyValuePair<TKey, TValue> GetAt(int index) => dictionary.GetAt(index);

    public bool TryGetValue(TKey key, out TValue value) => dictionary.TryGetValue(key, out value!);

    /// <summary>The same as the indexer set: an existing key gets the new value.</summary>
    public void Add(TKey key, TValue value) => dictionary[key] = value;

    public bool Remove(TKey key) => dictionary.Remove(key);

    public bool ContainsKey(TKey key) => dictionary.ContainsKey(key);

    public void OnBeforeSerialize()
    {
        keys ??= new List<TKey>(dictionary.Count);
        values ??= new List<TValue>(dictionary.Count);
        keys.Clear();
        values.Clear();
        foreach (var pair in dictionary)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    /// <summary>Rebuilds the map from the lists, pairing them up to the shorter one; null keys are skipped.</summary>
    public void OnAfterDeserialize()
    {
        keys ??= new List<TKey>();
        values ??= new List<TValue>();
        dictionary = new OrderedDictionary<TKey, TValue>();
        var count = Math.Min(keys.Count, values.Count);
        for (var i = 0; i < count; i++)
        {
            if (keys[i] is null) continue;
            dictionary[keys[i]] = values[i];
        }
    }

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();

    void IJsonOnDeserialized.OnDeserialized() => OnAfterDeserialize();
}
