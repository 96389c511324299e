using BenchmarkDotNet.Attributes;

namespace Bunkhaven.Bench;

/// <summary>
/// One physics step of a <see cref="PhysicsBench"/> with <see cref="Bodies"/> moving bodies. <see cref="Dense"/>
/// puts them all on one 60 x 40 m floor, so the crowd gets denser as it grows; otherwise every 100 bodies get a floor
/// of their own, so the density stays and only the size grows. <see cref="Kinematic"/> chooses between free bodies
/// that slide along walls and kinematic ones that pass through. Steady state, so a step should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private PhysicsBench _bench = null!;

    [Params(false, true)]
    public bool Kinematic { get; set; }

    [Params(false, true)]
    public bool Dense { get; set; }

    [Params(50, 100, 200, 400, 800)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup() => _bench = new PhysicsBench(Bodies, Dense ? 1 : Math.Max(1, Bodies / 100), Kinematic);

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    public void Step() => _bench.Step();
}
