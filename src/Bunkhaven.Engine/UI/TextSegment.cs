using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>One laid-out piece of a line in one colour: its characters and its place from the rectangle's top left, in pixels.</summary>
internal readonly record struct TextSegment(string Text, float X, float Y, float Width, Color? Color);
