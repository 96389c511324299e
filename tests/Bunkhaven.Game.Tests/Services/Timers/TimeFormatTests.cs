/*
 * Pins the texts two formatters make from durations. TimeFormatHelper turns whole seconds into one
 * of several styles, and its other entry points first convert from their own units. TimerClockText
 * writes clock faces from float seconds and keeps those under an hour for reuse; it is static, so
 * kept texts outlive a single test.
 */
using Bunkhaven.Game.Services.Timers;

namespace Bunkhaven.Game.Tests.Services.Timers;

public sealed class TimeFormatTests
{
    /// <summary>
    /// 3725 is 3600 + 2 * 60 + 5. The lettered styles leave out leading units that are zero, but
    /// once hours appear the zeros after them stay, as in 1h0m0s. Hours run on past 24, a negative
    /// time counts as 0, and an undefined style value falls back to Compact.
    /// </summary>
    [Theory]
    [InlineData(3725L, TimeFormatStyle.Compact, "1h2m5s")]
    [InlineData(65L, TimeFormatStyle.Compact, "1m5s")]
    [InlineData(5L, TimeFormatStyle.Compact, "5s")]
    [InlineData(3600L, TimeFormatStyle.Compact, "1h0m0s")]
    [InlineData(0L, TimeFormatStyle.Compact, "0s")]
    [InlineData(90000L, TimeFormatStyle.Compact, "25h0m0s")]
    [InlineData(3725L, TimeFormatStyle.Spaced, "1h 2m 5s")]
    [InlineData(65L, TimeFormatStyle.Spaced, "1m 5s")]
    [InlineData(5L, TimeFormatStyle.Spaced, "5s")]
    [InlineData(3725L, TimeFormatStyle.Colon, "01:02:05")]
    [InlineData(65L, TimeFormatStyle.Colon, "00:01:05")]
    [InlineData(5L, TimeFormatStyle.Colon, "00:00:05")]
    [InlineData(3725L, TimeFormatStyle.Verbose, "1 hour 2 minutes 5 seconds")]
    [InlineData(65L, TimeFormatStyle.Verbose, "1 minute 5 seconds")]
    [InlineData(5L, TimeFormatStyle.Verbose, "5 seconds")]
    [InlineData(7201L, TimeFormatStyle.Verbose, "2 hours 0 minutes 1 second")]
    [InlineData(3725L, TimeFormatStyle.MinutesSeconds, "62:05")]
    [InlineData(65L, TimeFormatStyle.MinutesSeconds, "1:05")]
    [InlineData(5L, TimeFormatStyle.MinutesSeconds, "0:05")]
    [InlineData(-40L, TimeFormatStyle.MinutesSeconds, "0:00")]
    [InlineData(65L, (TimeFormatStyle)17, "1m5s")]
    public void Durations_read_in_each_style(long seconds, TimeFormatStyle style, string expected)
        => Assert.Equal(expected, TimeFormatHelper.FormatTime(seconds, style));

    /// <summary>
    /// Under one second the compact text is in milliseconds; from one second on the fraction is
    /// cut, so 61.9 s gives 1m1s and 1500 ms gives 1s.
    /// </summary>
    [Fact]
    public void The_entry_points_convert_their_units_first()
    {
        Assert.Equal("250ms", TimeFormatHelper.FromSeconds(0.25f, TimeFormatStyle.Compact));
        Assert.Equal("1m1s", TimeFormatHelper.FromSeconds(61.9f, TimeFormatStyle.Compact));
        Assert.Equal("0s", TimeFormatHelper.FromSeconds(-3, TimeFormatStyle.Compact));
        Assert.Equal("2h0m0s", TimeFormatHelper.FromSeconds(7200L, TimeFormatStyle.Compact));
        Assert.Equal("999ms", TimeFormatHelper.FromMilliseconds(999, TimeFormatStyle.Compact));
        Assert.Equal("1s", TimeFormatHelper.FromMilliseconds(1500, TimeFormatStyle.Compact));
        Assert.Equal("1m30s", TimeFormatHelper.FromMinutes(1.5f, TimeFormatStyle.Compact));
        Assert.Equal("1h30m0s", TimeFormatHelper.FromHours(1.5f, TimeFormatStyle.Compact));
        Assert.Equal("1 second", TimeFormatHelper.FromSeconds(1, TimeFormatStyle.Verbose));
    }

    /// <summary>
    /// Fractions are cut, except that 3599.9996, less than half a millisecond short of the hour,
    /// already reads as the hour. The sign is dropped: -65 shows 01:05, unlike FormatTime, which
    /// turns -40 into zero.
    /// </summary>
    [Theory]
    [InlineData(3599.4f, "59:59")]
    [InlineData(3599.9996f, "01:00:00")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(90000f, "25:00:00")]
    [InlineData(65.7f, "01:05")]
    [InlineData(0f, "00:00")]
    [InlineData(-65f, "01:05")]
    public void The_corner_clock_switches_to_hours_from_one_hour_and_shows_every_hour(float seconds, string expected)
        => Assert.Equal(expected, TimerClockText.Corner(seconds));

    [Theory]
    [InlineData(59.2f, 59.9f, "00:59")]
    [InlineData(-61.1f, 61.7f, "01:01")]
    [InlineData(3599.4f, 3599.6f, "59:59")]
    public void A_corner_clock_second_under_an_hour_is_made_once_and_shown_again(float first, float again, string expected)
    {
        var text = TimerClockText.Corner(first);
        Assert.Equal(expected, text);
        // Compares references, not characters: times in the same whole second must give the very
        // same string object.
        Assert.Same(text, TimerClockText.Corner(again));
        Assert.NotEqual(text, TimerClockText.Corner(MathF.Abs(first) + 1f));
    }

    [Fact]
    public void Once_the_first_hour_is_made_every_second_of_a_countdown_under_an_hour_shows_without_making_a_text()
    {
        TimerClockText.MakeFirstHour();
        // Made before the first reading, so the array is not counted as memory used by the clock
        // texts.
        var texts = new string[3600];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var second = 0; second < texts.Length; second++) texts[second] = TimerClockText.Corner(3599.7f - second);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("59:59", texts[0]);
        Assert.Equal("10:00", texts[2999]);
        Assert.Equal("00:00", texts[3599]);
        Assert.Equal(3600, texts.Distinct().Count());
    }

    /// <summary>
    /// Called directly, the short pattern drops whole hours: 3900 s is 65 minutes and shows 05:00.
    /// The long one keeps counting them, 93661 s being 26 hours, 1 minute and 1 second.
    /// </summary>
    [Fact]
    public void The_two_clock_patterns_alone()
    {
        Assert.Equal("05:00", TimerClockText.MinutesSeconds(3900f));
        Assert.Equal("00:01:30", TimerClockText.HoursMinutesSeconds(90f));
        Assert.Equal("26:01:01", TimerClockText.HoursMinutesSeconds(93661f));
    }
}
