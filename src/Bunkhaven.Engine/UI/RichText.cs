using System.Globalization;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// Splits a text with colour and size tags into its plain characters and runs. A colour tag is
/// &lt;color=#RRGGBB&gt; or #RRGGBBAA or one of the names "white", "black", "red", "green", "blue", "yellow", "orange",
/// optionally quoted, closed by &lt;/color&gt;; a size tag is &lt;size=NN%&gt; (a share of the text's font size), closed by
/// &lt;/size&gt;. Both nest. A tag that does not parse stays in the text as it is written.
/// Parsing reads the text in place and writes the plain characters into a buffer its caller owns (grown when a longer
/// text needs it), so a label whose value changes every frame parses it without allocating.
/// </summary>
internal static class RichText
{
    private const string ColorOpenText = "<color=";
    private const string ColorCloseText = "</color>";
    private const string SizeOpenText = "<size=";
    private const string SizeCloseText = "</size>";

    [ThreadStatic] private static List<Color>? _colors;
    [ThreadStatic] private static List<float>? _sizes;

    /// <summary>
    /// Makes or grows <paramref name="plain"/> to hold the plain characters of a tagged <paramref name="source"/>, as
    /// <see cref="Parse"/> would; a text without a tag needs none. A label calls it when it is given its text, so a
    /// label made with a tagged text and first laid out in play makes nothing then.
    /// </summary>
    public static void MakeRoom(ReadOnlySpan<char> source, ref char[]? plain)
    {
        if (source.IndexOf('<') < 0) return;
        if (plain == null || plain.Length < source.Length) plain = new char[Math.Max(source.Length, Math.Max(MinimumRoom, (plain?.Length ?? 0) * 2))];
    }

    /// <summary>
    /// The plain characters of <paramref name="source"/>, its runs written into <paramref name="runs"/>: the source
    /// itself when it holds no tag, else the start of <paramref name="plain"/>, which is made or grown to fit.
    /// </summary>
    public static ReadOnlyMemory<char> Parse(ReadOnlyMemory<char> source, List<TextRun> runs, ref char[]? plain)
    {
        runs.Clear();
        var text = source.Span;
        if (text.IndexOf('<') < 0)
        {
            if (text.Length > 0) runs.Add(new TextRun(0, text.Length, null));
            return source;
        }
        MakeRoom(text, ref plain);
        var length = 0;
        var colors = _colors ??= new List<Color>();
        var sizes = _sizes ??= new List<float>();
        colors.Clear();
        sizes.Clear();
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, colors.Count > 0, sizes.Count > 0, out var tag, out var color, out var size, out var end))
            {
                CloseRun(runs, length, ref runStart, colors, sizes);
                switch (tag)
                {
                    case Tag.ColorOpen: colors.Add(color); break;
                    case Tag.SizeOpen: sizes.Add(size); break;
                    case Tag.ColorClose: colors.RemoveAt(colors.Count - 1); break;
                    case Tag.SizeClose: sizes.RemoveAt(sizes.Count - 1); break;
                }
                i = end;
                continue;
            }
            plain![length++] = text[i];
            i++;
        }
        CloseRun(runs, length, ref runStart, colors, sizes);
        return plain.AsMemory(0, length);
    }

    /// <summary>The least room a plain buffer is made with, so short values changing length do not grow it step by step.</summary>
    private const int MinimumRoom = 32;

    private enum Tag
    {
        ColorOpen,
        ColorClose,
        SizeOpen,
        SizeClose,
    }

    /// <summary>Reads one tag at <paramref name="at"/>; a closing tag counts only while a tag of its kind is open.</summary>
    private static bool TryTag(ReadOnlySpan<char> s, int at, bool colorOpen, bool sizeOpen, out Tag tag, out Color color, out float size, out int end)
    {
        color = default;
        size = 1f;
        if (TryValue(s, at, ColorOpenText, out var value, out end) && TryColor(value, out color))
        {
            tag = Tag.ColorOpen;
            return true;
        }
        if (TryValue(s, at, SizeOpenText, out value, out end) && TryPercent(value, out size))
        {
            tag = Tag.SizeOpen;
            return true;
        }
        if (colorOpen && Matches(s, at, ColorCloseText))
        {
            tag = Tag.ColorClose;
            end = at + ColorCloseText.Length;
            return true;
        }
        if (sizeOpen && Matches(s, at, SizeCloseText))
        {
            tag = Tag.SizeClose;
            end = at + SizeCloseText.Length;
            return true;
        }
        tag = default;
        end = at;
        return false;
    }

    private static void CloseRun(List<TextRun> runs, int position, ref int runStart, List<Color> colors, List<float> sizes)
    {
        if (position > runStart) runs.Add(new TextRun(runStart, position - runStart, colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : 1f));
        runStart = position;
    }

    private static bool Matches(ReadOnlySpan<char> s, int at, string tag) => s[at..].StartsWith(tag, StringComparison.OrdinalIgnoreCase);

    private static bool TryValue(ReadOnlySpan<char> s, int at, string open, out ReadOnlySpan<char> value, out int end)
    {
        value = default;
        end = at;
        if (!Matches(s, at, open)) return false;
        var found = s[(at + open.Length)..].IndexOf('>');
        if (found < 0) return false;
        var close = at + open.Length + found;
        value = s.Slice(at + open.Length, close - at - open.Length).Trim().Trim("\"'");
        end = close + 1;
        return value.Length > 0;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value[0] == '#') return Color.TryParseHex(value, out color);
        for (var i = 0; i < ColorNames.Length; i++)
        {
            if (!value.Equals(ColorNames[i].Name, StringComparison.OrdinalIgnoreCase)) continue;
            color = ColorNames[i].Color;
            return true;
        }
        color = default;
        return false;
    }

    private static readonly (string Name, Color Color)[] ColorNames =
    [
        ("white", Color.White),
        ("black", Color.Black),
        ("red", new Color(1f, 0f, 0f)),
        ("green", new Color(0f, 1f, 0f)),
        ("blue", new Color(0f, 0f, 1f)),
        ("yellow", new Color(1f, 0.92f, 0.016f)),
        ("orange", new Color(1f, 0.5f, 0f)),
    ];

    /// <summary>"130%" as 1.3; a value without the percent sign, or not above 0, is not a size this reads.</summary>
    private static bool TryPercent(ReadOnlySpan<char> value, out float size)
    {
        size = 1f;
        if (value.IsEmpty || value[^1] != '%') return false;
        if (!float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent) || !(percent > 0f)) return false;
        size = percent / 100f;
        return true;
    }
}
