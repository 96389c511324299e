using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>
/// The countdown texts of a special offer: the pop-up's and the shop panel's, and the shorter one of the discount
/// badge. Each is also written into a caller's buffer, so a countdown ticking several times a second can hand its
/// label the characters (<see cref="Engine.UI.Text.SetValue(ReadOnlySpan{char})"/>) without making a string each tick.
/// </summary>
public static class SpecialOfferTimerText
{
    /// <summary>Room enough for every text here.</summary>
    public const int MaxLength = 32;

    /// <summary>"{0}d {1}h" above a day, "{0}h" above an hour, "{0}m" above ten minutes, else "{0}m {1:D2} sec".</summary>
    public static string Popup(float secondsLeft)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Popup(secondsLeft, buffer)]);
    }

    /// <summary>The pop-up's text written into <paramref name="into"/> (at least <see cref="MaxLength"/> long); its length.</summary>
    public static int Popup(float secondsLeft, Span<char> into)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0d, Math.Floor(secondsLeft)));
        int written;
        if (secondsLeft > 86400f) SpanText.TryWrite(into, $"{(int)span.TotalDays}d {span.Hours}h", out written);
        else if (secondsLeft > 3600f) SpanText.TryWrite(into, $"{span.Hours}h", out written);
        else if (secondsLeft > 600f) SpanText.TryWrite(into, $"{span.Minutes}m", out written);
        else SpanText.TryWrite(into, $"{(int)span.TotalMinutes}m {span.Seconds:D2} sec", out written);
        return written;
    }

    /// <summary>"{0}d {1}h" from a whole day, "{0}h" from a whole hour, "{0}m" above ten minutes, else "{0}m {1:D2}s".</summary>
    public static string Badge(float secondsLeft)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Badge(secondsLeft, buffer)]);
    }

    /// <summary>The badge's text written into <paramref name="into"/> (at least <see cref="MaxLength"/> long); its length.</summary>
    public static int Badge(float secondsLeft, Span<char> into)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0d, Math.Floor(secondsLeft)));
        int written;
        if (span.TotalDays >= 1d) SpanText.TryWrite(into, $"{(int)span.TotalDays}d {span.Hours}h", out written);
        else if (span.TotalHours >= 1d) SpanText.TryWrite(into, $"{(int)span.TotalHours}h", out written);
        else if (secondsLeft > 600f) SpanText.TryWrite(into, $"{span.Minutes}m", out written);
        else SpanText.TryWrite(into, $"{(int)span.TotalMinutes}m {span.Seconds:D2}s", out written);
        return written;
    }
}
