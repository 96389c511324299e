using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// One thing the UI asks the renderer to draw, in screen pixels from the top left. Commands are drawn in list order
/// after the 3D pass; <see cref="Clip"/>, when it has a size, limits drawing to that rectangle (scroll views).
/// <see cref="Text"/> is a slice of the characters the label holds (a string or its own buffer), valid until that
/// label changes, which lays its canvas out and fills its commands again before the next draw.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    Rect Rect,
    Color Color,
    float CornerRadius = 0f,
    ReadOnlyMemory<char> Text = default,
    float FontSize = 16f,
    TextAnchor Alignment = TextAnchor.MiddleCenter,
    bool Wrap = false,
    IconShape Icon = IconShape.None,
    float Fill = 1f,
    bool RadialFill = false,
    float Thickness = 1f,
    Rect Clip = default);
