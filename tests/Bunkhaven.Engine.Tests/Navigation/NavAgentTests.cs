/*
 * Checks walking agents from the order to go somewhere until they rest, on small maps built for
 * each test. A destination is only recorded when set; the next frame plans the path and moves the
 * agent, so the tests step frames before reading results. The agent keeps a simulated position
 * beside its object's transform, and several tests make the two differ by warping, disabling or
 * moving the object. Arrival is judged by a shared helper, while the distances, the walkable map
 * and obstacle footprints are checked separately.
 */
using System.Numerics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Tests.Navigation;

public class NavAgentTests
{
    private sealed class SendsOnFrame : Component
    {
        public NavAgent Agent = null!;
        public Vector3 Target;
        public int Frame;
        /// <summary>
        /// Stays null if the chosen frame never came, and Assert.False fails on null, so the test
        /// cannot pass without the late update having looked.
        /// </summary>
        public bool? PendingInLateUpdate;

        protected override void Update()
        {
            if (Host.Clock.FrameCount == Frame) Agent.SetDestination(Target);
        }

        protected override void LateUpdate()
        {
            if (Host.Clock.FrameCount == Frame) PendingInLateUpdate = Agent.PathPending;
        }
    }

    /// <summary>
    /// The floor spans x -10 to 10 and z -5 to 5. The wall covers z -5 to 2 at x = 0, so a walk
    /// along z = -3 must go round through the gap above z = 2, while one along z = 3 passes
    /// straight through.
    /// </summary>
    private static NavSceneBuilder WalledRoom()
    {
        var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        n.Box(0f, -1.5f, 1f, 7f);
        return n;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void WalksAroundTheWallAndComesToRestWithinStoppingDistanceArrivingOnce(float stoppingDistance)
    {
        using var n = WalledRoom();
        var agent = n.Agent(-6f, -3f, stoppingDistance: stoppingDistance);
        var target = new Vector3(6f, 0f, -3f);
        Assert.True(agent.SetDestination(target));
        var arrivals = 0;
        var was = false;
        var frames = 0;
        for (; frames < 900 && arrivals == 0; frames++)
        {
            n.Step();
            Assert.False(NavSceneBuilder.InsideFootprint((NavObstacle)n.Scene.Find("box")!.GetComponent<NavObstacle>()!, agent.Transform.Position), "inside the wall at frame " + frames);
            var now = NavSceneBuilder.HasArrived(agent);
            // Counts changes from not arrived to arrived, not frames spent there. The same was
            // value carries over into the second loop, so an agent that drifts off and arrives
            // again in the 120 frames of rest would make the count 2.
            if (now && !was) arrivals++;
            was = now;
        }
        var atRest = agent.Transform.Position;
        for (var i = 0; i < 120; i++)
        {
            n.Step();
            var now = NavSceneBuilder.HasArrived(agent);
            if (now && !was) arrivals++;
            was = now;
        }

        Assert.Equal(1, arrivals);
        Assert.True(NavSceneBuilder.Flat(agent.Transform.Position, target) <= stoppingDistance + 0.01f, "stopped at " + agent.Transform.Position);
        // The lower bound shows that the agent does not walk closer than asked: at a distance of 2
        // it must rest between 1.95 and 2.01 from the target. At 0 the bound is negative and only
        // the upper one matters.
        Assert.True(NavSceneBuilder.Flat(agent.Transform.Position, target) >= stoppingDistance - 0.05f, "overshot to " + agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.Equal(atRest, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.InRange(frames, 200, 600);
    }

    [Fact]
    public void PathIsPendingUntilTheNextUpdateAndRemainingDistanceShrinksOnTheWay()
    {
        using var n = WalledRoom();
        var agent = n.Agent(-6f, -3f);
        n.Step();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        agent.SetDestination(new Vector3(6f, 0f, -3f));
        Assert.True(agent.PathPending);
        // Infinity while planning keeps a fresh order from looking finished, since an agent
        // without a path reports 0.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);

        n.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        var previous = agent.RemainingDistance;
        // The straight line is 12 long and the wall forces a detour, so the remainder must be
        // larger. It is already below the full path length because the frame that planned the path
        // also moved the agent.
        Assert.True(previous > 12f && previous < agent.Path.Length, "remaining " + previous + " of " + agent.Path.Length);
        for (var i = 0; i < 400 && previous > 0f; i++)
        {
            n.Step();
            var now = agent.RemainingDistance;
            Assert.True(now <= previous + 1e-4f, "remaining grew from " + previous + " to " + now + " at frame " + i);
            previous = now;
        }
        Assert.Equal(0f, previous, 3);
    }

    [Fact]
    public void ADestinationSetDuringUpdateIsPlannedInTheSameFrame()
    {
        using var n = WalledRoom();
        var agent = n.Agent(-6f, -3f);
        n.Step(2);
        var sender = n.Scene.CreateObject("sender").AddComponent<SendsOnFrame>();
        sender.Agent = agent;
        sender.Target = new Vector3(6f, 0f, -3f);
        // Picks a frame still to come, so that the order is given inside Update and not between
        // frames.
        sender.Frame = n.Test.Host.Clock.FrameCount + 1;
        var before = agent.Transform.Position;

        n.Step(2);

        // The late update of the same frame already finds the path planned, which places planning
        // after Update and before that LateUpdate.
        Assert.False(sender.PendingInLateUpdate);
        Assert.True(agent.HasPath);
        Assert.NotEqual(before, agent.Transform.Position);
    }

    [Fact]
    public void TheStopFlagFreezesTheAgentAndClearingItLetsItWalkOn()
    {
        using var n = WalledRoom();
        var agent = n.Agent(-6f, -3f);
        var target = new Vector3(6f, 0f, -3f);
        agent.SetDestination(target);
        n.Step(30);

        agent.IsStopped = true;
        var held = agent.Transform.Position;
        var remaining = agent.RemainingDistance;
        n.Step(60);

        // Compared for exact equality: a stopped agent must not creep, yet it keeps its path and
        // remaining distance so it can go on without a new order.
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(remaining, agent.RemainingDistance);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        Assert.True(n.Test.Host.StepUntil(() => NavSceneBuilder.HasArrived(agent), 900));
        Assert.True(NavSceneBuilder.Flat(agent.Transform.Position, target) < 0.01f);
    }

    [Fact]
    public void WarpMovesTheAgentOntoTheMapAndDropsItsPath()
    {
        using var n = WalledRoom();
        var agent = n.Agent(-6f, -3f);
        agent.SetDestination(new Vector3(6f, 0f, -3f));
        n.Step(20);

        Assert.True(agent.Warp(new Vector3(5f, 0f, 3f)));

        Assert.Equal(new Vector3(5f, 0f, 3f), agent.Transform.Position);
        Assert.Equal(new Vector3(5f, 0f, 3f), agent.NextPosition);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Ten more frames show that the old route is not taken up again after the warp.
        n.Step(10);
        Assert.Equal(new Vector3(5f, 0f, 3f), agent.Transform.Position);

        // Half a unit beyond the floor's edge at x = 10 the warp succeeds and lands on the nearest
        // walkable ground, which ends one agent radius inside the edge; half a cell is allowed for
        // the grid.
        Assert.True(agent.Warp(new Vector3(10.5f, 0f, 3f)));
        Assert.True(n.World.IsWalkable(agent.Transform.Position));
        Assert.True(agent.Transform.Position.X <= 10f - n.Radius + n.Cell * 0.5f, "warped to " + agent.Transform.Position);

        var before = agent.Transform.Position;
        // Twenty units off the map there is nothing near enough: the warp reports failure and must
        // leave the position as it was.
        Assert.False(agent.Warp(new Vector3(30f, 0f, 0f)));
        Assert.Equal(before, agent.Transform.Position);
    }

    [Fact]
    public void TwoAgentsSentToOnePointEndAtLeastTwoRadiiApart()
    {
        using var n = WalledRoom();
        var a = n.Agent(-6f, 3f, stoppingDistance: 0.5f);
        var b = n.Agent(-6f, 4f, stoppingDistance: 0.5f);
        var target = new Vector3(6f, 0f, 3f);
        a.SetDestination(target);
        b.SetDestination(target);

        Assert.True(n.Test.Host.StepUntil(() => NavSceneBuilder.HasArrived(a) && NavSceneBuilder.HasArrived(b), 900));
        // Extra frames let the pair settle, since separation may still be moving them at the
        // moment both count as arrived. Afterwards they must be apart and still count as arrived.
        n.Step(120);

        var gap = NavSceneBuilder.Flat(a.Transform.Position, b.Transform.Position);
        Assert.True(gap >= 0.95f * (a.Radius + b.Radius), "gap " + gap);
        Assert.True(NavSceneBuilder.HasArrived(a) && NavSceneBuilder.HasArrived(b));
        Assert.True(NavSceneBuilder.Flat(a.Transform.Position, target) < 1f);
        Assert.True(NavSceneBuilder.Flat(b.Transform.Position, target) < 1f);
    }

    [Fact]
    public void ACrowdInANarrowCorridorSpreadsOutWithoutLeavingTheMap()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 1.6f);
        var agents = new List<NavAgent>();
        // Eight agents start within 0.35 units of each other in a corridor 1.6 wide, so separation
        // pushes hard towards the edges. Walkability is therefore tested in every frame, not just
        // at the end.
        for (var i = 0; i < 8; i++) agents.Add(n.Agent(-8f + i * 0.05f, 0f));
        n.Step();
        foreach (var a in agents) a.SetDestination(new Vector3(8f, 0f, 0f));

        for (var f = 0; f < 600; f++)
        {
            n.Step();
            foreach (var a in agents) Assert.True(n.World.IsWalkable(a.Transform.Position), "left the map at " + a.Transform.Position);
        }

        for (var i = 0; i < agents.Count; i++)
        for (var j = i + 1; j < agents.Count; j++)
        {
            var gap = NavSceneBuilder.Flat(agents[i].Transform.Position, agents[j].Transform.Position);
            // The limit is looser than the 0.95 used in open space, as agents crowding one goal
            // between two edges have little room to give way.
            Assert.True(gap >= 0.75f * (agents[i].Radius + agents[j].Radius), "agents " + i + " and " + j + " bunched to " + gap);
        }
        // They cannot all stand on the goal, so it is enough that one is within two radii; this
        // also rules out a crowd that spread out but never travelled.
        Assert.Contains(agents, a => NavSceneBuilder.Flat(a.Transform.Position, new Vector3(8f, 0f, 0f)) <= a.Radius * 2f);
    }

    [Fact]
    public void AStoppedAgentHoldsItsGroundAndTheOtherIsPushedInstead()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 10f, 10f);
        var post = n.Agent(0f, 0f);
        var mover = n.Agent(0.1f, 0f);
        post.IsStopped = true;
        n.Step(60);

        // The agents start 0.1 apart, and the stopped one must not move at all, so the mover has
        // to make up the whole gap.
        Assert.Equal(Vector3.Zero, post.Transform.Position);
        Assert.True(NavSceneBuilder.Flat(post.Transform.Position, mover.Transform.Position) >= 0.95f * (post.Radius + mover.Radius));
    }

    [Fact]
    public void TimeScaleZeroFreezesAgentsAndTheyWalkOnWhenTimeRuns()
    {
        using var n = WalledRoom();
        var agent = n.Agent(-6f, -3f);
        agent.SetDestination(new Vector3(6f, 0f, -3f));
        n.Step(30);
        var held = agent.Transform.Position;
        var rotation = agent.Transform.Rotation;

        n.Test.Host.Clock.TimeScale = 0f;
        n.Step(60);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(rotation, agent.Transform.Rotation);

        n.Test.Host.Clock.TimeScale = 2f;
        n.Step(5);
        Assert.NotEqual(held, agent.Transform.Position);
    }

    [Fact]
    public void WithPositionUpdatesOffOnlyTheSimulatedPositionMoves()
    {
        using var n = WalledRoom();
        var agent = n.Agent(-6f, 3f);
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(6f, 0f, 3f));
        n.Step(30);

        // The gap at z = 3 gives a straight walk, so the simulated position advances along x while
        // the object stays where it was placed. Switching updates back on makes the object catch
        // up within one frame.
        Assert.Equal(new Vector3(-6f, 0f, 3f), agent.Transform.Position);
        Assert.True(agent.NextPosition.X > -5f, "simulated " + agent.NextPosition);

        agent.UpdatePosition = true;
        n.Step();
        Assert.Equal(agent.NextPosition, agent.Transform.Position);
    }

    [Fact]
    public void TheAgentTurnsTowardsItsVelocityNoFasterThanItsAngularSpeed()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        var agent = n.Agent(-5f, 0f);
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        n.Step(10);
        var yaw = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * 180f / MathF.PI;
        // The agent starts facing +Z, which is yaw 0, and has to turn to 90 degrees. At 90 degrees
        // a second and 60 frames a second it turns 1.5 a frame, so 10 frames give 15; counting
        // from 9 allows one frame without a turn.
        Assert.InRange(yaw, 90f * 9f / 60f - 0.5f, 90f * 10f / 60f + 0.5f);

        n.Step(60);
        Assert.True(Vector3.Distance(Vector3.UnitX, agent.Transform.Forward) < 1e-3f, "forward " + agent.Transform.Forward);

        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(-5f, 0f, 0f));
        n.Step(30);
        Assert.True(Vector3.Distance(Vector3.UnitX, agent.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void AnAgentPlansAgainWhenACarvingObstacleClosesItsWay()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        // Spans z 6 to 10, outside the floor that ends at 5, so the first path is a straight line
        // with two corners. Moved to z = 1 it covers -1 to 3 and blocks the walk along z = 0.
        var cart = n.Box(0f, 8f, 1f, 4f, carve: true);
        var agent = n.Agent(-6f, 0f);
        var target = new Vector3(6f, 0f, 0f);
        agent.SetDestination(target);
        n.Step(10);
        Assert.Equal(2, agent.Path.CornerCount);

        cart.Transform.Position = new Vector3(0f, 1f, 0f);
        var done = false;
        for (var f = 0; f < 900 && !done; f++)
        {
            n.Step();
            Assert.False(NavSceneBuilder.InsideFootprint(cart, agent.Transform.Position), "walked into the cart at " + agent.Transform.Position);
            done = NavSceneBuilder.HasArrived(agent);
        }

        Assert.True(done);
        Assert.True(NavSceneBuilder.Flat(agent.Transform.Position, target) < 0.01f);
        // The path is kept after arrival, so its corner count still shows that the agent took a
        // planned detour.
        Assert.True(agent.Path.CornerCount > 2);
    }

    [Fact]
    public void AnUnreachableDestinationIsWalkedToTheNearestReachablePointAndReportedPartial()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 20f, 10f);
        // At 12 deep the wall overlaps both edges of the 10 deep floor and leaves no way round.
        n.Box(0f, 0f, 1f, 12f);
        var agent = n.Agent(-6f, 1f, stoppingDistance: 0.5f);
        agent.SetDestination(new Vector3(6f, 0f, 1f));

        Assert.True(n.Test.Host.StepUntil(() => NavSceneBuilder.HasArrived(agent), 900));

        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        // The wall's face is at x = -0.5 and the agent's centre can come no closer than its
        // radius. From there the stopping distance of 0.5 and one cell for the grid set the lower
        // limit.
        Assert.InRange(agent.Transform.Position.X, -0.5f - n.Radius - 0.5f - n.Cell, -0.5f - n.Radius);
        Assert.Equal(new Vector3(6f, 0f, 1f), agent.Destination);
    }

    [Fact]
    public void AnAgentFarFromTheMapIsOffItAndRefusesDestinations()
    {
        using var n = new NavSceneBuilder();
        n.Floor(Vector3.Zero, 10f, 10f);
        var agent = n.Agent(30f, 0f);
        n.Step();

        Assert.False(agent.IsOnMap);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.False(agent.PathPending);

        // Only half a unit outside the edge, the agent is taken onto the map by the next frame
        // without being created again, and then accepts destinations.
        agent.Transform.Position = new Vector3(5.5f, 0f, 0f);
        n.Step();
        Assert.True(agent.IsOnMap);
        Assert.True(n.World.IsWalkable(agent.Transform.Position));
        Assert.True(agent.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void DisablingDropsThePathAndReEnablingPlacesTheAgentWhereItsObjectNowIs()
    {
        using var n = WalledRoom();
        var agent = n.Agent(-6f, -3f);
        agent.SetDestination(new Vector3(6f, 0f, -3f));
        n.Step(20);

        agent.Enabled = false;
        Assert.False(agent.HasPath);
        // Moved while disabled, so the agent must take its place from the object on enabling and
        // not from its last simulated position.
        agent.Transform.Position = new Vector3(5f, 0f, 3f);
        agent.Enabled = true;
        n.Step(5);

        Assert.Equal(new Vector3(5f, 0f, 3f), agent.Transform.Position);
        Assert.Equal(new Vector3(5f, 0f, 3f), agent.NextPosition);
        Assert.False(agent.HasPath);
        Assert.DoesNotContain(n.World.Agents, a => a != agent && a.GameObject == agent.GameObject);
    }

    [Fact]
    public void MovingTheObjectFromOutsideReplacesTheAgentAndItStillArrives()
    {
        using var n = WalledRoom();
        var agent = n.Agent(-6f, -3f);
        var target = new Vector3(6f, 0f, -3f);
        agent.SetDestination(target);
        n.Step(20);

        agent.Transform.Position = new Vector3(4f, 0f, 3f);
        n.Step();
        // A stale simulated position would still be near the start at x = -6; 4 or more shows that
        // the walk continues from where the object was put, with the destination kept.
        Assert.True(agent.NextPosition.X >= 4f, "continued from " + agent.NextPosition);

        Assert.True(n.Test.Host.StepUntil(() => NavSceneBuilder.HasArrived(agent), 600));
        Assert.True(NavSceneBuilder.Flat(agent.Transform.Position, target) < 0.01f);
    }

    [Fact]
    public void SteadyWalkingAndReplanningAllocateNothing()
    {
        using var n = new NavSceneBuilder();
        n.Shelter();
        var agents = new List<NavAgent>();
        for (var i = 0; i < 20; i++) agents.Add(n.Agent(-27f + i * 2.7f, i % 2 == 0 ? 15f : -15f));
        var next = new int[agents.Count];
        void Drive()
        {
            for (var i = 0; i < agents.Count; i++)
            {
                if (!NavSceneBuilder.HasArrived(agents[i])) continue;
                var home = new Vector3(-27f + i * 2.7f, 0f, i % 2 == 0 ? 15f : -15f);
                // The counter alternates the orders of each agent: even ones send it to the middle
                // line at z = 0, odd ones back home. It goes up once per order, so its sum tells
                // how often agents were sent out.
                agents[i].SetDestination(next[i]++ % 2 == 0 ? new Vector3(home.X, 0f, 0f) : home);
            }
            n.Step();
        }
        // Ten seconds of walking and planning let buffers reach their working size before the
        // first reading.
        for (var f = 0; f < 600; f++) Drive();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 600; f++) Drive();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this an idle crowd would pass too. More than 40 orders for 20 agents, warm-up
        // included, means over two each on average.
        Assert.True(next.Sum() > agents.Count * 2, "agents should have re-planned on the way");
        Assert.Equal(0, allocated);
    }
}
