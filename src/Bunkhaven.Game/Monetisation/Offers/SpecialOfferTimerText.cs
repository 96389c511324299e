using System.Globalization;

namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>The countdown texts of a special offer: the pop-up's and the shop panel's, and the shorter one of the discount badge.</summary>
public static class SpecialOfferTimerText
{
    /// <summary>Seconds left above which the badge shows whole minutes only.</summary>
    public const float BadgeMinutesOnlyAbove = 600f;

    /// <summary>"{0}d {1}h" above a day, "{0}h" above an hour, "{0}m" above ten minutes, else "{0}m {1:D2} sec".</summary>
    public static string Popup(float secondsLeft)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0d, Math.Floor(secondsLeft)));
        if (secondsLeft > 86400f) return string.Format(CultureInfo.InvariantCulture, "{0}d {1}h", (int)span.TotalDays, span.Hours);
        if (secondsLeft > 3600f) return string.Format(CultureInfo.InvariantCulture, "{0}h", span.Hours);
        if (secondsLeft > 600f) return string.Format(CultureInfo.InvariantCulture, "{0}m", span.Minutes);
        return string.Format(CultureInfo.InvariantCulture, "{0}m {1:D2} sec", (int)span.TotalMinutes, span.Seconds);
    }

    /// <summary>"{0}d {1}h" from a whole day, "{0}h" from a whole hour, "{0}m" above ten minutes, else "{0}m {1:D2}s".</summary>
    public static string Badge(float secondsLeft)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0d, Math.Floor(secondsLeft)));
        if (span.TotalDays >= 1d) return string.Format(CultureInfo.InvariantCulture, "{0}d {1}h", (int)span.TotalDays, span.Hours);
        if (span.TotalHours >= 1d) return string.Format(CultureInfo.InvariantCulture, "{0}h", (int)span.TotalHours);
        if (secondsLeft > BadgeMinutesOnlyAbove) return string.Format(CultureInfo.InvariantCulture, "{0}m", span.Minutes);
        return string.Format(CultureInfo.InvariantCulture, "{0}m {1:D2}s", (int)span.TotalMinutes, span.Seconds);
    }
}
