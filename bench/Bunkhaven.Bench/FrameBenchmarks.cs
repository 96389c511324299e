using BenchmarkDotNet.Attributes;

namespace Bunkhaven.Bench;

/// <summary>
/// One headless frame (1/60 s) of the first shelter in steady state: as a fresh save opens it, and with every room
/// open and visitors wandering between the rooms.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private ShelterBench _bench = null!;

    [Params(0, 100)]
    public int Visitors;

    [Params(false, true)]
    public bool AllRoomsOpen;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new ShelterBench();
        _bench.LoadShelter();
        if (AllRoomsOpen) _bench.BuyEverything();
        if (Visitors > 0) _bench.SpawnWanderers(Visitors);
        _bench.Host.StepFrames(120, ShelterBench.Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    public void Frame() => _bench.Step();
}
