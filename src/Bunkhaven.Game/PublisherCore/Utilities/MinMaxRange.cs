namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>A float range that draws random values: in steps of 0.01 from a given source, continuously from the global generator.</summary>
[Serializable]
public sealed class MinMaxRange
{
    public float rangeStart;
    public float rangeEnd;

    public MinMaxRange()
    {
    }

    public MinMaxRange(float rangeStart, float rangeEnd)
    {
        this.rangeStart = rangeStart;
        this.rangeEnd = rangeEnd;
    }

    /// <summary>
    /// With a source: hundredths from the start (cut to 0.01) up to just below the end, never the end itself; without
    /// one: uniform in [start, end], both ends included.
    /// </summary>
    public float GetRandomValue(ICustomRandom? randomSource)
    {
        if (randomSource == null) return EngineRandom.Global.Range(rangeStart, rangeEnd);
        var lo = (int)(rangeStart * 100f);
        var hi = (int)(rangeEnd * 100f);
        return randomSource.Next(lo, hi) / 100f;
    }
}
