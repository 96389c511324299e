/*
 * Moves, resizes, reparents or disables colliders after physics has already filed them, then
 * checks that queries and contacts follow. The tests first step the scene so that an old place
 * exists which could wrongly survive, make the change, and look again through OverlapSphere, the
 * journal or both. Several of them depend on the order in which colliders and bodies are added,
 * since that decides who moves and who is reported first. Grid cells are 4 m wide, which the
 * chosen coordinates rely on.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;

namespace Bunkhaven.Engine.Tests.Physics;

/// <summary>
/// Physics refreshes only the colliders whose transform (or an ancestor's) or shape settings changed: every way a
/// collider can move or change still reaches queries and contacts.
/// </summary>
public class ChangeTrackingTests
{
    [Theory]
    [InlineData("position")]
    [InlineData("parent")]
    [InlineData("grandparent twice")]
    [InlineData("rotation of parent")]
    [InlineData("scale")]
    [InlineData("reparent")]
    [InlineData("size")]
    [InlineData("center")]
    public void ColliderChangedAnyWayIsFoundWhereItIsNow(string how)
    {
        using var p = new PhysicsTestScene();
        var grandparent = p.Scene.CreateObject("Grandparent");
        var parent = p.Scene.CreateObject("Parent", grandparent.Transform);
        var other = p.Scene.CreateObject("Other");
        other.Transform.Position = new Vector3(10, 0, 0);
        var crate = p.Scene.CreateObject("Crate", parent.Transform);
        crate.Transform.LocalPosition = new Vector3(2, 0, 0);
        var box = crate.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        p.StepFrames();
        var hits = new Collider[2];
        // Confirms that the box is filed at x = 2 before the change; without this, a stale entry
        // could not be told from one that never existed.
        Assert.Equal(1, p.World.OverlapSphere(new Vector3(2, 0, 0), 0.1f, hits));

        switch (how)
        {
            case "position": crate.Transform.Position = new Vector3(10, 0, 0); break;
            case "parent": parent.Transform.Position = new Vector3(8, 0, 0); break;
            // Two moves with no query or step between them: the second must count too, giving 8 +
            // 2 = 10 and not 3 + 2 = 5.
            case "grandparent twice":
                grandparent.Transform.Position = new Vector3(3, 0, 0);
                grandparent.Transform.Position = new Vector3(8, 0, 0);
                break;
            case "rotation of parent": parent.Transform.Rotation = MathUtil.Euler(0, 180, 0); break;
            // An 18 m wide box centred on x = 2 reaches from -7 to 11, so it covers the new point
            // at 10 and still the old one at 2. Changing the size does the same.
            case "scale": crate.Transform.LocalScale = new Vector3(18, 1, 1); break;
            // With worldPositionStays false the local offset of 2 is kept under the new parent at
            // 10, so the crate lands at 12.
            case "reparent": crate.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case "size": box.Size = new Vector3(18, 1, 1); break;
            case "center": box.Center = new Vector3(8, 0, 0); break;
        }

        var expectedAt = how switch
        {
            "rotation of parent" => new Vector3(-2, 0, 0),
            "reparent" => new Vector3(12, 0, 0),
            _ => new Vector3(10, 0, 0),
        };
        // No step runs between the change and this query, so the query itself has to bring the
        // collider up to date.
        Assert.Equal(1, p.World.OverlapSphere(expectedAt, 0.1f, hits));
        Assert.Same(box, hits[0]);
        var stillAtOld = how is "scale" or "size";
        Assert.Equal(stillAtOld ? 1 : 0, p.World.OverlapSphere(new Vector3(2, 0, 0), 0.1f, hits));

        // A body standing there after the change meets the collider in the next step.
        p.Body("P", expectedAt + new Vector3(0, 0.85f, 0), radius: 0.4f, kinematic: true);
        p.StepFrames();
        // The box's top is at 0.5 and the body reaches down to 0.45 or lower (0.85 - 0.4), so they
        // overlap. The crate has no recorder, which leaves the body's entry alone in the journal.
        Assert.Equal(new[] { "P.CollisionEnter(Crate)" }, p.Journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BodyCarriedByABodyThatMovesAfterItIsFoundWhereBothMovesPutIt(bool riderFirst)
    {
        using var p = new PhysicsTestScene();
        p.Sphere("Zone", new Vector3(1.1f, 0, 0), 0.1f, trigger: true);
        var carrier = p.Scene.CreateObject("Carrier");
        var rider = p.Scene.CreateObject("Rider", carrier.Transform);
        rider.AddComponent(new SphereCollider { Radius = 0.3f });
        p.Record(rider);
        Rigidbody? carrierBody = null;
        // Which body is added first differs between the two cases. When the rider comes first, the
        // carrier moves after it, and the rider's collider must be refreshed a second time in that
        // step.
        if (!riderFirst) carrierBody = carrier.AddComponent(new Rigidbody { IsKinematic = true });
        rider.AddComponent(new Rigidbody { IsKinematic = true, Velocity = new Vector3(5, 0, 0) });
        carrierBody ??= carrier.AddComponent(new Rigidbody { IsKinematic = true });
        carrierBody.Velocity = new Vector3(5, 0, 0);

        // 0.1 m a step of its own and 0.1 m carried: the rider reaches the zone (within 0.4 m of its centre) in the
        // fourth step, at 0.8 m.
        p.StepFrames(3);
        Assert.Empty(p.Journal);
        p.StepFrames();
        Assert.Equal(new[] { "Rider.TriggerEnter(Zone)" }, p.Journal);
        var hits = new Collider[2];
        // The probe spans 0.75 to 0.85 and the zone begins at 1.0, so the single hit has to be the
        // rider.
        Assert.Equal(1, p.World.OverlapSphere(new Vector3(0.8f, 0, 0), 0.05f, hits));
        Assert.Same(rider.GetComponent<SphereCollider>(), hits[0]);
    }

    [Fact]
    public void BodiesMovingIntoOneCellInOneStepAreMetInTheirCollidersRegistrationOrder()
    {
        using var p = new PhysicsTestScene();
        var zone = p.Scene.CreateObject("T");
        zone.Transform.Position = new Vector3(2, 0, 2);
        zone.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true });
        p.Record(zone);
        zone.AddComponent(new Rigidbody { IsKinematic = true });
        var b = p.Scene.CreateObject("B");
        var c = p.Scene.CreateObject("C");
        // With a radius of 0.2 both spheres end at x = -0.3, wholly in the cell left of the
        // origin, while the zone spans 0.5 to 3.5 inside the next one. After the move they begin
        // at 0.4, wholly in the zone's cell, and lie about 1.43 from its centre, less than the 1.7
        // at which they touch.
        b.Transform.Position = new Vector3(-0.5f, 0, 1.7f);
        c.Transform.Position = new Vector3(-0.5f, 0, 2.3f);
        // C's collider is registered before B's, B's body before C's: the bodies move B first.
        c.AddComponent(new SphereCollider { Radius = 0.2f });
        b.AddComponent(new SphereCollider { Radius = 0.2f });
        p.Record(b);
        p.Record(c);
        var bodyB = b.AddComponent(new Rigidbody { IsKinematic = true });
        var bodyC = c.AddComponent(new Rigidbody { IsKinematic = true });
        p.StepFrames();
        Assert.Empty(p.Journal);

        // Both leave the cell left of the zone's for the zone's own cell in the same step.
        bodyB.MovePosition(new Vector3(0.6f, 0, 1.7f));
        bodyC.MovePosition(new Vector3(0.6f, 0, 2.3f));
        p.StepFrames();

        // C is reported before B although B moved first: the order follows the colliders'
        // registration, not the order in which the bodies reached the cell.
        Assert.Equal(new[] { "T.TriggerEnter(C)", "C.TriggerEnter(T)", "T.TriggerEnter(B)", "B.TriggerEnter(T)" }, p.Journal);
    }

    [Fact]
    public void ColliderMovedWhileDisabledIsFiledWhereItIsWhenEnabledAgain()
    {
        using var p = new PhysicsTestScene();
        var zone = p.Sphere("Z", Vector3.Zero, 0.5f, trigger: true);
        p.Body("P", new Vector3(6, 0, 6), radius: 0.3f, kinematic: true);
        p.StepFrames();
        zone.Enabled = false;
        // The move happens while the collider is out of the world, and a step passes before it
        // returns. Enabling must file it by its present transform: 0.5 from the body, within the
        // 0.8 of both radii.
        zone.Transform.Position = new Vector3(6, 0, 6.5f);
        p.StepFrames();
        zone.Enabled = true;
        p.StepFrames();

        Assert.Equal(new[] { "P.TriggerEnter(Z)" }, p.Journal);
        var hits = new Collider[2];
        Assert.Equal(0, p.World.OverlapSphere(Vector3.Zero, 0.1f, hits));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(PhysicsWorld.MovingSteps - 1, true)]
    [InlineData(PhysicsWorld.MovingSteps, false)]
    [InlineData(PhysicsWorld.MovingSteps + 3, false)]
    public void MovedTriggerMeetsAStillColliderOnlyWithinItsMovingSteps(int stepsSinceMove, bool meets)
    {
        using var p = new PhysicsTestScene();
        var zone = p.Sphere("Z", Vector3.Zero, 0.5f, trigger: true);
        p.Record(zone.GameObject);
        p.StepFrames();
        zone.Transform.Position = new Vector3(4.8f, 0, 0);
        // Neither zone nor crate has a body, so the pair is looked for only while the trigger
        // counts as moving. The crate's first step is number stepsSinceMove + 1 after the move:
        // with MovingSteps - 1 that is the last one that counts, with MovingSteps it is one too
        // late.
        p.StepFrames(stepsSinceMove);
        p.Box("Crate", new Vector3(5, 0, 0), new Vector3(1, 1, 1));
        p.StepFrames(2);

        // The stay is expected even where the second step falls after the moving steps, so a
        // contact once found must be kept up.
        Assert.Equal(meets ? new[] { "Z.TriggerEnter(Crate)", "Z.TriggerStay(Crate)" } : Array.Empty<string>(), p.Journal);
    }
}
