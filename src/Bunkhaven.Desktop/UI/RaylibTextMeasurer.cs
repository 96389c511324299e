using System.Numerics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Desktop.UI;

/// <summary>
/// Measures text with the font the UI draws with, line breaks included, so layouts fit what is drawn; pieces of a text
/// are read in place, so measuring allocates nothing.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly UiFont _font;
    private readonly TextLayout _layout = new();

    public RaylibTextMeasurer(UiFont font) => _font = font;

    public Vector2 Measure(string text, float fontSize) => Measure(text.AsSpan(), fontSize);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return new Vector2(0f, fontSize);
        _layout.Layout(text, fontSize, null, _font);
        return new Vector2(_layout.MaxWidth(), _layout.BlockHeight(fontSize));
    }
}
