using System.Diagnostics;

namespace Bunkhaven.Bench;

/// <summary>
/// Physics step and crowd frame across sizes, timed with a stopwatch (the second best of nine rounds of many steps,
/// which a busy machine disturbs least):
/// 50 to 800 moving bodies and 100 to 1,600 agents, each dense (all on one floor) and spread (a floor per 100; the
/// bodies also at a floor per 50, where every size has the same density).
/// Prints each cost and its ratio to the previous size, so growth beyond linear shows as a ratio above 2; the physics
/// lines also print the pairs in contact and the cost per pair, since every touching pair is re-tested and told its
/// stay each step whatever the broad phase does. <c>ratio [rounds]</c> times 400 bodies against 50 in turn in one
/// process, the steadier way to read that ratio on a shared machine; <c>worlds [rounds]</c> times 50 bodies on a
/// floor, 400 on eight floors of one world, and eight worlds of 50 stepped one after the other, which is the same
/// work over the same amount of memory, each world's step keeping to its own.
/// </summary>
public static class ScalingProbe
{
    public static int Run(string[] args)
    {
        var only = args.Length > 0 ? args[0] : "";
        if (only == "spin" && args.Length > 2)
        {
            // For a profiler: one size stepped for about ten seconds, on one floor or on as many as asked.
            var n = int.Parse(args[2]);
            var floors = args.Length > 3 ? int.Parse(args[3]) : 1;
            using IDisposable owner = args[1] == "physics" ? new PhysicsBench(n, floors, kinematic: false) : new CrowdBench(n, floors);
            Action step = owner is PhysicsBench p ? p.Step : ((CrowdBench)owner).Step;
            var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 10;
            var steps = 0;
            for (; Stopwatch.GetTimestamp() < until; steps++) step();
            Console.WriteLine($"{steps} steps, {10e6 / steps:F1} us each");
            return 0;
        }
        if (only == "ratio") return Ratio(args.Length > 1 ? int.Parse(args[1]) : 40);
        if (only == "worlds") return Worlds(args.Length > 1 ? int.Parse(args[1]) : 40);
        using (var warm = new PhysicsBench(100, 1, kinematic: false)) Median(warm.Step);
        if (only is "" or "physics")
        {
            // Bodies per floor: all on one, 100 a floor (so 50 bodies have a floor at half that density), 50 a floor.
            foreach (var perFloor in new[] { 0, 100, 50 })
            {
                Console.WriteLine("physics step, free bodies, " + (perFloor == 0 ? "one floor" : $"a floor per {perFloor} bodies"));
                Series(new[] { 50, 100, 200, 400, 800 }, n =>
                {
                    var bench = new PhysicsBench(n, perFloor == 0 ? 1 : Math.Max(1, n / perFloor), kinematic: false);
                    return (bench.Step, bench);
                }, owner => ((PhysicsBench)owner).World.ContactCount);
            }
        }
        if (only is "" or "crowd")
        {
            foreach (var dense in new[] { true, false })
            {
                Console.WriteLine("crowd frame, " + (dense ? "one shelter" : "a shelter per 100 agents"));
                Series(new[] { 100, 200, 400, 800, 1600 }, n =>
                {
                    var bench = new CrowdBench(n, dense ? 1 : Math.Max(1, n / 100));
                    return (bench.Step, bench);
                }, null);
            }
        }
        return 0;
    }

    /// <summary>
    /// The physics step of 400 bodies against 50 in each layout, both worlds stepped in turn in short rounds in one
    /// process, so a busy machine slows both alike; the second best round of each size gives the ratio.
    /// </summary>
    private static int Ratio(int rounds)
    {
        foreach (var perFloor in new[] { 0, 100, 50 })
        {
            using var small = new PhysicsBench(50, 1, kinematic: false);
            using var large = new PhysicsBench(400, perFloor == 0 ? 1 : 400 / perFloor, kinematic: false);
            for (var i = 0; i < 300; i++)
            {
                small.Step();
                large.Step();
            }
            var times = new[] { new double[rounds], new double[rounds] };
            for (var r = 0; r < rounds * 2; r++)
            {
                var bench = r % 2 == 0 ? small : large;
                times[r % 2][r / 2] = MicrosecondsPerStep(bench.Step, Stopwatch.Frequency / 20, int.MaxValue);
            }
            Array.Sort(times[0]);
            Array.Sort(times[1]);
            var layout = perFloor == 0 ? "one floor" : $"a floor per {perFloor} bodies";
            Console.WriteLine($"{layout,-24} 50: {times[0][1],7:F1} us  400: {times[1][1],8:F1} us  x{times[1][1] / times[0][1]:F2}");
        }
        return 0;
    }

    /// <summary>
    /// 50 bodies in one world, 400 on eight floors of one world, and eight worlds of 50 bodies each stepped in turn,
    /// timed in rounds in turn like <see cref="Ratio"/>: what one world of eight floors costs beyond eight small ones.
    /// </summary>
    private static int Worlds(int rounds)
    {
        using var small = new PhysicsBench(50, 1, kinematic: false);
        using var large = new PhysicsBench(400, 8, kinematic: false);
        var eight = new PhysicsBench[8];
        for (var i = 0; i < eight.Length; i++) eight[i] = new PhysicsBench(50, 1, kinematic: false);
        try
        {
            var cases = new Action[]
            {
                small.Step,
                large.Step,
                () =>
                {
                    for (var i = 0; i < eight.Length; i++) eight[i].Step();
                },
            };
            var times = new double[cases.Length][];
            for (var k = 0; k < cases.Length; k++) times[k] = new double[rounds];
            for (var r = 0; r < rounds * cases.Length; r++)
            {
                times[r % cases.Length][r / cases.Length] = MicrosecondsPerStep(cases[r % cases.Length], Stopwatch.Frequency / 20, int.MaxValue);
            }
            foreach (var t in times) Array.Sort(t);
            Console.WriteLine($"50 bodies: {times[0][1]:F1} us  400 on eight floors: {times[1][1]:F1} us  x{times[1][1] / times[0][1]:F2}"
                + $"  eight worlds of 50: {times[2][1]:F1} us  x{times[2][1] / times[0][1]:F2}");
        }
        finally
        {
            foreach (var world in eight) world.Dispose();
        }
        return 0;
    }

    /// <param name="contacts">The pairs in contact after the timed steps, for a physics series; null for a crowd.</param>
    private static void Series(int[] sizes, Func<int, (Action Step, IDisposable Owner)> make, Func<IDisposable, int>? contacts)
    {
        var previous = 0.0;
        foreach (var n in sizes)
        {
            var (step, owner) = make(n);
            using (owner)
            {
                var us = Median(step);
                var ratio = previous > 0 ? us / previous : 0;
                var pairs = contacts?.Invoke(owner) ?? 0;
                Console.WriteLine($"  {n,5}: {us,9:F1} us" + (previous > 0 ? $"  x{ratio:F2}" : "       ")
                    + (contacts != null ? $"  {pairs,5} contacts, {us / Math.Max(1, pairs):F2} us each" : ""));
                previous = us;
            }
        }
    }

    private static double Median(Action step)
    {
        for (var i = 0; i < 300; i++) step();
        var rounds = new double[9];
        for (var r = 0; r < rounds.Length; r++) rounds[r] = MicrosecondsPerStep(step, Stopwatch.Frequency / 10, 2000);
        Array.Sort(rounds);
        return rounds[1];
    }

    /// <summary>One timed round: the step run until <paramref name="ticks"/> have passed or <paramref name="maxSteps"/> ran; the mean in microseconds.</summary>
    private static double MicrosecondsPerStep(Action step, long ticks, int maxSteps)
    {
        var steps = 0;
        var start = Stopwatch.GetTimestamp();
        long elapsed;
        do
        {
            step();
            steps++;
            elapsed = Stopwatch.GetTimestamp() - start;
        } while (elapsed < ticks && steps < maxSteps);
        return elapsed * 1e6 / Stopwatch.Frequency / steps;
    }
}
