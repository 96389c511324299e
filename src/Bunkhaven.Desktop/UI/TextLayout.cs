using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Desktop.UI;

/// <summary>
/// Breaks text into lines (at line breaks, and at spaces to fit a width when wrapping; a word wider than the line is
/// cut between letters) and places the block inside a rectangle by its alignment. Reuses its line list, so laying
/// out a frame's labels allocates nothing.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.2f;

    private readonly List<TextLine> _lines = new(16);

    public IReadOnlyList<TextLine> Lines => _lines;

    public static float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>Height of the laid-out block: the last line is as tall as the font.</summary>
    public float BlockHeight(float fontSize) => _lines.Count == 0 ? 0f : (_lines.Count - 1) * LineHeight(fontSize) + fontSize;

    public float MaxWidth()
    {
        var max = 0f;
        for (var i = 0; i < _lines.Count; i++) max = MathF.Max(max, _lines[i].Width);
        return max;
    }

    /// <summary>Lays out <paramref name="text"/>; with <paramref name="wrapWidth"/> null lines break only at line breaks.</summary>
    public void Layout(ReadOnlySpan<char> text, float fontSize, float? wrapWidth, ITextSpanMeasurer measurer)
    {
        _lines.Clear();
        var start = 0;
        while (true)
        {
            var found = text[start..].IndexOf('\n');
            var end = found < 0 ? -1 : start + found;
            var paragraphEnd = end < 0 ? text.Length : end;
            if (paragraphEnd > start && text[paragraphEnd - 1] == '\r') paragraphEnd--;
            if (wrapWidth == null) AddLine(text, start, paragraphEnd, fontSize, measurer);
            else Wrap(text, start, paragraphEnd, fontSize, MathF.Max(1f, wrapWidth.Value), measurer);
            if (end < 0) break;
            start = end + 1;
        }
    }

    /// <summary>Top-left corner of line <paramref name="index"/> inside <paramref name="rect"/>.</summary>
    public Vector2 LinePosition(int index, Rect rect, float fontSize, TextAnchor anchor)
    {
        var line = _lines[index];
        var block = BlockHeight(fontSize);
        var top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.YMax - block,
            _ => rect.Y + (rect.Height - block) * 0.5f,
        };
        var left = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.XMax - line.Width,
            _ => rect.X + (rect.Width - line.Width) * 0.5f,
        };
        return new Vector2(left, top + index * LineHeight(fontSize));
    }

    private void Wrap(ReadOnlySpan<char> text, int start, int end, float fontSize, float width, ITextSpanMeasurer measurer)
    {
        if (start >= end)
        {
            AddLine(text, start, start, fontSize, measurer);
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var lineEnd = lineStart;
            var wordStart = lineStart;
            while (wordStart < end)
            {
                var wordEnd = wordStart;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                if (measurer.Width(text.Slice(lineStart, wordEnd - lineStart), fontSize) > width) break;
                lineEnd = wordEnd;
                wordStart = wordEnd;
                while (wordStart < end && text[wordStart] == ' ') wordStart++;
            }
            if (lineEnd == lineStart) lineEnd = CutWord(text, lineStart, end, fontSize, width, measurer);
            AddLine(text, lineStart, TrimEnd(text, lineStart, lineEnd), fontSize, measurer);
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>End of the longest run of letters from <paramref name="start"/> that fits, at least one letter.</summary>
    private static int CutWord(ReadOnlySpan<char> text, int start, int end, float fontSize, float width, ITextSpanMeasurer measurer)
    {
        var cut = start + 1;
        while (cut < end && text[cut] != ' ' && measurer.Width(text.Slice(start, cut + 1 - start), fontSize) <= width) cut++;
        if (cut < end && char.IsLowSurrogate(text[cut])) cut++;
        return cut;
    }

    private static int TrimEnd(ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    private void AddLine(ReadOnlySpan<char> text, int start, int end, float fontSize, ITextSpanMeasurer measurer)
        => _lines.Add(new TextLine(start, end - start, end > start ? measurer.Width(text.Slice(start, end - start), fontSize) : 0f));
}
