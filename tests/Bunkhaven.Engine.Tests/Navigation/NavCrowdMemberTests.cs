/*
 * Plays small navigation scenes frame by frame to check how NavAgents and a NavCrowdMember share
 * the floor: agents go round the member or give way to it, and the member's own steps are trimmed
 * against agents. NavSceneBuilder supplies the floor, the characters and the frame stepping. Where
 * the member has to walk, Walk attaches a MemberWalker, which passes its wanted step through
 * Constrain and moves by the result. Gaps are measured on the ground plane with Flat and compared
 * with Reach. Scenes that give an agent a destination run a frame before doing so.
 */
using System.Numerics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Tests.Navigation;

/// <summary>Agents and a crowd member (a character its owner moves, like the player): they keep apart both ways.</summary>
public class NavCrowdMemberTests
{
    /// <summary>Walks its member straight to <see cref="Target"/> in Update, each step kept out of the agents.</summary>
    private sealed class MemberWalker : Component
    {
        /// <summary>
        /// Walk fills this before the component is added, so Update can use it without a null
        /// check.
        /// </summary>
        public NavCrowdMember Member = null!;
        public Vector3 Target;
        public float Speed = 4f;

        public bool Arrived => NavSceneBuilder.Flat(Transform.Position, Target) < 0.05f;

        protected override void Update()
        {
            // Height is dropped so that the length is the flat distance Arrived also tests. Both
            // use the 0.05 m limit, which also keeps the division below away from a zero length.
            var to = Target - Transform.Position;
            to.Y = 0f;
            var length = to.Length();
            if (length < 0.05f) return;
            // Capping the step by the distance left prevents overshoot: at 4 m/s and 60 frames a
            // second a full step is 0.067 m, but with 0.06 m to go it is 0.06 m.
            var step = to / length * MathF.Min(length, Speed * Host.Clock.DeltaTime);
            // Constrain can shorten or turn the step, so the next frame aims afresh from wherever
            // the member ended up.
            Transform.Position += Member.Constrain(step);
        }
    }

    /// <summary>
    /// The walker sits on the member's own object, so moving its Transform moves the member.
    /// </summary>
    private static MemberWalker Walk(NavCrowdMember member, Vector3 target, float speed = 4f)
        => member.GameObject.AddComponent(new MemberWalker { Member = member, Target = target, Speed = speed });

    /// <summary>
    /// The centre distance at which the two circles just touch; a smaller flat distance means they
    /// overlap.
    /// </summary>
    private static float Reach(NavAgent a, NavCrowdMember m) => a.Radius + m.Radius;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(-0.45f)]
    public void An_agent_walking_at_a_still_member_goes_round_it_without_entering_it(float offset)
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        var member = n.Member(0f, 0f);
        // With offset 0 the agent walks dead centre at the member, where the geometry favours
        // neither side.
        var agent = n.Agent(-5f, offset);
        var target = new Vector3(5f, 0f, offset);
        n.Step();
        Assert.True(agent.SetDestination(target));

        var closest = float.MaxValue;
        var frames = 0;
        for (; frames < 600 && !NavSceneBuilder.HasArrived(agent); frames++)
        {
            n.Step();
            closest = MathF.Min(closest, NavSceneBuilder.Flat(agent.Transform.Position, member.Transform.Position));
        }

        Assert.True(NavSceneBuilder.HasArrived(agent), "the agent did not get past the member");
        Assert.True(NavSceneBuilder.Flat(agent.Transform.Position, target) < 0.05f, "stopped at " + agent.Transform.Position);
        Assert.True(closest >= Reach(agent, member) - 0.01f, "came within " + closest + " of the member");
        // 10 m at 3.5 m/s takes 2.86 s, about 171 frames; the limit of 270 allows for the detour
        // but not for long dithering.
        Assert.True(frames < 4.5f * 60f, "took " + frames + " frames for 10 m at 3.5 m/s");
        // Nothing moves this member, so an exact match shows that the agent did not push it.
        Assert.Equal(Vector3.Zero, member.Transform.Position);
    }

    /// <summary>Across the file (between two agents or at one squarely), along it from its tail, and through stopped agents.</summary>
    [Theory]
    [InlineData(0.05f, false, false)]
    [InlineData(0.45f, false, false)]
    [InlineData(0f, false, true)]
    [InlineData(0.1f, false, true)]
    [InlineData(0f, true, false)]
    public void A_member_walking_through_a_file_of_standing_agents_nudges_them_aside_and_they_go_back(float lane, bool stopped, bool along)
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        var spots = new List<Vector3>();
        var agents = new List<NavAgent>();
        for (var i = 0; i < 5; i++)
        {
            // The file stands at z = -1.8, -0.9, 0, 0.9 and 1.8, so lane 0.45 passes midway
            // between two agents and lane 0.05 meets the middle one almost squarely.
            var spot = new Vector3(0f, 0f, -1.8f + 0.9f * i);
            spots.Add(spot);
            agents.Add(n.Agent(spot.X, spot.Z, stoppingDistance: 0.1f));
        }
        n.Step();
        // Making each agent's own spot its destination gives it a place to return to once it has
        // been nudged away.
        foreach (var (a, spot) in agents.Zip(spots)) a.SetDestination(spot);
        n.Step(10);
        if (stopped) foreach (var a in agents) a.IsStopped = true;
        var member = along ? n.Member(lane, -4f) : n.Member(-4f, lane);
        var walker = Walk(member, along ? new Vector3(lane, 0f, 4f) : new Vector3(4f, 0f, lane));

        var deepest = 0f;
        var nudged = 0f;
        var carried = 0f;
        var frames = 0;
        for (; frames < 300 && !walker.Arrived; frames++)
        {
            n.Step();
            for (var i = 0; i < agents.Count; i++)
            {
                // Reach minus the gap is positive only when the circles overlap, and starting from
                // 0 ignores agents that are clear.
                deepest = MathF.Max(deepest, Reach(agents[i], member) - NavSceneBuilder.Flat(agents[i].Transform.Position, member.Transform.Position));
                nudged = MathF.Max(nudged, NavSceneBuilder.Flat(agents[i].Transform.Position, spots[i]));
                var offset = agents[i].Transform.Position - spots[i];
                // Takes only the displacement in the member's walking direction, which tells being
                // pushed ahead of it from stepping sideways.
                carried = MathF.Max(carried, along ? offset.Z : offset.X);
            }
        }

        Assert.True(walker.Arrived, "the member was held at " + member.Transform.Position);
        Assert.True(frames < 3f * 60f, "the member took " + frames + " frames for 8 m at 4 m/s");
        // Contact may be soft while the member passes, up to 0.105 m of overlap; the stricter 0.01
        // m applies after the three seconds of settling below.
        Assert.True(deepest <= 0.15f * 0.7f, "an agent was " + deepest + " m inside the member");
        Assert.True(nudged > 0.2f, "no agent gave way, the most one moved is " + nudged);
        Assert.True(carried <= 0.6f, "an agent was carried " + carried + " m on before the member instead of stepping aside");
        n.Step(180);
        for (var i = 0; i < agents.Count; i++)
        {
            Assert.True(NavSceneBuilder.Flat(agents[i].Transform.Position, member.Transform.Position) >= Reach(agents[i], member) - 0.01f);
            // Stopped agents only have to be clear of the member. The others must be back within
            // their 0.1 m stopping distance, plus 2 cm of tolerance.
            if (!stopped) Assert.True(NavSceneBuilder.Flat(agents[i].Transform.Position, spots[i]) <= 0.1f + 0.02f, "agent " + i + " stayed at " + agents[i].Transform.Position);
        }
    }

    [Fact]
    public void An_agent_whose_goal_lies_under_a_member_waits_beside_it_still()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        var member = n.Member(0f, 0f);
        var agent = n.Agent(-4f, 0.3f);
        n.Step();
        agent.SetDestination(Vector3.Zero);
        n.Step(180);
        var settled = agent.Transform.Position;

        for (var i = 0; i < 60; i++)
        {
            n.Step();
            // Compares with the settled position rather than the previous frame, so a slow creep
            // or a circling motion adds up and fails too.
            Assert.True(NavSceneBuilder.Flat(agent.Transform.Position, settled) < 1e-3f, "the agent moved to " + agent.Transform.Position);
        }
        var gap = NavSceneBuilder.Flat(agent.Transform.Position, member.Transform.Position);
        Assert.InRange(gap, Reach(agent, member) - 0.01f, Reach(agent, member) + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_member_pressing_an_agent_into_a_corner_is_not_held_there()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 6f, 6f);
        // The edges lie at -3, so this is the innermost point that keeps the agent radius from
        // both of them. The agent starts 0.05 m from it on each axis, right where the member is
        // heading.
        var corner = new Vector3(-3f + n.Radius, 0f, -3f + n.Radius);
        var agent = n.Agent(corner.X + 0.05f, corner.Z + 0.05f);
        var member = n.Member(1f, 1f);
        var walker = Walk(member, corner);

        // The diagonal is under 5.7 m, about 1.4 s at 4 m/s, so four seconds leave ample time
        // unless the member is blocked.
        n.Step(240);

        Assert.True(walker.Arrived, "the member was held at " + member.Transform.Position + " by the agent at " + agent.Transform.Position);
        Assert.True(n.World.IsWalkable(agent.Transform.Position));
    }

    [Fact]
    public void A_member_steps_along_an_agent_it_walks_at_and_a_member_of_radius_zero_is_left_out()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        var agent = n.Agent(0f, 0f);
        agent.IsStopped = true;
        var member = n.Member(-0.7f, 0.1f);
        // Stands 0.1 m from the agent's centre, so any effect it had on the agent or on its own
        // step would show.
        var ghost = n.Member(0f, 0.1f, radius: 0f);
        n.Step();

        var step = member.Constrain(new Vector3(0.2f, 0f, 0f));
        Assert.True(step.X > 0f && step.X < 0.2f, "the step into the agent was not trimmed: " + step);
        // The member is 0.1 m to the +Z side of the agent's centre, so sliding round it has to add
        // +Z movement.
        Assert.True(step.Z > 0f, "the trimmed step does not slide round the agent: " + step);
        Assert.True(NavSceneBuilder.Flat(member.Transform.Position + step, agent.Transform.Position) >= 0.8f * Reach(agent, member) - 1e-4f);
        // X is masked out because only the sideways part has to survive whole.
        Assert.Equal(new Vector3(0f, 0f, 0.3f), member.Constrain(new Vector3(0f, 0f, 0.3f)) with { X = 0f });
        Assert.Equal(new Vector3(0.2f, 0f, 0f), ghost.Constrain(new Vector3(0.2f, 0f, 0f)));
        n.Step(30);
        // The agent must not have moved at all, although the ghost stood inside its circle for the
        // whole run.
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }
}
