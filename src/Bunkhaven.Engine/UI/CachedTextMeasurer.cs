using System.Numerics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// Remembers the sizes another measurer gave, by text and font size, so a text laid out again (a canvas drawn anew,
/// a counter back at a value it showed) is not measured again. The table has a fixed room made up front; when it is
/// full it is emptied and fills anew, so it never grows during play. Pieces of a text (lines, words, colour runs) are
/// looked up by their characters in place; one not found is measured and not kept, as keeping it would take a string.
/// </summary>
internal sealed class CachedTextMeasurer : ITextMeasurer
{
    public const int Capacity = 2048;

    private readonly Dictionary<(string Text, float Size), Vector2> _sizes = new(Capacity, TextKeyComparer.Instance);
    private readonly Dictionary<(string Text, float Size), Vector2>.AlternateLookup<TextPieceKey> _pieces;

    public CachedTextMeasurer(ITextMeasurer inner)
    {
        Inner = inner;
        _pieces = _sizes.GetAlternateLookup<TextPieceKey>();
    }

    public ITextMeasurer Inner { get; }

    public Vector2 Measure(string text, float fontSize)
    {
        var key = (text, fontSize);
        if (_sizes.TryGetValue(key, out var size)) return size;
        size = Inner.Measure(text, fontSize);
        if (_sizes.Count >= Capacity) _sizes.Clear();
        _sizes[key] = size;
        return size;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
        => _pieces.TryGetValue(new TextPieceKey(text, fontSize), out var size) ? size : Inner.Measure(text, fontSize);
}
