using System.Numerics;

namespace Bunkhaven.Engine.UI;

/// <summary>Measures text as the renderer will draw it; layout and best-fit use it.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);

    /// <summary>
    /// Measures a piece of a text (a line, a word run, a colour run) without making a string of it. Measurers that
    /// can read characters in place do so; this default makes the string and measures that.
    /// </summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => Measure(text.ToString(), fontSize);
}
