using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Tests.Physics;

/// <summary>
/// What grows in play allocates nothing in the physics: a room made at load whose colliders are first enabled later,
/// many pairs coming into contact at once, many still colliders moving at once, a body walking past the filled area.
/// </summary>
public class GrowthAllocationTests
{
    /// <summary>Counts notifications without allocating.</summary>
    private sealed class Counter : Component, ITriggerListener, ICollisionListener
    {
        public int Enters;
        public int Stays;
        public void OnTriggerEnter(Collider other) => Enters++;
        public void OnTriggerStay(Collider other) => Stays++;
        public void OnTriggerExit(Collider other) { }
        public void OnCollisionEnter(Collider other) => Enters++;
        public void OnCollisionStay(Collider other) => Stays++;
        public void OnCollisionExit(Collider other) { }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]   // several colliders on one object
    public void ARoomMadeAtLoadOpensInPlayWithoutAllocating(int collidersPerObject)
    {
        using var p = new PhysicsTestScene();
        var walker = Walker(p, new Vector3(-6, 0, 6));
        var warm = Room(p, "Warm", new Vector3(-6, 0, 6), collidersPerObject);
        var room = Room(p, "Kitchen", new Vector3(0, 0, 0), collidersPerObject);
        var counter = walker.GameObject.GetComponent<Counter>()!;
        warm.SetActive(true);
        p.StepFrames(3);
        warm.SetActive(false);
        p.StepFrames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        room.SetActive(true);
        walker.Transform.Position = Vector3.Zero;
        p.StepFrames(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Four zone objects in each room, every one of their spheres around the walker.
        Assert.Equal(8 * collidersPerObject, counter.Enters);
    }

    [Theory]
    [InlineData(200, false)]   // a crowd's zone takes in two hundred colliders in one step
    [InlineData(200, true)]    // two hundred still colliders carried away in one step, all counting as moving
    public void ManyContactsOrMovingCollidersAtOnceAllocateNothing(int count, bool moveThemAll)
    {
        // Each round is a fresh world meeting the crowd for the first time; the cheapest of three rounds is kept, so
        // a one-off of the process (a comparer made at its first use anywhere, the runtime's own work) is not counted.
        var allocated = long.MaxValue;
        for (var round = 0; round < 3; round++) allocated = Math.Min(allocated, MeetTheCrowd(count, moveThemAll));
        Assert.Equal(0, allocated);
    }

    private static long MeetTheCrowd(int count, bool moveThemAll)
    {
        using var p = new PhysicsTestScene();
        var holder = p.Scene.CreateObject("Shelf");
        for (var i = 0; i < count; i++)
        {
            var go = p.Scene.CreateObject("Item" + i, holder.Transform);
            go.Transform.Position = new Vector3(i % 20 * 0.5f, 0, i / 20 * 0.5f);
            go.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
        }
        var zone = p.Scene.CreateObject("Zone");
        zone.Transform.Position = new Vector3(40, 0, 40);
        var counter = zone.AddComponent(new Counter());
        zone.AddComponent(new BoxCollider { Size = new Vector3(14, 2, 8) });
        var body = zone.AddComponent(new Rigidbody { IsKinematic = true });
        // A warm round over the shelf's first two columns only, so the steps measured below run code that ran before.
        body.Transform.Position = new Vector3(-6.5f, 0, 2.25f);
        p.StepFrames(3);
        body.Transform.Position = new Vector3(40, 0, 40);
        p.StepFrames(3);
        var entersBefore = counter.Enters;
        Assert.Equal(20, entersBefore);

        var before = GC.GetAllocatedBytesForCurrentThread();
        if (moveThemAll) holder.Transform.Position = new Vector3(0, 0, 0.01f);
        body.Transform.Position = new Vector3(4.75f, 0, 2.25f);
        p.StepFrames(3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(count, counter.Enters - entersBefore);
        Assert.Equal(count, p.World.ContactCount);
        return allocated;
    }

    [Theory]
    [InlineData(1f, 0f)]    // two cells past the east edge of the filled area
    [InlineData(-1f, -1f)]  // two cells past its south-west corner
    public void ABodyWalkingPastTheFilledAreaAllocatesNothingAndIsStillFound(float dirX, float dirZ)
    {
        using var p = new PhysicsTestScene();
        // A crate in each of 5 x 5 cells of 4 m, the opposite corners first, so the filled area is made at once.
        p.Box("Crate", new Vector3(2, 0, 2), new Vector3(0.5f, 1, 0.5f));
        p.Box("Crate", new Vector3(18, 0, 18), new Vector3(0.5f, 1, 0.5f));
        for (var x = 0; x < 5; x++)
            for (var z = 0; z < 5; z++)
                if ((x, z) != (0, 0) && (x, z) != (4, 4)) p.Box("Crate", new Vector3(x * 4f + 2f, 0, z * 4f + 2f), new Vector3(0.5f, 1, 0.5f));
        var walker = Walker(p, new Vector3(10, 0, 10));
        var edge = new Vector3(dirX > 0 ? 20 : dirX < 0 ? 0 : 10, 0, dirZ > 0 ? 20 : dirZ < 0 ? 0 : 10);
        var outside = edge + new Vector3(dirX, 0, dirZ) * 5f;
        // Warm steps inside the filled area, through other cells.
        walker.Transform.Position = new Vector3(6, 0, 14);
        p.StepFrames(2);
        walker.Transform.Position = new Vector3(10, 0, 10);
        p.StepFrames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        walker.Transform.Position = outside;
        p.StepFrames(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Span<Collider> hits = new Collider[4];
        Assert.Equal(1, p.World.OverlapSphere(outside, 0.1f, hits));
        Assert.Same(walker.GetComponent<CapsuleCollider>(), hits[0]);
        var from = outside - new Vector3(dirX, 0, dirZ) * 3f + new Vector3(0, 5, 0);
        Assert.True(p.World.Raycast(new Ray(outside + new Vector3(0, 5, 0), -Vector3.UnitY), out var hit, 10f));
        Assert.Same(walker.GetComponent<CapsuleCollider>(), hit.Collider);
        Assert.True(p.World.Raycast(new Ray(from, outside - from), out hit, 20f));
        Assert.Same(walker.GetComponent<CapsuleCollider>(), hit.Collider);
    }

    [Fact]
    public void AZoneWiderThanTheFilledAreaMeetsTheCratesInTheOrderTheirCellsWereFiled()
    {
        using var p = new PhysicsTestScene();
        // The far crate's cell is filed first; in the grid's own order the near crate's cell comes first.
        p.Box("Far", new Vector3(22, 0, 22), new Vector3(0.5f, 1, 0.5f));
        p.Box("Near", new Vector3(2, 0, 2), new Vector3(0.5f, 1, 0.5f));
        // 9 x 9 cells, more than the 6 x 6 filled, fewer than the cells made with the margin around them.
        var zone = p.Scene.CreateObject("Zone");
        zone.Transform.Position = new Vector3(10, 0, 10);
        zone.AddComponent(new BoxCollider { Size = new Vector3(32, 2, 32), IsTrigger = true });
        p.Record(zone);
        zone.AddComponent(new Rigidbody { IsKinematic = true });

        p.StepFrames(1);

        Assert.Equal(new[] { "Zone.TriggerEnter(Far)", "Zone.TriggerEnter(Near)" }, p.Journal);
    }

    private static Rigidbody Walker(PhysicsTestScene p, Vector3 at)
    {
        var go = p.Scene.CreateObject("Walker");
        go.Transform.Position = at;
        go.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        go.AddComponent(new Counter());
        return go.AddComponent(new Rigidbody { IsKinematic = true });
    }

    /// <summary>An inactive room of four objects around <paramref name="at"/>, each with triggers reaching its middle and a listener.</summary>
    private static GameObject Room(PhysicsTestScene p, string name, Vector3 at, int collidersPerObject)
    {
        var room = p.Scene.CreateObject(name);
        room.Transform.Position = at;
        room.SetActive(false);
        for (var i = 0; i < 4; i++)
        {
            var go = p.Scene.CreateObject(name + "Zone" + i, room.Transform);
            go.Transform.Position = at + new Vector3(i % 2 - 0.5f, 0, i / 2 - 0.5f);
            for (var k = 0; k < collidersPerObject; k++) go.AddComponent(new SphereCollider { Radius = 1f + k * 0.1f, IsTrigger = true });
            go.AddComponent(new Counter());
        }
        return room;
    }
}
