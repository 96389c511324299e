namespace Bunkhaven.Desktop.UI;

/// <summary>One laid-out line: a range of the source text and its drawn width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
