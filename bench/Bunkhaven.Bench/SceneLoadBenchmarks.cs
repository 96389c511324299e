using BenchmarkDotNet.Attributes;
using Bunkhaven.Game.Content.Shelters;

namespace Bunkhaven.Bench;

/// <summary>Loading a shelter scene (build, install, inject, creation steps) on a host that already runs the game.</summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private ShelterBench _bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new ShelterBench();
        _bench.LoadShelter();
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    public bool LoadBunkhaven1() => _bench.Host.Scenes.LoadScene(Bunkhaven1.SceneName);

    [Benchmark]
    public bool LoadBunkhaven2() => _bench.Host.Scenes.LoadScene(Bunkhaven2.SceneName);
}
