using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// One thing the UI asks the renderer to draw, in screen pixels from the top left. Commands are drawn in list order
/// after the 3D pass; <see cref="Clip"/>, when it has a size, limits drawing to that rectangle (scroll views).
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    Rect Rect,
    Color Color,
    float CornerRadius = 0f,
    string? Text = null,
    float FontSize = 16f,
    TextAnchor Alignment = TextAnchor.MiddleCenter,
    bool Wrap = false,
    IconShape Icon = IconShape.None,
    float Fill = 1f,
    bool RadialFill = false,
    float Thickness = 1f,
    Rect Clip = default);
