using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// One laid-out piece of a line in one style: its characters (a slice of the text's own), its place from the
/// rectangle's top left in pixels, its colour, and the share of the font size it is drawn at.
/// </summary>
internal readonly record struct TextSegment(ReadOnlyMemory<char> Text, float X, float Y, float Width, Color? Color, float Size = 1f);
