using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>A stretch of a text's plain characters in one colour; <see cref="Color"/> is null where the text's own colour applies.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color);
