using BenchmarkDotNet.Attributes;

namespace Bunkhaven.Bench;

/// <summary>
/// One frame of a <see cref="CrowdBench"/> crowd of <see cref="Agents"/> walking between rooms and the corridor.
/// <see cref="Dense"/> puts the whole crowd in one shelter, so it gets denser as it grows; otherwise every 100
/// agents get a shelter floor of their own, so the density stays and only the size grows.
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmarks
{
    private CrowdBench _crowd = null!;

    [Params(100, 200, 400, 800, 1600)]
    public int Agents { get; set; }

    [Params(false, true)]
    public bool Dense { get; set; }

    [GlobalSetup]
    public void Setup() => _crowd = new CrowdBench(Agents, Dense ? 1 : Math.Max(1, Agents / 100));

    [GlobalCleanup]
    public void Cleanup() => _crowd.Dispose();

    [Benchmark]
    public void Frame() => _crowd.Step();
}
