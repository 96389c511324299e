/*
 * Covers NavigationWorld's map and queries on hand-placed scenes: building, clearance, paths,
 * sampling, raycasts, carving, settings and memory use. Most scenes come from NavSceneBuilder and
 * are queried without stepping a frame, since a query brings the map up to date with changed
 * surfaces first. Carving obstacles are checked after a Step instead. Expected positions follow
 * from box and floor edges moved by the agent radius, with about a cell of tolerance because the
 * map is a grid. NavPath objects are filled by CalculatePath and reused between calls.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Navigation;

public class NavigationMapTests
{
    [Fact]
    public void LoadingASceneBuildsTheMapFromItsFloorAndObstaclesWithClearance()
    {
        Log.ConsoleEnabled = false;
        using var t = new TestHost();
        t.LoadScene("Room", s =>
        {
            var floor = s.CreateObject("floor");
            floor.Transform.LocalScale = new Vector3(10f, 1f, 10f);
            floor.AddComponent<NavSurface>();
            var box = s.CreateObject("crate");
            box.Transform.Position = new Vector3(2f, 0.5f, 0f);
            box.AddComponent<NavObstacle>();
        });
        var world = t.Host.Services.Get<NavigationWorld>();
        // Read before the first query and compared at the end: an unchanged version shows that
        // loading had already built the map and that the queries did not rebuild it.
        var version = world.Version;

        Assert.True(world.IsBuilt);
        Assert.True(world.IsWalkable(new Vector3(-2f, 0f, 0f)));
        Assert.False(world.IsWalkable(new Vector3(2f, 0f, 0f)), "inside the crate");
        Assert.False(world.IsWalkable(new Vector3(2.6f, 0f, 0f)), "within the clearance of the crate");
        // The floor edge is at x = -5, so this point is 0.1 m inside and blocked, while -4.5
        // further down is 0.5 m inside and open.
        Assert.False(world.IsWalkable(new Vector3(-4.9f, 0f, 0f)), "within the clearance of the floor edge");
        Assert.False(world.IsWalkable(new Vector3(-6f, 0f, 0f)), "off the floor");
        Assert.True(world.IsWalkable(new Vector3(-4.5f, 0f, 0f)));
        Assert.Equal(version, world.Version);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    [InlineData(-40f)]
    public void PathGoesAroundAnObstacleWithoutCrossingItsFootprint(float yaw)
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        // Unturned, the wall covers z = -5 to 2 on a floor that ends at z = -5 and 5, so the only
        // way past is the gap at its upper end.
        var wall = n.Box(0f, -1.5f, 1f, 7f, yaw);
        var path = new NavPath();
        var from = new Vector3(-6f, 0f, -3f);
        var to = new Vector3(6f, 0f, -3f);

        Assert.True(n.World.CalculatePath(from, to, path));

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[path.CornerCount - 1]);
        Assert.InRange(path.CornerCount, 3, 6);
        for (var i = 1; i < path.CornerCount; i++)
        {
            Assert.False(n.World.Raycast(path[i - 1], path[i], out _), "segment " + i + " leaves the map");
            // Samples about 1 cm apart; the added 1 keeps the divisor below above zero for a very
            // short segment. A segment of 0.255 m gives 25 + 1 = 26 steps.
            var steps = (int)(NavSceneBuilder.Flat(path[i - 1], path[i]) / 0.01f) + 1;
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], s / (float)steps);
                // Tests against the box itself and not the grid, so a wall drawn wrongly into the
                // map is caught even when the raycast above agrees with the path.
                Assert.False(NavSceneBuilder.InsideFootprint(wall, p), "segment " + i + " crosses the wall at " + p);
            }
        }
    }

    [Fact]
    public void OpenFloorGivesAStraightTwoCornerPath()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        // The box covers z = 3.5 to 4.5, while the straight line crosses x = 0 at z = -0.5, so
        // nothing should bend the path.
        n.Box(0f, 4f, 1f, 1f);
        var path = new NavPath();

        Assert.True(n.World.CalculatePath(new Vector3(-8f, 0f, -3f), new Vector3(8f, 0f, 2f), path));

        Assert.Equal(2, path.CornerCount);
        Assert.Equal(Vector2.Distance(new Vector2(-8f, -3f), new Vector2(8f, 2f)), path.Length, 3);
    }

    [Theory]
    [InlineData(6f, 1f, -0.5f, 1f)]
    [InlineData(0f, 1f, -0.5f, 1f)]
    [InlineData(-4f, 9f, -4f, 5f)]
    public void UnreachableDestinationGivesAPartialPathToTheNearestReachablePoint(float toX, float toZ, float edgeX, float edgeZ)
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        // At 12 m the wall overhangs the 10 m floor at both ends and cuts it in two. The targets
        // lie beyond the wall, inside it, and off the floor at z = 9.
        n.Box(0f, 0f, 1f, 12f);
        var path = new NavPath();

        Assert.True(n.World.CalculatePath(new Vector3(-6f, 0f, 1f), new Vector3(toX, 0f, toZ), path));

        Assert.Equal(PathStatus.Partial, path.Status);
        var end = path[path.CornerCount - 1];
        Assert.True(n.World.IsWalkable(end));
        // The radius is taken off only on the axis where the target lies past the edge. For target
        // (6, 1) that gives (-0.5 - radius, 1); for (-4, 9) it gives (-4, 5 - radius).
        var expected = new Vector3(edgeX - (toX > edgeX ? n.Radius : 0f), 0f, edgeZ - (toZ > edgeZ ? n.Radius : 0f));
        Assert.True(NavSceneBuilder.Flat(end, expected) <= n.Cell * 1.5f, "end " + end + ", expected near " + expected);
    }

    [Fact]
    public void StartOffTheMapSnapsToTheNearestWalkableCellWithinTheSnapDistance()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        var path = new NavPath();

        // The start is 1.5 m outside the floor edge at x = -10, near enough to snap; the second
        // query's start is 5 m outside and is refused.
        Assert.True(n.World.CalculatePath(new Vector3(-11.5f, 0f, 0f), new Vector3(5f, 0f, 0f), path));
        Assert.True(n.World.IsWalkable(path[0]));
        Assert.InRange(path[0].X, -10f + n.Radius - n.Cell, -10f + n.Radius + n.Cell);
        Assert.Equal(PathStatus.Complete, path.Status);

        Assert.False(n.World.CalculatePath(new Vector3(-15f, 0f, 0f), new Vector3(5f, 0f, 0f), path));
        Assert.Equal(PathStatus.Invalid, path.Status);
        // The same path held a complete route a moment ago, so a failed query has to clear the old
        // corners.
        Assert.Equal(0, path.CornerCount);
    }

    [Theory]
    [InlineData(-3f, 0f, 1f, true, 0f)]
    [InlineData(0.2f, 0f, 1.5f, true, 0.6f)]
    [InlineData(0.2f, 0f, 0.5f, false, 0f)]
    [InlineData(-3f, 3f, 1f, false, 0f)]
    public void SamplePositionFindsTheNearestWalkablePointWithinTheDistance(float x, float y, float maxDistance, bool found, float distance)
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        n.Box(0f, 0f, 1f, 1f);

        // Height counts as well: the case 3 m above open floor finds nothing within 1 m.
        var ok = n.World.SamplePosition(new Vector3(x, y, 0f), maxDistance, out var hit);

        Assert.Equal(found, ok);
        if (!found) return;
        Assert.True(n.World.IsWalkable(hit.Position));
        Assert.Equal(0f, hit.Position.Y);
        Assert.InRange(hit.Distance, distance - n.Cell, distance + n.Cell * 0.5f);
    }

    [Fact]
    public void RaycastStopsAtTheClearanceEdgeOfAnObstacle()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        n.Box(0f, 0f, 1f, 4f);

        Assert.True(n.World.Raycast(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), out var hit));
        Assert.InRange(hit.Position.X, -0.5f - n.Radius - n.Cell, -0.5f - n.Radius + n.Cell);
        // The normal points back towards the side the ray came from.
        Assert.Equal(new Vector3(-1f, 0f, 0f), hit.Normal);
        Assert.Equal(hit.Position.X + 6f, hit.Distance, 3);

        // The wall ends at z = 2, so this ray passes 1.5 m clear of it. A miss still fills the hit
        // with the full length travelled.
        Assert.False(n.World.Raycast(new Vector3(-6f, 0f, 3.5f), new Vector3(6f, 0f, 3.5f), out var clear));
        Assert.Equal(12f, clear.Distance, 3);
    }

    [Fact]
    public void ObstaclesAboveHeadOrFlatOnTheFloorLeaveItWalkable()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        var lamp = n.Box(-4f, 0f, 2f, 2f);
        // The box is 2 m high, so its underside is now at 2.5 m. It is raised before the first
        // query, and so before the map is drawn.
        lamp.Transform.Position = new Vector3(-4f, 3.5f, 0f);
        n.Box(4f, 0f, 2f, 2f, height: 0.1f);
        // Blocks the floor while the 0.1 m box does not, so the height at which an obstacle starts
        // to count lies between 0.1 and 0.5 m.
        n.Box(0f, 0f, 2f, 2f, height: 0.5f);

        Assert.True(n.World.IsWalkable(new Vector3(-4f, 0f, 0f)));
        Assert.True(n.World.IsWalkable(new Vector3(4f, 0f, 0f)));
        Assert.False(n.World.IsWalkable(new Vector3(0f, 0f, 0f)));
    }

    [Fact]
    public void ACarvingObstacleRedrawsTheMapWhereItMovesAndReopensItWhenDisabled()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        var door = n.Box(-6f, 0f, 1f, 1f, carve: true);
        var spot = new Vector3(3f, 0f, 0f);
        n.Step();
        var version = n.World.Version;
        Assert.True(n.World.IsWalkable(spot));
        Assert.False(n.World.IsWalkable(new Vector3(-6f, 0f, 0f)));

        // Y = 1 is half the default height of 2, which keeps the box standing on the floor at its
        // new place.
        door.Transform.Position = new Vector3(3f, 1f, 0f);
        n.Step();

        Assert.False(n.World.IsWalkable(spot));
        // The old place must open again as well as the new one close; redrawing only under the new
        // position would fail here.
        Assert.True(n.World.IsWalkable(new Vector3(-6f, 0f, 0f)));
        Assert.True(n.World.Version > version);

        door.Enabled = false;
        n.Step();
        Assert.True(n.World.IsWalkable(spot));
    }

    [Fact]
    public void ATurnedFloorIsWalkableOnlyWithinItsOwnOutline()
    {
        using var n = new NavSceneBuilder();
        var floor = n.Floor(new Vector3(0f, 1.5f, 0f), 10f, 10f);
        floor.Transform.Rotation = Bunkhaven.Engine.Mathematics.MathUtil.Euler(0f, 45f, 0f);

        // Turned by 45 degrees, the 10 m square reaches 5 x 1.414 = 7.07 m along the X axis, so x
        // = 6 is inside with room for the clearance.
        Assert.True(n.World.IsWalkable(new Vector3(6f, 1.5f, 0f)), "along the turned diagonal");
        // The turned outline ends where |x| + |z| = 7.07, and this point adds up to 9. The
        // unturned square would have reached out to 5 on both axes.
        Assert.False(n.World.IsWalkable(new Vector3(4.5f, 1.5f, 4.5f)), "a corner of the unturned square");
        Assert.True(n.World.SamplePosition(new Vector3(0f, 1.5f, 0f), 0.1f, out var hit));
        Assert.Equal(1.5f, hit.Position.Y);
    }

    [Fact]
    public void ChangingTheSurfacesRebuildsTheMapBeforeTheNextQuery()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 10f, 10f);
        var annex = n.Floor(new Vector3(10f, 0f, 0f), 10f, 10f);
        // The two floors meet at x = 5 without a gap, so they must join into one area despite the
        // clearance kept at outer edges.
        Assert.True(n.World.AreConnected(Vector3.Zero, new Vector3(10f, 0f, 0f)));

        // No frame is stepped after this, so the next query itself has to notice the missing
        // floor.
        annex.GameObject.SetActive(false);

        Assert.False(n.World.IsWalkable(new Vector3(10f, 0f, 0f)));
        var path = new NavPath();
        n.World.CalculatePath(Vector3.Zero, new Vector3(10f, 0f, 0f), path);
        Assert.Equal(PathStatus.Partial, path.Status);
    }

    [Fact]
    public void OutOfRangeSettingsAreLoggedAndReplacedByDefaults()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 10f, 10f);
        var lines = new List<string>();
        void Collect(LogMessage m)
        {
            // The lock keeps the list intact should a message be logged from another thread.
            lock (lines) lines.Add(m.Text);
        }
        Log.MessageLogged += Collect;
        try
        {
            n.World.Configure(new NavigationSettings { CellSize = -1f, AgentRadius = float.NaN });
            n.World.Rebuild();
        }
        finally
        {
            // The event is static and outlives this test, so the handler is removed even when
            // Configure or Rebuild throws.
            Log.MessageLogged -= Collect;
        }

        Assert.Equal(0.25f, n.World.CellSize);
        Assert.True(n.World.IsBuilt);
        lock (lines)
        {
            // Looks for matching lines instead of an exact count, since other messages may reach
            // the same event.
            Assert.Contains(lines, l => l.Contains("[Navigation] CellSize -1"));
            Assert.Contains(lines, l => l.Contains("[Navigation] AgentRadius NaN"));
        }
    }

    [Fact]
    public void AHugeFloorGetsCoarserCellsInsteadOfExhaustingMemory()
    {
        using var n = new NavSceneBuilder();
        // At the default cell of 0.25 m this floor would need 8000 x 8000 = 64 million cells.
        n.Floor(Vector3.Zero, 2000f, 2000f);

        Assert.True(n.World.IsWalkable(Vector3.Zero));
        Assert.True(n.World.CellSize > 1f);
        Assert.True(n.World.Grid.CellCount <= NavGridBuilder.MaxCells);
    }

    [Fact]
    public void PathQueriesAllocateNothingOnceWarm()
    {
        using var n = new NavSceneBuilder();
        n.Shelter();
        var path = new NavPath();
        var from = new Vector3(-28f, 0f, 18f);
        var to = new Vector3(28f, 0f, -18f);
        // Warm: the search's buffers have grown and its code has run as often as in the measured loop.
        for (var i = 0; i < 20; i++)
        {
            n.World.CalculatePath(from, to, path);
            n.World.CalculatePath(to, from, path);
        }

        // Counts only this thread's allocations, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            n.World.CalculatePath(from, to, path);
            n.World.CalculatePath(to, from, path);
        }
        // Taken before the asserts so that anything they allocate stays out of the count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(PathStatus.Complete, path.Status);
        // Without this the zero could come from a straight line that needed no search; the two
        // ends lie in opposite corner rooms to force one.
        Assert.True(n.World.LastSearchExpanded > 0, "the query should need a search");
        Assert.Equal(0, allocated);
    }
}
