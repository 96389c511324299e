using System.Buffers;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// The open list of the path search: a binary min-heap of cell indices keyed by estimated total cost, with each
/// cell's slot remembered so a cheaper route can lower its key in place. Its arrays come from the shared pool and
/// are kept between searches.
/// </summary>
internal sealed class NavHeap : IDisposable
{
    private int[] _cells = Array.Empty<int>();
    private float[] _keys = Array.Empty<float>();
    private int[] _slotOf = Array.Empty<int>();

    public int Count { get; private set; }

    /// <summary>Makes room for cell indices below <paramref name="cellCount"/> and empties the heap.</summary>
    public void Reset(int cellCount)
    {
        Count = 0;
        if (_slotOf.Length >= cellCount) return;
        Dispose();
        _cells = ArrayPool<int>.Shared.Rent(cellCount);
        _keys = ArrayPool<float>.Shared.Rent(cellCount);
        _slotOf = ArrayPool<int>.Shared.Rent(cellCount);
    }

    public void Clear() => Count = 0;

    public void Push(int cell, float key)
    {
        var slot = Count++;
        _cells[slot] = cell;
        _keys[slot] = key;
        _slotOf[cell] = slot;
        Up(slot);
    }

    /// <summary>Lowers the key of a cell already in the heap.</summary>
    public void Decrease(int cell, float key)
    {
        var slot = _slotOf[cell];
        _keys[slot] = key;
        Up(slot);
    }

    public int Pop()
    {
        var top = _cells[0];
        Count--;
        if (Count > 0)
        {
            _cells[0] = _cells[Count];
            _keys[0] = _keys[Count];
            _slotOf[_cells[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int slot)
    {
        var cell = _cells[slot];
        var key = _keys[slot];
        while (slot > 0)
        {
            var parent = (slot - 1) >> 1;
            if (_keys[parent] <= key) break;
            Move(parent, slot);
            slot = parent;
        }
        Place(slot, cell, key);
    }

    private void Down(int slot)
    {
        var cell = _cells[slot];
        var key = _keys[slot];
        var half = Count >> 1;
        while (slot < half)
        {
            var child = 2 * slot + 1;
            if (child + 1 < Count && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= key) break;
            Move(child, slot);
            slot = child;
        }
        Place(slot, cell, key);
    }

    private void Move(int from, int to)
    {
        _cells[to] = _cells[from];
        _keys[to] = _keys[from];
        _slotOf[_cells[to]] = to;
    }

    private void Place(int slot, int cell, float key)
    {
        _cells[slot] = cell;
        _keys[slot] = key;
        _slotOf[cell] = slot;
    }

    public void Dispose()
    {
        if (_slotOf.Length > 0)
        {
            ArrayPool<int>.Shared.Return(_cells);
            ArrayPool<float>.Shared.Return(_keys);
            ArrayPool<int>.Shared.Return(_slotOf);
        }
        _cells = Array.Empty<int>();
        _keys = Array.Empty<float>();
        _slotOf = Array.Empty<int>();
        Count = 0;
    }
}
