/*
 * Checks overlap and ray queries for shape, layer mask, trigger option, distance, rotation and
 * buffer size. Most tests share the arrangement built by Row, whose faces sit at round positions
 * so expected distances can be worked out by hand. Queries write into arrays supplied by the
 * caller and return a count, and the tests read just that many entries. They mostly run straight
 * after the objects are placed, with no physics step in between.
 */
using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>A row along +X: Crate (box, layer 8), Zone (sphere trigger, layer 9), Pillar (capsule, layer 8); Off is a disabled box.</summary>
    private static PhysicsTestScene Row()
    {
        var p = new PhysicsTestScene();
        // Along X the crate spans -0.5 to 0.5, the zone 3 to 5 and the pillar 7.5 to 8.5; the
        // expected values below rest on these edges.
        p.Box("Crate", Vector3.Zero, Vector3.One, layer: 8);
        p.Sphere("Zone", new Vector3(4, 0, 0), 1f, trigger: true, layer: 9);
        p.Capsule("Pillar", new Vector3(8, 0, 0), 0.5f, 3f, layer: 8);
        // Its nearest edge is about 4.3 from (4, 0, 0), within the radius 6 used below, so it
        // would show up in those results if disabling did not hide it.
        p.Box("Off", new Vector3(0, 0, 3), Vector3.One, layer: 8).Enabled = false;
        return p;
    }

    /// <summary>
    /// The box cases probe the gaps. At x = 2 a half width of 1.6 covers 0.4 to 3.6 and touches
    /// crate and zone; at x = 6 a half width of 0.9 covers 5.1 to 6.9 and falls between zone and
    /// pillar.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4f, 6f, 0.5f, Layers.AllMask, true, "Crate,Pillar,Zone")]
    [InlineData("sphere", 4f, 6f, 0.5f, Layers.AllMask, false, "Crate,Pillar")]
    [InlineData("sphere", 4f, 6f, 0.5f, 1 << 9, true, "Zone")]
    [InlineData("sphere", 4f, 6f, 0.5f, 1 << 9, false, "")]
    [InlineData("sphere", 4f, 6f, 0.5f, 1 << 8, true, "Crate,Pillar")]
    [InlineData("box", 2f, 1.6f, 0.5f, Layers.AllMask, true, "Crate,Zone")]
    [InlineData("box", 6f, 0.9f, 0.5f, Layers.AllMask, true, "")]
    [InlineData("box", 6f, 1.6f, 0.5f, Layers.AllMask, true, "Pillar,Zone")]
    [InlineData("box", 6f, 1.6f, 0.5f, 1 << 8, true, "Pillar")]
    public void OverlapQueriesFilterByShapeLayerMaskAndTriggers(string shape, float x, float size, float halfDepth, int mask, bool triggers, string expected)
    {
        using var p = Row();
        var results = new Collider[8];
        var count = shape == "sphere"
            ? p.World.OverlapSphere(new Vector3(x, 0, 0), size, results, mask, triggers)
            : p.World.OverlapBox(new Vector3(x, 0, 0), new Vector3(size, halfDepth, halfDepth), Quaternion.Identity, results, mask, triggers);
        // Names are sorted before comparing, so the test does not depend on the order in which an
        // overlap reports its hits.
        Assert.Equal(expected, string.Join(",", results.Take(count).Select(c => c.Name).Order()));
    }

    /// <summary>
    /// A distance is the gap from the origin to the entry face: from x = -5 the crate's face at
    /// -0.5 gives 4.5. The limit 8.5 keeps the zone at 8 and drops the pillar at 12.5. A ray
    /// starting at 0, inside the crate, does not report the crate.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 1f, 0f, float.PositiveInfinity, Layers.AllMask, true, "Crate@4.5,Zone@8,Pillar@12.5")]
    [InlineData(-5f, 0f, 1f, 0f, float.PositiveInfinity, Layers.AllMask, false, "Crate@4.5,Pillar@12.5")]
    [InlineData(-5f, 0f, 1f, 0f, 8.5f, Layers.AllMask, true, "Crate@4.5,Zone@8")]
    [InlineData(-5f, 0f, 1f, 0f, float.PositiveInfinity, 1 << 9, true, "Zone@8")]
    [InlineData(20f, 0f, -1f, 0f, float.PositiveInfinity, Layers.AllMask, true, "Pillar@11.5,Zone@15,Crate@19.5")]
    [InlineData(0f, 0f, 1f, 0f, float.PositiveInfinity, Layers.AllMask, true, "Zone@3,Pillar@7.5")]
    [InlineData(8f, 10f, 0f, -1f, float.PositiveInfinity, Layers.AllMask, true, "Pillar@8.5")]
    public void RaycastAllReturnsHitsNearestFirstWithinDistanceMaskAndTriggerOption(float ox, float oy, float dx, float dy, float maxDistance, int mask, bool triggers, string expected)
    {
        using var p = Row();
        var hits = new RaycastHit[8];
        var count = p.World.RaycastAll(new Ray(new Vector3(ox, oy, 0), new Vector3(dx, dy, 0)), hits, maxDistance, mask, triggers);
        Assert.Equal(expected, string.Join(",", hits.Take(count).Select(h => h.Collider.Name + "@" + h.Distance.ToString("0.###", CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void RaycastGivesTheNearestHitWithPointAndNormalAndFullBuffersKeepTheNearest()
    {
        using var p = Row();
        Assert.True(p.World.Raycast(new Ray(new Vector3(8, 10, 0), -Vector3.UnitY), out var hit));
        Assert.Equal("Pillar", hit.Collider.Name);
        Assert.True(Vector3.Distance(new Vector3(8, 1.5f, 0), hit.Point) < 1e-4f, $"{hit.Point}");
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f, $"{hit.Normal}");
        // The crate's face is 4.5 away, just beyond the limit of 4.
        Assert.False(p.World.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out _, 4f));

        var two = new RaycastHit[2];
        // Three colliders lie on this ray but the buffer holds two, so the farthest, the crate, is
        // the one left out.
        Assert.Equal(2, p.World.RaycastAll(new Ray(new Vector3(20, 0, 0), -Vector3.UnitX), two));
        Assert.Equal(new[] { "Pillar", "Zone" }, two.Select(h => h.Collider.Name));
        var one = new Collider[1];
        // The sphere touches three colliders; the count returned stops at the buffer's length.
        Assert.Equal(1, p.World.OverlapSphere(new Vector3(4, 0, 0), 6f, one));
    }

    /// <summary>
    /// Turned by 45 degrees, the box reaches about 1.414 along X and Z but only 1 along the
    /// diagonals. The sphere at (0, 1.2) therefore hits, though it would miss an unturned box by
    /// 0.1, while (1.2, 1.2) is about 1.7 out on a diagonal and misses. The long query box hits
    /// when yawed 45, pointing at the centre, and misses at -45, lying across the diagonal.
    /// </summary>
    [Theory]
    [InlineData("sphere", 1.2f, 1.2f, 0f, false)]
    [InlineData("sphere", 0f, 1.2f, 0f, true)]
    [InlineData("box", 1.3f, 1.3f, 0f, true)]
    [InlineData("box", 1.3f, 1.3f, 45f, true)]
    [InlineData("box", 1.3f, 1.3f, -45f, false)]
    public void OverlapHonoursTheRotationOfBothTheColliderAndTheQueryBox(string shape, float x, float z, float queryYaw, bool expectHit)
    {
        using var p = new PhysicsTestScene();
        p.Box("Turned", Vector3.Zero, new Vector3(2, 1, 2), rotation: MathUtil.Euler(0, 45, 0));
        var results = new Collider[4];
        var center = new Vector3(x, 0, z);
        var count = shape == "sphere"
            ? p.World.OverlapSphere(center, 0.1f, results)
            : p.World.OverlapBox(center, new Vector3(0.1f, 0.5f, 2f), MathUtil.Euler(0, queryYaw, 0), results);
        Assert.Equal(expectHit ? 1 : 0, count);
    }

    [Fact]
    public void QueriesSeeCollidersWhereTheyAreNowAndStaticCollidersMovedLater()
    {
        using var p = Row();
        p.StepFrames();
        var crate = p.Scene.Find("Crate")!;
        // No step runs after this move, so the queries below must pick up the new position
        // themselves.
        crate.Transform.Position = new Vector3(30, 0, 30);
        var results = new Collider[4];
        Assert.Equal(0, p.World.OverlapSphere(Vector3.Zero, 1f, results, 1 << 8));
        Assert.Equal(1, p.World.OverlapSphere(new Vector3(30, 0, 30), 1f, results, 1 << 8));
        Assert.True(p.World.Raycast(new Ray(new Vector3(30, 0, 20), Vector3.UnitZ), out var hit));
        // The ray starts at z = 20 and the crate's near face is at 29.5.
        Assert.Equal(9.5f, hit.Distance, 4);
    }
}
