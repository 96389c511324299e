namespace Bunkhaven.Game.Services.Timers;

/// <summary>The duration text styles of <see cref="TimeFormatHelper"/>: 1h2m5s, 1h 2m 5s, 01:02:05, 1 hour 2 minutes 5 seconds, 62:05.</summary>
public enum TimeFormatStyle
{
    Compact = 0,
    Spaced = 1,
    Colon = 2,
    Verbose = 3,
    MinutesSeconds = 4,
}
