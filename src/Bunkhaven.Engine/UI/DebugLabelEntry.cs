using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>An immediate-mode label asked for this frame.</summary>
internal readonly record struct DebugLabelEntry(Rect Rect, string Text);
