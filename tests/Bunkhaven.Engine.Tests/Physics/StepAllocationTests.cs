/*
 * Checks that physics steps allocate no managed memory once warmed up, even as contacts start and
 * end. Walkers are steered in circles among a grid of solid crates and trigger zones, and a
 * Counter on each object tallies the messages. A long unmeasured run comes first, then the
 * measured rounds. The tallies must grow during those rounds, or a zero allocation would prove
 * nothing.
 */
using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Physics;

public class StepAllocationTests
{
    /// <summary>Counts notifications without allocating.</summary>
    private sealed class Counter : Component, ITriggerListener, ICollisionListener
    {
        public int Enters;
        public int Exits;
        public void OnTriggerEnter(Collider other) => Enters++;
        public void OnTriggerStay(Collider other) { }
        public void OnTriggerExit(Collider other) => Exits++;
        public void OnCollisionEnter(Collider other) => Enters++;
        public void OnCollisionStay(Collider other) { }
        public void OnCollisionExit(Collider other) => Exits++;
    }

    [Fact]
    public void SteadyStateStepsAllocateNothingWhileContactsComeAndGo()
    {
        using var p = new PhysicsTestScene();
        var counters = new List<Counter>();
        for (var i = 0; i < 40; i++)
        {
            // Eight columns and five rows, 3 apart; every fourth item is a zone, which fills the
            // columns at x = 0 and x = 12.
            var at = new Vector3(i % 8 * 3f, 0, i / 8 * 3f);
            var c = i % 4 == 0 ? (Collider)p.Sphere("zone", at, 1f, trigger: true) : p.Box("crate", at, new Vector3(1, 1, 1));
            counters.Add(c.GameObject.AddComponent(new Counter()));
        }
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 10; i++)
        {
            var go = p.Scene.CreateObject("walker");
            go.Transform.Position = new Vector3(1.5f + i * 2f, 0, 1.5f);
            go.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
            counters.Add(go.AddComponent(new Counter()));
            // Freezing Y keeps these non-kinematic bodies level with the crates.
            bodies.Add(go.AddComponent(new Rigidbody { Constraints = RigidbodyConstraints.FreezePositionY }));
        }
        void Run(int steps, int from)
        {
            for (var s = from; s < from + steps; s++)
            {
                for (var i = 0; i < bodies.Count; i++)
                {
                    // At 0.05 radians a step a full turn takes about 126 steps, so each round of
                    // 200 covers more than one. Unhindered, speed 4 gives a circle of radius 1.6;
                    // adding i puts the walkers out of phase.
                    var angle = s * 0.05f + i;
                    bodies[i].Velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 4f;
                }
                // Stepping the world directly keeps the host's frame work out of the measurement.
                p.World.Step(PhysicsTestScene.Step);
            }
        }

        Run(400, 0);
        // LINQ sums allocate, so they are taken outside the measured rounds.
        var entersBefore = counters.Sum(c => c.Enters);
        var exitsBefore = counters.Sum(c => c.Exits);
        // Each round starts 200 steps after the previous one, so the walkers' angles carry on
        // without a jump.
        var allocated = Allocation.Cheapest(3, round => Run(200, 400 + round * 200));

        Assert.Equal(0, allocated);
        var enters = counters.Sum(c => c.Enters) - entersBefore;
        var exits = counters.Sum(c => c.Exits) - exitsBefore;
        Assert.True(enters > 20 && exits > 20, $"{enters} enters, {exits} exits while measured: the walkers should keep touching and leaving crates and zones");
    }
}
