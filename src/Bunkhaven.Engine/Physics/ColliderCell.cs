using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// The colliders filed in one fine grid cell, in the order they were filed, each with its bounds. The entries sit side
/// by side in one array, so a query reads a busy cell in a few cache lines and touches only the colliders near it.
/// </summary>
internal sealed class ColliderCell
{
    private CellEntry[] _entries;

    public ColliderCell(int capacity) => _entries = new CellEntry[capacity];

    public int Count { get; private set; }

    /// <summary>In the spatial hash's dictionary of cells; a cell made only for the margin around the filled area is not, until the area covers it.</summary>
    public bool Listed;

    public ReadOnlySpan<CellEntry> Entries => new(_entries, 0, Count);

    public void Add(Collider c, Bounds bounds)
    {
        if (Count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[Count++] = new CellEntry(c, bounds);
    }

    /// <summary>Takes the collider out, keeping the order of the others.</summary>
    public void Remove(Collider c)
    {
        var at = IndexOf(c);
        if (at < 0) return;
        Count--;
        Array.Copy(_entries, at + 1, _entries, at, Count - at);
        _entries[Count] = default;
    }

    /// <summary>Copies the collider's new bounds into its entry.</summary>
    public void SetBounds(Collider c, Bounds bounds)
    {
        var at = IndexOf(c);
        if (at >= 0) _entries[at].Bounds = bounds;
    }

    private int IndexOf(Collider c)
    {
        for (var i = 0; i < Count; i++)
            if (ReferenceEquals(_entries[i].Collider, c)) return i;
        return -1;
    }
}
