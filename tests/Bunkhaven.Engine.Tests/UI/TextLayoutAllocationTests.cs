/*
 * Measures the bytes allocated while labels are laid out again, first shown, or given new values,
 * and checks that the layout is still right. The tests replace the host's ITextMeasurer with
 * FontLikeMeasurer before making labels, warm up with some frames, and then count allocations on
 * the current thread around further steps. DrawnTexts reads back the draw list afterwards, so that
 * a zero count cannot come from text that was not drawn.
 */
using System.Numerics;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

/// <summary>
/// Texts laid out again as they change (values, boxes) allocate nothing once each value has been shown, with a
/// measurer that reads pieces of a text in place as the window's font measurer does.
/// </summary>
public class TextLayoutAllocationTests
{
    /// <summary>A proportional font: capitals wider than small letters, spaces narrow; pieces are read in place.</summary>
    private sealed class FontLikeMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => Measure(text.AsSpan(), fontSize);

        /// <summary>
        /// Width is a sum of per-character shares of the font size. "Kitchen" is 0.7 + 6 * 0.55 = 4
        /// shares, so 80 wide at size 20. Nothing is allocated here, so the measurer adds nothing
        /// to the counts.
        /// </summary>
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
        {
            var width = 0f;
            foreach (var c in text) width += c == ' ' ? 0.3f : char.IsUpper(c) ? 0.7f : 0.55f;
            return new Vector2(width * fontSize, fontSize);
        }
    }

    private static readonly string[] Hints = ["Carry the boxes to the shelf by the door", "Pay into the zone to open the kitchen"];
    private static readonly string[] Counts = ["<color=#FFD700>3</color>/10", "<color=#FFD700>4</color>/10", "<color=red>10</color>/10"];
    private static readonly string[] Signs = ["Kitchen\nLevel 2", "Shower\n<size=80%>Level 3</size>"];

    [Fact]
    public void WrappedTaggedAndMultiLineTextsChangingEveryFrameAllocateNothingOnceTheirValuesWereShown()
    {
        using var t = new TestHost();
        t.Host.Services.Set<ITextMeasurer>(new FontLikeMeasurer());
        var canvas = UiScene.PixelCanvas(t);
        var hint = UiBuilder.CreateText(canvas.RectTransform, "hint", "", 20, size: new Vector2(160, 120));
        hint.Wrap = true;
        var count = UiBuilder.CreateText(canvas.RectTransform, "count", "", 24, size: new Vector2(200, 40));
        count.RectTransform.AnchoredPosition = new Vector2(0, 150);
        var sign = UiBuilder.CreateText(canvas.RectTransform, "sign", "", 18, size: new Vector2(300, 80));
        sign.RectTransform.AnchoredPosition = new Vector2(0, -150);
        sign.BestFit = true;
        // Hints and signs repeat every 2 frames, counts every 3 and box widths every 4, so the
        // whole combination repeats every 12 frames.
        void Show(int frame)
        {
            hint.Value = Hints[frame % Hints.Length];
            hint.RectTransform.SizeDelta = new Vector2(150 + frame % 4 * 10, 120);
            count.Value = Counts[frame % Counts.Length];
            sign.Value = Signs[frame % Signs.Length];
        }
        // Two full cycles of 12 show each combination before counting starts.
        for (var i = 0; i < 24; i++)
        {
            Show(i);
            t.Step();
        }

        var allocated = Allocation.Cheapest(3, _ =>
        {
            // Stopping at 23 makes the last frame number 22, which shows Hints[0], Counts[1] and
            // Signs[0]. The checks for "4", "Kitchen" and the line counts depend on that frame, so
            // changing the bound changes what they must expect.
            for (var i = 0; i < 23; i++)
            {
                Show(i);
                t.Step();
            }
        });

        var texts = DrawnTexts(t);
        Assert.Contains("4", texts);
        Assert.Contains("/10", texts);
        Assert.Contains("Kitchen", texts);
        Assert.True(hint.LineCount >= 3, "the hint wraps in its box");
        Assert.Equal(2, sign.LineCount);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("2")]
    [InlineData("<color=#FFD700>3</color>/10")]
    [InlineData("Kitchen\nLevel 2")]
    public void ALabelMadeHiddenAndFirstShownInPlayLaysOutWithoutGrowingAList(string value)
    {
        using var t = new TestHost();
        t.Host.Services.Set<ITextMeasurer>(new FontLikeMeasurer());
        var canvas = UiScene.PixelCanvas(t);
        // Label 0 is the warm-up and labels 1 to 3 serve one measured round each, because a label
        // can be shown for the first time only once.
        var labels = new Text[4];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = UiBuilder.CreateText(canvas.RectTransform, "label" + i, value, 24, size: new Vector2(200, 80));
            labels[i].GameObject.SetActive(false);
        }
        t.Step();
        labels[0].GameObject.SetActive(true);
        t.Step();

        // Each round shows a label never laid out before; the cheapest of three.
        var allocated = long.MaxValue;
        for (var round = 1; round <= 3; round++)
        {
            labels[round].GameObject.SetActive(true);
            // Counting starts after SetActive, so just the step that lays out and draws the label
            // is measured.
            var before = GC.GetAllocatedBytesForCurrentThread();
            t.Step();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.All(labels, l => Assert.True(l.LineCount >= 1));
        Assert.Equal(value.Contains('\n') ? 2 : 1, labels[3].LineCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ALabelLaidOutAgainInANewBoxStillBreaksAndPlacesItsPiecesRight()
    {
        using var t = new TestHost();
        t.Host.Services.Set<ITextMeasurer>(new FontLikeMeasurer());
        var canvas = UiScene.PixelCanvas(t);
        var hint = UiBuilder.CreateText(canvas.RectTransform, "hint", "one two <color=red>three</color> four", 20, size: new Vector2(1000, 40));
        hint.Wrap = true;
        t.Step();
        Assert.Equal(1, hint.LineCount);

        // At size 20 a width of 60 holds 3 shares. "one two" needs 1.65 + 0.3 + 1.65 = 3.6, so
        // each word gets its own line and the spaces at the breaks are dropped.
        hint.RectTransform.SizeDelta = new Vector2(60, 200);
        t.Step();

        Assert.Equal(4, hint.LineCount);
        Assert.Equal(["one", "two", "three", "four"], DrawnTexts(t));
        // Widening the box again must bring the spaces back, now inside the three coloured and
        // uncoloured pieces.
        hint.RectTransform.SizeDelta = new Vector2(1000, 40);
        t.Step();
        Assert.Equal(["one two ", "three", " four"], DrawnTexts(t));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void ACounterShowingAThousandNewValuesThroughItsCharactersAllocatesNothingOnceWarm(bool tagged, bool bestFit, bool outlined)
    {
        using var t = new TestHost();
        t.Host.Services.Set<ITextMeasurer>(new FontLikeMeasurer());
        var canvas = UiScene.PixelCanvas(t);
        var counter = UiBuilder.CreateText(canvas.RectTransform, "counter", "", 24, size: new Vector2(220, 40));
        counter.BestFit = bestFit;
        counter.MinFontSize = 8;
        counter.MaxFontSize = 30;
        if (outlined) counter.Outline = Mathematics.Color.Black;
        var buffer = new char[64];
        void Show(int value)
        {
            // The longest text here, tags included, has 36 characters, so 64 is enough. The same
            // buffer is refilled for each value.
            var fitted = tagged
                ? SpanText.TryWrite(buffer, $"<color=#FFD700>{value}</color>/{value + 1}", out var written)
                : SpanText.TryWrite(buffer, $"{value}", out written);
            Assert.True(fitted);
            counter.SetValue(buffer.AsSpan(0, written));
            t.Step();
        }
        // Fifty values warm the label up. They have six digits like the measured ones, so later
        // texts are no longer than those already shown.
        for (var i = 100_000; i < 100_050; i++) Show(i);

        // Three rounds of a thousand values each never shown before.
        var allocated = Allocation.Cheapest(3, round =>
        {
            // Rounds count from 0, so the last value shown is 100050 + 2000 + 999 = 103049, which
            // the checks below expect.
            for (var i = 0; i < 1000; i++) Show(100_050 + round * 1000 + i);
        });

        var plain = tagged ? "103049/103050" : "103049";
        Assert.Equal(plain, counter.PlainText);
        var drawn = DrawnTexts(t);
        // An outlined piece is drawn nine times, so a tagged, outlined counter gives 18 text
        // commands. Taking the last of each nine rebuilds the plain text, and the Chunk check
        // makes sure that the nine copies agree.
        var perPiece = outlined ? 9 : 1;
        Assert.Equal((tagged ? 2 : 1) * perPiece, drawn.Count);
        Assert.Equal(plain, string.Concat(drawn.Where((_, i) => i % perPiece == perPiece - 1)));
        Assert.All(drawn.Chunk(perPiece), piece => Assert.Single(piece.Distinct()));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Returns the non-empty texts in draw order. ToString and the list allocate, so call this
    /// outside a measured stretch.
    /// </summary>
    private static List<string> DrawnTexts(TestHost t)
    {
        var result = new List<string>();
        foreach (var c in t.Host.Services.Get<UiDrawList>().Commands)
            if (c.Kind == UiDrawKind.Text && !c.Text.IsEmpty) result.Add(c.Text.ToString());
        return result;
    }
}
