using System.Numerics;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// The walkable map: square cells on the ground plane, each with a floor height, a raw blocked flag (no floor, or an
/// obstacle over it) and the walkable flag that remains after the agent clearance has been taken off around every
/// blocked cell. Walkable cells are numbered by connected region, so "can I get there at all" is one comparison.
/// The outer rings of cells never carry floor, so a walkable cell's neighbours are always inside the arrays.
/// Cell index = z * Width + x.
/// </summary>
internal sealed class NavGrid
{
    private const float Inset = 1e-3f;

    public NavGrid(int width, int depth, float cellSize, float originX, float originZ)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        var count = width * depth;
        Floor = new byte[count];
        StaticBlocked = new byte[count];
        Blocked = new byte[count];
        Walkable = new byte[count];
        Height = new float[count];
        Region = new int[count];
    }

    public static NavGrid Empty { get; } = new(0, 0, 1f, 0f, 0f);

    public int Width { get; }
    public int Depth { get; }
    public int CellCount => Width * Depth;
    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }

    public byte[] Floor { get; }
    public byte[] StaticBlocked { get; }
    public byte[] Blocked { get; }
    public byte[] Walkable { get; }
    public float[] Height { get; }
    public int[] Region { get; }

    /// <summary>Index offsets of the cells close enough to a cell to take its walkability away when blocked.</summary>
    public int[] ClearanceOffsets { get; set; } = Array.Empty<int>();

    /// <summary>The largest x or z reach of <see cref="ClearanceOffsets"/>, in cells.</summary>
    public int ClearanceReach { get; set; }

    public int WalkableCount { get; set; }

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    public bool Inside(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => Inside(x, z) && Walkable[z * Width + x] != 0;

    /// <summary>The walkable cell under a ground-plane point, or -1.</summary>
    public int WalkableCellAt(float x, float z)
    {
        var cx = CellX(x);
        var cz = CellZ(z);
        return IsWalkable(cx, cz) ? cz * Width + cx : -1;
    }

    public Vector2 Center(int cell) => new(OriginX + (cell % Width + 0.5f) * CellSize, OriginZ + (cell / Width + 0.5f) * CellSize);

    /// <summary>The floor height under a point: its cell's, or 0 off the grid.</summary>
    public float HeightAt(float x, float z)
    {
        var cx = CellX(x);
        var cz = CellZ(z);
        return Inside(cx, cz) ? Height[cz * Width + cx] : 0f;
    }

    /// <summary>The point of a cell nearest to <paramref name="p"/>, kept a hair inside the cell.</summary>
    public Vector2 ClosestPointInCell(int cell, Vector2 p)
    {
        var minX = OriginX + cell % Width * CellSize;
        var minZ = OriginZ + cell / Width * CellSize;
        var inset = CellSize * Inset;
        return new Vector2(Math.Clamp(p.X, minX + inset, minX + CellSize - inset), Math.Clamp(p.Y, minZ + inset, minZ + CellSize - inset));
    }

    /// <summary>
    /// Walks the segment a-b cell by cell and reports the first non-walkable cell it enters (a segment through a cell
    /// corner must find both side cells walkable too). Returns true when blocked, with the fraction of the segment
    /// reached and the normal of the edge it stopped at; a start outside the map is blocked at once.
    /// </summary>
    public bool Raycast(Vector2 a, Vector2 b, out float fraction, out Vector2 normal)
    {
        fraction = 0f;
        normal = Vector2.Zero;
        var ax = (a.X - OriginX) / CellSize;
        var az = (a.Y - OriginZ) / CellSize;
        var bx = (b.X - OriginX) / CellSize;
        var bz = (b.Y - OriginZ) / CellSize;
        var ix = (int)MathF.Floor(ax);
        var iz = (int)MathF.Floor(az);
        if (!IsWalkable(ix, iz)) return true;
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var maxX = stepX > 0 ? (ix + 1 - ax) / dx : stepX < 0 ? (ax - ix) / -dx : float.PositiveInfinity;
        var maxZ = stepZ > 0 ? (iz + 1 - az) / dz : stepZ < 0 ? (az - iz) / -dz : float.PositiveInfinity;
        var guard = Width + Depth + 4;
        while ((ix != endX || iz != endZ) && guard-- > 0)
        {
            if (maxX < maxZ)
            {
                if (maxX > 1f) return false;
                ix += stepX;
                if (!IsWalkable(ix, iz)) return Hit(maxX, new Vector2(-stepX, 0), out fraction, out normal);
                maxX += deltaX;
            }
            else if (maxZ < maxX)
            {
                if (maxZ > 1f) return false;
                iz += stepZ;
                if (!IsWalkable(ix, iz)) return Hit(maxZ, new Vector2(0, -stepZ), out fraction, out normal);
                maxZ += deltaZ;
            }
            else
            {
                if (maxX > 1f) return false;
                var sideX = IsWalkable(ix + stepX, iz);
                var sideZ = IsWalkable(ix, iz + stepZ);
                if (!sideX || !sideZ || !IsWalkable(ix + stepX, iz + stepZ))
                {
                    var n = !sideX && sideZ ? new Vector2(-stepX, 0) : sideX && !sideZ ? new Vector2(0, -stepZ) : Vector2.Normalize(new Vector2(-stepX, -stepZ));
                    return Hit(maxX, n, out fraction, out normal);
                }
                ix += stepX;
                iz += stepZ;
                maxX += deltaX;
                maxZ += deltaZ;
            }
        }
        return false;
    }

    private static bool Hit(float at, Vector2 n, out float fraction, out Vector2 normal)
    {
        fraction = Math.Clamp(at, 0f, 1f);
        normal = n;
        return true;
    }

    /// <summary>
    /// The walkable cell nearest to a ground-plane point within <paramref name="maxDistance"/> (in region
    /// <paramref name="region"/>, or any region when 0), searched ring by ring; -1 when there is none.
    /// <paramref name="point"/> is the nearest point of that cell.
    /// </summary>
    public int FindNearest(Vector2 p, float maxDistance, int region, out Vector2 point, out float distance)
    {
        point = p;
        distance = float.PositiveInfinity;
        if (CellCount == 0) return -1;
        var cx = CellX(p.X);
        var cz = CellZ(p.Y);
        var best = -1;
        for (var k = 0; ; k++)
        {
            var bound = MathF.Max(0, k - 1) * CellSize;
            if (bound > distance || bound > maxDistance) break;
            var z0 = cz - k;
            var z1 = cz + k;
            var x0 = cx - k;
            var x1 = cx + k;
            var xa = Math.Max(0, x0);
            var xb = Math.Min(Width - 1, x1);
            if (z0 >= 0 && z0 < Depth) for (var x = xa; x <= xb; x++) Consider(z0 * Width + x, p, region, ref best, ref point, ref distance);
            if (k > 0 && z1 >= 0 && z1 < Depth) for (var x = xa; x <= xb; x++) Consider(z1 * Width + x, p, region, ref best, ref point, ref distance);
            var za = Math.Max(0, z0 + 1);
            var zb = Math.Min(Depth - 1, z1 - 1);
            if (k > 0 && x0 >= 0 && x0 < Width) for (var z = za; z <= zb; z++) Consider(z * Width + x0, p, region, ref best, ref point, ref distance);
            if (k > 0 && x1 >= 0 && x1 < Width) for (var z = za; z <= zb; z++) Consider(z * Width + x1, p, region, ref best, ref point, ref distance);
            if (x0 <= 0 && z0 <= 0 && x1 >= Width - 1 && z1 >= Depth - 1) break;
        }
        if (best >= 0 && distance > maxDistance) best = -1;
        return best;
    }

    private void Consider(int cell, Vector2 p, int region, ref int best, ref Vector2 point, ref float distance)
    {
        if (Walkable[cell] == 0 || (region != 0 && Region[cell] != region)) return;
        var q = ClosestPointInCell(cell, p);
        var d = Vector2.Distance(p, q);
        if (d >= distance) return;
        distance = d;
        point = q;
        best = cell;
    }
}
