using System.Numerics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// Sets how many pixels a canvas unit covers on a screen canvas, so the UI keeps its proportions in a resizable window.
/// With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the factor blends the width ratio and the height ratio to the
/// reference resolution in logarithmic space: <see cref="MatchWidthOrHeight"/> 0 follows the width, 1 the height.
/// </summary>
public sealed class CanvasScaler : UiBehaviour
{
    public CanvasScaleMode ScaleMode { get; set => Change(ref field, value); } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set => Change(ref field, value); } = new(1280f, 720f);

    public float MatchWidthOrHeight { get; set => Change(ref field, value); } = 0.5f;

    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set => Change(ref field, value); } = 1f;

    /// <summary>The scale factor for a screen of the given size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
        var refW = ReferenceResolution.X > 0f ? ReferenceResolution.X : 1f;
        var refH = ReferenceResolution.Y > 0f ? ReferenceResolution.Y : 1f;
        var logW = MathF.Log2(screenWidth / refW);
        var logH = MathF.Log2(screenHeight / refH);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }
}
