/*
 * Pins down the texts MoneyFormatScript makes from amounts, in a rounded form that drops trailing
 * zeros and a fixed form that keeps a given number of decimals. Two tables hold values with their
 * expected texts, and the Rounded and Fixed helpers send each boxed value to the overload for its
 * type. Further tests run the in-place writers, which must give the same texts, refuse a span that
 * is too short and, for the fixed form, allocate nothing.
 */
using System.Globalization;
using Bunkhaven.Game.Player.Money;

namespace Bunkhaven.Game.Tests.Player.Money;

public class MoneyFormatScriptTests
{
    /// <summary>
    /// The suffix is chosen before rounding, so a value just under a step keeps the smaller unit:
    /// 999.5 becomes 1000 without a suffix, and 999999 is 999.999K and becomes 1000K. 999999999f
    /// gives 1B because the nearest float is already 1000000000.
    /// </summary>
    public static TheoryData<object, string> RoundedRows => new()
    {
        { 0f, "0" },
        { 999f, "999" },
        { 999.5f, "1000" },
        { 1000f, "1K" },
        { 1500f, "1.5K" },
        { 1234f, "1.23K" },
        { 25600f, "25.6K" },
        { 999999f, "1000K" },
        { 1000000f, "1M" },
        { 1234567f, "1.23M" },
        { 999999999f, "1B" },
        { 3.75e12f, "3.75T" },
        { ulong.MaxValue, "18.45Q" },
        // Edge cases: whole quotients have no separator, 10^24 keeps "s", negatives are never shortened.
        { 2000000, "2M" },
        { 1e24f, "1000s" },
        { -1500, "-1500" },
        { 1500u, "1.5K" },
    };

    /// <summary>
    /// Below 1000 the decimals are not padded: 999 stays 999 even with 2 asked for. From 1000 up
    /// they are, as in 1.00K. Halves round away from zero, since 2500 with 0 decimals gives 3K
    /// where rounding to even would give 2K. A count of -1 acts like 0.
    /// </summary>
    public static TheoryData<object, int, string> FixedRows => new()
    {
        { 999f, 2, "999" },
        { 999.5f, 2, "999.5" },
        { 1000f, 2, "1.00K" },
        { 1500f, 2, "1.50K" },
        { 1500f, 1, "1.5K" },
        { 1500f, 0, "2K" },
        { 2500f, 0, "3K" },
        { 999999f, 2, "1000.00K" },
        { 1234567f, 2, "1.23M" },
        { 123456789f, 2, "123.46M" },
        { ulong.MaxValue, 2, "18.45Q" },
        { 5e21f, 2, "5.00s" },
        // Edge cases and the other overloads.
        { 12, 2, "12" },
        { -1500, 2, "-1500" },
        { 1e24, 2, "1000.00s" },
        { 1500L, 2, "1.50K" },
        { 2500u, 1, "2.5K" },
        { 1500f, -1, "2K" },
    };

    [Theory]
    [MemberData(nameof(RoundedRows))]
    public void Rounded_format_matches_the_table(object value, string expected)
    {
        Assert.Equal(expected, Rounded(value));
    }

    [Theory]
    [MemberData(nameof(FixedRows))]
    public void Fixed_format_matches_the_table(object value, int decimals, string expected)
    {
        Assert.Equal(expected, Fixed(value, decimals));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void Regional_settings_do_not_change_the_texts(string culture)
    {
        // The culture outlives the test on this thread, so it is put back in the finally block
        // even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            // German and French settings write a decimal comma, so a formatter that used the
            // current culture would give 1,5K here.
            Assert.Equal("1.5K", MoneyFormatScript.MoneyRoundedFormat(1500f));
            Assert.Equal("123.46M", MoneyFormatScript.MoneyFormat(123456789f, 2));
            Assert.Equal("999.5", MoneyFormatScript.MoneyFormat(999.5f, 2));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData(999f, "999")]
    [InlineData(1500f, "1.5K")]
    [InlineData(2e6f, "2M")]
    [InlineData(1e24f, "1000s")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(-float.MaxValue, "-340282300000000000000000000000000000000")]
    public void The_rounded_text_written_in_place_is_the_text_and_needs_its_whole_room(float value, string expected)
    {
        // RoundedRoom must hold the longest row too: a negative amount is not shortened, so
        // -float.MaxValue is written out in full.
        Span<char> room = stackalloc char[MoneyFormatScript.RoundedRoom];

        Assert.True(MoneyFormatScript.TryWriteRounded(room, value, out var written));
        Assert.Equal(expected, room[..written].ToString());
        // A span of exactly the text's length is enough and one character less must return false:
        // 999 fits in 3 characters and not in 2.
        Assert.True(MoneyFormatScript.TryWriteRounded(room[..expected.Length], value, out _));
        Assert.False(MoneyFormatScript.TryWriteRounded(room[..(expected.Length - 1)], value, out _));
    }

    [Theory]
    [MemberData(nameof(FixedRows))]
    public void The_fixed_text_written_in_place_is_the_text_and_makes_nothing(object value, int decimals, string expected)
    {
        // The rows hold several number types, and the writer is tested with float. ulong.MaxValue
        // becomes 2 to the power 64 on the way, which still reads 18.45Q.
        var number = Convert.ToSingle(value is ulong u ? (double)u : value, CultureInfo.InvariantCulture);
        Span<char> room = stackalloc char[MoneyFormatScript.RoundedRoom];
        // An unmeasured first call, so that one-time costs such as compiling the method are not
        // counted below.
        MoneyFormatScript.TryWriteFormat(room, number, decimals, out _);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var fitted = MoneyFormatScript.TryWriteFormat(room, number, decimals, out var written);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(fitted);
        Assert.Equal(expected, room[..written].ToString());
        Assert.Equal(MoneyFormatScript.MoneyFormat(number, decimals), room[..written].ToString());
        Assert.Equal(0, allocated);
        Assert.False(MoneyFormatScript.TryWriteFormat(room[..(expected.Length - 1)], number, decimals, out _));
    }

    [Fact]
    public void Not_a_number_is_written_plainly()
    {
        Assert.Equal("NaN", MoneyFormatScript.MoneyFormat(float.NaN, 2));
        Assert.Equal("NaN", MoneyFormatScript.MoneyRoundedFormat(float.NaN));
    }

    /// <summary>
    /// Unboxes the value so that the compiler picks the overload of its own type. A type without an
    /// arm throws, so a new kind of row needs an arm here as well.
    /// </summary>
    private static string Rounded(object value) => value switch
    {
        float f => MoneyFormatScript.MoneyRoundedFormat(f),
        int i => MoneyFormatScript.MoneyRoundedFormat(i),
        uint u => MoneyFormatScript.MoneyRoundedFormat(u),
        ulong u => MoneyFormatScript.MoneyRoundedFormat(u),
        _ => throw new ArgumentException("unexpected value type " + value.GetType()),
    };

    private static string Fixed(object value, int decimals) => value switch
    {
        float f => MoneyFormatScript.MoneyFormat(f, decimals),
        int i => MoneyFormatScript.MoneyFormat(i, decimals),
        uint u => MoneyFormatScript.MoneyFormat(u, decimals),
        long l => MoneyFormatScript.MoneyFormat(l, decimals),
        ulong u => MoneyFormatScript.MoneyFormat(u, decimals),
        double d => MoneyFormatScript.MoneyFormat(d, decimals),
        _ => throw new ArgumentException("unexpected value type " + value.GetType()),
    };
}
