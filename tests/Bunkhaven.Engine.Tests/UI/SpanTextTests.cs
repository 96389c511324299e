/*
 * Checks that SpanText formats into a caller's buffer with invariant formatting, reports whether
 * the whole text fitted, and allocates nothing once warm. Both tests go through Write, whose
 * format mixes padded numbers, a fraction, a string and a char.
 */
using System.Globalization;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

public class SpanTextTests
{
    private static int Write(Span<char> buffer, int hours, int minutes, float share, string unit, out bool fitted)
    {
        fitted = SpanText.TryWrite(buffer, $"{hours:00}:{minutes:D2} {share:0.#}{unit}{'!'}", out var written);
        return written;
    }

    /// <summary>
    /// The full text has 11 characters. With 7, "07:05 " takes 6 and "2.5" needs 3 more, so it is
    /// left out whole rather than cut.
    /// </summary>
    [Theory]
    [InlineData(32, true, "07:05 2.5x!")]
    [InlineData(11, true, "07:05 2.5x!")]
    [InlineData(10, false, "07:05 2.5x")]
    [InlineData(7, false, "07:05 ")]
    [InlineData(2, false, "07")]
    [InlineData(1, false, "")]
    public void A_text_is_written_in_the_invariant_culture_and_stops_at_the_first_hole_that_does_not_fit(int length, bool fits, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 2.5 as "2,5", so a culture leak would show in the expected text.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var buffer = new char[length];
            var written = Write(buffer, 7, 5, 2.5f, "x", out var fitted);
            Assert.Equal(expected, new string(buffer, 0, written));
            Assert.Equal(fits, fitted);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Numbers_written_after_a_first_text_allocate_nothing()
    {
        Span<char> buffer = stackalloc char[32];
        // One call beforehand keeps first-use allocations out of the count.
        Write(buffer, 1, 2, 0.5f, "x", out _);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Write(buffer, i, i % 60, i * 0.25f, "x", out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
