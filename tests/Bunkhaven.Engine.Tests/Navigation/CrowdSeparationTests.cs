/*
 * Checks that overlapping agents push apart on a very long floor and that agents without a
 * neighbour are not moved by pairs elsewhere. None is given a destination, so any movement comes
 * from separation alone.
 */
using System.Numerics;
using Bunkhaven.Engine.Navigation;

namespace Bunkhaven.Engine.Tests.Navigation;

/// <summary>Separation on a map too large for a bucket grid: the buckets are hashed, so far-apart places share table slots.</summary>
public class CrowdSeparationTests
{
    [Fact]
    public void OverlappingPairsFarApartOnAWideMapEachSeparateAndLoneAgentsStayPut()
    {
        using var n = new NavSceneBuilder();
        n.Floor(new Vector3(0f, 0f, 0f), 1200f, 10f);
        var pairs = new List<(NavAgent A, NavAgent B)>();
        var lone = new List<(NavAgent Agent, Vector3 At)>();
        for (var i = 0; i < 12; i++)
        {
            // Pairs stand 100 units apart from x = -590 to 510 and begin about 0.11 apart. Each
            // lone agent is 20 units along from its pair, so a shift can only come from agents
            // wrongly taken for neighbours.
            var x = -590f + i * 100f;
            pairs.Add((n.Agent(x, 0f), n.Agent(x + 0.1f, 0.05f)));
            var at = new Vector3(x + 20f, 0f, 2f);
            lone.Add((n.Agent(at.X, at.Z), at));
        }
        n.Step(90);

        foreach (var (a, b) in pairs)
        {
            var gap = NavSceneBuilder.Flat(a.Transform.Position, b.Transform.Position);
            Assert.True(gap >= 0.95f * (a.Radius + b.Radius), "pair at " + a.Transform.Position.X + " only " + gap + " apart");
        }
        foreach (var (agent, at) in lone) Assert.True(NavSceneBuilder.Flat(agent.Transform.Position, at) < 1e-3f, "a lone agent moved to " + agent.Transform.Position);
    }
}
