using BenchmarkDotNet.Attributes;

namespace Bunkhaven.Bench;

/// <summary>
/// One headless frame (1/60 s) of the first shelter in steady state. <see cref="ShelterCase.Fresh"/>: as a fresh save
/// opens it, nothing bought, no visitors. <see cref="ShelterCase.AllRoomsOpen"/>: every purchase but the exit gate
/// bought (all rooms open, the cleaner and the supplier at work), the player standing at the reception desk and the
/// shelter's own visitors streaming in and through the rooms as the shipped layout sends them.
/// <see cref="ShelterCase.Crowded"/>: the same with the visitor traffic raised to about 100 visitors at once.
/// Set-up runs two minutes of game time first, so queues, piles and counters have settled.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    public enum ShelterCase
    {
        Fresh,
        AllRoomsOpen,
        Crowded,
    }

    private const int CrowdVisitors = 100;
    private const float WarmUpSeconds = 120f;

    private ShelterBench _bench = null!;

    [Params(ShelterCase.Fresh, ShelterCase.AllRoomsOpen, ShelterCase.Crowded)]
    public ShelterCase Case;

    [GlobalSetup]
    public void Setup()
    {
        _bench = Prepare(Case);
        Console.WriteLine("// " + Case + ": " + _bench.ActiveVisitors + " visitors and " + _bench.ActiveStaff + " staff in the shelter after the warm-up");
    }

    /// <summary>A shelter set up for one case and warmed up, ready to step.</summary>
    public static ShelterBench Prepare(ShelterCase shelterCase)
    {
        var bench = new ShelterBench();
        if (shelterCase == ShelterCase.Crowded) bench.Crowd(CrowdVisitors);
        bench.LoadShelter();
        if (shelterCase != ShelterCase.Fresh)
        {
            bench.BuyAllButExit();
            bench.StandAtDesk();
        }
        bench.Run(WarmUpSeconds);
        return bench;
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    public void Frame() => _bench.Step();
}
