using System.Runtime.InteropServices;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// Breaks a plain text into lines and places its colour runs on them, measuring with an <see cref="ITextMeasurer"/>.
/// Lines break at '\n' and, when wrapping, greedily at spaces (a word longer than the width stays whole).
/// Works in any unit: pass the font size and box in the same unit and the results come back in it.
/// Lines, words and pieces are measured and kept as slices of the text's own characters, so laying out again (a new
/// value, box or scale) makes no strings. A piece that is a whole string is measured as that string, which lets a
/// caching measurer keep its size.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<(int Start, int End, float Width)> _lines;

    /// <summary>A layout with room for <paramref name="room"/> lines and pieces before its lists grow (none made for 0).</summary>
    public TextLayout(int room = 0)
    {
        _lines = new List<(int Start, int End, float Width)>(room);
        Segments = new List<TextSegment>(room);
    }

    public List<TextSegment> Segments { get; }

    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line of the last <see cref="BreakLines"/>.</summary>
    public float MaxLineWidth { get; private set; }

    public int LineCount => _lines.Count;

    public static float LineHeightFor(float fontSize, float lineSpacing) => fontSize * lineSpacing;

    /// <summary>Breaks the text into lines at the font size; <paramref name="maxWidth"/> applies when wrapping.</summary>
    public void BreakLines(ReadOnlyMemory<char> plain, float fontSize, bool wrap, float maxWidth, float lineSpacing, ITextMeasurer measurer)
    {
        _lines.Clear();
        MaxLineWidth = 0f;
        LineHeight = LineHeightFor(fontSize, lineSpacing);
        var paragraphStart = 0;
        while (paragraphStart <= plain.Length)
        {
            var found = plain.Span[paragraphStart..].IndexOf('\n');
            var newline = found < 0 ? -1 : paragraphStart + found;
            var paragraphEnd = newline < 0 ? plain.Length : newline;
            if (wrap) WrapParagraph(plain, paragraphStart, paragraphEnd, fontSize, maxWidth, measurer);
            else AddLine(plain, paragraphStart, paragraphEnd, fontSize, measurer);
            if (newline < 0) break;
            paragraphStart = newline + 1;
        }
    }

    /// <summary>Whether the last broken lines fit the box.</summary>
    public bool Fits(float width, float height) => _lines.Count * LineHeight <= height + 0.5f && MaxLineWidth <= width + 0.5f;

    /// <summary>
    /// Places the runs of the last broken lines in a box of the given size, aligned as asked. A run drawn at another
    /// size (&lt;size=..%&gt;) is measured at its own size and centred on the line's middle.
    /// </summary>
    public void Place(ReadOnlyMemory<char> plain, List<TextRun> runs, float boxWidth, float boxHeight, TextAnchor alignment, float fontSize, ITextMeasurer measurer)
    {
        Segments.Clear();
        var total = _lines.Count * LineHeight;
        var y = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => boxHeight - total,
            _ => (boxHeight - total) * 0.5f,
        };
        for (var l = 0; l < _lines.Count; l++)
        {
            var (start, end, _) = _lines[l];
            var first = Segments.Count;
            var x = 0f;
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                var segStart = Math.Max(start, run.Start);
                var segEnd = Math.Min(end, run.Start + run.Length);
                if (segEnd <= segStart) continue;
                var text = plain.Slice(segStart, segEnd - segStart);
                var w = Measure(text, fontSize * run.Size, measurer);
                var lift = LineHeight * (run.Size - 1f) * 0.5f;
                Segments.Add(new TextSegment(text, x, y - lift, w, run.Color, run.Size));
                x += w;
            }
            var shift = alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => boxWidth - x,
                _ => (boxWidth - x) * 0.5f,
            };
            for (var i = first; i < Segments.Count; i++) Segments[i] = Segments[i] with { X = Segments[i].X + shift };
            y += LineHeight;
        }
    }

    /// <summary>The width of characters: a whole string measured as itself (so a cache keeps it), anything else in place.</summary>
    private static float Measure(ReadOnlyMemory<char> text, float fontSize, ITextMeasurer measurer)
        => MemoryMarshal.TryGetString(text, out var whole, out var start, out var length) && start == 0 && length == whole.Length
            ? measurer.Measure(whole, fontSize).X
            : measurer.Measure(text.Span, fontSize).X;

    private static float Width(ReadOnlyMemory<char> plain, int start, int end, float fontSize, ITextMeasurer measurer)
        => Measure(plain.Slice(start, end - start), fontSize, measurer);

    private void AddLine(ReadOnlyMemory<char> plain, int start, int end, float fontSize, ITextMeasurer measurer)
    {
        var width = end > start ? Width(plain, start, end, fontSize, measurer) : 0f;
        _lines.Add((start, end, width));
        if (width > MaxLineWidth) MaxLineWidth = width;
    }

    private void WrapParagraph(ReadOnlyMemory<char> plain, int start, int end, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var chars = plain.Span;
        var lineStart = start;
        var lineEnd = -1;
        var lineWidth = 0f;
        var i = start;
        while (i < end)
        {
            while (i < end && chars[i] == ' ') i++;
            var wordEnd = i;
            while (wordEnd < end && chars[wordEnd] != ' ') wordEnd++;
            if (wordEnd == i) break;
            var width = Width(plain, lineStart, wordEnd, fontSize, measurer);
            if (lineEnd >= 0 && width > maxWidth)
            {
                _lines.Add((lineStart, lineEnd, lineWidth));
                if (lineWidth > MaxLineWidth) MaxLineWidth = lineWidth;
                lineStart = i;
                width = Width(plain, lineStart, wordEnd, fontSize, measurer);
            }
            lineEnd = wordEnd;
            lineWidth = width;
            i = wordEnd;
        }
        if (lineEnd < 0)
        {
            _lines.Add((start, start, 0f));
            return;
        }
        _lines.Add((lineStart, lineEnd, lineWidth));
        if (lineWidth > MaxLineWidth) MaxLineWidth = lineWidth;
    }
}
