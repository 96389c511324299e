/*
 * Derives the layers of a grid one from another: floor and height, static blocking, blocking with
 * carvers, walkability, region numbers. Build draws them all, while Recarve starts from the floor
 * and static layers already in the grid, so a moved carver costs no new reading of surfaces or
 * static obstacles. Both finish with ResetBlocked, RasteriseObstacle, ApplyClearance and Label in
 * that order, since each reads what the one before wrote. The rim without floor that Build leaves
 * around the map lets the last two read neighbours without bounds checks.
 */
namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// Fills a <see cref="NavGrid"/>: floor from the surfaces (a cell is floor when its centre lies on one), obstacles
/// (a cell is blocked when an obstacle's outline overlaps it and the obstacle stands between step height and agent
/// height over that floor), then the clearance (a cell stays walkable only when no blocked cell lies within the agent
/// radius of its centre) and the connected regions. Carving obstacles can be redrawn over a small window later.
/// </summary>
internal sealed class NavGridBuilder
{
    /// <summary>Above this many cells the cell size is raised, so a stray giant floor cannot exhaust memory.</summary>
    public const int MaxCells = 1 << 20;

    /// <summary>
    /// Work queue of Label, kept between calls and only ever grown, so one builder must not label
    /// two grids at once.
    /// </summary>
    private int[] _queue = Array.Empty<int>();

    /// <summary>
    /// Also refreshes the footprint of everything it is given. The grid's cell size can end up
    /// larger than the one in the settings, so later code has to read it from the grid.
    /// </summary>
    public NavGrid Build(NavigationSettings settings, List<NavSurface> surfaces, List<NavObstacle> statics, List<NavObstacle> carvers, Action<string> warn)
    {
        var minX = float.PositiveInfinity;
        var minZ = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        var maxZ = float.NegativeInfinity;
        for (var i = 0; i < surfaces.Count; i++)
        {
            var f = surfaces[i].RefreshFootprint();
            if (!f.HasArea) continue;
            minX = MathF.Min(minX, f.MinX);
            minZ = MathF.Min(minZ, f.MinZ);
            maxX = MathF.Max(maxX, f.MaxX);
            maxZ = MathF.Max(maxZ, f.MaxZ);
        }
        // The bounds are still infinite when no surface encloses an area. The shared empty grid
        // has zero cells, and Recarve leaves it alone.
        if (!float.IsFinite(minX) || !float.IsFinite(maxX) || !float.IsFinite(minZ) || !float.IsFinite(maxZ)) return NavGrid.Empty;

        var cell = settings.CellSize;
        int width, depth, pad;
        while (true)
        {
            // The rim must be wider than any clearance offset, so it depends on the cell size and
            // is worked out again on each pass. Radius 0.5 with cells of 0.25 gives a reach of 3
            // and a rim of 5 cells.
            pad = Reach(settings.AgentRadius, cell) + 2;
            width = (int)MathF.Ceiling((maxX - minX) / cell) + 2 * pad;
            depth = (int)MathF.Ceiling((maxZ - minZ) / cell) + 2 * pad;
            if ((long)width * depth <= MaxCells) break;
            // Cell count falls with the square of the cell size: four times too many cells doubles
            // the size, and the extra 1% absorbs rounding. The rim does not shrink in proportion,
            // hence the loop.
            var larger = cell * MathF.Sqrt((float)((double)width * depth / MaxCells)) * 1.01f;
            warn("the walkable area " + (maxX - minX) + " x " + (maxZ - minZ) + " m needs too many cells of " + cell + " m; using " + larger + " m cells");
            cell = larger;
        }

        var grid = new NavGrid(width, depth, cell, minX - pad * cell, minZ - pad * cell);
        // All floor comes before any obstacle, because obstacles are judged against the finished
        // floor heights and skip cells without floor.
        for (var i = 0; i < surfaces.Count; i++) RasteriseFloor(grid, surfaces[i].Footprint);
        for (var i = 0; i < statics.Count; i++)
        {
            var f = statics[i].RefreshFootprint();
            RasteriseObstacle(grid, f, grid.StaticBlocked, settings, 0, 0, width - 1, depth - 1);
        }
        PrepareClearance(grid, settings.AgentRadius);
        ResetBlocked(grid, 0, 0, width - 1, depth - 1);
        for (var i = 0; i < carvers.Count; i++)
        {
            var f = carvers[i].RefreshFootprint();
            RasteriseObstacle(grid, f, grid.Blocked, settings, 0, 0, width - 1, depth - 1);
        }
        ApplyClearance(grid, 0, 0, width - 1, depth - 1);
        Label(grid);
        return grid;
    }

    /// <summary>
    /// Redraws the carving obstacles over a window of cells (given in world metres) and the clearance around it,
    /// then renumbers the regions.
    /// </summary>
    public void Recarve(NavGrid grid, NavigationSettings settings, List<NavObstacle> carvers, float minX, float minZ, float maxX, float maxZ)
    {
        if (grid.CellCount == 0) return;
        // One cell of margin on each side, clamped to the grid; a window wholly outside it ends up
        // with x0 > x1 or z0 > z1.
        var x0 = Math.Max(0, grid.CellX(minX) - 1);
        var z0 = Math.Max(0, grid.CellZ(minZ) - 1);
        var x1 = Math.Min(grid.Width - 1, grid.CellX(maxX) + 1);
        var z1 = Math.Min(grid.Depth - 1, grid.CellZ(maxZ) + 1);
        if (x0 > x1 || z0 > z1) return;
        // This wipes the marks of all carvers in the window, so all are drawn again, not just the
        // one that moved. Their footprints are used as they stand: the caller refreshes them first
        // and passes a window covering both the old and the new outline.
        ResetBlocked(grid, x0, z0, x1, z1);
        for (var i = 0; i < carvers.Count; i++) RasteriseObstacle(grid, carvers[i].Footprint, grid.Blocked, settings, x0, z0, x1, z1);
        // A changed cell affects walkability up to the clearance reach away, so the second window
        // is wider by that much.
        var r = grid.ClearanceReach;
        ApplyClearance(grid, Math.Max(0, x0 - r), Math.Max(0, z0 - r), Math.Min(grid.Width - 1, x1 + r), Math.Min(grid.Depth - 1, z1 + r));
        Label(grid);
    }

    private static int Reach(float radius, float cell) => (int)MathF.Ceiling(radius / cell + 0.5f);

    private static void RasteriseFloor(NavGrid grid, NavFootprint f)
    {
        if (!f.HasArea) return;
        var x0 = Math.Max(0, grid.CellX(f.MinX));
        var z0 = Math.Max(0, grid.CellZ(f.MinZ));
        var x1 = Math.Min(grid.Width - 1, grid.CellX(f.MaxX));
        var z1 = Math.Min(grid.Depth - 1, grid.CellZ(f.MaxZ));
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var c = z * grid.Width + x;
            if (!f.Contains(grid.Center(c))) continue;
            // The highest surface wins whatever the list order. The floor test matters because
            // heights start at 0, which would otherwise beat a floor at -3.
            if (grid.Floor[c] == 0 || f.MaxY > grid.Height[c]) grid.Height[c] = f.MaxY;
            grid.Floor[c] = 1;
        }
    }

    private static void RasteriseObstacle(NavGrid grid, NavFootprint f, byte[] target, NavigationSettings settings, int wx0, int wz0, int wx1, int wz1)
    {
        if (!f.HasArea) return;
        var x0 = Math.Max(wx0, grid.CellX(f.MinX));
        var z0 = Math.Max(wz0, grid.CellZ(f.MinZ));
        var x1 = Math.Min(wx1, grid.CellX(f.MaxX));
        var z1 = Math.Min(wz1, grid.CellZ(f.MaxZ));
        var size = grid.CellSize;
        for (var z = z0; z <= z1; z++)
        {
            var cz = grid.OriginZ + z * size;
            for (var x = x0; x <= x1; x++)
            {
                var c = z * grid.Width + x;
                if (grid.Floor[c] == 0 || target[c] != 0) continue;
                var h = grid.Height[c];
                // Low enough to step onto, or high enough to walk under. With step height 0.4 and
                // agent height 2 over a floor at 0, a box topping out at 0.3 and a beam starting
                // at 2.1 both leave the cell open.
                if (f.MaxY <= h + settings.StepHeight || f.MinY >= h + settings.AgentHeight) continue;
                var cx = grid.OriginX + x * size;
                if (f.Overlaps(cx, cz, cx + size, cz + size)) target[c] = 1;
            }
        }
    }

    /// <summary>The offsets of every cell whose square comes closer than the radius to a cell's centre.</summary>
    private static void PrepareClearance(NavGrid grid, float radius)
    {
        var reach = Reach(radius, grid.CellSize);
        var offsets = new List<int>();
        var actual = 0;
        for (var dz = -reach; dz <= reach; dz++)
        for (var dx = -reach; dx <= reach; dx++)
        {
            if (dx == 0 && dz == 0) continue;
            // Distance from the centre to the near edge of the other square. With radius 0.5 and
            // cells of 0.25, offset (2, 0) is 0.375 away and counts, while (3, 0) at 0.625 and (2,
            // 2) at about 0.53 do not.
            var ex = MathF.Max(0f, MathF.Abs(dx) - 0.5f) * grid.CellSize;
            var ez = MathF.Max(0f, MathF.Abs(dz) - 0.5f) * grid.CellSize;
            if (ex * ex + ez * ez >= radius * radius) continue;
            // The grid width is baked into the offset, so the list fits this grid only.
            offsets.Add(dz * grid.Width + dx);
            actual = Math.Max(actual, Math.Max(Math.Abs(dx), Math.Abs(dz)));
        }
        grid.ClearanceOffsets = offsets.ToArray();
        grid.ClearanceReach = actual;
    }

    private static void ResetBlocked(NavGrid grid, int x0, int z0, int x1, int z1)
    {
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var c = z * grid.Width + x;
            // Missing floor counts as blocked, so agents keep their clearance from ledges as well
            // as from obstacles.
            grid.Blocked[c] = grid.Floor[c] == 0 || grid.StaticBlocked[c] != 0 ? (byte)1 : (byte)0;
        }
    }

    private static void ApplyClearance(NavGrid grid, int x0, int z0, int x1, int z1)
    {
        var offsets = grid.ClearanceOffsets;
        var blocked = grid.Blocked;
        var walkable = grid.Walkable;
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var c = z * grid.Width + x;
            byte free = 0;
            if (blocked[c] == 0)
            {
                free = 1;
                for (var i = 0; i < offsets.Length; i++)
                {
                    // In range without a check: an unblocked cell has floor, so it lies further
                    // from the border than any offset reaches.
                    if (blocked[c + offsets[i]] == 0) continue;
                    free = 0;
                    break;
                }
            }
            walkable[c] = free;
        }
    }

    /// <summary>Numbers the 4-connected walkable regions from 1 (diagonal steps never cut corners, so they join nothing more).</summary>
    private void Label(NavGrid grid)
    {
        var count = grid.CellCount;
        // A cell is numbered as it is queued and so enters only once; one slot per cell is enough.
        if (_queue.Length < count) _queue = new int[count];
        var region = grid.Region;
        var walkable = grid.Walkable;
        Array.Clear(region, 0, count);
        var next = 0;
        var total = 0;
        var w = grid.Width;
        for (var start = 0; start < count; start++)
        {
            if (walkable[start] == 0 || region[start] != 0) continue;
            next++;
            var head = 0;
            var tail = 0;
            _queue[tail++] = start;
            region[start] = next;
            while (head < tail)
            {
                var c = _queue[head++];
                total++;
                Visit(c + 1);
                Visit(c - 1);
                Visit(c + w);
                Visit(c - w);
            }

            void Visit(int n)
            {
                if (walkable[n] == 0 || region[n] != 0) return;
                region[n] = next;
                _queue[tail++] = n;
            }
        }
        grid.WalkableCount = total;
    }
}
