using Bunkhaven.Engine.Randomness;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>
/// Splits a total into a number of whole parts that add up to it exactly: by one of ten share templates picked at
/// random (what the recycling order uses; the game passes its own seeded generator, so a seeded run repeats its orders), or into random positive parts.
/// </summary>
public static class MorrinsRandomGenerator
{
    /// <summary>Ten templates of four shares each; templates 1 and 9 are equal.</summary>
    public static readonly float[][] PercentageTemplates =
    [
        [0.20f, 0.23f, 0.27f, 0.30f],
        [0.22f, 0.28f, 0.25f, 0.25f],
        [0.25f, 0.25f, 0.25f, 0.25f],
        [0.20f, 0.30f, 0.25f, 0.25f],
        [0.30f, 0.20f, 0.25f, 0.25f],
        [0.25f, 0.30f, 0.20f, 0.25f],
        [0.23f, 0.27f, 0.25f, 0.25f],
        [0.20f, 0.20f, 0.30f, 0.30f],
        [0.28f, 0.25f, 0.23f, 0.24f],
        [0.22f, 0.28f, 0.25f, 0.25f],
    ];

    /// <summary>The split by a template picked with a generator made for the call.</summary>
    public static List<int> GenerateRandomNumbersWithPercentages(int Sum, int NumbersCount)
    {
        if (Sum <= 0 || NumbersCount <= 0) throw new ArgumentException("Both Sum and NumbersCount must be greater than zero.");
        return SplitByTemplate(Sum, NumbersCount, PercentageTemplates[new Random().Next(PercentageTemplates.Length)]);
    }

    /// <summary>
    /// <paramref name="NumbersCount"/> parts adding up to <paramref name="Sum"/>: the first four take their template
    /// share (truncated), the rest none, and what is left over is spread one by one from the first part on.
    /// </summary>
    public static List<int> GenerateRandomNumbersWithPercentages(int Sum, int NumbersCount, RandomSource random)
    {
        if (Sum <= 0 || NumbersCount <= 0) throw new ArgumentException("Both Sum and NumbersCount must be greater than zero.");
        var shares = PercentageTemplates[random.Range(0, PercentageTemplates.Length)];
        return SplitByTemplate(Sum, NumbersCount, shares);
    }

    /// <summary>The split by the given template (see <see cref="GenerateRandomNumbersWithPercentages(int,int,RandomSource)"/>).</summary>
    public static List<int> SplitByTemplate(int Sum, int NumbersCount, IReadOnlyList<float> shares)
    {
        if (Sum <= 0 || NumbersCount <= 0) throw new ArgumentException("Both Sum and NumbersCount must be greater than zero.");
        var result = new List<int>(NumbersCount);
        if (NumbersCount == 1)
        {
            result.Add(Sum);
            return result;
        }
        var total = 0;
        for (var i = 0; i < NumbersCount; i++)
        {
            var part = i < shares.Count ? (int)(shares[i] * Sum) : 0;
            result.Add(part);
            total += part;
        }
        var rest = Sum - total;
        var change = rest >= 1 ? 1 : -1;
        for (var k = 0; k < Math.Abs(rest); k++) result[k % NumbersCount] += change;
        return result;
    }

    /// <summary><paramref name="NumbersCount"/> random positive parts adding up to <paramref name="Sum"/>.</summary>
    public static List<int> GenerateRandomNumbersWithSum(int Sum, int NumbersCount) => GenerateRandomNumbersWithSum(Sum, NumbersCount, new Random());

    public static List<int> GenerateRandomNumbersWithSum(int Sum, int NumbersCount, Random random)
    {
        if (Sum <= 0 || NumbersCount <= 0) throw new ArgumentException("Both n and count must be greater than zero.");
        var result = new List<int>(NumbersCount);
        var remaining = Sum;
        for (var i = 0; i < NumbersCount - 1; i++)
        {
            var following = NumbersCount - 1 - i;
            if (remaining - following < 1) throw new InvalidOperationException("Cannot generate random numbers with the given parameters.");
            var part = random.Next(1, remaining - following + 1);
            result.Add(part);
            remaining -= part;
        }
        result.Add(remaining);
        return result;
    }
}
