using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;

namespace Bunkhaven.Engine.Tests.Physics;

/// <summary>
/// Colliders leaving and coming while others stay: a contact of a registration that ended never passes for one that
/// began in the same frame, even in the same place or on the same collider, and queries see exactly the colliders
/// registered now, with their present sizes (also a size changed only in height, which leaves its grid cells as
/// they were).
/// </summary>
public class ColliderChurnTests
{
    [Theory]
    [InlineData("new zone where the old one was", true)]
    [InlineData("new zone away from the body", false)]
    [InlineData("same zone enabled again", true)]
    public void ColliderTakingAFreedSlotStartsItsOwnContacts(string how, bool touches)
    {
        using var p = new PhysicsTestScene();
        var old = p.Sphere("Old", Vector3.Zero, 1f, trigger: true);
        p.Body("P", Vector3.Zero, radius: 0.3f, kinematic: true);
        p.StepFrames(2);
        p.Journal.Clear();

        old.Enabled = false;
        if (how == "same zone enabled again") old.Enabled = true;
        else p.Sphere("New", touches ? Vector3.Zero : new Vector3(20, 0, 0), 1f, trigger: true);
        p.StepFrames(2);

        var entered = how == "same zone enabled again" ? "Old" : "New";
        var expected = new List<string> { "P.TriggerExit(Old)" };
        if (touches) expected.AddRange(new[] { "P.TriggerEnter(" + entered + ")", "P.TriggerStay(" + entered + ")" });
        Assert.Equal(expected, p.Journal);
    }

    [Fact]
    public void QueriesSeeExactlyTheCollidersRegisteredAfterManyComeAndGo()
    {
        using var p = new PhysicsTestScene();
        var spheres = new List<SphereCollider>();
        for (var i = 0; i < 40; i++) spheres.Add(p.Sphere("S" + i, new Vector3(i * 0.5f, 0, 0), 0.2f));
        p.StepFrames();
        for (var i = 0; i < 40; i += 2) spheres[i].Enabled = false;
        var added = new List<SphereCollider>();
        for (var i = 0; i < 30; i++) added.Add(p.Sphere("A" + i, new Vector3(i * 0.5f, 0, 3), 0.2f));
        p.StepFrames();

        var hits = new Collider[64];
        var row = p.World.OverlapBox(new Vector3(10, 0, 0), new Vector3(11, 0.5f, 0.5f), Quaternion.Identity, hits);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i * 2 + 1), hits.Take(row).Select(c => int.Parse(c.Name[1..])).Order());
        var second = p.World.OverlapBox(new Vector3(10, 0, 3), new Vector3(11, 0.5f, 0.5f), Quaternion.Identity, hits);
        Assert.Equal(30, second);
        Assert.Equal(70 - 20, p.World.ColliderCount);
        Assert.True(p.World.Raycast(new Ray(new Vector3(-1, 0, 0), Vector3.UnitX), out var hit));
        Assert.Equal("S1", hit.Collider.Name);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(8f, 1)]
    public void BoxGrownOnlyInHeightMeetsWhatIsAboveIt(float height, int enters)
    {
        using var p = new PhysicsTestScene();
        var zone = p.Box("Z", Vector3.Zero, new Vector3(2, 0.5f, 2), trigger: true);
        p.Body("P", new Vector3(0, 3, 0), radius: 0.3f, kinematic: true);
        p.StepFrames();
        zone.Size = new Vector3(2, height, 2);
        p.StepFrames();

        Assert.Equal(enters, p.Journal.Count(l => l == "P.TriggerEnter(Z)"));
        var hits = new Collider[4];
        Assert.Equal(enters, p.World.OverlapSphere(new Vector3(0, 2, 0), 0.1f, hits));
    }
}
