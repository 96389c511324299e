namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>A seeded random source: equal seeds give equal sequences.</summary>
public interface ICustomRandom
{
    int Seed { get; }

    ICustomRandom GetInstanceBySeed(int? seed = null);

    int Next();

    int Next(int maxValue);

    /// <summary>An integer in [minValue, maxValue); equal bounds give minValue.</summary>
    int Next(int minValue, int maxValue);
}
