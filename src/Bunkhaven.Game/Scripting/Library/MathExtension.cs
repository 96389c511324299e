namespace Bunkhaven.Game.Scripting.Library;

/// <summary>Whole-number and range helpers.</summary>
public static class MathExtension
{
    public static long Clamp(long value, long min, long max) => value < min ? min : value > max ? max : value;

    public static int LongToSortingInt(long value) => Math.Sign(value);

    /// <summary>value to the power (no overflow check); values below 2 and a power of 1 give the value, powers of 0 or less give 1.</summary>
    public static long PositivePow(long value, long power)
    {
        if (value < 2 || power == 1) return value;
        if (power <= 0) return 1;
        var result = 1L;
        for (var i = 0L; i < power; i++) result = unchecked(result * value);
        return result;
    }

    /// <summary>Maps a value of one range onto another, clamped to it; an empty stage range maps to the new start.</summary>
    public static float UnitIntervalRange(float stageStartRange, float stageFinishRange, float newStartRange, float newFinishRange, float floatingValue)
    {
        var span = stageFinishRange - stageStartRange;
        var t = span == 0f ? 0f : (floatingValue - stageStartRange) / span;
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        return newStartRange + (newFinishRange - newStartRange) * t;
    }

    public static float GetSquareDiagonal(float x1, float x2, float y1, float y2)
    {
        var a = MathF.Abs(x1) + MathF.Abs(x2);
        var b = MathF.Abs(y1) + MathF.Abs(y2);
        return MathF.Sqrt(a * a + b * b);
    }
}
