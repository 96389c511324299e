namespace Bunkhaven.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>A fixed number of pixels per canvas unit.</summary>
    ConstantPixelSize,

    /// <summary>Scales so that the reference resolution fits the window, by width, height or a blend of both.</summary>
    ScaleWithScreenSize,
}
