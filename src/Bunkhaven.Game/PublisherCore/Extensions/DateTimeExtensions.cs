namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Rounding a date up to a multiple of a time span.</summary>
public static class DateTimeExtensions
{
    /// <summary>The first multiple of the span at or after the date, keeping its kind; a zero span gives the minimum date.</summary>
    public static DateTime Ceil(this DateTime self, TimeSpan to)
    {
        if (to.Ticks == 0) return new DateTime(0, self.Kind);
        return new DateTime((self.Ticks + to.Ticks - 1) / to.Ticks * to.Ticks, self.Kind);
    }
}
