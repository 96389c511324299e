using System.Numerics;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// The walkable flags packed 64 to a word twice over, by rows (bit x of row z) and by columns (bit z of column x),
/// so that the path search can scan a straight line for its next stop 64 cells at a time. A stop is the first cell
/// that is blocked, is the goal, or has a walkable side cell whose neighbour behind it is blocked (a wall ends there,
/// so a route may turn).
/// </summary>
internal sealed class NavLineBits
{
    private ulong[] _rows = Array.Empty<ulong>();
    private ulong[] _columns = Array.Empty<ulong>();
    private int _rowWords;
    private int _columnWords;

    public void Refresh(NavGrid grid)
    {
        var w = grid.Width;
        var d = grid.Depth;
        _rowWords = (w + 63) >> 6;
        _columnWords = (d + 63) >> 6;
        if (_rows.Length < d * _rowWords) _rows = new ulong[d * _rowWords];
        else Array.Clear(_rows);
        if (_columns.Length < w * _columnWords) _columns = new ulong[w * _columnWords];
        else Array.Clear(_columns);
        var walk = grid.Walkable;
        for (var z = 0; z < d; z++)
        for (var x = 0; x < w; x++)
        {
            if (walk[z * w + x] == 0) continue;
            _rows[z * _rowWords + (x >> 6)] |= 1UL << (x & 63);
            _columns[x * _columnWords + (z >> 6)] |= 1UL << (z & 63);
        }
    }

    /// <summary>Scans row z from x in direction dir (+1 or -1); the x of the first stop, or -1 when it is blocked. goalX is -1 off the goal's row.</summary>
    public int ScanRow(int x, int z, int dir, int goalX) => Scan(_rows, _rowWords, z, x, dir, goalX);

    /// <summary>Scans column x from z in direction dir; the z of the first stop, or -1 when it is blocked. goalZ is -1 off the goal's column.</summary>
    public int ScanColumn(int x, int z, int dir, int goalZ) => Scan(_columns, _columnWords, x, z, dir, goalZ);

    private static int Scan(ulong[] bits, int words, int line, int from, int dir, int goal)
    {
        var here = line * words;
        var above = here + words;
        var below = here - words;
        var k = from >> 6;
        if (dir > 0)
        {
            var first = ~0UL << (from & 63);
            for (; k < words; k++)
            {
                var cur = bits[here + k];
                var up = bits[above + k];
                var down = bits[below + k];
                var upBehind = (up << 1) | (k > 0 ? bits[above + k - 1] >> 63 : 0UL);
                var downBehind = (down << 1) | (k > 0 ? bits[below + k - 1] >> 63 : 0UL);
                var stop = ~cur | (up & ~upBehind) | (down & ~downBehind);
                if (goal >= 0 && goal >> 6 == k) stop |= 1UL << (goal & 63);
                stop &= first;
                first = ~0UL;
                if (stop == 0) continue;
                var bit = BitOperations.TrailingZeroCount(stop);
                return ((cur >> bit) & 1UL) == 0 ? -1 : (k << 6) + bit;
            }
            return -1;
        }
        var mask = (from & 63) == 63 ? ~0UL : (1UL << ((from & 63) + 1)) - 1UL;
        for (; k >= 0; k--)
        {
            var cur = bits[here + k];
            var up = bits[above + k];
            var down = bits[below + k];
            var upBehind = (up >> 1) | (k + 1 < words ? bits[above + k + 1] << 63 : 0UL);
            var downBehind = (down >> 1) | (k + 1 < words ? bits[below + k + 1] << 63 : 0UL);
            var stop = ~cur | (up & ~upBehind) | (down & ~downBehind);
            if (goal >= 0 && goal >> 6 == k) stop |= 1UL << (goal & 63);
            stop &= mask;
            mask = ~0UL;
            if (stop == 0) continue;
            var bit = 63 - BitOperations.LeadingZeroCount(stop);
            return ((cur >> bit) & 1UL) == 0 ? -1 : (k << 6) + bit;
        }
        return -1;
    }
}
