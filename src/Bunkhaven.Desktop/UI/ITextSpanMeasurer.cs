namespace Bunkhaven.Desktop.UI;

/// <summary>Measures the width of a run of text on one line, without making a string of it.</summary>
public interface ITextSpanMeasurer
{
    float Width(ReadOnlySpan<char> text, float fontSize);
}
