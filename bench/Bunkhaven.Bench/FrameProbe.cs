using System.Diagnostics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Pooling;

namespace Bunkhaven.Bench;

/// <summary>
/// Frame-time spread of the first shelter: for each case of <see cref="FrameBenchmarks"/> (fresh, every room open,
/// crowded) the same set-up, then 10,000 frames timed one by one. Prints the mean, p50, p99 and max frame time, the
/// frames over 1 ms and over 2 ms, the mean time of the UI system, the bytes allocated and the paths planned per frame, and then the time
/// of one banknote fetched from its pool and returned (when the shelter has made that pool), also after 5,000 more
/// objects were added to the scene, and the same for a plain copy (one component, no hooks) of a pool made for it.
/// Saves still write on the main thread here, so frames that save are among the slow ones.
/// </summary>
public static class FrameProbe
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "spin-pool")
        {
            // For a profiler: banknotes fetched and returned for about ten seconds in the crowded shelter.
            using var crowded = FrameBenchmarks.Prepare(args.Length > 1 ? Enum.Parse<FrameBenchmarks.ShelterCase>(args[1]) : FrameBenchmarks.ShelterCase.Crowded);
            var feature = crowded.Host.Container.Resolve<PoolingFeature>();
            var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 10;
            while (Stopwatch.GetTimestamp() < until) PoolBenchmarks.FetchAndReturn(feature);
            return 0;
        }
        if (args.Length > 0 && args[0] == "spin-frames")
        {
            // For a profiler: frames of one case stepped for about ten seconds.
            using var shelter = FrameBenchmarks.Prepare(args.Length > 1 ? Enum.Parse<FrameBenchmarks.ShelterCase>(args[1]) : FrameBenchmarks.ShelterCase.Crowded);
            var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 10;
            while (Stopwatch.GetTimestamp() < until) shelter.Step();
            return 0;
        }
        var frames = args.Length > 0 ? int.Parse(args[0]) : 10_000;
        Console.WriteLine("case | visitors | mean us | p50 us | p99 us | max us | >1 ms | >2 ms | UiSystem us | B/frame | paths/frame | banknote fetch+return us | same, 5,000 more objects | plain copy us | same, 5,000 more objects");
        foreach (var c in new[] { FrameBenchmarks.ShelterCase.Fresh, FrameBenchmarks.ShelterCase.AllRoomsOpen, FrameBenchmarks.ShelterCase.Crowded })
            Measure(c, frames);
        return 0;
    }

    /// <summary>Microseconds of one call: the best mean of nine rounds of 200 calls, after 1,000 calls to warm up.</summary>
    private static double Time(Action call, double tick)
    {
        for (var i = 0; i < 1000; i++) call();
        var best = double.MaxValue;
        for (var round = 0; round < 9; round++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < 200; i++) call();
            best = Math.Min(best, (Stopwatch.GetTimestamp() - start) * tick / 200);
        }
        return best;
    }

    private static void Measure(FrameBenchmarks.ShelterCase shelterCase, int frames)
    {
        using var bench = FrameBenchmarks.Prepare(shelterCase);
        var ui = TimedSystem.Wrap(bench.Host, LoopPhase.LateUpdate, bench.Host.Services.Get<UiSystem>());
        for (var i = 0; i < 600; i++) bench.Step();
        ui.Reset();
        var times = new double[frames];
        var tick = 1e6 / Stopwatch.Frequency;
        var navigation = bench.Host.Services.Get<NavigationWorld>();
        var planned = navigation.PlannedPaths;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            bench.Step();
            times[i] = (Stopwatch.GetTimestamp() - start) * tick;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var paths = (double)(navigation.PlannedPaths - planned) / frames;
        var uiMean = ui.Ticks * tick / frames;
        var mean = times.Average();
        Array.Sort(times);
        var over1 = times.Count(t => t > 1000);
        var over2 = times.Count(t => t > 2000);
        var pooling = bench.Host.Container.Resolve<PoolingFeature>();
        var hasNotes = pooling.GetPool(PoolBenchmarks.BanknotePool) != null;
        var pool = hasNotes ? Time(() => PoolBenchmarks.FetchAndReturn(pooling), tick) : -1.0;
        // The pool's own cost, with a copy that does nothing when handed out or taken back: an object with one component.
        bench.Host.Templates.Register("Bench/PlainCopy", static go => go.AddComponent<Bunkhaven.Engine.Physics.BoxCollider>());
        pooling.CreatePool("PlainCopy", bench.Host.Templates.Get("Bench/PlainCopy")!, 4);
        var plain = Time(() =>
        {
            var copy = pooling.Get("PlainCopy", System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, null)!;
            pooling.Return("PlainCopy", copy, 0f);
        }, tick);
        // The same with the played scene made fuller: 5,000 more objects with a component each.
        var scene = bench.Host.Scenes.ActiveScene;
        for (var i = 0; i < 5000; i++) scene.CreateObject("Filler" + i).AddComponent<Bunkhaven.Engine.Physics.BoxCollider>().Enabled = false;
        bench.Step();
        var fullPool = hasNotes ? Time(() => PoolBenchmarks.FetchAndReturn(pooling), tick) : -1.0;
        var fullPlain = Time(() =>
        {
            var copy = pooling.Get("PlainCopy", System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, null)!;
            pooling.Return("PlainCopy", copy, 0f);
        }, tick);
        Console.WriteLine($"{shelterCase} | {bench.ActiveVisitors} | {mean:F1} | {times[frames / 2]:F1} | {times[(int)(frames * 0.99)]:F1} | {times[^1]:F0} | {over1} | {over2} | {uiMean:F1} | {(double)allocated / frames:F1} | {paths:F2} | {pool:F2} | {fullPool:F2} | {plain:F2} | {fullPlain:F2}");
    }
}
