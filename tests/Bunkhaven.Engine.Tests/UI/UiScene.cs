using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

/// <summary>Test scenes with one screen canvas at one pixel per unit, so rectangles read in pixels.</summary>
internal static class UiScene
{
    public static Canvas PixelCanvas(TestHost t, int sortingOrder = 0)
    {
        Canvas canvas = null!;
        t.LoadScene("UI", s =>
        {
            canvas = UiBuilder.CreateCanvas(s, "Canvas", sortingOrder);
            canvas.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        });
        return canvas;
    }
}
