/*
 * Checks the transform hierarchy: world and local poses under a parent, reparenting, sibling
 * order, LookAt, and lookup by path, along with the Euler conversions in MathUtil. Tests build
 * small trees in an empty scene and read the results straight back, with no frame stepped.
 * Expected poses are worked out by hand and compared through AssertNear.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Scenes;

public class TransformTests
{
    [Fact]
    public void ChildWorldPoseFollowsParentAndKeepsWorldPoseOnReparent()
    {
        using var t = new TestHost();
        var scene = t.LoadScene("T", _ => { });
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // A yaw of 90 degrees turns local +Z to world +X, so the child's local (0, 0, 1) lands at
        // 10 + 1 = 11 on X.
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var child = scene.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);

        // The local position is rewritten to (11, 0, 0) to hold the world position without a
        // parent.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);

        // Now the local values stay and the world pose moves: the yaw takes local +X to world -Z,
        // so (11, 0, 0) becomes (10, 0, 0) + (0, 0, -11).
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertNear(new Vector3(11, 0, 0), child.Transform.LocalPosition);
        AssertNear(new Vector3(10, 0, -11), child.Transform.Position);
        Assert.Same(parent.Transform, child.Transform.Parent);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 200, 350)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        var back = MathUtil.Euler(e);
        // Compares rotations, not angles, because different angle triples can describe the same
        // rotation.
        Assert.True(MathUtil.Angle(back, MathUtil.Euler(x, y, z)) < 0.05f, $"{e}");
    }

    [Fact]
    public void LookAtTurnsForwardTowardsTarget()
    {
        using var t = new TestHost();
        var scene = t.LoadScene("T", _ => { });
        var go = scene.CreateObject("looker");
        go.Transform.LookAt(new Vector3(-5, 0, 0));
        AssertNear(-Vector3.UnitX, go.Transform.Forward);
        // Turning to a target at the same height must add no roll.
        AssertNear(Vector3.UnitY, go.Transform.Up);
    }

    [Fact]
    public void SiblingIndexOrdersChildren()
    {
        using var t = new TestHost();
        var scene = t.LoadScene("T", _ => { });
        var root = scene.CreateObject("root");
        var a = scene.CreateObject("a", root.Transform);
        var b = scene.CreateObject("b", root.Transform);
        // Moving b to the front pushes a from index 0 to 1.
        b.Transform.SetSiblingIndex(0);
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Same(b.Transform, root.Transform.Find("b"));
    }

    [Theory]
    [InlineData("a", "a")]
    [InlineData("a/b", "b")]
    [InlineData("a/b/c", "c")]
    [InlineData("a/c", null)]
    [InlineData("b", null)]
    [InlineData("a/", null)]
    [InlineData("a//b", null)]
    [InlineData("/a", null)]
    [InlineData("", null)]
    [InlineData("a/b/c/d", null)]
    public void FindWalksDownOneLevelPerSegment(string path, string? found)
    {
        using var t = new TestHost();
        var scene = t.LoadScene("T", _ => { });
        var root = scene.CreateObject("root");
        var a = scene.CreateObject("a", root.Transform);
        var b = scene.CreateObject("b", a.Transform);
        scene.CreateObject("c", b.Transform);

        // The tree is the chain root, a, b, c. "a/c" fails because c is not a direct child of a,
        // and "b" because the search does not skip levels. An empty segment, as in "a//b" or "a/",
        // matches no child. A miss gives null, which the null-conditional carries through to the
        // comparison.
        Assert.Equal(found, root.Transform.Find(path)?.Name);
    }

    [Fact]
    public void FindingByPathAllocatesNothing()
    {
        using var t = new TestHost();
        var scene = t.LoadScene("T", _ => { });
        var root = scene.CreateObject("root");
        var a = scene.CreateObject("a", root.Transform);
        var b = scene.CreateObject("b", a.Transform);
        // Also warms up Find, so one-time costs of a first call fall outside the measurement.
        Assert.Same(b.Transform, root.Transform.Find("a/b"));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = root.Transform.Find("a/b");
        var missed = root.Transform.Find("a/x");
        // Read before the assertions, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(b.Transform, found);
        Assert.Null(missed);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Rotations go through floating-point trigonometry, so exact equality would fail; a distance
    /// under 0.001 counts as equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
