namespace Bunkhaven.Engine.UI;

/// <summary>The characters of a piece of a text and a font size, to look a measured size up without a string.</summary>
internal readonly ref struct TextPieceKey(ReadOnlySpan<char> text, float size)
{
    public ReadOnlySpan<char> Text { get; } = text;

    public float Size { get; } = size;
}
