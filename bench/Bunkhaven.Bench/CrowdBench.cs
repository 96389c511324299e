using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Bench;

/// <summary>
/// A navigation crowd for the navigation benchmarks: shelter floors of 60 x 40 m side by side, 10 m apart (each a corridor, ten
/// rooms with doors, 22 box obstacles) and agents walking back and forth between a point in their room and one in
/// the corridor, turning round on each arrival. Set-up walks them for ten seconds first.
/// </summary>
public sealed class CrowdBench : IDisposable
{
    public const float Frame = 1f / 60f;
    private const float FloorWidth = 60f;

    /// <summary>Distance between the centres of floors side by side: a gap between them keeps each its own walkable region.</summary>
    private const float FloorPitch = 70f;

    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "bunkhaven-bench-" + Guid.NewGuid().ToString("N"));

    /// <summary>Walks its agent back and forth between its room and the corridor, turning round on each arrival.</summary>
    private sealed class Patrol : Component
    {
        public Vector3 Home;
        public Vector3 Away;
        private NavAgent _agent = null!;
        private bool _out;

        protected override void Start() => _agent = GetComponent<NavAgent>()!;

        protected override void Update()
        {
            if (_agent.PathPending || (_agent.HasPath && (_agent.RemainingDistance > _agent.StoppingDistance || _agent.Velocity != Vector3.Zero))) return;
            _out = !_out;
            _agent.SetDestination(_out ? Away : Home);
        }
    }

    /// <param name="agents">Agents in all.</param>
    /// <param name="floors">Shelter floors side by side along X; the agents are shared out evenly.</param>
    public CrowdBench(int agents, int floors)
    {
        Log.ConsoleEnabled = false;
        Host = new Host(new HostOptions { DataPath = _dataPath, ContentPath = _dataPath });
        var scene = Host.Scenes.ActiveScene;
        for (var f = 0; f < floors; f++) BuildShelter(scene, f * FloorPitch);
        var random = new Random(7);
        for (var i = 0; i < agents; i++)
        {
            var x0 = i % floors * FloorPitch;
            var room = i / floors % 10;
            var side = room < 5 ? 1f : -1f;
            var roomX = x0 - 24f + 12f * (room % 5);
            var home = new Vector3(roomX + random.NextSingle() * 8f - 4f, 0f, side * (6f + random.NextSingle() * 12f));
            var go = scene.CreateObject("walker" + i);
            go.Transform.Position = home;
            go.AddComponent<NavAgent>().StoppingDistance = 0.3f;
            var patrol = go.AddComponent<Patrol>();
            patrol.Home = home;
            patrol.Away = new Vector3(x0 + random.NextSingle() * 56f - 28f, 0f, random.NextSingle() * 2.4f - 1.2f);
        }
        for (var f = 0; f < 600; f++) Step();
    }

    public Host Host { get; }

    public void Step() => Host.Step(Frame);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One shelter floor centred on <paramref name="x0"/>: the corridor's two walls with their doors, the rooms' walls, two boxes.</summary>
    public static void BuildShelter(Scene scene, float x0)
    {
        var floor = scene.CreateObject("floor");
        floor.Transform.Position = new Vector3(x0, 0f, 0f);
        floor.Transform.LocalScale = new Vector3(FloorWidth, 1f, 40f);
        floor.AddComponent<NavSurface>();
        float[] cuts = { -30f, -24.8f, -23.2f, -12.8f, -11.2f, -0.8f, 0.8f, 11.2f, 12.8f, 23.2f, 24.8f, 30f };
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < cuts.Length; i += 2) Box(scene, x0 + (cuts[i] + cuts[i + 1]) * 0.5f, side * 2f, cuts[i + 1] - cuts[i], 0.3f, 0f);
            for (var x = -18f; x <= 18f; x += 12f) Box(scene, x0 + x, side * 11f, 0.3f, 18f, 0f);
        }
        Box(scene, x0 - 6f, 0f, 1f, 1f, 30f);
        Box(scene, x0 + 9f, 0.5f, 1.2f, 0.8f, 0f);
    }

    private static void Box(Scene scene, float x, float z, float sizeX, float sizeZ, float yaw)
    {
        var go = scene.CreateObject("wall");
        go.Transform.Position = new Vector3(x, 1f, z);
        go.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        go.Transform.LocalScale = new Vector3(sizeX, 2f, sizeZ);
        go.AddComponent<NavObstacle>();
    }
}
