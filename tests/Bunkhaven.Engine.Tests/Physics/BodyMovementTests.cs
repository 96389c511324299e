/*
 * Checks how the physics step moves a body from its velocity and what stops it. Each test builds a
 * small scene, gives the body a VelocityDriver, runs a number of steps and compares the position
 * with one worked out from wall faces and collider radii. Steps last 0.02 s, so a speed of 5
 * covers 0.1 m in each. The last test also reads the journal that the recorders on wall, zone and
 * body share.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;

namespace Bunkhaven.Engine.Tests.Physics;

public class BodyMovementTests
{
    [Fact]
    public void BodyMovesInTheStepAfterTheFixedUpdateThatSetItsVelocity()
    {
        using var p = new PhysicsTestScene();
        var body = p.Body("P", Vector3.Zero);
        body.GameObject.AddComponent(new VelocityDriver { Velocity = new Vector3(1, 0, 0), Steps = 1 });
        p.StepFrames();
        Assert.Equal(PhysicsTestScene.Step, body.Position.X, 5);
        p.StepFrames();
        Assert.Equal(2 * PhysicsTestScene.Step, body.Position.X, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-55f)]
    public void BodyDrivenDiagonallyIntoAWallSlidesAlongIt(float wallYaw)
    {
        using var p = new PhysicsTestScene();
        var rotation = MathUtil.Euler(0, wallYaw, 0);
        // The wall's own axes, turned with it, let the same expected numbers hold for any yaw.
        var normal = Vector3.Transform(Vector3.UnitX, rotation);
        var tangent = Vector3.Transform(Vector3.UnitZ, rotation);
        p.Box("Wall", normal * 2f, new Vector3(0.2f, 3, 40), rotation: rotation);
        var go = p.Scene.CreateObject("P");
        go.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
        var body = go.AddComponent(new Rigidbody { Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation });
        // The upward part is there for the frozen Y axis to cancel; the height must stay exactly
        // zero.
        go.AddComponent(new VelocityDriver { Velocity = normal * 4f + tangent * 4f + Vector3.UnitY });

        p.StepFrames(50);

        var position = body.Position;
        Assert.Equal(0f, position.Y);
        Assert.Equal(4f, Vector3.Dot(position, tangent), 2);
        // The wall's near face is at 2 - 0.1 = 1.9 and the capsule's radius is 0.4, so the centre
        // stops at 1.5. It may rest up to 5 mm short but never deeper. Along the wall nothing is
        // lost: 50 steps at 4 m/s give 4 m.
        Assert.InRange(Vector3.Dot(position, normal), 1.5f - 0.005f, 1.5f);
        Assert.InRange(Vector3.Dot(body.Velocity, normal), -1e-4f, 1e-4f);
        Assert.Equal(4f, Vector3.Dot(body.Velocity, tangent), 3);
    }

    [Theory]
    [InlineData(6f, false)]
    [InlineData(30f, false)]
    [InlineData(30f, true)]
    public void FreeBodyStopsAtAThinWallAtAnySpeedWhileAKinematicOnePassesThrough(float speed, bool kinematic)
    {
        using var p = new PhysicsTestScene();
        p.Box("Wall", new Vector3(1, 0, 0), new Vector3(0.1f, 3, 10));
        var body = p.Body("P", Vector3.Zero, radius: 0.3f, kinematic: kinematic);
        // At 30 m/s a step covers 0.6 m, which would take the centre from 0.6 to 1.2, across the
        // whole wall at 0.95 to 1.05. Testing the end position alone could push the body out on
        // the wrong side.
        body.GameObject.AddComponent(new VelocityDriver { Velocity = new Vector3(speed, 0, 0) });

        p.StepFrames(25);

        // Touching the near face puts the centre at 1 - 0.05 - 0.3 = 0.65; beyond 1.35 it is clear
        // of the far face.
        if (kinematic) Assert.True(body.Position.X > 1.35f, $"x = {body.Position.X}");
        else Assert.InRange(body.Position.X, 0.65f - 0.005f, 0.65f);
    }

    [Fact]
    public void BodyAgainstAWallHearsCollisionEnterStayExitAndPassesThroughTriggers()
    {
        using var p = new PhysicsTestScene();
        p.Record(p.Box("Wall", new Vector3(2, 0, 0), new Vector3(0.2f, 3, 10)).GameObject);
        p.Record(p.Box("Zone", new Vector3(0.8f, 0, 0), new Vector3(0.2f, 3, 10), trigger: true).GameObject);
        var body = p.Body("P", Vector3.Zero);
        var driver = body.GameObject.AddComponent(new VelocityDriver { Velocity = new Vector3(5, 0, 0) });

        p.StepFrames(30);
        Assert.Equal(1.5f, body.Position.X, 2);
        Assert.Equal(1, p.Journal.Count(l => l == "P.CollisionEnter(Wall)"));
        Assert.Equal(1, p.Journal.Count(l => l == "Wall.CollisionEnter(P)"));
        Assert.Contains("P.TriggerEnter(Zone)", p.Journal);
        Assert.Contains("P.TriggerExit(Zone)", p.Journal);
        // In a step the body's note comes before the wall's, so the body's last one is second from
        // the end.
        Assert.Equal("P.CollisionStay(Wall)", p.Journal[^2]);

        p.Journal.Clear();
        driver.Velocity = new Vector3(-5, 0, 0);
        p.StepFrames(5);
        // Backing off from 1.5 to about 1.0 brings the body into the zone again, so trigger
        // entries are filtered out here.
        Assert.Equal(new[] { "P.CollisionExit(Wall)", "Wall.CollisionExit(P)" }, p.Journal.Where(l => l.Contains("Collision")));
    }
}
