using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// A filled rectangle (optionally rounded), a circle or a built-in icon, in one colour, with an optional outline
/// (a ring for a circle: an outline whose corner radius is half the shorter side).
/// <see cref="FillAmount"/> below 1 shows only part of it: the left part for a horizontal fill, a clockwise sector for a radial one.
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public ImageShape Shape { get; set => Change(ref field, value); }

    /// <summary>An icon drawn instead of the plain shape; <see cref="IconShape.None"/> for none.</summary>
    public IconShape Icon { get; set => Change(ref field, value); }

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set => Change(ref field, value); }

    public FillMethod FillMethod { get; set => Change(ref field, value); }

    public float FillAmount
    {
        get => _fill;
        set => Change(ref _fill, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineThickness { get; set => Change(ref field, value); }

    public Color OutlineColor { get; set => Change(ref field, value); } = Color.Black;

    internal override int DrawRoom => OutlineThickness > 0f ? 2 : 1;

    internal override void Emit(UiDrawList list, RectTransform rect, float alpha, Rect clip)
    {
        var color = FinalColor(Color, alpha);
        var r = rect.ScreenRect;
        var scale = MathF.Min(rect.PixelScale.X, rect.PixelScale.Y);
        if (_fill > 0f && color.A > 0.001f)
        {
            if (Icon != IconShape.None)
            {
                list.Add(new UiDrawCommand(UiDrawKind.Icon, r, color, Icon: Icon, Fill: _fill, RadialFill: FillMethod == FillMethod.Radial, Clip: clip));
            }
            else if (FillMethod == FillMethod.Horizontal)
            {
                var shown = new Rect(r.X, r.Y, r.Width * _fill, r.Height);
                var kind = Shape == ImageShape.Circle ? UiDrawKind.Circle : UiDrawKind.Rect;
                list.Add(new UiDrawCommand(kind, shown, color, CornerRadius * scale, Clip: clip));
            }
            else
            {
                var kind = Shape == ImageShape.Circle ? UiDrawKind.Circle : UiDrawKind.Rect;
                list.Add(new UiDrawCommand(kind, r, color, CornerRadius * scale, Fill: _fill, RadialFill: true, Clip: clip));
            }
        }
        if (OutlineThickness > 0f)
        {
            var outline = FinalColor(OutlineColor, alpha);
            var radius = Shape == ImageShape.Circle ? MathF.Min(r.Width, r.Height) * 0.5f : CornerRadius * scale;
            if (outline.A > 0.001f)
                list.Add(new UiDrawCommand(UiDrawKind.Outline, r, outline, radius, Thickness: OutlineThickness * scale, Clip: clip));
        }
    }
}
