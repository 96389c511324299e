/*
 * Exercises the broad-phase grid through what can be seen from outside: overlap queries, rays, the
 * contact count and the journal. Positions are chosen around the 4 m cells, so that colliders stay
 * in a cell, cross into others, cover many at once or lie far from the rest. Where the journal's
 * order is not under test, both sides are sorted with ordinal comparison before they are compared.
 * Phase, at the end, cuts an entry down to its kind of event for the test that checks the order of
 * kinds.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;

namespace Bunkhaven.Engine.Tests.Physics;

/// <summary>
/// The broad-phase grid keeps each collider's bounds in its cells and the filled area in a flat array: colliders that
/// move inside a cell or across cells, far outside the filled area, or on many floors keep every contact and query.
/// </summary>
public class GridCellTests
{
    [Theory]
    [InlineData(1f, 1f, 2.5f, 1.5f)]      // inside one 4 m cell
    [InlineData(1f, 1f, 6f, 1f)]          // into the next cell along X
    [InlineData(1f, 1f, 1f, 9f)]          // two cells along Z
    [InlineData(-1.5f, -2.5f, -3.5f, -1f)] // inside a cell at negative coordinates
    [InlineData(-1f, 1f, 1f, -1f)]        // across both axes through the origin
    public void StaticColliderMovedIsFoundOnlyWhereItIsNow(float fromX, float fromZ, float toX, float toZ)
    {
        using var p = new PhysicsTestScene();
        var crate = p.Box("Crate", new Vector3(fromX, 0, fromZ), new Vector3(0.6f, 1, 0.6f));
        p.StepFrames();
        // The queries follow without a step between, so they must notice the move themselves and
        // drop the crate from its old cells.
        crate.Transform.Position = new Vector3(toX, 0, toZ);

        var hits = new Collider[2];
        Assert.Equal(0, p.World.OverlapSphere(new Vector3(fromX, 0, fromZ), 0.2f, hits));
        Assert.Equal(1, p.World.OverlapSphere(new Vector3(toX, 0, toZ), 0.2f, hits));
        Assert.False(p.World.Raycast(new Ray(new Vector3(fromX, 5, fromZ), -Vector3.UnitY), out _));
        Assert.True(p.World.Raycast(new Ray(new Vector3(toX, 5, toZ), -Vector3.UnitY), out var hit));
        Assert.Same(crate, hit.Collider);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TriggerMovedInsideItsCellOntoAStillBodyEntersAndMovedOffExits(float side)
    {
        using var p = new PhysicsTestScene();
        var zone = p.Box("Z", new Vector3(1f * side, 0, 2), new Vector3(0.8f, 2, 0.8f), trigger: true);
        p.Body("P", new Vector3(3f * side, 0, 2), radius: 0.3f, kinematic: true);
        p.StepFrames();
        Assert.Empty(p.Journal);

        // The zone now spans 2.4 to 3.2 and the body 2.7 to 3.3, mirrored for the negative side.
        // The body never moves and the zone keeps its cell, so new bounds inside an unchanged cell
        // are what must bring them together.
        zone.Transform.Position = new Vector3(2.8f * side, 0, 2);
        p.StepFrames(2);
        zone.Transform.Position = new Vector3(1f * side, 0, 2);
        p.StepFrames();

        Assert.Equal(new[] { "P.TriggerEnter(Z)", "P.TriggerStay(Z)", "P.TriggerExit(Z)" }, p.Journal);
    }

    [Fact]
    public void BodyWalkingAcrossManyCellsOfATriggerEntersOnceStaysEveryStepAndExitsOnce()
    {
        using var p = new PhysicsTestScene();
        // The strip runs from x = 0 to 30, through eight cells in a row, and from z = -0.25 to
        // 1.25, on both sides of a cell border. The body often shares several cells with it at
        // once and must still be reported once a step.
        var strip = p.Box("Strip", new Vector3(15, 0, 0.5f), new Vector3(30, 2, 1.5f), trigger: true);
        p.Record(strip.GameObject);
        var body = p.Body("P", new Vector3(-2, 0, 0), radius: 0.3f, kinematic: true);
        var inside = 0;
        for (var k = 0; k < 50; k++)
        {
            var x = -2f + 0.7f * k;
            body.MovePosition(new Vector3(x, 0, 0.2f * MathF.Sin(x)));
            p.StepFrames();
            // Counts the steps in which the body's extent of 0.3 either way touches the strip: k =
            // 3 (x = 0.1) to k = 46 (x = 30.2), which makes 44.
            if (x + 0.3f >= 0f && x - 0.3f <= 30f) inside++;
        }

        var stays = p.Journal.Count(e => e == "Strip.TriggerStay(P)");
        // The first step inside gives an enter instead of a stay, so 44 steps inside make 43
        // stays.
        Assert.Equal(inside - 1, stays);
        Assert.Equal(stays, p.Journal.Count(e => e == "P.TriggerStay(Strip)"));
        Assert.Equal(new[] { "P.TriggerEnter(Strip)", "Strip.TriggerEnter(P)" }, p.Journal.Take(2));
        Assert.Equal(new[] { "P.TriggerExit(Strip)", "Strip.TriggerExit(P)" }, p.Journal.TakeLast(2));
        Assert.Equal(2 + 2 * stays + 2, p.Journal.Count);
    }

    [Fact]
    public void TriggerStaySetGrowsAndShrinksAsBodiesComeAndGo()
    {
        using var p = new PhysicsTestScene();
        var zone = p.Box("Z", new Vector3(0, 0, 0), new Vector3(6, 2, 6), trigger: true);
        p.Record(zone.GameObject);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 5; i++) bodies.Add(p.Body("B" + i, new Vector3(-10 - i * 3, 0, i - 2), radius: 0.3f, kinematic: true));
        p.StepFrames();
        p.Journal.Clear();

        // Body i is inside from step i to step 2 * i + 3 (a body walks in, the set grows to five, then shrinks).
        for (var step = 0; step < 12; step++)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                var inside = step >= i && step <= 2 * i + 3;
                // Inside, the bodies stand 0.8 apart in x, well within the zone's 3 m half width.
                // Before their turn they wait at x = -10 or less, and afterwards they are put 30 m
                // further on, at 8 or more, clear of the zone on the other side.
                bodies[i].MovePosition(inside ? new Vector3(i * 0.8f - 1.6f, 0, i - 2) : new Vector3(-10 - i * 3 + (step > 2 * i + 3 ? 30 : 0), 0, i - 2));
            }
            p.StepFrames();
            var heard = p.Journal.Where(e => e.StartsWith("Z.")).ToList();
            var expected = new List<string>();
            // Expected entries are built as exits, then enters, then stays. In step 4, for
            // example, B0 exits, B4 enters, and B1, B2 and B3 stay.
            for (var i = 0; i < bodies.Count; i++)
                if (step == 2 * i + 4) expected.Add("Z.TriggerExit(B" + i + ")");
            for (var i = 0; i < bodies.Count; i++)
                if (step == i) expected.Add("Z.TriggerEnter(B" + i + ")");
            for (var i = 0; i < bodies.Count; i++)
                if (step > i && step <= 2 * i + 3) expected.Add("Z.TriggerStay(B" + i + ")");
            Assert.Equal(expected.OrderBy(e => e, StringComparer.Ordinal), heard.OrderBy(e => e, StringComparer.Ordinal));
            // The sorted comparison above proves which entries came; this one, unsorted, proves
            // that the kinds came in the order exit, enter, stay. The order of bodies within one
            // kind is left open.
            Assert.Equal(expected.Select(Phase), heard.Select(Phase));
            p.Journal.Clear();
        }
    }

    [Theory]
    [InlineData(300f, 0f)]     // the filled area grows, still small enough to lay out
    [InlineData(2000f, 2000f)] // far too large for that: the far cells are found another way
    [InlineData(-900f, 40f)]
    public void CollidersFarFromTheFirstOnesMeetBodiesQueriesAndRays(float farX, float farZ)
    {
        using var p = new PhysicsTestScene();
        var near = p.Sphere("Near", new Vector3(1, 0, 1), 0.5f, trigger: true);
        p.Record(near.GameObject);
        var far = p.Sphere("Far", new Vector3(farX, 0, farZ), 0.5f, trigger: true);
        p.Record(far.GameObject);
        // Stands halfway, where nothing else is near, so the space between the two groups must be
        // searchable too.
        var between = p.Box("Between", new Vector3(farX * 0.5f, 0, farZ * 0.5f), new Vector3(1, 1, 1));
        p.Body("A", new Vector3(1.3f, 0, 1), radius: 0.3f, kinematic: true);
        p.Body("B", new Vector3(farX + 0.3f, 0, farZ), radius: 0.3f, kinematic: true);
        p.StepFrames();

        Assert.Equal(new[] { "A.TriggerEnter(Near)", "B.TriggerEnter(Far)", "Far.TriggerEnter(B)", "Near.TriggerEnter(A)" }, p.Journal.OrderBy(e => e, StringComparer.Ordinal));
        var hits = new Collider[4];
        Assert.Equal(1, p.World.OverlapBox(new Vector3(farX * 0.5f, 0, farZ * 0.5f), new Vector3(0.1f), Quaternion.Identity, hits));
        Assert.Same(between, hits[0]);
        // The far sphere is a trigger, so the ray has to ask for triggers. It meets the sphere
        // after 3.5 m, before body B, whose near side is at 4 m.
        Assert.True(p.World.Raycast(new Ray(new Vector3(farX - 4, 0, farZ), Vector3.UnitX), out var hit, 10f, includeTriggers: true));
        Assert.Same(far, hit.Collider);
    }

    [Theory]
    [InlineData(8, 1)] // floors in a row along X
    [InlineData(1, 8)] // along Z
    [InlineData(3, 3)]
    public void BodiesOnManyFloorsMeetOnlyWhatIsOnTheirOwnFloor(int alongX, int alongZ)
    {
        using var p = new PhysicsTestScene();
        var expected = new List<string>();
        for (var fx = 0; fx < alongX; fx++)
        {
            for (var fz = 0; fz < alongZ; fz++)
            {
                // Floors measure 60 by 40 and repeat every 62 and 42 m, which leaves a 2 m gap
                // between neighbours.
                var origin = new Vector3(fx * 62f, 0, fz * 42f);
                var name = fx + "_" + fz;
                p.Box("Floor" + name, origin + new Vector3(0, -0.6f, 0), new Vector3(60, 1, 40));
                for (var i = 0; i < 20; i++) p.Box("Crate" + name, origin + new Vector3(i * 2.5f - 25, 0.5f, 15), new Vector3(0.8f, 1, 0.8f));
                // The zone shifts by 3 m from floor to floor, so it lies differently against the
                // cells each time. Even at index 7 it ends at z = 12, short of the crates, which
                // begin at 14.6.
                var zone = p.Box("Zone" + name, origin + new Vector3(fx * 3 - 10, 0.5f, fz * 3 - 10), new Vector3(2, 1, 2), trigger: true);
                p.Record(zone.GameObject);
                p.Body("Walker" + name, zone.Transform.Position + new Vector3(0.4f, 0, 0), radius: 0.3f, kinematic: true);
                // Touches nothing on its floor, so any entry that names an idler is a false
                // contact.
                p.Body("Idler" + name, origin + new Vector3(20, 0.5f, -15), radius: 0.3f, kinematic: true);
                expected.Add("Zone" + name + ".TriggerEnter(Walker" + name + ")");
                expected.Add("Walker" + name + ".TriggerEnter(Zone" + name + ")");
            }
        }
        p.StepFrames();

        Assert.Equal(expected.OrderBy(e => e, StringComparer.Ordinal), p.Journal.OrderBy(e => e, StringComparer.Ordinal));
        // Walker and zone write two entries but form one contact, so the count equals the number
        // of floors: 8 for a row of eight, 9 for three by three.
        Assert.Equal(alongX * alongZ, p.World.ContactCount);
    }

    /// <summary>
    /// Takes the text between the first dot and the first bracket: "Z.TriggerStay(B1)" gives
    /// "TriggerStay". A dot in the recorder's name would shift the cut, and an entry without a
    /// bracket would throw.
    /// </summary>
    private static string Phase(string entry) => entry[(entry.IndexOf('.') + 1)..entry.IndexOf('(')];
}
