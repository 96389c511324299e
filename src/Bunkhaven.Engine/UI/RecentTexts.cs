namespace Bunkhaven.Engine.UI;

/// <summary>
/// The last few strings made from characters, so characters seen lately come back as the string made for them then
/// and a text that goes back and forth between values (a counter, the lines of alternating hints) makes each string
/// once. The room is fixed; the oldest string gives way to a new one.
/// </summary>
internal sealed class RecentTexts
{
    private readonly string?[] _texts;
    private int _next;

    public RecentTexts(int capacity) => _texts = new string?[capacity];

    /// <summary>A kept string with these characters, else a new one, kept from now on.</summary>
    public string Get(ReadOnlySpan<char> chars)
    {
        if (chars.IsEmpty) return "";
        for (var i = 0; i < _texts.Length; i++)
            if (_texts[i] is { } kept && chars.SequenceEqual(kept)) return kept;
        var text = chars.ToString();
        Keep(text);
        return text;
    }

    /// <summary>Keeps a string made elsewhere, so its characters find it.</summary>
    public void Keep(string text)
    {
        _texts[_next] = text;
        _next = (_next + 1) % _texts.Length;
    }
}
