/*
 * Times path planning alone on one unchanging floor centred on the origin. Setup builds the floor
 * in a fresh host and rebuilds the navigation world once; both benchmarks then query that world
 * without ever stepping the host, so no agents or frame work enter the figures. Cleanup disposes
 * the host and then removes its temporary folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Navigation;

namespace Bunkhaven.Bench;

/// <summary>
/// Navigation on a 60 x 40 m shelter floor (a corridor, ten rooms with doors, 22 box obstacles; see
/// <see cref="CrowdBench"/>): one path query across the floor and a mix of eight typical queries. The crowd's frame
/// is <see cref="CrowdBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    /// <summary>
    /// The floor spans x -30 to 30 and z -20 to 20, so the last query's goal at z = -30 lies 10 m
    /// beyond its edge.
    /// </summary>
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

    /// <summary>
    /// Shared by all queries, so a corner count must be read before the next query reuses it.
    /// </summary>
    private readonly NavPath _path = new();
    private string _dataPath = "";
    private Host _queryHost = null!;
    private NavigationWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dataPath = Path.Combine(Path.GetTempPath(), "bunkhaven-bench-" + Guid.NewGuid().ToString("N"));
        _queryHost = new Host(new HostOptions { DataPath = Path.Combine(_dataPath, "query"), ContentPath = _dataPath });
        CrowdBench.BuildShelter(_queryHost.Scenes.ActiveScene, 0f);
        _world = _queryHost.Services.Get<NavigationWorld>();
        // Runs after the walls are placed and outside the timed methods, so queries don't pay for
        // it.
        _world.Rebuild();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _queryHost.Dispose();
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

    /// <summary>
    /// Divides the time of one call by 8 to report a single query, so it must equal the length of
    /// Mix.
    /// </summary>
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
}
