/*
 * Checks how many waiting path requests the navigation world answers per step under
 * MaxPathSearchesPerFrame. The crowd tests configure the world first, then let Crowd place the
 * agents and send them off together, and step the scene while Pending counts those still without a
 * path. The last test needs no agents: it listens to the log and reads back the active settings.
 */
using System.Numerics;
using Bunkhaven.Engine.Navigation;

namespace Bunkhaven.Engine.Tests.Navigation;

public class PathSearchBudgetTests
{
    /// <summary>Agents in a row on the west side of a walled room, all sent round the wall at once.</summary>
    private static List<NavAgent> Crowd(NavSceneBuilder n, int count)
    {
        n.Floor(Vector3.Zero, 30f, 20f);
        n.Box(0f, -2f, 1f, 12f);
        var agents = new List<NavAgent>();
        // Ten agents to a row, 0.8 apart, with integer division picking the row: agent 23 stands
        // at x = -12 + 3 * 0.8 = -9.6 and z = -8 + 2 * 0.8 = -6.4.
        for (var i = 0; i < count; i++) agents.Add(n.Agent(-12f + i % 10 * 0.8f, -8f + i / 10 * 0.8f));
        n.Step();
        foreach (var agent in agents) Assert.True(agent.SetDestination(new Vector3(10f, 0f, -6f + agents.IndexOf(agent) % 10)));
        return agents;
    }

    private static int Pending(List<NavAgent> agents) => agents.Count(a => a.PathPending);

    [Theory]
    [InlineData(40, 16)]
    [InlineData(40, 7)]
    [InlineData(5, 16)]
    public void A_crowd_asking_at_once_is_planned_a_budget_per_frame_until_everybody_has_a_path(int count, int budget)
    {
        using var n = new NavSceneBuilder();
        n.World.Configure(new NavigationSettings { MaxPathSearchesPerFrame = budget });
        var agents = Crowd(n, count);

        var frames = 0;
        while (Pending(agents) > 0)
        {
            var before = Pending(agents);
            n.Step();
            frames++;
            Assert.Equal(Math.Max(0, before - budget), Pending(agents));
        }

        // Division rounded up, as a last frame with fewer requests than the budget still counts:
        // 40 agents at 7 a frame leave 33, 26, 19, 12, 5 and 0 pending, which is six frames, and
        // (40 + 6) / 7 is 6.
        Assert.Equal((count + budget - 1) / budget, frames);
        Assert.All(agents, a => Assert.Equal(PathStatus.Complete, a.PathStatus));
        Assert.All(agents, a => Assert.True(a.Path.CornerCount > 2, a.Name + " goes round the wall"));
    }

    [Fact]
    public void No_budget_plans_the_whole_crowd_in_one_frame()
    {
        using var n = new NavSceneBuilder();
        n.World.Configure(new NavigationSettings { MaxPathSearchesPerFrame = 0 });
        var agents = Crowd(n, 40);

        n.Step();

        Assert.Equal(0, Pending(agents));
    }

    [Fact]
    public void An_agent_asking_again_every_frame_does_not_keep_the_others_waiting()
    {
        using var n = new NavSceneBuilder();
        n.World.Configure(new NavigationSettings { MaxPathSearchesPerFrame = 3 });
        var agents = Crowd(n, 10);
        var restless = agents[0];

        // Four frames of three searches make twelve, and the other agents need nine of them. The
        // restless one may therefore use three at most: its renewed request has to wait behind the
        // older ones, or somebody is left without a path.
        for (var frame = 0; frame < 4; frame++)
        {
            n.Step();
            restless.SetDestination(new Vector3(10f, 0f, frame % 2 == 0 ? 5f : -5f));
        }

        Assert.All(agents.Skip(1), a => Assert.False(a.PathPending, a.Name + " got its path"));
    }

    [Fact]
    public void A_negative_budget_falls_back_to_the_default_with_a_warning()
    {
        using var n = new NavSceneBuilder();
        var warnings = new List<string>();
        void Record(Logging.LogMessage m)
        {
            if (m.Kind == Logging.LogKind.Warning) lock (warnings) warnings.Add(m.Text);
        }
        Logging.Log.MessageLogged += Record;
        try
        {
            n.World.Configure(new NavigationSettings { MaxPathSearchesPerFrame = -1 });
            n.World.Rebuild();
        }
        finally
        {
            // The event outlives this test, so a handler left on it would go on recording messages
            // from later ones.
            Logging.Log.MessageLogged -= Record;
        }

        Assert.Contains(warnings, w => w.Contains("MaxPathSearchesPerFrame -1"));
        Assert.Equal(new NavigationSettings().MaxPathSearchesPerFrame, n.World.ActiveSettings.MaxPathSearchesPerFrame);
    }
}
