using System.Buffers;
using System.Numerics;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// Path queries on a <see cref="NavGrid"/>. A query: put the start on the map (nearest walkable cell within the snap
/// distance), pick the goal (the destination itself when it is walkable and connected to the start, else the nearest
/// point of the start's region, reported as partial), try the straight line, else run A* over the 8 neighbours
/// (diagonals never cut a corner) with the octile distance as heuristic, pruned to jump points, and pull the cell
/// chain tight into straight segments checked cell by cell. Every buffer is kept between queries, so a query allocates nothing.
/// </summary>
internal sealed class NavPathfinder : IDisposable
{
    private const float Diagonal = 1.41421356f;

    /// <summary>A hair over 1 so that among equal routes the search prefers the one nearer the goal and expands fewer cells.</summary>
    private const float HeuristicWeight = 1.001f;

    /// <summary>How many turns out of sight the string pulling looks past before it settles on the farthest one seen.</summary>
    private const int MaxHiddenTurns = 6;

    private readonly NavHeap _open = new();
    private readonly NavLineBits _lines = new();
    private readonly int[] _dirX = new int[8];
    private readonly int[] _dirZ = new int[8];
    private NavGrid _grid = NavGrid.Empty;
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int[] _chain = Array.Empty<int>();
    private int[] _picked = Array.Empty<int>();
    private int _generation;

    /// <summary>Cells expanded by the last search (0 when the straight line was clear).</summary>
    public int LastExpanded { get; private set; }

    public void Attach(NavGrid grid)
    {
        _grid = grid;
        var count = grid.CellCount;
        _open.Reset(count);
        if (_seen.Length < count)
        {
            ReturnArrays();
            _g = ArrayPool<float>.Shared.Rent(count);
            _parent = ArrayPool<int>.Shared.Rent(count);
            _seen = ArrayPool<int>.Shared.Rent(count);
            _closed = ArrayPool<int>.Shared.Rent(count);
            _chain = ArrayPool<int>.Shared.Rent(count);
            _picked = ArrayPool<int>.Shared.Rent(count);
        }
        Array.Clear(_seen);
        Array.Clear(_closed);
        _generation = 0;
        _lines.Refresh(grid);
    }

    /// <summary>Takes in a change of the grid's walkable cells (a carving obstacle redrawn).</summary>
    public void Refresh() => _lines.Refresh(_grid);

    public PathStatus Find(Vector3 from, Vector3 to, float snapDistance, NavPath path)
    {
        path.Clear();
        LastExpanded = 0;
        var grid = _grid;
        var start2 = new Vector2(from.X, from.Z);
        var start = grid.WalkableCellAt(start2.X, start2.Y);
        if (start < 0)
        {
            start = grid.FindNearest(start2, snapDistance, 0, out start2, out _);
            if (start < 0) return PathStatus.Invalid;
        }
        var region = grid.Region[start];
        var goal2 = new Vector2(to.X, to.Z);
        var goal = grid.WalkableCellAt(goal2.X, goal2.Y);
        var status = PathStatus.Complete;
        if (goal < 0 || grid.Region[goal] != region)
        {
            goal = grid.FindNearest(goal2, float.PositiveInfinity, region, out goal2, out _);
            status = PathStatus.Partial;
        }

        path.Add(On(start2));
        if (goal == start || !grid.Raycast(start2, goal2, out _, out _))
        {
            path.Add(On(goal2));
            path.Status = status;
            return status;
        }

        var length = Search(start, goal);
        if (length == 0)
        {
            path.Clear();
            return PathStatus.Invalid;
        }
        Smooth(length, start2, goal2, path);
        path.Status = status;
        return status;
    }

    private Vector3 On(Vector2 p) => new(p.X, _grid.HeightAt(p.X, p.Y), p.Y);

    /// <summary>
    /// A* from start to goal (same region, so it always arrives) over jump points: from each expanded cell the search
    /// scans straight and diagonal lines and only stops at cells where a wall ends (where a shorter route could turn),
    /// so open floor costs line scans instead of heap work. Leaves the full cell chain in _chain and returns its length
    /// (0 if the goal was not reached, which the region check before the search rules out).
    /// </summary>
    private int Search(int start, int goal)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        var gen = _generation;
        var w = _grid.Width;
        var walk = _grid.Walkable;
        var gx = goal % w;
        var gz = goal / w;
        _open.Clear();
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = gen;
        _open.Push(start, Heuristic(start % w, start / w, gx, gz));
        var expanded = 0;
        while (_open.Count > 0)
        {
            var c = _open.Pop();
            if (c == goal) break;
            _closed[c] = gen;
            expanded++;
            var cx = c % w;
            var cz = c / w;
            var directions = Successors(c, cx, cz);
            for (var d = 0; d < directions; d++)
            {
                var dx = _dirX[d];
                var dz = _dirZ[d];
                var j = Jump(c + dx + dz * w, dx, dz, goal, walk, w);
                if (j < 0 || _closed[j] == gen) continue;
                var jx = j % w;
                var jz = j / w;
                var ng = _g[c] + Octile(Math.Abs(jx - cx), Math.Abs(jz - cz));
                if (_seen[j] != gen)
                {
                    _seen[j] = gen;
                    _g[j] = ng;
                    _parent[j] = c;
                    _open.Push(j, ng + Heuristic(jx, jz, gx, gz));
                }
                else if (ng < _g[j])
                {
                    _g[j] = ng;
                    _parent[j] = c;
                    _open.Decrease(j, ng + Heuristic(jx, jz, gx, gz));
                }
            }
        }
        LastExpanded = expanded;
        return _seen[goal] == gen ? ExpandChain(goal, w) : 0;
    }

    /// <summary>The directions worth scanning from a cell, given the direction it was reached in (all of them at the start).</summary>
    private int Successors(int c, int cx, int cz)
    {
        var w = _grid.Width;
        var walk = _grid.Walkable;
        var n = 0;
        var p = _parent[c];
        if (p < 0)
        {
            for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                if (walk[c + dx + dz * w] == 0) continue;
                if (dx != 0 && dz != 0 && (walk[c + dx] == 0 || walk[c + dz * w] == 0)) continue;
                n = Add(n, dx, dz);
            }
            return n;
        }
        var sx = Math.Sign(cx - p % w);
        var sz = Math.Sign(cz - p / w);
        if (sx != 0 && sz != 0)
        {
            var side = walk[c + sz * w] != 0;
            var ahead = walk[c + sx] != 0;
            if (side) n = Add(n, 0, sz);
            if (ahead) n = Add(n, sx, 0);
            if (side && ahead && walk[c + sx + sz * w] != 0) n = Add(n, sx, sz);
        }
        else if (sx != 0)
        {
            var next = walk[c + sx] != 0;
            var up = walk[c + w] != 0;
            var down = walk[c - w] != 0;
            if (next)
            {
                n = Add(n, sx, 0);
                if (up) n = Add(n, sx, 1);
                if (down) n = Add(n, sx, -1);
            }
            if (up) n = Add(n, 0, 1);
            if (down) n = Add(n, 0, -1);
        }
        else
        {
            var next = walk[c + sz * w] != 0;
            var right = walk[c + 1] != 0;
            var left = walk[c - 1] != 0;
            if (next)
            {
                n = Add(n, 0, sz);
                if (right) n = Add(n, 1, sz);
                if (left) n = Add(n, -1, sz);
            }
            if (right) n = Add(n, 1, 0);
            if (left) n = Add(n, -1, 0);
        }
        return n;
    }

    private int Add(int n, int dx, int dz)
    {
        _dirX[n] = dx;
        _dirZ[n] = dz;
        return n + 1;
    }

    /// <summary>
    /// Scans from cell c in direction (dx, dz) and returns the first jump point: the goal, a cell beside the end of a
    /// wall, or (diagonally) a cell from which a straight scan finds one; -1 when the scan runs into a wall first.
    /// Diagonal steps need both side cells walkable, as in the search itself.
    /// </summary>
    private int Jump(int c, int dx, int dz, int goal, byte[] walk, int w)
    {
        var x = c % w;
        var z = c / w;
        var gx = goal % w;
        var gz = goal / w;
        if (dz == 0)
        {
            var sx = _lines.ScanRow(x, z, dx, z == gz ? gx : -1);
            return sx < 0 ? -1 : z * w + sx;
        }
        if (dx == 0)
        {
            var sz = _lines.ScanColumn(x, z, dz, x == gx ? gz : -1);
            return sz < 0 ? -1 : sz * w + x;
        }
        var step = dz * w;
        while (true)
        {
            if (walk[c] == 0) return -1;
            if (c == goal) return c;
            if (_lines.ScanRow(x + dx, z, dx, z == gz ? gx : -1) >= 0 || _lines.ScanColumn(x, z + dz, dz, x == gx ? gz : -1) >= 0) return c;
            if (walk[c + dx] == 0 || walk[c + step] == 0) return -1;
            c += dx + step;
            x += dx;
            z += dz;
        }
    }

    /// <summary>Turns the jump points from the start to the goal into the full chain of cells between them.</summary>
    private int ExpandChain(int goal, int w)
    {
        var points = 0;
        for (var c = goal; c >= 0; c = _parent[c]) _picked[points++] = c;
        var length = 0;
        _chain[length++] = _picked[points - 1];
        for (var i = points - 1; i > 0; i--)
        {
            var from = _picked[i];
            var to = _picked[i - 1];
            var step = Math.Sign(to % w - from % w) + Math.Sign(to / w - from / w) * w;
            for (var c = from + step; c != to; c += step) _chain[length++] = c;
            _chain[length++] = to;
        }
        return length;
    }

    private static float Octile(int dx, int dz) => Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        return Octile(Math.Abs(x - gx), Math.Abs(z - gz)) * HeuristicWeight;
    }

    /// <summary>
    /// String pulling: from each corner, jump to the farthest later turn of the chain in straight sight (looking past
    /// a few hidden turns), falling back to single cells where the exact start or end point sees less than the cell
    /// centres do; then drop every corner whose neighbours see each other.
    /// </summary>
    private void Smooth(int length, Vector2 start, Vector2 goal, NavPath path)
    {
        var last = length - 1;
        var count = 0;
        var anchor = 0;
        _picked[count++] = 0;
        while (anchor < last)
        {
            var from = Point(anchor, last, start, goal);
            var best = -1;
            var misses = 0;
            for (var i = anchor + 1; i <= last && misses < MaxHiddenTurns;)
            {
                var k = NextTurn(i, last);
                if (_grid.Raycast(from, Point(k, last, start, goal), out _, out _)) misses++;
                else
                {
                    best = k;
                    misses = 0;
                }
                i = k + 1;
            }
            if (best < 0)
            {
                best = anchor + 1;
                while (best < last && !_grid.Raycast(from, Point(best + 1, last, start, goal), out _, out _)) best++;
            }
            _picked[count++] = best;
            anchor = best;
        }

        var kept = 1;
        for (var i = 1; i < count - 1; i++)
        {
            var before = Point(_picked[kept - 1], last, start, goal);
            var after = Point(_picked[i + 1], last, start, goal);
            if (_grid.Raycast(before, after, out _, out _)) _picked[kept++] = _picked[i];
        }
        _picked[kept++] = _picked[count - 1];
        for (var i = 1; i < kept; i++) path.Add(On(Point(_picked[i], last, start, goal)));
    }

    private Vector2 Point(int index, int last, Vector2 start, Vector2 goal)
        => index == 0 ? start : index == last ? goal : _grid.Center(_chain[index]);

    /// <summary>The first chain index at or after <paramref name="i"/> where the chain changes direction, or the last index.</summary>
    private int NextTurn(int i, int last)
    {
        for (var k = Math.Max(i, 1); k < last; k++)
            if (_chain[k] - _chain[k - 1] != _chain[k + 1] - _chain[k]) return k;
        return last;
    }

    private void ReturnArrays()
    {
        if (_seen.Length == 0) return;
        ArrayPool<float>.Shared.Return(_g);
        ArrayPool<int>.Shared.Return(_parent);
        ArrayPool<int>.Shared.Return(_seen);
        ArrayPool<int>.Shared.Return(_closed);
        ArrayPool<int>.Shared.Return(_chain);
        ArrayPool<int>.Shared.Return(_picked);
    }

    public void Dispose()
    {
        ReturnArrays();
        _g = Array.Empty<float>();
        _parent = Array.Empty<int>();
        _seen = Array.Empty<int>();
        _closed = Array.Empty<int>();
        _chain = Array.Empty<int>();
        _picked = Array.Empty<int>();
        _open.Dispose();
    }
}
