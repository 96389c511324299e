using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid on the ground plane (X and Z) whose cells list the colliders whose bounds reach
/// into them. A collider is refiled only when its cell block changes; one that would span more than
/// <see cref="MaxCellsPerCollider"/> cells (a floor) sits in a short list every query looks at.
/// Queries mark the colliders they return with a stamp, so a collider in several cells comes back once.
/// </summary>
internal sealed class SpatialHash
{
    public const int MaxCellsPerCollider = 64;
    private const float MaxCoordinate = 1e6f;

    /// <summary>Room in a new cell's list, so bodies walking into a busy cell do not grow it frame after frame.</summary>
    private const int CellCapacity = 16;

    /// <summary>Largest area, in cells, that is made up front when colliders widen the filled area.</summary>
    private const long MaxPrefilledCells = 16384;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _oversized = new();
    private float _inverse;
    private int _stamp;

    public SpatialHash(float cellSize) => Reset(cellSize);

    public float CellSize { get; private set; }

    /// <summary>The block of cells that has ever held a collider; rays stop at its edge.</summary>
    public CellRange Extent { get; private set; }

    public bool HasCells { get; private set; }

    public IReadOnlyList<Collider> Oversized => _oversized;

    /// <summary>Empties the grid and sets a new cell size; the caller files the colliders again.</summary>
    public void Reset(float cellSize)
    {
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be positive");
        CellSize = cellSize;
        _inverse = 1f / cellSize;
        _cells.Clear();
        _oversized.Clear();
        HasCells = false;
    }

    public void Insert(Collider c)
    {
        var range = RangeOf(c.WorldBounds);
        c.Cells = range;
        c.Oversized = range.CellCount > MaxCellsPerCollider;
        if (c.Oversized)
        {
            _oversized.Add(c);
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = new List<Collider>(CellCapacity);
                    _cells[key] = list;
                }
                list.Add(c);
            }
        }
        var extent = HasCells
            ? new CellRange(Math.Min(Extent.MinX, range.MinX), Math.Min(Extent.MinZ, range.MinZ), Math.Max(Extent.MaxX, range.MaxX), Math.Max(Extent.MaxZ, range.MaxZ))
            : range;
        if (!HasCells || extent != Extent) Prefill(extent);
        Extent = extent;
        HasCells = true;
    }

    /// <summary>
    /// Makes the empty cells of the filled area up front, so a body walking into a cell nobody used yet does not
    /// allocate during play.
    /// </summary>
    private void Prefill(CellRange extent)
    {
        if (extent.CellCount > MaxPrefilledCells) return;
        for (var x = extent.MinX; x <= extent.MaxX; x++)
        {
            for (var z = extent.MinZ; z <= extent.MaxZ; z++)
            {
                var key = Key(x, z);
                if (!_cells.ContainsKey(key)) _cells[key] = new List<Collider>(CellCapacity);
            }
        }
    }

    public void Remove(Collider c)
    {
        if (c.Oversized)
        {
            RemoveFrom(_oversized, c);
            return;
        }
        var range = c.Cells;
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                if (_cells.TryGetValue(Key(x, z), out var list)) RemoveFrom(list, c);
    }

    /// <summary>
    /// Takes the collider out of a list by reference, keeping the order; unlike List.Remove it never makes the
    /// default equality comparer, which would allocate the first time a body walks into another cell.
    /// </summary>
    private static void RemoveFrom(List<Collider> list, Collider c)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], c)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>Refiles a collider whose shape changed, if its cell block did.</summary>
    public void Update(Collider c)
    {
        var range = RangeOf(c.WorldBounds);
        if (range == c.Cells) return;
        if (c.Oversized && range.CellCount > MaxCellsPerCollider)
        {
            c.Cells = range;
            return;
        }
        Remove(c);
        Insert(c);
    }

    /// <summary>Starts a query: colliders marked after this are new to it.</summary>
    public void BeginQuery() => _stamp++;

    /// <summary>Marks a collider as seen by the current query; false when it was already.</summary>
    public bool Mark(Collider c)
    {
        if (c.QueryStamp == _stamp) return false;
        c.QueryStamp = _stamp;
        return true;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider whose cells touch the bounds, once each.</summary>
    public void Query(Bounds bounds, List<Collider> results)
    {
        results.Clear();
        BeginQuery();
        for (var i = 0; i < _oversized.Count; i++)
            if (Mark(_oversized[i])) results.Add(_oversized[i]);
        var range = RangeOf(bounds);
        if (range.CellCount > _cells.Count)
        {
            foreach (var pair in _cells)
            {
                var x = (int)(pair.Key >> 32);
                var z = (int)pair.Key;
                if (x >= range.MinX && x <= range.MaxX && z >= range.MinZ && z <= range.MaxZ) Collect(pair.Value, results);
            }
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                if (_cells.TryGetValue(Key(x, z), out var list)) Collect(list, results);
    }

    public bool TryGetCell(int x, int z, out List<Collider> list) => _cells.TryGetValue(Key(x, z), out list!);

    public int CellOf(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate, -MaxCoordinate, MaxCoordinate) * _inverse);

    private void Collect(List<Collider> list, List<Collider> results)
    {
        for (var i = 0; i < list.Count; i++)
            if (Mark(list[i])) results.Add(list[i]);
    }

    private CellRange RangeOf(Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        return new CellRange(CellOf(min.X), CellOf(min.Z), CellOf(max.X), CellOf(max.Z));
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
