namespace Bunkhaven.Engine.Physics;

/// <summary>
/// A reusable list of colliders for query results. The colliders sit in an array of structs, so storing one is a
/// plain write: a store into a Collider[] checks the element's type first, as the array could be of a subclass.
/// </summary>
internal sealed class ColliderBuffer
{
    private Slot[] _slots;

    public ColliderBuffer(int capacity) => _slots = new Slot[Math.Max(capacity, 4)];

    public int Count { get; private set; }

    public Collider this[int index] => _slots[index].Collider;

    public void Add(Collider c)
    {
        if (Count == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[Count++].Collider = c;
    }

    /// <summary>Takes out the collider at <paramref name="index"/>, keeping the order of the others.</summary>
    public void RemoveAt(int index)
    {
        Count--;
        Array.Copy(_slots, index + 1, _slots, index, Count - index);
        _slots[Count] = default;
    }

    /// <summary>Empties the buffer and lets go of the colliders it held.</summary>
    public void Clear()
    {
        Array.Clear(_slots, 0, Count);
        Count = 0;
    }

    private struct Slot
    {
        public Collider Collider;
    }
}
