using Bunkhaven.Engine.Randomness;

namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>
/// The library's global random generator, used where a caller gives no source of its own: integers in [min, max),
/// floats in [min, max]. Main thread only; reseed it to repeat a run.
/// </summary>
public static class EngineRandom
{
    public static RandomSource Global { get; } = new(Environment.TickCount);
}
