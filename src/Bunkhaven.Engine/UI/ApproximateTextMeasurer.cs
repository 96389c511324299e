using System.Numerics;

namespace Bunkhaven.Engine.UI;

/// <summary>The headless text measure: a fixed average glyph width, so layouts are stable in tests.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => Measure(text.AsSpan(), fontSize);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
}
