namespace Bunkhaven.Engine.UI;

/// <summary>
/// The last few strings made from characters, so characters seen lately come back as the string made for them then
/// and a text that goes back and forth between values (a counter, the lines of alternating hints) makes each string
/// once. The room starts small and grows up to its capacity as different strings come; then the oldest gives way.
/// </summary>
internal sealed class RecentTexts
{
    private const int FirstRoom = 4;

    private readonly int _capacity;
    private string?[] _texts;
    private int _count;
    private int _next;

    public RecentTexts(int capacity)
    {
        _capacity = Math.Max(1, capacity);
        _texts = new string?[Math.Min(FirstRoom, _capacity)];
    }

    /// <summary>A kept string with these characters, else a new one, kept from now on.</summary>
    public string Get(ReadOnlySpan<char> chars)
    {
        if (chars.IsEmpty) return "";
        for (var i = 0; i < _count; i++)
            if (chars.SequenceEqual(_texts[i])) return _texts[i]!;
        var text = chars.ToString();
        Keep(text);
        return text;
    }

    private void Keep(string text)
    {
        if (_count == _texts.Length && _count < _capacity) Array.Resize(ref _texts, Math.Min(_capacity, _count * 2));
        if (_count < _texts.Length)
        {
            _texts[_count++] = text;
            return;
        }
        _texts[_next] = text;
        _next = (_next + 1) % _texts.Length;
    }
}
