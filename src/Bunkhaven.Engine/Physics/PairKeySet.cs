namespace Bunkhaven.Engine.Physics;

/// <summary>
/// The keys of the pairs in contact (<see cref="ContactPair.KeyOf"/>, never 0), in one open-addressed table of
/// twice their number or more, so a look-up is a multiply and usually one probe into a flat array, whatever the
/// count. Grows (allocating) only past the largest count it has held; <see cref="Clear"/> empties it in place.
/// </summary>
internal sealed class PairKeySet
{
    private long[] _slots;
    private int _shift;

    public PairKeySet(int capacity)
    {
        var size = 16;
        while (size < capacity * 2) size *= 2;
        _slots = new long[size];
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
    }

    public int Count { get; private set; }

    public bool Contains(long key)
    {
        var mask = _slots.Length - 1;
        for (var i = Home(key); ; i = (i + 1) & mask)
        {
            var slot = _slots[i];
            if (slot == key) return true;
            if (slot == 0) return false;
        }
    }

    /// <summary>Adds the key; false when it was already there.</summary>
    public bool Add(long key)
    {
        if ((Count + 1) * 2 > _slots.Length) Grow();
        var mask = _slots.Length - 1;
        for (var i = Home(key); ; i = (i + 1) & mask)
        {
            var slot = _slots[i];
            if (slot == key) return false;
            if (slot != 0) continue;
            _slots[i] = key;
            Count++;
            return true;
        }
    }

    /// <summary>Takes the key out, moving later keys of its run back so every key stays reachable from its home slot.</summary>
    public bool Remove(long key)
    {
        var mask = _slots.Length - 1;
        var i = Home(key);
        while (_slots[i] != key)
        {
            if (_slots[i] == 0) return false;
            i = (i + 1) & mask;
        }
        var hole = i;
        for (var j = (hole + 1) & mask; _slots[j] != 0; j = (j + 1) & mask)
        {
            var home = Home(_slots[j]);
            // The key at j may fill the hole unless its home lies after the hole, up to j (cyclically).
            if (((j - home) & mask) < ((j - hole) & mask)) continue;
            _slots[hole] = _slots[j];
            hole = j;
        }
        _slots[hole] = 0;
        Count--;
        return true;
    }

    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(_slots);
        Count = 0;
    }

    private int Home(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> _shift);

    private void Grow()
    {
        var old = _slots;
        _slots = new long[old.Length * 2];
        _shift--;
        Count = 0;
        for (var i = 0; i < old.Length; i++)
            if (old[i] != 0) Add(old[i]);
    }
}
