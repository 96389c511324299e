namespace Bunkhaven.Engine.Physics;

/// <summary>A reusable list of collider slots (<see cref="ColliderSlots"/>) for query results.</summary>
internal sealed class SlotBuffer
{
    private int[] _slots;

    public SlotBuffer(int capacity) => _slots = new int[Math.Max(capacity, 4)];

    public int Count { get; private set; }

    public int this[int index] => _slots[index];

    public void Add(int slot)
    {
        if (Count == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[Count++] = slot;
    }

    /// <summary>Takes out the slot at <paramref name="index"/>, keeping the order of the others.</summary>
    public void RemoveAt(int index)
    {
        Count--;
        Array.Copy(_slots, index + 1, _slots, index, Count - index);
    }

    public void Clear() => Count = 0;
}
