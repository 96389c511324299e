using System.Numerics;
using Bunkhaven.Engine.Physics;

namespace Bunkhaven.Engine.Tests.Physics;

/// <summary>Layers kept apart and allowed again: colliders pair by the matrix as it stands, whether or not any pair is kept apart.</summary>
public class LayerMatrixTests
{
    [Theory]
    [InlineData(new int[0], 1, false)]
    [InlineData(new[] { 8, 9 }, 0, true)]
    [InlineData(new[] { 8, 9, -8, -9 }, 1, false)]     // kept apart, then allowed again
    [InlineData(new[] { 3, 4 }, 1, true)]              // other layers kept apart
    [InlineData(new[] { 3, 4, 8, 9, -3, -4 }, 0, true)]
    [InlineData(new[] { 9, 9 }, 1, true)]              // a layer kept from itself only
    public void BodyMeetsTheTriggerUnlessTheirLayersAreKeptApart(int[] changes, int expectedEnters, bool ignoresAny)
    {
        using var p = new PhysicsTestScene();
        for (var i = 0; i < changes.Length; i += 2)
            p.World.IgnoreLayerCollision(Math.Abs(changes[i]), Math.Abs(changes[i + 1]), ignore: changes[i] >= 0);
        var trigger = p.Box("T", Vector3.Zero, new Vector3(3, 3, 3), trigger: true, layer: 8);
        p.Record(trigger.GameObject);
        p.Body("P", Vector3.Zero, kinematic: true).GameObject.Layer = 9;
        p.StepFrames(2);

        Assert.Equal(expectedEnters, p.Journal.Count(l => l == "T.TriggerEnter(P)"));
        Assert.Equal(ignoresAny, p.World.Matrix.IgnoresAny);
    }

    [Fact]
    public void SolidBodyStopsAtAWallOnlyWhileTheirLayersInteract()
    {
        using var p = new PhysicsTestScene();
        p.Box("Wall", new Vector3(2, 0, 0), new Vector3(0.5f, 3, 3), layer: 8);
        var body = p.Body("P", Vector3.Zero);
        p.World.IgnoreLayerCollision(8, 8);
        p.World.IgnoreLayerCollision(8, 8, ignore: false);
        body.Velocity = new Vector3(10, 0, 0);
        p.StepFrames(20);
        Assert.True(body.Position.X < 2f);

        p.World.IgnoreLayerCollision(0, 8);
        body.Velocity = new Vector3(10, 0, 0);
        p.StepFrames(20);
        Assert.True(body.Position.X > 3f);
    }
}
