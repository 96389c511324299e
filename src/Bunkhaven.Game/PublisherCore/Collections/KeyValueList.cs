using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Game.PublisherCore.Collections;

/// <summary>
/// An ordered list of key/value pairs that also answers like a dictionary. Keys may repeat: every lookup by key scans
/// from the front and the first match wins. Keys match by the comparer given at construction (its equality test
/// only, stored key first), else by the key type's default equality; pairs compare by their key's and value's default
/// equality, never by the comparer. Stored as two parallel arrays, filled just before a write and turned back into
/// pairs just after a read. A class derived from it repeats the JSON converter attribute, which the serialiser does
/// not inherit.
/// </summary>
[JsonConverter(typeof(KeyValueListJsonConverterFactory))]
public class KeyValueList<TKey, TValue> : DrawableKeyValueList, IList<KeyValuePair<TKey, TValue>>, IDictionary<TKey, TValue>,
    IReadOnlyDictionary<TKey, TValue>, ISerializationHooks
{
    protected TKey[]? _serializedKeys;
    protected TValue[]? _serializedValues;
    private readonly IEqualityComparer<TKey>? _equalityComparer;
    protected readonly List<KeyValuePair<TKey, TValue>> _pairs = new();

    public KeyValueList()
    {
    }

    public KeyValueList(IEqualityComparer<TKey>? equalityComparer) => _equalityComparer = equalityComparer;

    /// <summary>A copy of the other list's pairs in order; the copy matches keys by default equality.</summary>
    public KeyValueList(KeyValueList<TKey, TValue> otherList)
    {
        ArgumentNullException.ThrowIfNull(otherList);
        foreach (var pair in otherList._pairs) Add(pair);
    }

    public int Count => _pairs.Count;

    public bool IsReadOnly => false;

    /// <summary>A snapshot of every pair's key in list order, duplicates included.</summary>
    public TKey[] Keys
    {
        get
        {
            var keys = new TKey[_pairs.Count];
            for (var i = 0; i < keys.Length; i++) keys[i] = _pairs[i].Key;
            return keys;
        }
    }

    /// <summary>A snapshot of every pair's value in list order.</summary>
    public TValue[] Values
    {
        get
        {
            var values = new TValue[_pairs.Count];
            for (var i = 0; i < values.Length; i++) values[i] = _pairs[i].Value;
            return values;
        }
    }

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => Values;

    public KeyValuePair<TKey, TValue> this[int index]
    {
        get => _pairs[index];
        set => _pairs[index] = value;
    }

    /// <summary>The value of the first pair with the key; setting replaces that pair and never adds one.</summary>
    public TValue this[TKey key]
    {
        get => FindFirst(key);
        set
        {
            var index = IndexOfKey(key);
            if (index < 0) throw NotFound(key);
            _pairs[index] = new KeyValuePair<TKey, TValue>(key, value);
        }
    }

    public void Add(TKey key, TValue value) => _pairs.Add(new KeyValuePair<TKey, TValue>(key, value));

    public void Add(KeyValuePair<TKey, TValue> item) => _pairs.Add(item);

    public void AddRange(IEnumerable<KeyValuePair<TKey, TValue>> pairs)
    {
        foreach (var pair in pairs) _pairs.Add(pair);
    }

    public bool ContainsKey(TKey key) => IndexOfKey(key) >= 0;

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        if (ContainsKey(key))
        {
            value = this[key];
            return true;
        }
        value = default;
        return false;
    }

    public bool Remove(TKey key)
    {
        var index = IndexOfKey(key);
        if (index < 0) return false;
        _pairs.RemoveAt(index);
        return true;
    }

    public bool RemoveAll(TKey key)
    {
        var removed = false;
        for (var i = 0; i < _pairs.Count;)
        {
            if (Equals(_pairs[i].Key, key))
            {
                _pairs.RemoveAt(i);
                removed = true;
            }
            else i++;
        }
        return removed;
    }

    /// <summary>Removes every pair whose key the collection holds, by the collection's own membership test.</summary>
    public void RemoveRange(ICollection<TKey> keys)
    {
        for (var i = 0; i < _pairs.Count;)
        {
            if (keys.Contains(_pairs[i].Key)) _pairs.RemoveAt(i);
            else i++;
        }
    }

    public TValue FindFirst(TKey key)
    {
        var index = IndexOfKey(key);
        if (index < 0) throw NotFound(key);
        return _pairs[index].Value;
    }

    public TValue? FindFirstOrDefault(TKey key) => ContainsKey(key) ? this[key] : default;

    /// <summary>The values of every pair with the key, in list order.</summary>
    public List<TValue> Find(TKey key)
    {
        var values = new List<TValue>();
        foreach (var pair in _pairs)
            if (Equals(pair.Key, key)) values.Add(pair.Value);
        return values;
    }

    /// <summary>The first pair the condition holds for, or the default pair.</summary>
    public KeyValuePair<TKey, TValue> Find(Predicate<KeyValuePair<TKey, TValue>> condition)
    {
        foreach (var pair in _pairs)
            if (condition(pair)) return pair;
        return default;
    }

    public List<KeyValuePair<TKey, TValue>> FindAll(Predicate<KeyValuePair<TKey, TValue>> condition) => _pairs.FindAll(condition);

    public bool ContainsValue(TValue value)
    {
        var equality = EqualityComparer<TValue>.Default;
        foreach (var pair in _pairs)
            if (equality.Equals(pair.Value, value)) return true;
        return false;
    }

    public void Clear() => _pairs.Clear();

    public bool Contains(KeyValuePair<TKey, TValue> item) => GetIndexOf(item) >= 0;

    public bool Remove(KeyValuePair<TKey, TValue> item)
    {
        var index = GetIndexOf(item);
        if (index < 0) return false;
        _pairs.RemoveAt(index);
        return true;
    }

    public int IndexOf(KeyValuePair<TKey, TValue> item) => GetIndexOf(item);

    public void Insert(int index, KeyValuePair<TKey, TValue> item) => _pairs.Insert(index, item);

    public void RemoveAt(int index) => _pairs.RemoveAt(index);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (arrayIndex < 0 || array.Length - arrayIndex < _pairs.Count) throw new ArgumentException("The array is too small for the list from that index", nameof(arrayIndex));
        _pairs.CopyTo(array, arrayIndex);
    }

    /// <summary>Sorts in place; pairs that compare equal may change their order.</summary>
    public void Sort(Comparison<KeyValuePair<TKey, TValue>> comparison) => _pairs.Sort(comparison);

    public List<KeyValuePair<TKey, TValue>>.Enumerator GetEnumerator() => _pairs.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => _pairs.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _pairs.GetEnumerator();

    public void OnBeforeSerialize()
    {
        if (_pairs.Count == 0)
        {
            _serializedKeys = null;
            _serializedValues = null;
            return;
        }
        _serializedKeys = Keys;
        _serializedValues = Values;
    }

    public void OnAfterDeserialize()
    {
        if (_serializedKeys != null && _serializedValues != null)
        {
            var k = _serializedKeys.Length;
            var v = _serializedValues.Length;
            if (k < v) Log.Error($"[KeyValueList] Key for value '{_serializedValues[k]}' is lost.");
            else if (v < k) Log.Error($"[KeyValueList] Value for key '{_serializedKeys[v]}' is lost.");
            var m = Math.Min(k, v);
            _pairs.Clear();
            _pairs.EnsureCapacity(m);
            for (var i = 0; i < m; i++) _pairs.Add(new KeyValuePair<TKey, TValue>(_serializedKeys[i], _serializedValues[i]));
        }
        _serializedKeys = null;
        _serializedValues = null;
    }

    internal TKey[]? SerializedKeys
    {
        get => _serializedKeys;
        set => _serializedKeys = value;
    }

    internal TValue[]? SerializedValues
    {
        get => _serializedValues;
        set => _serializedValues = value;
    }

    private bool Equals(TKey stored, TKey sought)
        => _equalityComparer != null ? _equalityComparer.Equals(stored, sought) : EqualityComparer<TKey>.Default.Equals(stored, sought);

    private int IndexOfKey(TKey key)
    {
        for (var i = 0; i < _pairs.Count; i++)
            if (Equals(_pairs[i].Key, key)) return i;
        return -1;
    }

    private int GetIndexOf(KeyValuePair<TKey, TValue> item)
    {
        var keys = EqualityComparer<TKey>.Default;
        var values = EqualityComparer<TValue>.Default;
        for (var i = 0; i < _pairs.Count; i++)
            if (keys.Equals(_pairs[i].Key, item.Key) && values.Equals(_pairs[i].Value, item.Value)) return i;
        return -1;
    }

    private static ArgumentOutOfRangeException NotFound(TKey key) => new(nameof(key), string.Format("The key {0} is not found", key));
}
