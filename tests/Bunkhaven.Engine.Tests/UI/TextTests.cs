/*
 * Checks how a label turns its source string into styled runs, lines and draw commands, and how
 * its text can be set from a string or from characters. Label makes a canvas with one upper-left
 * label, and Commands reads the text commands back after a step. Parsing results such as PlainText
 * and Runs are read without a step, but font fitting, line breaks and drawing are checked after
 * one. The expected sizes rest on the test host's measurer, which gives each character 0.55 of the
 * font size.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

public class TextTests
{
    private static Text Label(TestHost t, string value, Vector2 size, float fontSize = 20f)
    {
        var canvas = UiScene.PixelCanvas(t);
        return UiBuilder.CreateText(canvas.RectTransform, "label", value, fontSize, Color.White, TextAnchor.UpperLeft, size);
    }

    [Fact]
    public void ColourTagsSplitTheTextIntoRuns()
    {
        using var t = new TestHost();
        var label = Label(t, "Earn <color=#FF0000>100</color> coins <color=#00FF0080>now</color>", new Vector2(1000, 40));
        Assert.Equal("Earn 100 coins now", label.PlainText);
        var red = new Color(1, 0, 0);
        var green = Color.FromBytes(0, 255, 0, 128);
        // A run holds its start and length in the plain text, with tags removed, and a null colour
        // means the label's own. "Earn " is 5 long, so "100" starts at 5 and " coins " at 8.
        Assert.Equal(new[]
        {
            new TextRun(0, 5, null), new TextRun(5, 3, red), new TextRun(8, 7, null), new TextRun(15, 3, green),
        }, label.Runs);

        t.Step();
        var texts = Commands(t);
        Assert.Equal(new[] { "Earn ", "100", " coins ", "now" }, texts.ConvertAll(c => c.Text.ToString()));
        Assert.Equal(red, texts[1].Color);
        Assert.Equal(Color.White, texts[2].Color);
        Assert.Equal(texts[0].Rect.XMax, texts[1].Rect.X, 3);
    }

    /// <summary>
    /// Bad values and closing tags without an opening one stay in the text. The last two rows are
    /// accepted instead: tag names ignore case, a value may be quoted, and nested tags are both
    /// removed.
    /// </summary>
    [Theory]
    [InlineData("<color=#12345>bad</color>", "<color=#12345>bad</color>")]
    [InlineData("<color=reddish>x</color>", "<color=reddish>x</color>")]
    [InlineData("<size=130>x</size>", "<size=130>x</size>")]
    [InlineData("<size=-5%>x</size>", "<size=-5%>x</size>")]
    [InlineData("a</size>b", "a</size>b")]
    [InlineData("a</color>b", "a</color>b")]
    [InlineData("<COLOR=\"#00ff00\">ok</Color>", "ok")]
    [InlineData("<color=#FF0000>un<color=#00FF00>nest</color>ed</color>", "unnested")]
    public void MalformedTagsStayAsWritten(string source, string plain)
    {
        using var t = new TestHost();
        var label = Label(t, source, new Vector2(500, 40));
        Assert.Equal(plain, label.PlainText);
    }

    [Fact]
    public void SizeTagsAndColourNamesStyleTheirRunsAndLineUpSideBySide()
    {
        using var t = new TestHost();
        var label = Label(t, "<color=green><size=130%>12</size></color>/<size=100%>30</size>", new Vector2(1000, 40));
        Assert.Equal("12/30", label.PlainText);
        // A size tag gives a scale, so 130% of 20 is drawn at 26. An explicit 100% is kept as 1,
        // unlike the run without a size tag. Runs of different sizes share a vertical centre.
        Assert.Equal(new[]
        {
            new TextRun(0, 2, new Color(0f, 1f, 0f), 1.3f), new TextRun(2, 1, null), new TextRun(3, 2, null, 1f),
        }, label.Runs);

        t.Step();
        var texts = Commands(t);
        Assert.Equal(new[] { "12", "/", "30" }, texts.ConvertAll(c => c.Text.ToString()));
        Assert.Equal(26f, texts[0].FontSize, 3);
        Assert.Equal(20f, texts[1].FontSize, 3);
        Assert.Equal(texts[0].Rect.XMax, texts[1].Rect.X, 3);
        Assert.True(texts[0].Rect.Width > texts[2].Rect.Width, "the larger run is measured at its own size");
        Assert.Equal(texts[1].Rect.Center.Y, texts[0].Rect.Center.Y, 3);
    }

    [Fact]
    public void RunsAreCachedUntilTheTextChanges()
    {
        using var t = new TestHost();
        var label = Label(t, "a <color=#FF0000>b</color>", new Vector2(500, 40));
        t.Step();
        // Index 1 is the coloured run, as the untagged "a " comes first.
        var first = Commands(t)[1].Text;
        t.Step();
        Assert.Equal(first, Commands(t)[1].Text);
        Assert.Equal("b", first.ToString());
        label.Value = "a <color=#FF0000>c</color>";
        t.Step();
        Assert.Equal("c", Commands(t)[1].Text.ToString());
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        using var t = new TestHost();
        var label = Label(t, "0123456789", new Vector2(110, 100));
        label.BestFit = true;
        label.MinFontSize = 8;
        label.MaxFontSize = 60;
        t.Step();
        // Ten characters at size 20 are 10 * 0.55 * 20 = 110 wide, exactly the box. Five
        // characters reach the same width at 40.
        Assert.Equal(20f, label.ResolvedFontSize);
        Assert.Equal(20f, Commands(t)[0].FontSize);

        label.Value = "01234";
        t.Step();
        Assert.Equal(40f, label.ResolvedFontSize);

        label.Value = new string('x', 100);
        t.Step();
        // A hundred characters would need 440 even at size 8, so the size stops at the minimum and
        // the text overflows.
        Assert.Equal(8f, label.ResolvedFontSize);
    }

    [Fact]
    public void WrappingBreaksAtSpacesAndAlignsLines()
    {
        using var t = new TestHost();
        var label = Label(t, "aaa bbb ccc\nd", new Vector2(90, 200));
        label.Wrap = true;
        label.Alignment = TextAnchor.UpperRight;
        t.Step();
        var lines = Commands(t);
        // A character is 11 wide, so "aaa bbb" takes 77 of the 90 and adding " ccc" would need
        // 121. The newline then forces the last break.
        Assert.Equal(new[] { "aaa bbb", "ccc", "d" }, lines.ConvertAll(c => c.Text.ToString()));
        Assert.Equal(3, label.LineCount);
        var rect = label.RectTransform.ScreenRect;
        Assert.Equal(rect.XMax, lines[0].Rect.XMax, 3);
        Assert.Equal(rect.XMax, lines[1].Rect.XMax, 3);
        Assert.Equal(rect.Y + 23f, lines[1].Rect.Y, 3);
    }

    [Fact]
    public void ValueAfterSetValueIsMadeWhenReadAndKeptUntilTheCharactersChange()
    {
        using var t = new TestHost();
        var label = Label(t, "start", new Vector2(300, 40));
        label.SetValue("12".AsSpan());
        var read = label.Value;

        Assert.Equal("12", read);
        Assert.Same(read, label.Value);
        label.SetValue("12".AsSpan());
        // Setting equal characters must not discard the string already made, so reading Value
        // again gives the same instance.
        Assert.Same(read, label.Value);
        label.SetValue("13".AsSpan());
        Assert.Equal("13", label.Value);
        Assert.Equal("13", label.PlainText);
        label.Value = "given";
        Assert.Equal("given", label.Value);
        label.SetValue("given".AsSpan());
        Assert.Equal("given", label.Value);
    }

    [Fact]
    public void CharactersSetOnALabelAreCopiedSoTheCallersBufferCanChangeAfterwards()
    {
        using var t = new TestHost();
        var label = Label(t, "", new Vector2(300, 40));
        var buffer = "12".ToCharArray();
        // The buffer is overwritten before the step, so a label that kept a reference to it would
        // draw "99".
        label.SetValue(buffer);
        "99".CopyTo(buffer);
        t.Step();

        Assert.Equal("12", label.Value);
        Assert.Equal("12", Commands(t).Single().Text.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryValueSetThroughItsCharactersIsDrawnAsItsOwnWhateverItsLength(bool tagged)
    {
        using var t = new TestHost();
        var label = Label(t, "", new Vector2(4000, 40));
        // Lengths go up to 40, down to 0 and up again on one label, so characters left over from a
        // longer value would show in the text or the summed width.
        string[] values = ["7", "1234567890", "1234567890123456789012345678901234567890", "42", "", "5", "x y z"];
        foreach (var value in values)
        {
            var shown = tagged ? "<color=#FFD700>" + value + "</color>/10" : value;
            label.SetValue(shown.AsSpan());
            t.Step();

            var plain = tagged ? value + "/10" : value;
            Assert.Equal(shown, label.Value);
            Assert.Equal(plain, label.PlainText);
            Assert.Equal(plain, string.Concat(Commands(t).Select(c => c.Text.ToString())));
            Assert.Equal(plain.Length * 20f * 0.55f, Commands(t).Sum(c => c.Rect.Width), 3);
        }
    }

    [Fact]
    public void ACounterFormattedIntoABufferEveryFrameAllocatesNothingOnceItsValuesWereShown()
    {
        using var t = new TestHost();
        var label = Label(t, "", new Vector2(300, 40));
        var buffer = new char[16];
        void Show(int frame)
        {
            var count = frame % 6;
            SpanText.TryWrite(buffer, $"{count}/5", out var written);
            label.SetValue(buffer.AsSpan(0, written));
            t.Step();
        }
        // The count repeats every 6 frames, so 12 frames show each value twice before measuring.
        // The 30 measured frames end on 29 % 6 = 5, hence "5/5" below.
        for (var i = 0; i < 12; i++) Show(i);

        var allocated = Allocation.Cheapest(3, _ =>
        {
            for (var i = 0; i < 30; i++) Show(i);
        });

        Assert.Equal("5/5", label.Value);
        Assert.Equal("5/5", Commands(t).Single().Text.ToString());
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Keeps draw order, so an index into the result matches the order of runs and lines. Empty
    /// text commands are included.
    /// </summary>
    private static List<UiDrawCommand> Commands(TestHost t)
    {
        var result = new List<UiDrawCommand>();
        foreach (var c in t.Host.Services.Get<UiDrawList>().Commands)
            if (c.Kind == UiDrawKind.Text) result.Add(c);
        return result;
    }
}
