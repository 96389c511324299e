using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>
/// The game time the scene kit measures delays in: scaled seconds since start, read at the current physics step
/// while one runs (several steps may share one frame), else at the current frame.
/// </summary>
public static class GameTime
{
    public static float Now(Host host)
    {
        var clock = host.Clock;
        return (float)(clock.InFixedStep ? clock.FixedTime : clock.Time);
    }
}
