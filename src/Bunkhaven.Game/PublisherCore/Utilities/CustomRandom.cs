namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>A seedable random source whose seed comes from the caller, from a list of candidate seeds, or from a fresh GUID.</summary>
public sealed class CustomRandom : ICustomRandom
{
    private readonly Random _random;

    public CustomRandom(int? seed = null)
    {
        Seed = seed ?? GuidSeed();
        _random = new Random(Seed);
    }

    /// <summary>One seed of the list: none gives a GUID seed, one gives that one, more give one picked at random.</summary>
    public CustomRandom(IReadOnlyList<int>? seeds)
    {
        Seed = seeds == null || seeds.Count == 0 ? GuidSeed()
            : seeds.Count == 1 ? seeds[0]
            : seeds[new Random().Next(seeds.Count)];
        _random = new Random(Seed);
    }

    public int Seed { get; }

    public ICustomRandom GetInstanceBySeed(int? seed = null) => new CustomRandom(seed);

    public int Next() => _random.Next();

    public int Next(int maxValue) => _random.Next(maxValue);

    public int Next(int minValue, int maxValue) => _random.Next(minValue, maxValue);

    public void NextBytes(byte[] buffer) => _random.NextBytes(buffer);

    public double NextDouble() => _random.NextDouble();

    private static int GuidSeed()
    {
        var bytes = Guid.NewGuid().ToByteArray();
        return BitConverter.ToInt32(bytes, 0) ^ BitConverter.ToInt32(bytes, 4) ^ BitConverter.ToInt32(bytes, 8) ^ BitConverter.ToInt32(bytes, 12);
    }
}
