/*
 * Checks how TextLayout breaks a string into lines, measures them and places them in a box. The
 * tests pass it a measurer that counts characters, so the expected widths can be worked out by
 * hand. Lines turns the stored ranges back into strings for comparison, and the last test holds
 * repeated layout to zero allocations.
 */
using Bunkhaven.Desktop.UI;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Desktop.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character is as wide as the font size: widths are easy to reason about.</summary>
    private sealed class MonoMeasurer : ITextSpanMeasurer
    {
        public float Width(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;
    }

    private static readonly MonoMeasurer Mono = new();

    private static string[] Lines(TextLayout layout, string text)
    {
        // A laid-out line is a start and length into the source, so text must be the same string
        // that was given to Layout.
        var lines = new string[layout.Lines.Count];
        for (var i = 0; i < lines.Length; i++) lines[i] = text.Substring(layout.Lines[i].Start, layout.Lines[i].Length);
        return lines;
    }

    [Theory]
    [InlineData("one two three", 7f, new[] { "one two", "three" })]
    [InlineData("one two three", 13f, new[] { "one two three" })]
    [InlineData("one   two", 4f, new[] { "one", "two" })]
    [InlineData("abcdefghij", 4f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("a\n\nb c", 10f, new[] { "a", "", "b c" })]
    [InlineData("line\r\nnext", 10f, new[] { "line", "next" })]
    [InlineData("", 5f, new[] { "" })]
    public void WrapsAtSpacesAndCutsWordsWiderThanTheLine(string text, float width, string[] expected)
    {
        var layout = new TextLayout();

        layout.Layout(text, 1f, width, Mono);

        Assert.Equal(expected, Lines(layout, text));
        // A one-character line may be wider than the limit because it can't be cut further.
        foreach (var line in layout.Lines) Assert.True(line.Width <= width || line.Length == 1);
    }

    [Fact]
    public void WithoutWrapBreaksOnlyAtLineBreaks()
    {
        var layout = new TextLayout();
        const string text = "a long first line\nsecond";

        layout.Layout(text, 10f, null, Mono);

        Assert.Equal(new[] { "a long first line", "second" }, Lines(layout, text));
        // The longer line has 17 characters, and 17 × 10 = 170.
        Assert.Equal(170f, layout.MaxWidth());
        Assert.Equal(10f * TextLayout.LineSpacing + 10f, layout.BlockHeight(10f));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.UpperRight, 80f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 45f, 40f)]
    [InlineData(TextAnchor.LowerCenter, 45f, 60f)]
    [InlineData(TextAnchor.LowerRight, 80f, 60f)]
    public void PlacesTheBlockByItsAlignment(TextAnchor anchor, float x, float y)
    {
        var layout = new TextLayout();
        // The text is 30 wide and 10 high in a box spanning 10..110 by 20..70, so right is 110 -
        // 30 = 80, centre 10 + 70 / 2 = 45, middle 20 + 40 / 2 = 40 and bottom 70 - 10 = 60.
        layout.Layout("abc", 10f, null, Mono);

        var position = layout.LinePosition(0, new Rect(10f, 20f, 100f, 50f), 10f, anchor);

        Assert.Equal(x, position.X, 3);
        Assert.Equal(y, position.Y, 3);
    }

    [Fact]
    public void RelayoutReusesItsLines()
    {
        var layout = new TextLayout();
        // The long text makes the layout grow its storage before the measurement starts.
        layout.Layout("warm up the list with several words", 1f, 6f, Mono);
        layout.Layout("x", 1f, 6f, Mono);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) layout.Layout("several words in a box", 1f, 6f, Mono);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
