/*
 * Pins the text and number helpers to exact results through tables of inputs, most of them on
 * either side of a limit. Each theory passes one row to an extension or static method and compares
 * the answer; the tests share no state. Only the shortened numbers depend on the current culture,
 * so that test swaps the culture and puts it back.
 */
using System.Globalization;
using Bunkhaven.Game.Scripting.Library;
using Bunkhaven.Game.Scripting.SceneScripts;

namespace Bunkhaven.Game.Tests.Scripting.Library;

public sealed class NumberTextTests
{
    /// <summary>
    /// Thousands begin at 10,000 and millions only at 10,000,000, so 9,999,999 reads "9,999K".
    /// Digits below the unit are cut, not rounded: 15,999 gives "15K". Negative numbers keep their
    /// full digits.
    /// </summary>
    [Theory]
    [InlineData(9_999L, "9,999")]
    [InlineData(10_000L, "10K")]
    [InlineData(15_999L, "15K")]
    [InlineData(99_999L, "99K")]
    [InlineData(100_000L, "100K")]
    [InlineData(9_999_999L, "9,999K")]
    [InlineData(10_000_000L, "10M")]
    [InlineData(99_999_999L, "99M")]
    [InlineData(100_000_000L, "100M")]
    [InlineData(-12_000L, "-12,000")]
    [InlineData(int.MaxValue, "2,147M")]
    public void Short_numbers_truncate_into_thousands_and_millions(long value, string text)
    {
        // The expected texts use a comma between thousands, which another culture could replace.
        // The finally block restores the old culture even when an assertion throws.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(text, value.DisplayShortened());
            // The int overload must agree with the long one wherever the value fits; the cast
            // would change a larger value.
            if (value is >= int.MinValue and <= int.MaxValue) Assert.Equal(text, ((int)value).DisplayShortened());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(1, "1st")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(111, "111th")]
    [InlineData(113, "113th")]
    [InlineData(0, "0th")]
    [InlineData(-1, "-1st")]
    public void Ordinals_take_their_suffix_from_the_last_digits(int value, string text) => Assert.Equal(text, value.DisplayWithSuffix());

    [Theory]
    [InlineData(0f, "0m")]
    [InlineData(59.9f, "59m")]
    [InlineData(60f, "1h 0m")]
    [InlineData(135.5f, "2h 15m")]
    [InlineData(-30f, "-30m")]
    public void Minutes_read_as_hours_and_minutes(float minutes, string text) => Assert.Equal(text, TimeTextSetter.MinutesToText(minutes));

    /// <summary>
    /// Removal repeats until nothing matches: "aabb" loses its inner "ab", the remaining letters
    /// form a new "ab", and that goes too. An empty part is passed over, so "abab" with "" and "ba"
    /// still ends as "ab".
    /// </summary>
    [Theory]
    [InlineData("aabb", new[] { "ab" }, "")]
    [InlineData("xaby", new[] { "ab" }, "xy")]
    [InlineData("abc", new[] { "x", "bc" }, "a")]
    [InlineData("", new[] { "ab" }, "")]
    [InlineData("abab", new[] { "", "ba" }, "ab")]
    public void Removing_substrings_also_removes_those_formed_by_a_removal(string input, string[] parts, string text)
        => Assert.Equal(text, input.RemoveAllOccurences(parts));

    [Theory]
    [InlineData(2L, 10L, 1024L)]
    [InlineData(1L, 50L, 1L)]
    [InlineData(5L, 0L, 1L)]
    [InlineData(-3L, 3L, -3L)]
    [InlineData(7L, 1L, 7L)]
    public void Positive_powers(long value, long power, long result) => Assert.Equal(result, MathExtension.PositivePow(value, power));

    /// <summary>
    /// The value's place between start and end is mapped onto 100 to 200, so 5 in 0 to 10 gives 150
    /// and 15 stops at 200. With start equal to end there is no length to divide by, and the result
    /// is 100 even for a value past it.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 15f, 200f)]
    [InlineData(0f, 10f, 5f, 150f)]
    [InlineData(0f, 10f, -5f, 100f)]
    [InlineData(5f, 5f, 7f, 100f)]
    public void Unit_interval_ranges_clamp_and_treat_an_empty_stage_as_its_start(float start, float end, float value, float result)
        => Assert.Equal(result, MathExtension.UnitIntervalRange(start, end, 100f, 200f, value), 3);

    [Theory]
    [InlineData("abc", 0, "")]
    [InlineData("ab", 3, "ababab")]
    [InlineData("ab", 1, "ab")]
    [InlineData("ab", -2, "")]
    public void Repeat_and_truncate(string value, int count, string text)
    {
        Assert.Equal(text, value.Repeat(count));
        Assert.Equal("ab", "abcdef".Truncate(2));
        Assert.Equal("ab", "ab".Truncate(5));
        Assert.Equal(2, "a.b.c".ContainsCount('.'));
    }
}
