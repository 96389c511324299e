using System.Runtime.CompilerServices;
using Bunkhaven.Engine.Collections;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid on the ground plane (X and Z) whose cells list the colliders whose bounds reach
/// into them. A collider is refiled only when its cell block changes. One that would span more than
/// <see cref="MaxCellsPerCollider"/> cells (a floor) is filed in a coarse grid of cells <see cref="CoarseFactor"/>
/// times larger instead, so a query meets only the large colliders near it, however many floors a world has; one
/// too large even for that sits in a short list every query looks at. A fine cell keeps each collider's bounds beside
/// it (<see cref="ColliderCell"/>), brought up to date whenever the collider's shape changes, so a query passes over
/// the far colliders of a busy cell without reading them. The cells of the filled area are made up front and also
/// kept in a flat array, so finding a cell there is one index, not a dictionary search. Queries mark the colliders
/// they return with a stamp, so a collider in several cells comes back once.
/// </summary>
internal sealed class SpatialHash
{
    public const int MaxCellsPerCollider = 64;

    /// <summary>How many fine cells a coarse cell spans along each axis.</summary>
    public const int CoarseFactor = 16;
    private const float MaxCoordinate = 1e6f;

    /// <summary>Room in a new cell's list, so bodies walking into a busy cell do not grow it frame after frame.</summary>
    private const int CellCapacity = 16;

    /// <summary>Cells made up front beyond every side of the filled area.</summary>
    public const int PrefillMargin = 2;

    /// <summary>Largest area, in cells, that is made up front when colliders widen the filled area.</summary>
    private const long MaxPrefilledCells = 16384;

    private readonly Dictionary<CellKey, ColliderCell> _cells = new();
    private readonly Dictionary<CellKey, List<Collider>> _coarse = new();
    private readonly List<Collider> _oversized = new();
    private readonly List<Collider> _large = new();

    /// <summary>The cells of <see cref="_window"/> by X then Z (every one made), for lookups without the dictionary.</summary>
    private ColliderCell[] _grid = Array.Empty<ColliderCell>();
    private CellRange _window;
    private int _windowWidth;
    private int _windowDepth;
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
        _grid = Array.Empty<ColliderCell>();
        _windowWidth = 0;
        _windowDepth = 0;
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
        var bounds = c.WorldBounds;
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                var cell = CellOrNull(x, z) ?? new ColliderCell(CellCapacity);
                List(x, z, cell);
                cell.Add(c, bounds);
            }
        }
        var extent = HasCells
            ? new CellRange(Math.Min(Extent.MinX, range.MinX), Math.Min(Extent.MinZ, range.MinZ), Math.Max(Extent.MaxX, range.MaxX), Math.Max(Extent.MaxZ, range.MaxZ))
            : range;
        if (!HasCells || !Holds(_window, extent)) Prefill(extent);
        else if (extent != Extent) ListWindowCells(extent);
        Extent = extent;
        HasCells = true;
    }

    /// <summary>Puts a cell in the dictionary of cells, once.</summary>
    private void List(int x, int z, ColliderCell cell)
    {
        if (cell.Listed) return;
        cell.Listed = true;
        _cells[new CellKey(x, z)] = cell;
    }

    /// <summary>Lists the window's cells that the filled area now covers, in the order a prefill of that area would.</summary>
    private void ListWindowCells(CellRange extent)
    {
        for (var x = extent.MinX; x <= extent.MaxX; x++)
            for (var z = extent.MinZ; z <= extent.MaxZ; z++)
                List(x, z, _grid[(x - _window.MinX) * _windowDepth + z - _window.MinZ]);
    }

    /// <summary>
    /// Makes the empty cells of the filled area up front, with <see cref="PrefillMargin"/> cells more on every side,
    /// so a body walking into a cell nobody used yet, or a little beyond the area, does not allocate during play, and
    /// lays them out in the flat array. The dictionary of cells lists only those of the filled area and those made
    /// outside the window (the margin's cells join it when the area grows over them, with room made here), so a
    /// query wide enough to walk the dictionary meets the same cells in the same order as without the margin. A
    /// filled area too large for that keeps the last window; its cells stay valid, as cells are only dropped all
    /// together by <see cref="Reset"/>.
    /// </summary>
    private void Prefill(CellRange extent)
    {
        var window = new CellRange(extent.MinX - PrefillMargin, extent.MinZ - PrefillMargin, extent.MaxX + PrefillMargin, extent.MaxZ + PrefillMargin);
        if (window.CellCount > MaxPrefilledCells) window = extent;
        if (window.CellCount > MaxPrefilledCells) return;
        var width = window.MaxX - window.MinX + 1;
        var depth = window.MaxZ - window.MinZ + 1;
        var grid = new ColliderCell[width * depth];
        _cells.EnsureCapacity(_cells.Count + width * depth);
        for (var x = window.MinX; x <= window.MaxX; x++)
        {
            for (var z = window.MinZ; z <= window.MaxZ; z++)
            {
                var cell = CellOrNull(x, z) ?? new ColliderCell(CellCapacity);
                if (x >= extent.MinX && x <= extent.MaxX && z >= extent.MinZ && z <= extent.MaxZ) List(x, z, cell);
                grid[(x - window.MinX) * depth + z - window.MinZ] = cell;
            }
        }
        _grid = grid;
        _window = window;
        _windowWidth = width;
        _windowDepth = depth;
    }

    private static bool Holds(CellRange outer, CellRange inner)
        => inner.MinX >= outer.MinX && inner.MinZ >= outer.MinZ && inner.MaxX <= outer.MaxX && inner.MaxZ <= outer.MaxZ;

    /// <summary>The fine cell at X, Z: from the flat array inside the window, from the dictionary outside it; null where none was made.</summary>
    private ColliderCell? CellOrNull(int x, int z)
    {
        var gx = x - _window.MinX;
        var gz = z - _window.MinZ;
        if ((uint)gx < (uint)_windowWidth && (uint)gz < (uint)_windowDepth) return _grid[gx * _windowDepth + gz];
        return _cells.TryGetValue(new CellKey(x, z), out var cell) ? cell : null;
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
                var key = new CellKey(x, z);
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
        ReferenceList.RemoveLast(_large, c);
        var coarse = CoarseRange(c.Cells);
        if (coarse.CellCount > MaxCellsPerCollider)
        {
            ReferenceList.RemoveLast(_oversized, c);
            return;
        }
        for (var x = coarse.MinX; x <= coarse.MaxX; x++)
            for (var z = coarse.MinZ; z <= coarse.MaxZ; z++)
                if (_coarse.TryGetValue(new CellKey(x, z), out var list)) ReferenceList.RemoveLast(list, c);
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
                CellOrNull(x, z)?.Remove(c);
    }

    /// <summary>Refiles a collider whose shape changed if its cell block did, else gives its cells its new bounds.</summary>
    public void Update(Collider c)
    {
        var range = RangeOf(c.WorldBounds);
        if (range == c.Cells)
        {
            if (!c.Oversized) SetBounds(c);
            return;
        }
        if (c.Oversized && range.CellCount > MaxCellsPerCollider && CoarseRange(range) == CoarseRange(c.Cells))
        {
            c.Cells = range;
            return;
        }
        Remove(c);
        Insert(c);
    }

    /// <summary>Gives the collider's cells its new bounds when it still spans the same cells; false when it must be refiled.</summary>
    public bool TrySetBounds(Collider c)
    {
        if (c.Oversized || RangeOf(c.WorldBounds) != c.Cells) return false;
        SetBounds(c);
        return true;
    }

    private void SetBounds(Collider c)
    {
        var range = c.Cells;
        var bounds = c.WorldBounds;
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
                CellOrNull(x, z)?.SetBounds(c, bounds);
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

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first), once each, with the colliders whose cells touch the bounds
    /// and whose own bounds come within <paramref name="margin"/> of them. Testing the bounds while walking the
    /// cells keeps the far colliders of a busy cell out of the list, so a crowd costs its callers only the near ones.
    /// </summary>
    public void Query(Bounds bounds, ColliderBuffer results, float margin)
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
                    var (x, z) = pair.Key;
                    if (x >= coarse.MinX && x <= coarse.MaxX && z >= coarse.MinZ && z <= coarse.MaxZ) Collect(pair.Value, results);
                }
            }
            else
            {
                for (var x = coarse.MinX; x <= coarse.MaxX; x++)
                    for (var z = coarse.MinZ; z <= coarse.MaxZ; z++)
                        if (_coarse.TryGetValue(new CellKey(x, z), out var list)) Collect(list, results);
            }
        }
        if (range.CellCount > _cells.Count)
        {
            foreach (var pair in _cells)
            {
                var (x, z) = pair.Key;
                if (x >= range.MinX && x <= range.MaxX && z >= range.MinZ && z <= range.MaxZ) Collect(pair.Value.Entries, results);
            }
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var z = range.MinZ; z <= range.MaxZ; z++)
            {
                var cell = CellOrNull(x, z);
                if (cell != null) Collect(cell.Entries, results);
            }
    }

    /// <summary>The colliders filed in one fine cell, with their bounds; empty where none ever were.</summary>
    public ReadOnlySpan<CellEntry> CellAt(int x, int z)
    {
        var cell = CellOrNull(x, z);
        return cell != null ? cell.Entries : default;
    }

    public int CellOf(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate, -MaxCoordinate, MaxCoordinate) * _inverse);

    private void Collect(List<Collider> list, ColliderBuffer results)
    {
        for (var i = 0; i < list.Count; i++) Take(list[i], results);
    }

    /// <summary>
    /// Tests the bounds kept in the cell first, so the collider itself is read only when it is near. Kept out of
    /// <see cref="Query"/> so this loop, the hottest of a step, keeps the query's bounds in registers.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Collect(ReadOnlySpan<CellEntry> entries, ColliderBuffer results)
    {
        var filter = _filter;
        var margin = _margin;
        var stamp = _stamp;
        for (var i = 0; i < entries.Length; i++)
        {
            ref readonly var entry = ref entries[i];
            if (!ShapeMath.BoundsNear(filter, entry.Bounds, margin)) continue;
            var c = entry.Collider;
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
    }

    private void Take(Collider c, ColliderBuffer results)
    {
        if (!ShapeMath.BoundsNear(_filter, c.WorldBounds, _margin)) return;
        Stamp(c, results);
    }

    private void Stamp(Collider c, ColliderBuffer results)
    {
        if (c.QueryStamp == _stamp) return;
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
}
