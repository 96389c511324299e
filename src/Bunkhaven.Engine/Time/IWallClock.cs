namespace Bunkhaven.Engine.Time;

/// <summary>The device's wall clock. Game code reads dates and times only through it, so tests can fake days and zones.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>Local time in <see cref="LocalZone"/>.</summary>
    DateTime Now { get; }

    TimeZoneInfo LocalZone { get; }
}
