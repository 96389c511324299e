using System.Globalization;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// The clock texts of the timer widgets. Seconds are rounded to the nearest millisecond and the fraction of a second
/// is dropped; a negative time shows its size. "mm:ss" shows the minutes within the hour; "hh:mm:ss" shows every
/// hour, so a day and an hour read 25:00:00 rather than wrapping round to 01:00:00. The texts of the first hour are
/// kept once made, and <see cref="MakeFirstHour"/> makes all of them at start, so a countdown under an hour shows each
/// second without making a string, also the seconds it shows for the first time.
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

    /// <summary>The "mm:ss" texts of the first hour by whole second, each made the first time it is shown.</summary>
    private static readonly string?[] FirstHourTexts = new string?[3600];

    private static bool _firstHourMade;

    /// <summary>Makes the "mm:ss" text of every second of the first hour not made yet (once; later calls do nothing).</summary>
    public static void MakeFirstHour()
    {
        if (_firstHourMade) return;
        for (var second = 0; second < FirstHourTexts.Length; second++)
            FirstHourTexts[second] ??= string.Create(Invariant, $"{second / 60:D2}:{second % 60:D2}");
        _firstHourMade = true;
    }

    private static string MinutesSeconds(TimeSpan span)
    {
        if (span >= TimeSpan.FromHours(1)) return string.Create(Invariant, $"{span.Minutes:D2}:{span.Seconds:D2}");
        var second = (int)(span.Ticks / TimeSpan.TicksPerSecond);
        return FirstHourTexts[second] ??= string.Create(Invariant, $"{span.Minutes:D2}:{span.Seconds:D2}");
    }

    private static string HoursMinutesSeconds(TimeSpan span) => string.Create(Invariant, $"{(long)span.TotalHours:D2}:{span.Minutes:D2}:{span.Seconds:D2}");
}
