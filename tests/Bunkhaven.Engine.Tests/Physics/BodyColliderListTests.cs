using System.Numerics;
using Bunkhaven.Engine.Physics;

namespace Bunkhaven.Engine.Tests.Physics;

/// <summary>
/// A body's collider list keeps its colliders by identity: a collider that leaves takes itself out, never another one
/// that only compares equal to it, and the look-up asks nothing of the colliders' own equality (so it needs no
/// comparer made at its first use in play).
/// </summary>
public class BodyColliderListTests
{
    /// <summary>A sphere that claims to equal every other of its kind.</summary>
    private sealed class LookalikeSphere : Collider
    {
        public int EqualityCalls;

        internal override Shape ComputeShape() => Shape.Sphere(Transform.TransformPoint(Center), 0.3f);

        public override bool Equals(object? obj)
        {
            EqualityCalls++;
            return obj is LookalikeSphere;
        }

        public override int GetHashCode() => 1;
    }

    [Theory]
    [InlineData(0)]   // the first collider of the body leaves
    [InlineData(1)]   // the second one
    [InlineData(2)]   // the last one
    public void AColliderLeavingItsBodyTakesOutItselfOnly(int leaving)
    {
        using var p = new PhysicsTestScene();
        var go = p.Scene.CreateObject("Visitor");
        var spheres = new LookalikeSphere[3];
        for (var i = 0; i < spheres.Length; i++) spheres[i] = go.AddComponent(new LookalikeSphere { Center = new Vector3(i, 0, 0) });
        var body = go.AddComponent(new Rigidbody { IsKinematic = true });
        p.StepFrames(1);
        Assert.True(body.Colliders.SequenceEqual(spheres, ReferenceEqualityComparer.Instance));

        spheres[leaving].Enabled = false;
        p.StepFrames(1);

        Assert.All(spheres, s => Assert.Equal(0, s.EqualityCalls));
        Assert.True(body.Colliders.SequenceEqual(spheres.Where((_, i) => i != leaving), ReferenceEqualityComparer.Instance));
    }
}
