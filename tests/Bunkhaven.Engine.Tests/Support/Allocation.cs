namespace Bunkhaven.Engine.Tests.Support;

/// <summary>Bytes the test's own thread allocates while some work runs.</summary>
internal static class Allocation
{
    /// <summary>
    /// The fewest bytes any of <paramref name="rounds"/> runs of <paramref name="round"/> (given its number, from 0)
    /// allocated, so a one-off of the runtime while the suite runs beside the test is not counted.
    /// </summary>
    public static long Cheapest(int rounds, Action<int> round)
    {
        var cheapest = long.MaxValue;
        for (var i = 0; i < rounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round(i);
            cheapest = Math.Min(cheapest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return cheapest;
    }
}
