/*
 * Checks that the sandbox figures walk to random targets by navigation, keep clear of the walls
 * and show the matching animation. The constructor loads the scene once per test and collects the
 * figures and walls that the tests share. The long walking test listens to each figure's Arrived
 * event while it measures wall distances on every frame. NearestWall supplies those distances, and
 * CrossesAWall uses it to tell whether a straight trip would have been blocked.
 */
using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Game.Content.Sandbox;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content.Sandbox;

public sealed class SandboxFigureTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly SandboxConfig _config;
    private readonly List<SandboxFigure> _figures = new();
    private readonly List<SandboxWall> _walls;

    public SandboxFigureTests()
    {
        var scene = _t.LoadScene(SandboxScene.SceneName);
        _config = SandboxScene.LoadConfig(_t.Host);
        var root = scene.Find("Figures")!.Transform;
        for (var i = 0; i < root.ChildCount; i++) _figures.Add(root.GetChild(i).GameObject.GetComponent<SandboxFigure>()!);
        _walls = new List<SandboxWall>(_config.Walls);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Three_figures_in_distinct_colours_walk_by_navigation()
    {
        Assert.Equal(3, _figures.Count);
        var colours = new HashSet<Bunkhaven.Engine.Mathematics.Color>();
        foreach (var f in _figures)
        {
            Assert.NotNull(f.GetComponent<NavAgent>());
            // A kinematic body is not pushed by forces or collisions, which leaves the movement to
            // navigation.
            Assert.True(f.GetComponent<Bunkhaven.Engine.Physics.Rigidbody>()!.IsKinematic);
            Assert.NotNull(f.GetComponent<Bunkhaven.Engine.Physics.CapsuleCollider>());
            colours.Add(f.GetComponent<Bunkhaven.Engine.Rendering.MeshRenderer>()!.Color);
        }
        Assert.Equal(3, colours.Count);
    }

    [Fact]
    public void Figures_reach_their_random_targets_going_around_the_walls_and_never_through_them()
    {
        var arrivals = new List<(SandboxFigure Figure, float Miss)>();
        // Holds where each figure's current trip began; every arrival becomes the start of the
        // next trip.
        var trips = new Dictionary<SandboxFigure, Vector3>();
        var tripsAcrossWalls = 0;
        foreach (var f in _figures)
        {
            trips[f] = f.Transform.Position;
            f.Arrived += figure =>
            {
                var p = figure.Transform.Position;
                arrivals.Add((figure, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(figure.Target.X, figure.Target.Z))));
                // Must run before the start point is replaced below, and relies on Target still
                // being the one just reached when Arrived is raised.
                if (CrossesAWall(trips[figure], figure.Target)) tripsAcrossWalls++;
                trips[figure] = p;
            };
        }
        var nearest = float.MaxValue;
        var frames = (int)(120f / GameTestHost.Frame);
        for (var i = 0; i < frames; i++)
        {
            _t.Step();
            // Keeps the smallest distance over all figures and frames, so a single frame too close
            // to a wall is enough to fail.
            foreach (var f in _figures) nearest = MathF.Min(nearest, NearestWall(f.Transform.Position));
        }

        foreach (var f in _figures) Assert.True(f.Arrivals >= 3, "each figure reached at least three targets; one reached " + f.Arrivals);
        Assert.All(arrivals, a => Assert.InRange(a.Miss, 0f, _config.FigureStoppingDistance + 0.06f));
        // Without such a trip the distance check would prove little, as no figure would have
        // needed to go around anything.
        Assert.True(tripsAcrossWalls > 0, "some trip had a wall on the straight line to its target");
        // Half the width is the distance at which a figure's side touches the wall when its centre
        // is measured.
        Assert.True(nearest >= _config.FigureWidth * 0.5f, "a figure's centre came within " + nearest + " m of a wall");
        Assert.Empty(_t.Problems);
    }

    [Fact]
    public void A_walking_figure_plays_its_walk_state_and_rests_when_it_waits()
    {
        var figure = _figures[0];
        var animator = figure.GetComponent<Animator>()!;
        Assert.True(_t.Host.StepUntil(() => figure.IsWalking && figure.GetComponent<NavAgent>()!.Velocity.Length() > 0.5f, 200, GameTestHost.Frame));
        // One more frame gives the animator time to follow the figure's new movement.
        _t.Step();
        Assert.True(animator.IsInState(SandboxAnimator.Walk));

        Assert.True(_t.Host.StepUntil(() => figure.Arrivals > 0, 2000, GameTestHost.Frame));
        _t.Step(2);
        Assert.True(animator.IsInState(SandboxAnimator.Idle));
    }

    /// <summary>The figures' distance from the nearest wall's footprint (negative inside one).</summary>
    private float NearestWall(Vector3 p)
    {
        // Stays at this value if there are no walls, which then reads as infinitely far.
        var nearest = float.MaxValue;
        foreach (var w in _walls)
        {
            // The distance past the wall's side on this axis, negative between the two sides: for
            // a wall 4 wide at x = 0, x = 3 gives 1 and x = 1.5 gives -0.5. Height and rotation
            // are not considered.
            var dx = MathF.Abs(p.X - w.Position.X) - w.Size.X * 0.5f;
            var dz = MathF.Abs(p.Z - w.Position.Z) - w.Size.Z * 0.5f;
            // Negative parts are cut to zero, so beside a wall one axis counts and off a corner
            // both do: 3 and 4 give 5.
            var outside = new Vector2(MathF.Max(dx, 0f), MathF.Max(dz, 0f)).Length();
            // Inside the footprint both values are negative and the larger one belongs to the
            // nearest side: -0.5 and -0.1 give -0.1.
            nearest = MathF.Min(nearest, outside > 0f ? outside : MathF.Max(dx, dz));
        }
        return nearest;
    }

    /// <summary>
    /// Tests 101 evenly spaced points on the straight line, both ends included, which is one every
    /// 0.1 m on a 10 m trip. Touching a wall's edge gives 0 and does not count as crossing.
    /// </summary>
    private bool CrossesAWall(Vector3 from, Vector3 to)
    {
        for (var s = 0; s <= 100; s++)
        {
            var p = Vector3.Lerp(from, to, s / 100f);
            if (NearestWall(p) < 0f) return true;
        }
        return false;
    }
}
