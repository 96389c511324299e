using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// The colliders filed in one fine grid cell (their slots), in the order they were filed, each with its ground-plane
/// bounds. The entries sit side by side in one array, so a query reads a busy cell in a few cache lines and touches
/// only the colliders near it. A value kept in the spatial hash's array of cells and changed there by reference, so
/// finding a cell's entries reads no cell object.
/// </summary>
internal struct ColliderCell
{
    private CellEntry[] _entries;
    private int _count;

    public ColliderCell(int capacity) => _entries = new CellEntry[capacity];

    public readonly ReadOnlySpan<CellEntry> Entries => new(_entries, 0, _count);

    public void Add(int slot, in Bounds bounds)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count++] = new CellEntry(slot, bounds);
    }

    /// <summary>Takes the slot out, keeping the order of the others.</summary>
    public void Remove(int slot)
    {
        var at = IndexOf(slot);
        if (at < 0) return;
        _count--;
        Array.Copy(_entries, at + 1, _entries, at, _count - at);
    }

    /// <summary>Copies the collider's new bounds into its entry.</summary>
    public readonly void SetBounds(int slot, in Bounds bounds)
    {
        var at = IndexOf(slot);
        if (at >= 0) _entries[at].SetBounds(bounds);
    }

    private readonly int IndexOf(int slot)
    {
        for (var i = 0; i < _count; i++)
            if (_entries[i].Slot == slot) return i;
        return -1;
    }
}
