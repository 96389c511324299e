using System.Globalization;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// The clock texts of the timer widgets. Seconds are rounded to the nearest millisecond and the fraction of a second
/// is dropped; a negative time shows its size. "mm:ss" shows the minutes within the hour; "hh:mm:ss" shows every
/// hour, so a day and an hour read 25:00:00 rather than wrapping round to 01:00:00.
/// </summary>
public static class TimerClockText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>"hh:mm:ss" from one hour on, "mm:ss" below: the corner pads' clock.</summary>
    public static string Corner(float seconds)
    {
        var span = Span(seconds);
        return span >= TimeSpan.FromHours(1) ? HoursMinutesSeconds(span) : MinutesSeconds(span);
    }

    /// <summary>"mm:ss" of the time.</summary>
    public static string MinutesSeconds(float seconds) => MinutesSeconds(Span(seconds));

    /// <summary>"hh:mm:ss" of the time, with every hour shown.</summary>
    public static string HoursMinutesSeconds(float seconds) => HoursMinutesSeconds(Span(seconds));

    private static TimeSpan Span(float seconds)
    {
        var milliseconds = Math.Round(Math.Abs((double)seconds) * 1000d, MidpointRounding.AwayFromZero);
        return TimeSpan.FromMilliseconds(Math.Min(milliseconds, TimeSpan.MaxValue.TotalMilliseconds - 1d));
    }

    private static string MinutesSeconds(TimeSpan span) => string.Format(Invariant, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);

    private static string HoursMinutesSeconds(TimeSpan span) => string.Format(Invariant, "{0:D2}:{1:D2}:{2:D2}", (long)span.TotalHours, span.Minutes, span.Seconds);
}
