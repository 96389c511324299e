using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>Time-scaled waits for asynchronous flows and rounding to a multiple for reward formulas.</summary>
public static class NumbersExtended
{
    /// <summary>
    /// Milliseconds of real time for a wait of <paramref name="seconds"/> of game time: a faster game clock shortens
    /// it, a slower one never lengthens it; never less than 1.
    /// </summary>
    public static int ToTime_ms(float seconds, float timeScale)
    {
        var ms = (int)(seconds * 1000f / MathF.Max(timeScale, 1f));
        return ms <= 1 ? 1 : ms;
    }

    public static int ToTime_ms(this Host host, float seconds) => ToTime_ms(seconds, host.Clock.TimeScale);

    /// <summary>A real-time delay of <see cref="ToTime_ms(Host,float)"/> milliseconds, resumed on the main thread.</summary>
    public static MainThreadTask.MainThreadAwaitable AsyncWait(this Host host, float seconds, CancellationToken token = default)
        => host.Async.Delay(host.ToTime_ms(seconds), token).OnMainThread(host);

    /// <summary>The nearest multiple of <paramref name="multiple"/>, midpoints away from zero.</summary>
    public static float RoundToNearest(float value, float multiple)
    {
        var quotient = value / multiple;
        return (float)Math.Round((double)quotient, MidpointRounding.AwayFromZero) * multiple;
    }

    public static int RoundToNearest(int value, int multiple) => (int)RoundToNearest((float)value, (float)multiple);
}
