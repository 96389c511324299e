using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// A stretch of a text's plain characters in one style: <see cref="Color"/> is null where the text's own colour applies,
/// and <see cref="Size"/> is the share of the text's font size it is drawn at.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, float Size = 1f);
