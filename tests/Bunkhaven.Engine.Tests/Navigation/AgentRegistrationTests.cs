using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Tests.Navigation;

/// <summary>
/// Agents and crowd members joining the world in play (a pool's visitors handed out, staff hired) grow none of its
/// lists, and leaving keeps the order of the others.
/// </summary>
public class AgentRegistrationTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(40, false)]
    [InlineData(200, false)]
    [InlineData(200, true)]   // crowd members: the characters their owners move
    public void AgentsJoiningTheWorldInPlayAllocateNothing(int count, bool members)
    {
        // Each round is a fresh world meeting its first agents; the cheapest of three rounds is kept, so a one-off
        // of the process (the runtime's own work at a first call) is not counted.
        var allocated = long.MaxValue;
        for (var round = 0; round < 3; round++) allocated = Math.Min(allocated, Join(count, members));
        Assert.Equal(0, allocated);
    }

    private static long Join(int count, bool members)
    {
        using var n = new NavSceneBuilder();
        n.Floor(System.Numerics.Vector3.Zero, 60f, 40f);
        var crowd = n.Scene.CreateObject("Crowd");
        crowd.SetActive(false);
        for (var i = 0; i < count; i++)
        {
            var go = n.Scene.CreateObject("Visitor" + i, crowd.Transform);
            go.Transform.Position = new System.Numerics.Vector3(-25f + i % 50, 0f, -15f + i / 50 * 2f);
            if (members) go.AddComponent<NavCrowdMember>();
            else go.AddComponent<NavAgent>();
        }
        n.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        crowd.SetActive(true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(members ? 0 : count, n.World.Agents.Count);
        Assert.Equal(members ? count : 0, n.World.Members.Count);
        return allocated;
    }

    [Fact]
    public void AnAgentLeavingKeepsTheOthersInOrder()
    {
        using var n = new NavSceneBuilder();
        n.Floor(System.Numerics.Vector3.Zero, 60f, 40f);
        var agents = new NavAgent[5];
        for (var i = 0; i < agents.Length; i++) agents[i] = n.Agent(-10f + i * 3f, 0f);
        n.Step();

        agents[1].Enabled = false;
        agents[3].GameObject.SetActive(false);

        Assert.Equal(new[] { agents[0], agents[2], agents[4] }, n.World.Agents);
        agents[1].Enabled = true;
        Assert.Equal(new[] { agents[0], agents[2], agents[4], agents[1] }, n.World.Agents);
    }
}
