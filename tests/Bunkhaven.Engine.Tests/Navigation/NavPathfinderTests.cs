/*
 * Checks the pathfinder on seeded random box layouts against an independent search of the same
 * grid. ReferenceCost gives the cheapest cell-to-cell route, and its result decides whether a
 * query should be complete and how long the path may be. Paths are compared in metres, so the
 * reference cost is scaled by the cell size. The grid is read after Rebuild, and the search and
 * the world queries then work on that same map.
 */
using System.Numerics;
using Bunkhaven.Engine.Navigation;

namespace Bunkhaven.Engine.Tests.Navigation;

public class NavPathfinderTests
{
    /// <summary>Plain Dijkstra over the same 8-neighbour grid (no corner cutting): the cost of the best cell route, in cells.</summary>
    private static float ReferenceCost(NavGrid grid, int start, int goal)
    {
        // Holds the cheapest cost found so far per cell; infinity marks a cell not reached yet.
        var cost = new float[grid.CellCount];
        Array.Fill(cost, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
        cost[start] = 0f;
        open.Enqueue(start, 0f);
        var w = grid.Width;
        while (open.TryDequeue(out var c, out var at))
        {
            // The queue cannot lower a priority, so a cell that gets cheaper is queued again; its
            // older, dearer entries are dropped here.
            if (at > cost[c]) continue;
            // Entries come out in order of cost and steps are never negative, so the first time
            // the goal comes out its cost is the lowest.
            if (c == goal) return at;
            for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                // Indices are not range-checked, so this relies on walkable cells not touching the
                // grid's border; from the first column, dx = -1 would land in the row before.
                var n = c + dx + dz * w;
                if (grid.Walkable[n] == 0) continue;
                // A diagonal step needs both cells beside it open, otherwise the route would clip
                // a blocked corner.
                if (dx != 0 && dz != 0 && (grid.Walkable[c + dx] == 0 || grid.Walkable[c + dz * w] == 0)) continue;
                // Going 3 cells across and 2 along costs two diagonals and one straight step, 2 x
                // 1.414 + 1 = 3.83.
                var next = at + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f);
                if (next >= cost[n]) continue;
                cost[n] = next;
                open.Enqueue(n, next);
            }
        }
        return float.PositiveInfinity;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void PathsOnRandomLayoutsAreWalkableAndNoLongerThanTheBestCellRoute(int seed)
    {
        using var n = new NavSceneBuilder();
        var random = new Random(seed);
        n.Floor(Vector3.Zero, 30f, 20f);
        for (var i = 0; i < 25; i++)
            n.Box(random.NextSingle() * 28f - 14f, random.NextSingle() * 18f - 9f, 0.3f + random.NextSingle() * 4f, 0.3f + random.NextSingle() * 4f, random.NextSingle() * 180f);
        n.World.Rebuild();
        var grid = n.World.Grid;
        var path = new NavPath();
        var checkedPaths = 0;
        for (var q = 0; q < 60; q++)
        {
            var origin = new Vector3(random.NextSingle() * 29f - 14.5f, 0f, random.NextSingle() * 19f - 9.5f);
            var target = new Vector3(random.NextSingle() * 29f - 14.5f, 0f, random.NextSingle() * 19f - 9.5f);
            var start = grid.WalkableCellAt(origin.X, origin.Z);
            var goal = grid.WalkableCellAt(target.X, target.Z);
            // Points in a box or its clearance have no cell of their own to search from, so the
            // query is skipped.
            if (start < 0 || goal < 0) continue;

            Assert.True(n.World.CalculatePath(origin, target, path));

            var reference = ReferenceCost(grid, start, goal);
            // An unreachable goal still returns true above, but its status must then be something
            // other than Complete.
            Assert.Equal(float.IsFinite(reference), path.Status == PathStatus.Complete);
            Assert.Equal(origin with { Y = 0f }, path[0]);
            for (var i = 1; i < path.CornerCount; i++) Assert.False(n.World.Raycast(path[i - 1], path[i], out _), "seed " + seed + " query " + q + " segment " + i);
            if (!float.IsFinite(reference)) continue;
            checkedPaths++;
            Assert.Equal(target with { Y = 0f }, path[path.CornerCount - 1]);
            var straight = NavSceneBuilder.Flat(origin, target);
            Assert.True(path.Length >= straight - 1e-3f);
            // The ends may lie up to 0.71 cell from their cell centres, 1.41 cells together, which
            // the two cells of slack cover.
            Assert.True(path.Length <= reference * grid.CellSize + 2f * grid.CellSize, "seed " + seed + " query " + q + ": " + path.Length + " against the cell route " + reference * grid.CellSize);
        }
        // Keeps the test from passing on a layout where nearly all queries were skipped.
        Assert.True(checkedPaths >= 10, "too few reachable queries: " + checkedPaths);
    }
}
