/*
 * Turns a duration into display text. Minutes, hours and milliseconds are scaled to whole seconds
 * and go to FormatTime, which splits them into hours, minutes and seconds and picks the layout.
 * Float seconds below 1 and milliseconds up to 999 skip that path and print as ms. No state
 * changes between calls, so their order is free.
 */
using System.Globalization;
using System.Text;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// Duration texts in five styles. Hours are not limited to a day (25 hours read 25h0m0s); once hours show, minutes
/// show too, and seconds always show. A negative duration reads as 0. Numbers are plain decimal digits.
/// </summary>
public static class TimeFormatHelper
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string FromSeconds(int totalSeconds, TimeFormatStyle style) => FormatTime(totalSeconds, style);

    public static string FromSeconds(long totalSeconds, TimeFormatStyle style) => FormatTime(totalSeconds, style);

    /// <summary>Below one second the milliseconds ("250ms"); otherwise the whole seconds.</summary>
    public static string FromSeconds(float totalSeconds, TimeFormatStyle style)
        => totalSeconds < 1f
            ? string.Format(Invariant, "{0}ms", (long)(totalSeconds * 1000f))
            : FormatTime((long)MathF.Floor(totalSeconds), style);

    /// <summary>Above 999 the whole seconds; otherwise the milliseconds ("999ms").</summary>
    public static string FromMilliseconds(long totalMilliseconds, TimeFormatStyle style)
        => totalMilliseconds > 999 ? FormatTime(totalMilliseconds / 1000, style) : string.Format(Invariant, "{0}ms", totalMilliseconds);

    /// <summary>
    /// The cast drops the fraction of a second: 1.5 minutes reads 1m30s in Compact, and 0.01
    /// minutes reads 0s, not milliseconds.
    /// </summary>
    public static string FromMinutes(float totalMinutes, TimeFormatStyle style) => FormatTime((long)(totalMinutes * 60f), style);

    public static string FromHours(float totalHours, TimeFormatStyle style) => FormatTime((long)(totalHours * 3600f), style);

    public static string FormatTime(long totalSeconds, TimeFormatStyle style)
    {
        // Clamped before the split, since / and % keep the sign and would put a minus in the
        // parts.
        if (totalSeconds < 0) totalSeconds = 0;
        var h = totalSeconds / 3600;
        // Runs left to right: 3725 % 3600 is 125, and 125 / 60 is 2, so 3725 splits into 1, 2 and
        // 5.
        var m = totalSeconds % 3600 / 60;
        var s = totalSeconds % 60;
        // MinutesSeconds folds the hours into minutes, so 3725 reads 62:05. D2 is only a minimum
        // width, so 100 hours keep three digits. An undefined style value falls back to the
        // compact form.
        return style switch
        {
            TimeFormatStyle.Spaced => BuildSpaced(h, m, s),
            TimeFormatStyle.Colon => string.Format(Invariant, "{0:D2}:{1:D2}:{2:D2}", h, m, s),
            TimeFormatStyle.Verbose => BuildVerbose(h, m, s),
            TimeFormatStyle.MinutesSeconds => string.Format(Invariant, "{0}:{1:D2}", h * 60 + m, s),
            _ => BuildCompact(h, m, s),
        };
    }

    /// <summary>
    /// Expects parts already split, as FormatTime passes them; 60 or more minutes or seconds are
    /// not carried over.
    /// </summary>
    public static string BuildCompact(long h, long m, long s)
    {
        var text = new StringBuilder();
        if (h > 0) text.Append(Num(h)).Append('h').Append(Num(m)).Append('m');
        else if (m > 0) text.Append(Num(m)).Append('m');
        return text.Append(Num(s)).Append('s').ToString();
    }

    public static string BuildSpaced(long h, long m, long s)
    {
        var text = new StringBuilder();
        if (h > 0) text.Append(Num(h)).Append("h ").Append(Num(m)).Append("m ");
        else if (m > 0) text.Append(Num(m)).Append("m ");
        return text.Append(Num(s)).Append('s').ToString().TrimEnd();
    }

    public static string BuildVerbose(long h, long m, long s)
    {
        var text = new StringBuilder();
        // Only exactly 1 takes the singular, so 3600 reads 1 hour 0 minutes 0 seconds.
        if (h > 0) text.Append(Num(h)).Append(h == 1 ? " hour " : " hours ").Append(Num(m)).Append(m == 1 ? " minute " : " minutes ");
        else if (m > 0) text.Append(Num(m)).Append(m == 1 ? " minute " : " minutes ");
        return text.Append(Num(s)).Append(s == 1 ? " second" : " seconds").ToString().TrimEnd();
    }

    private static string Num(long value) => value.ToString(Invariant);
}
