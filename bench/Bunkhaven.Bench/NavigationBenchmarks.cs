using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Bench;

/// <summary>
/// Navigation on a 60 x 40 m shelter floor (a corridor, ten rooms with doors, 22 box obstacles): one path query
/// across the floor, a mix of eight typical queries, and one frame of 100 agents walking between rooms.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private static readonly (Vector3 From, Vector3 To)[] Mix =
    {
        (new Vector3(-28f, 0f, 18f), new Vector3(28f, 0f, -18f)),
        (new Vector3(-28f, 0f, -18f), new Vector3(28f, 0f, -18f)),
        (new Vector3(-10f, 0f, 10f), new Vector3(10f, 0f, 10f)),
        (new Vector3(-25f, 0f, 0f), new Vector3(25f, 0f, 0f)),
        (new Vector3(0f, 0f, 15f), new Vector3(0f, 0f, -15f)),
        (new Vector3(14f, 0f, 5f), new Vector3(-14f, 0f, -5f)),
        (new Vector3(-2f, 0f, 0.5f), new Vector3(20f, 0f, 12f)),
        (new Vector3(-28f, 0f, 18f), new Vector3(0f, 0f, -30f)),
    };

    private readonly NavPath _path = new();
    private string _dataPath = "";
    private Host _queryHost = null!;
    private Host _agentHost = null!;
    private NavigationWorld _world = null!;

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

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dataPath = Path.Combine(Path.GetTempPath(), "bunkhaven-bench-" + Guid.NewGuid().ToString("N"));
        _queryHost = new Host(new HostOptions { DataPath = Path.Combine(_dataPath, "query"), ContentPath = _dataPath });
        BuildShelter(_queryHost.Scenes.ActiveScene);
        _world = _queryHost.Services.Get<NavigationWorld>();
        _world.Rebuild();

        _agentHost = new Host(new HostOptions { DataPath = Path.Combine(_dataPath, "agents"), ContentPath = _dataPath });
        var scene = _agentHost.Scenes.ActiveScene;
        BuildShelter(scene);
        var random = new Random(7);
        for (var i = 0; i < 100; i++)
        {
            var room = i % 10;
            var side = room < 5 ? 1f : -1f;
            var roomX = -24f + 12f * (room % 5);
            var home = new Vector3(roomX + random.NextSingle() * 8f - 4f, 0f, side * (6f + random.NextSingle() * 12f));
            var go = scene.CreateObject("walker" + i);
            go.Transform.Position = home;
            go.AddComponent<NavAgent>().StoppingDistance = 0.3f;
            var patrol = go.AddComponent<Patrol>();
            patrol.Home = home;
            patrol.Away = new Vector3(random.NextSingle() * 56f - 28f, 0f, random.NextSingle() * 2.4f - 1.2f);
        }
        for (var f = 0; f < 600; f++) _agentHost.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _queryHost.Dispose();
        _agentHost.Dispose();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public int PathQueryAcrossTheFloor()
    {
        _world.CalculatePath(Mix[0].From, Mix[0].To, _path);
        return _path.CornerCount;
    }

    [Benchmark(OperationsPerInvoke = 8)]
    public int PathQueryMix()
    {
        var corners = 0;
        for (var i = 0; i < Mix.Length; i++)
        {
            _world.CalculatePath(Mix[i].From, Mix[i].To, _path);
            corners += _path.CornerCount;
        }
        return corners;
    }

    [Benchmark]
    public void HundredAgentsOneFrame() => _agentHost.Step(1f / 60f);

    private static void BuildShelter(Scene scene)
    {
        var floor = scene.CreateObject("floor");
        floor.Transform.LocalScale = new Vector3(60f, 1f, 40f);
        floor.AddComponent<NavSurface>();
        float[] cuts = { -30f, -24.8f, -23.2f, -12.8f, -11.2f, -0.8f, 0.8f, 11.2f, 12.8f, 23.2f, 24.8f, 30f };
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < cuts.Length; i += 2) Box(scene, (cuts[i] + cuts[i + 1]) * 0.5f, side * 2f, cuts[i + 1] - cuts[i], 0.3f, 0f);
            for (var x = -18f; x <= 18f; x += 12f) Box(scene, x, side * 11f, 0.3f, 18f, 0f);
        }
        Box(scene, -6f, 0f, 1f, 1f, 30f);
        Box(scene, 9f, 0.5f, 1.2f, 0.8f, 0f);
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
