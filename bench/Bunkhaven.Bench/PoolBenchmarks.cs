using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;

namespace Bunkhaven.Bench;

/// <summary>
/// One fetch from and one return to the banknote pool in the crowded first shelter (about 60 visitors, every room
/// open, the piles full), as a pile hands out and takes back a note: fetched into the played scene with no parent,
/// returned at once.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    public const string BanknotePool = "Banknote";

    private ShelterBench _bench = null!;
    private PoolingFeature _pooling = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = FrameBenchmarks.Prepare(FrameBenchmarks.ShelterCase.Crowded);
        _pooling = _bench.Host.Container.Resolve<PoolingFeature>();
        if (_pooling.GetPool(BanknotePool) == null) throw new InvalidOperationException("no pool named " + BanknotePool);
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    public GameObject FetchAndReturn() => FetchAndReturn(_pooling);

    public static GameObject FetchAndReturn(PoolingFeature pooling)
    {
        var note = pooling.Get(BanknotePool, new Vector3(1f, 0f, 1f), Quaternion.Identity, null)!;
        pooling.Return(BanknotePool, note, 0f);
        return note;
    }
}
