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
        void Show(int frame)
        {
            hint.Value = Hints[frame % Hints.Length];
            hint.RectTransform.SizeDelta = new Vector2(150 + frame % 4 * 10, 120);
            count.Value = Counts[frame % Counts.Length];
            sign.Value = Signs[frame % Signs.Length];
        }
        for (var i = 0; i < 24; i++)
        {
            Show(i);
            t.Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 23; i++)
        {
            Show(i);
            t.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var texts = DrawnTexts(t);
        Assert.Contains("4", texts);
        Assert.Contains("/10", texts);
        Assert.Contains("Kitchen", texts);
        Assert.True(hint.LineCount >= 3, "the hint wraps in its box");
        Assert.Equal(2, sign.LineCount);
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

        hint.RectTransform.SizeDelta = new Vector2(60, 200);
        t.Step();

        Assert.Equal(4, hint.LineCount);
        Assert.Equal(["one", "two", "three", "four"], DrawnTexts(t));
        hint.RectTransform.SizeDelta = new Vector2(1000, 40);
        t.Step();
        Assert.Equal(["one two ", "three", " four"], DrawnTexts(t));
    }

    private static List<string> DrawnTexts(TestHost t)
    {
        var result = new List<string>();
        foreach (var c in t.Host.Services.Get<UiDrawList>().Commands)
            if (c.Kind == UiDrawKind.Text && c.Text != null) result.Add(c.Text);
        return result;
    }
}
