using System.Collections;
using System.Text.Json.Serialization;
using Bunkhaven.Game.PublisherCore.Collections;
using Bunkhaven.Game.PublisherCore.Extensions;

namespace Bunkhaven.Game.PublisherCore.Serialized;

/// <summary>
/// A set of distinct values that keeps, beside its hash set, a list of the same members in insertion order, and is
/// stored as one array ("_serializedValues") filled just before a write and added back member by member after a read.
/// Small sets (10 members or fewer) answer <see cref="Contains"/> from the list, larger ones from the hash set. A class
/// derived from it repeats the JSON converter attribute, which the serialiser does not inherit.
/// </summary>
[JsonConverter(typeof(SerializableHashSetJsonConverterFactory))]
public class SerializableHashSet<TValue> : DrawableSerializableHashSet, ISet<TValue>, ISerializationHooks
{
    private const int ListSearchLimit = 10;

    private TValue[]? _serializedValues;

    protected HashSet<TValue> ValuesSet { get; } = new();

    protected List<TValue> ValuesList { get; private set; } = new();

    public int Count => ValuesSet.Count;

    public bool IsReadOnly => false;

    /// <summary>The hash set itself, as a live read-only view.</summary>
    public IReadOnlyCollection<TValue> ReadOnlyCollection => ValuesSet;

    internal TValue[]? SerializedValues
    {
        get => _serializedValues;
        set => _serializedValues = value;
    }

    public bool Add(TValue item)
    {
        if (!ValuesSet.Add(item)) return false;
        ValuesList.Add(item);
        return true;
    }

    void ICollection<TValue>.Add(TValue item) => Add(item);

    public bool Remove(TValue item)
    {
        if (!ValuesSet.Remove(item)) return false;
        ValuesList.Remove(item);
        return true;
    }

    public bool Contains(TValue item)
    {
        if (ValuesSet.Count > ListSearchLimit) return ValuesSet.Contains(item);
        var equality = EqualityComparer<TValue>.Default;
        foreach (var value in ValuesList)
            if (equality.Equals(value, item)) return true;
        return false;
    }

    public void Clear()
    {
        ValuesSet.Clear();
        ValuesList.Clear();
    }

    public void CopyTo(TValue[] array, int arrayIndex) => ValuesSet.CopyTo(array, arrayIndex);

    public HashSet<TValue>.Enumerator GetEnumerator() => ValuesSet.GetEnumerator();

    IEnumerator<TValue> IEnumerable<TValue>.GetEnumerator() => ValuesSet.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => ValuesSet.GetEnumerator();

    public void ExceptWith(IEnumerable<TValue> other)
    {
        ValuesSet.ExceptWith(other);
        UpdateValuesList();
    }

    public void IntersectWith(IEnumerable<TValue> other)
    {
        ValuesSet.IntersectWith(other);
        UpdateValuesList();
    }

    public void SymmetricExceptWith(IEnumerable<TValue> other)
    {
        ValuesSet.SymmetricExceptWith(other);
        UpdateValuesList();
    }

    public void UnionWith(IEnumerable<TValue> other)
    {
        ValuesSet.UnionWith(other);
        UpdateValuesList();
    }

    public bool IsProperSubsetOf(IEnumerable<TValue> other) => ValuesSet.IsProperSubsetOf(other);

    public bool IsProperSupersetOf(IEnumerable<TValue> other) => ValuesSet.IsProperSupersetOf(other);

    public bool IsSubsetOf(IEnumerable<TValue> other) => ValuesSet.IsSubsetOf(other);

    public bool IsSupersetOf(IEnumerable<TValue> other) => ValuesSet.IsSupersetOf(other);

    public bool Overlaps(IEnumerable<TValue> other) => ValuesSet.Overlaps(other);

    public bool SetEquals(IEnumerable<TValue> other) => ValuesSet.SetEquals(other);

    public void OnBeforeSerialize()
    {
        if (ValuesSet.Count == 0)
        {
            _serializedValues = null;
            return;
        }
        _serializedValues = new TValue[ValuesSet.Count];
        ValuesSet.CopyTo(_serializedValues);
    }

    public void OnAfterDeserialize()
    {
        if (_serializedValues != null)
        {
            Clear();
            _serializedValues.ForEach(((ICollection<TValue>)this).Add);
        }
        _serializedValues = null;
    }

    private void UpdateValuesList() => ValuesList = new List<TValue>(ValuesSet);
}
