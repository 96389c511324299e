using System.Text;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// Splits a text with colour tags (&lt;color=#RRGGBB&gt; or #RRGGBBAA, optionally quoted, closed by &lt;/color&gt;, nestable)
/// into its plain characters and colour runs. A tag that does not parse stays in the text as it is written.
/// </summary>
internal static class RichText
{
    private const string OpenTag = "<color=";
    private const string CloseTag = "</color>";

    public static string Parse(string source, List<TextRun> runs)
    {
        runs.Clear();
        if (source.IndexOf('<') < 0)
        {
            if (source.Length > 0) runs.Add(new TextRun(0, source.Length, null));
            return source;
        }
        var plain = new StringBuilder(source.Length);
        var stack = new List<Color>();
        var runStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                if (TryOpen(source, i, out var color, out var end))
                {
                    CloseRun(runs, plain.Length, ref runStart, stack);
                    stack.Add(color);
                    i = end;
                    continue;
                }
                if (stack.Count > 0 && string.Compare(source, i, CloseTag, 0, CloseTag.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    CloseRun(runs, plain.Length, ref runStart, stack);
                    stack.RemoveAt(stack.Count - 1);
                    i += CloseTag.Length;
                    continue;
                }
            }
            plain.Append(source[i]);
            i++;
        }
        CloseRun(runs, plain.Length, ref runStart, stack);
        return plain.ToString();
    }

    private static void CloseRun(List<TextRun> runs, int position, ref int runStart, List<Color> stack)
    {
        if (position > runStart) runs.Add(new TextRun(runStart, position - runStart, stack.Count > 0 ? stack[^1] : null));
        runStart = position;
    }

    private static bool TryOpen(string s, int at, out Color color, out int end)
    {
        color = default;
        end = at;
        if (string.Compare(s, at, OpenTag, 0, OpenTag.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        var close = s.IndexOf('>', at + OpenTag.Length);
        if (close < 0) return false;
        var value = s.Substring(at + OpenTag.Length, close - at - OpenTag.Length).Trim().Trim('"', '\'');
        if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out color)) return false;
        end = close + 1;
        return true;
    }
}
