/*
 * Checks the small value helpers: tolerant and exact comparisons, date rounding, size and text
 * formatting, and rectangle geometry. Every test feeds literal inputs to extension methods or
 * RectUtils and compares the result with a number worked out by hand. The helpers are called
 * directly, with no host or scene, and formatting follows the current culture, so expected texts
 * are built from its decimal separator. Geometry that may carry rounding error is compared to a
 * few decimals, the rest exactly.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.PublisherCore.Extensions;
using Bunkhaven.Game.PublisherCore.Utilities;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class ValueExtensionsTests
{
    [Fact]
    public void Comparisons_use_the_float_tolerance_and_exact_doubles()
    {
        Assert.True(ComparisonType.Equal.Compare(1.0f, 1.0000005f));
        // The tolerance is not one fixed distance: a gap of 5e-7 passes near 1, yet near zero a
        // gap of 1e-30 is already a difference.
        Assert.False(ComparisonType.Equal.Compare(0f, 1e-30f));
        Assert.True(ComparisonType.NotEqual.Compare(float.NaN, float.NaN));
        // Doubles near 0.1 lie about 1.4e-17 apart, so adding 1e-16 or 1e-17 reaches another
        // double while 1e-18 rounds away. The helper must agree with the == operator in all three
        // cases.
        foreach (var nudge in new[] { 1e-16, 1e-17, 1e-18 })
            Assert.Equal(0.1 == 0.1 + nudge, ComparisonType.Equal.Compare(0.1, 0.1 + nudge));
        Assert.True(ComparisonType.Equal.Compare(0.1, 0.1 + 1e-18));
        Assert.False(ComparisonType.Equal.Compare(double.NaN, double.NaN));
        // For doubles NaN fails Equal and NotEqual alike, while the float version above reports
        // NaN as NotEqual. A caller therefore cannot replace one comparison by the negation of the
        // other.
        Assert.False(ComparisonType.NotEqual.Compare(double.NaN, 1.0));
        // An enum variable can hold any integer; the value 6 answers false even for equal operands
        // instead of throwing.
        Assert.False(((ComparisonType)6).Compare(1, 1));
        Assert.False(((ComparisonType)6).Compare(1f, 1f));
        Assert.True(ComparisonType.LessOrEqual.Compare(3, 3));
        // The left side is one float step (about 1.2e-7) above 1 and still passes through the
        // tolerance, whereas 0.999 in the next check is too far off.
        Assert.True(1.0000001f.IsLessOrEqual(1.0f));
        Assert.False(0.999f.IsGreatOrEqual(1.0f));
    }

    [Fact]
    public void Dates_round_up_to_a_span_and_sizes_and_texts_format()
    {
        var at = new DateTime(2026, 12, 18, 10, 0, 1, DateTimeKind.Utc);
        // One second past 10:00 goes up to the next quarter hour, 10:15, and the UTC kind
        // survives. A time already on the quarter, checked below, stays where it is.
        Assert.Equal(new DateTime(2026, 12, 18, 10, 15, 0, DateTimeKind.Utc), at.Ceil(TimeSpan.FromMinutes(15)));
        Assert.Equal(DateTimeKind.Utc, at.Ceil(TimeSpan.FromMinutes(15)).Kind);
        var exact = new DateTime(2026, 12, 18, 10, 15, 0);
        Assert.Equal(exact, exact.Ceil(TimeSpan.FromMinutes(15)));
        // A zero span has no multiples to round to, and the answer is then MinValue, not a
        // division error.
        Assert.Equal(DateTime.MinValue, exact.Ceil(TimeSpan.Zero));

        var separator = CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator;
        // 1536 / 1024 = 1.5, always shown with two decimals.
        Assert.Equal("1" + separator + "50", 1536L.ToSize(SizeUnits.KB));
        Assert.Equal("5" + separator + "00", 5L.ToSize(SizeUnits.Byte));

        Assert.Equal(["abc", "def", "g"], "abcdefg".SplitBy(3));
        Assert.Equal(["abc"], "abc".SplitBy(5));
        // Calling SplitBy on an empty text does not throw yet; the check runs once the sequence is
        // enumerated, which is why ToList sits inside the assertion.
        var lazy = "".SplitBy(2);
        Assert.Throws<ArgumentException>(() => lazy.ToList());

        var builder = new StringBuilder();
        builder.AppendParameter("Level", 3);
        Assert.Equal("Level: 3" + Environment.NewLine, builder.ToString());
        var text = new StringBuilder("price 100 and 250");
        var match = Regex.Match(text.ToString(), @"(\d+) and (\d+)");
        // Replace from right to left. A group's index refers to the matched text, where "250"
        // starts at 14; shortening "100" to "7" first would move it to 12 and make that index
        // stale.
        text.ReplaceGroup(match.Groups[2], "9");
        text.ReplaceGroup(match.Groups[1], "7");
        Assert.Equal("price 7 and 9", text.ToString());
    }

    [Fact]
    public void Containment_displacement_and_boundary_points()
    {
        Assert.True(RectUtils.Contains(new Rect(0, 0, 10, 10), new Rect(2, 2, 2, 2)));
        // Containment is strict, so a rectangle does not contain its equal.
        Assert.False(RectUtils.Contains(new Rect(0, 0, 10, 10), new Rect(0, 0, 10, 10)));
        // For a contained rectangle the distance is 4, from the outer left edge at 0 to the inner
        // right edge at 4, and not the overlap width of 2.
        Assert.Equal(4f, RectUtils.GetDisplacementDistance(new Rect(0, 0, 10, 10), new Rect(2, 2, 2, 2), new Vector2(1, 0)), 4);
        Assert.Equal(1f, RectUtils.GetDisplacementDistance(new Rect(0, 0, 4, 4), new Rect(3, 1, 4, 2), new Vector2(1, 0)), 4);
        Assert.Equal(2f, RectUtils.GetDisplacementDistance(new Rect(0, 0, 4, 4), new Rect(3, 1, 4, 2), new Vector2(0, 1)), 4);
        // The overlap is 1 wide (3 to 4) and 2 high (1 to 3), which gives the 1 and 2 above. Along
        // the diagonal the width runs out first, after one unit on each axis, a path of √2; the
        // direction's own length does not scale the result.
        Assert.Equal(MathF.Sqrt(2f), RectUtils.GetDisplacementDistance(new Rect(0, 0, 4, 4), new Rect(3, 1, 4, 2), new Vector2(1, 1)), 4);
        Assert.Equal(0f, RectUtils.GetDisplacementDistance(new Rect(0, 0, 1, 1), new Rect(5, 5, 1, 1), new Vector2(1, 0)));

        AssertNear(new Vector2(4, 1), RectUtils.ClosestPointInDirection(new Rect(0, 0, 4, 2), new Vector2(1, 0)));
        AssertNear(new Vector2(2, 0), RectUtils.ClosestPointInDirection(new Rect(0, 0, 4, 2), new Vector2(0, -1)));
        // The ray starts at the centre (2, 1). Going diagonally it meets the top edge after one
        // unit, at (3, 2), before it could reach the side at x = 4.
        AssertNear(new Vector2(3, 2), RectUtils.ClosestPointInDirection(new Rect(0, 0, 4, 2), new Vector2(1, 1)));
        // A zero direction has no edge to meet, so the centre itself comes back.
        Assert.Equal(new Vector2(2, 1), RectUtils.ClosestPointInDirection(new Rect(0, 0, 4, 2), Vector2.Zero));
    }

    [Fact]
    public void Fitting_bounding_scaling_overlap_and_snapping()
    {
        // The size is kept where it fits: 8 to 12 slides back to 6 to 10 on both axes. In the next
        // case a width of 20 cannot fit in 10, so it is cut to 10.
        Assert.Equal(new Rect(6, 6, 4, 4), RectUtils.GetIncapsulated(new Rect(8, 8, 4, 4), new Rect(0, 0, 10, 10)));
        Assert.Equal(new Rect(0, 0, 10, 3), RectUtils.GetIncapsulated(new Rect(-5, 0, 20, 3), new Rect(0, 0, 10, 10)));
        Assert.False(RectUtils.Overlaps(new Rect(0, 0, 1, 1), new Rect(1.004f, 0, 1, 1), 2));
        Assert.True(RectUtils.Overlaps(new Rect(0, 0, 1, 1), new Rect(0.99f, 0, 1, 1), 2));
        // The right edge at 1 and the left edge at 1.05 are within 0.1; the gap of 4 in the other
        // axis does not matter.
        Assert.True(RectUtils.IsSnappedTo(new Rect(0, 0, 1, 1), new Rect(1.05f, 5, 1, 1), 0.1f));
        // Scaling is about the centre (1, 1): size 2 becomes 4, so the corner moves from 0 to -1.
        Assert.Equal(new Rect(-1, -1, 4, 4), RectUtils.ScaleSizeBy(new Rect(0, 0, 2, 2), 2f));
        Assert.Equal(new Rect(3, 4, 0, 0), RectUtils.CreateBoundingRect([new Vector2(3, 4)]));
        Assert.Equal(new Rect(0, 0, 5, 6), RectUtils.GetEncapsulated(new Rect(0, 0, 1, 1), new Vector2(5, 6)));
        var box = RectUtils.ToBounds(new Rect(0, 0, 4, 2));
        Assert.Equal(new Rect(0, 0, 4, 2), RectUtils.ToRect(box));
    }

    /// <summary>
    /// Compares each component to three decimals, because a point found along a direction may miss
    /// the exact value by rounding.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
