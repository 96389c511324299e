using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid on the ground plane (X and Z) whose cells list the colliders whose bounds reach
/// into them. A collider is refiled only when its cell block changes. One that would span more than
/// <see cref="MaxCellsPerCollider"/> cells (a floor) is filed in a coarse grid of cells <see cref="CoarseFactor"/>
/// times larger instead, so a query meets only the large colliders near it, however many floors a world has; one
/// too large even for that sits in a short list every query looks at. Queries mark the colliders they return with a
/// stamp, so a collider in several cells comes back once.
/// </summary>
internal sealed class SpatialHash
{
    public const int MaxCellsPerCollider = 64;

    /// <summary>How many fine cells a coarse cell spans along each axis.</summary>
    public const int CoarseFactor = 16;
    private const float MaxCoordinate = 1e6f;

    /// <summary>Room in a new cell's list, so bodies walking into a busy cell do not grow it frame after frame.</summary>
    private const int CellCapacity = 16;

    /// <summary>Largest area, in cells, that is made up front when colliders widen the filled area.</summary>
    private const long MaxPrefilledCells = 16384;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly Dictionary<long, List<Collider>> _coarse = new();
    private readonly List<Collider> _oversized = new();
    private readonly List<Collider> _large = new();
    private float _inverse;
    private int _stamp;
    private Bounds _filter;
    private float _margin;

    public SpatialHash(float cellSize) => Reset(cellSize);

    public float CellSize { get; private set; }

    /// <summary>The block of cells that has ever held a collider; rays stop at its edge.</summary>
    public CellRange Extent { get; private set; }

    public bool HasCells { get; private set; }

    /// <summary>Every collider too large for the fine grid (in the coarse grid or the short list); rays test them all.</summary>
    public IReadOnlyList<Collider> Large => _large;

    /// <summary>Empties the grid and sets a new cell size; the caller files the colliders again.</summary>
    public void Reset(float cellSize)
    {
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be positive");
        CellSize = cellSize;
        _inverse = 1f / cellSize;
        _cells.Clear();
        _coarse.Clear();
        _oversized.Clear();
        _large.Clear();
        HasCells = false;
    }

    public void Insert(Collider c)
    {
        var range = RangeOf(c.WorldBounds);
        c.Cells = range;
        c.Oversized = range.CellCount > MaxCellsPerCollider;
        if (c.Oversized)
        {
            InsertLarge(c);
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

    /// <summary>Files a collider too large for the fine grid in the coarse cells it reaches, or in the short list.</summary>
    private void InsertLarge(Collider c)
    {
        _large.Add(c);
        var coarse = CoarseRange(c.Cells);
        if (coarse.CellCount > MaxCellsPerCollider)
        {
            _oversized.Add(c);
            return;
        }
        for (var x = coarse.MinX; x <= coarse.MaxX; x++)
        {
            for (var z = coarse.MinZ; z <= coarse.MaxZ; z++)
            {
                var key = Key(x, z);
                if (!_coarse.TryGetValue(key, out var list))
                {
                    list = new List<Collider>(4);
                    _coarse[key] = list;
                }
                list.Add(c);
            }
        }
    }

    private void RemoveLarge(Collider c)
    {
        RemoveFrom(_large, c);
        var coarse = CoarseRange(c.Cells);
        if (coarse.CellCount > MaxCellsPerCollider)
        {
            RemoveFrom(_oversized, c);
            return;
        }
        for (var x = coarse.MinX; x <= coarse.MaxX; x++)
            for (var z = coarse.MinZ; z <= coarse.MaxZ; z++)
                if (_coarse.TryGetValue(Key(x, z), out var list)) RemoveFrom(list, c);
    }

    public void Remove(Collider c)
    {
        if (c.Oversized)
        {
            RemoveLarge(c);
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
        if (c.Oversized && range.CellCount > MaxCellsPerCollider && CoarseRange(range) == CoarseRange(c.Cells))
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
    public void Query(Bounds bounds, List<Collider> results) => Query(bounds, results, float.PositiveInfinity);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first), once each, with the colliders whose cells touch the bounds
    /// and whose own bounds come within <paramref name="margin"/> of them. Testing the bounds while walking the
    /// cells keeps the far colliders of a busy cell out of the list, so a crowd costs its callers only the near ones.
    /// </summary>
    public void Query(Bounds bounds, List<Collider> results, float margin)
    {
        results.Clear();
        BeginQuery();
        _filter = bounds;
        _margin = margin;
        for (var i = 0; i < _oversized.Count; i++) Take(_oversized[i], results);
        var range = RangeOf(bounds);
        if (_coarse.Count > 0)
        {
            var coarse = CoarseRange(range);
            if (coarse.CellCount > _coarse.Count)
            {
                foreach (var pair in _coarse)
                {
                    var x = (int)(pair.Key >> 32);
                    var z = (int)pair.Key;
                    if (x >= coarse.MinX && x <= coarse.MaxX && z >= coarse.MinZ && z <= coarse.MaxZ) Collect(pair.Value, results);
                }
            }
            else
            {
                for (var x = coarse.MinX; x <= coarse.MaxX; x++)
                    for (var z = coarse.MinZ; z <= coarse.MaxZ; z++)
                        if (_coarse.TryGetValue(Key(x, z), out var list)) Collect(list, results);
            }
        }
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
        for (var i = 0; i < list.Count; i++) Take(list[i], results);
    }

    private void Take(Collider c, List<Collider> results)
    {
        if (c.QueryStamp == _stamp) return;
        if (_margin < float.PositiveInfinity && !ShapeMath.BoundsNear(_filter, c.WorldBounds, _margin)) return;
        c.QueryStamp = _stamp;
        results.Add(c);
    }

    private CellRange RangeOf(Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        return new CellRange(CellOf(min.X), CellOf(min.Z), CellOf(max.X), CellOf(max.Z));
    }

    private static CellRange CoarseRange(CellRange fine)
        => new(FloorDiv(fine.MinX), FloorDiv(fine.MinZ), FloorDiv(fine.MaxX), FloorDiv(fine.MaxZ));

    private static int FloorDiv(int cell) => cell >= 0 ? cell / CoarseFactor : (cell - CoarseFactor + 1) / CoarseFactor;

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
