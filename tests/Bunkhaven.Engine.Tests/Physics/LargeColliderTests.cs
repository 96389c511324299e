/*
 * Checks trigger messages, floor contacts, overlap queries and rays against boxes from 40 to 5000
 * units wide. Each test builds its own PhysicsTestScene, places boxes and kinematic spheres of
 * radius 0.4, runs single steps and compares the shared journal line by line. Steps matter here,
 * because MovePosition is followed by one step before the journal is read.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;

namespace Bunkhaven.Engine.Tests.Physics;

/// <summary>Colliders too large for the fine broad-phase grid (floors, wide trigger zones) keep every contact, query and ray.</summary>
public class LargeColliderTests
{
    [Theory]
    [InlineData(40f)]
    [InlineData(300f)]
    [InlineData(5000f)]
    public void WideTriggerSendsEnterStayExitAsASmallOneDoes(float width)
    {
        using var p = new PhysicsTestScene();
        // Centring the box at half its width puts its west face at x = 0 whatever the width, so
        // the body at -3 (reaching -2.6) starts outside every case.
        var zone = p.Box("Z", new Vector3(width * 0.5f, 0, 0), new Vector3(width, 2, 4), trigger: true);
        p.Record(zone.GameObject);
        var body = p.Body("P", new Vector3(-3, 0, 0), kinematic: true);
        p.StepFrames();
        Assert.Empty(p.Journal);

        body.MovePosition(new Vector3(width - 1f, 0, 0));
        p.StepFrames();
        body.MovePosition(new Vector3(width - 0.5f, 0, 1f));
        p.StepFrames();
        // The sphere's near side is now at width + 2.6, clear of the east face.
        body.MovePosition(new Vector3(width + 3f, 0, 0));
        p.StepFrames();

        Assert.Equal(new[] { "P.TriggerEnter(Z)", "Z.TriggerEnter(P)", "P.TriggerStay(Z)", "Z.TriggerStay(P)", "P.TriggerExit(Z)", "Z.TriggerExit(P)" }, p.Journal);
    }

    [Fact]
    public void FloorsFarApartEachMeetOnlyTheBodiesOnThem()
    {
        using var p = new PhysicsTestScene();
        // The floors' tops lie at y = 0.1 and the body's sphere reaches down to 0, so it overlaps
        // its floor by 0.1.
        var near = p.Box("Near", new Vector3(0, -0.5f, 0), new Vector3(60, 1.2f, 40));
        var far = p.Box("Far", new Vector3(500, -0.5f, 0), new Vector3(60, 1.2f, 40));
        p.Body("P", new Vector3(500, 0.4f, 0), kinematic: true);
        p.StepFrames();
        Assert.Equal(new[] { "P.CollisionEnter(Far)" }, p.Journal);

        Span<Collider> hits = new Collider[4];
        Assert.Equal(1, p.World.OverlapSphere(new Vector3(10, 0, 10), 0.5f, hits));
        Assert.Same(near, hits[0]);
        Assert.True(p.World.Raycast(new Ray(new Vector3(480, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void LargeColliderMovedAcrossCoarseCellsIsFoundWhereItIsNow()
    {
        using var p = new PhysicsTestScene();
        var zone = p.Box("Z", Vector3.Zero, new Vector3(40, 2, 40), trigger: true);
        Span<Collider> hits = new Collider[4];
        zone.Transform.Position = new Vector3(400, 0, -300);
        p.StepFrames();
        Assert.Equal(0, p.World.OverlapSphere(Vector3.Zero, 1f, hits));
        // The zone now spans x 380 to 420 and z -320 to -280, so this point near a corner is
        // inside.
        Assert.Equal(1, p.World.OverlapSphere(new Vector3(415, 0, -285), 1f, hits));
        p.Record(zone.GameObject);
        p.Body("P", new Vector3(390, 0, -290), kinematic: true);
        p.StepFrames();
        Assert.Equal(new[] { "Z.TriggerEnter(P)", "P.TriggerEnter(Z)" }, p.Journal);
    }
}
