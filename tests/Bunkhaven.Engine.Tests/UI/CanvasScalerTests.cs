/*
 * Checks how a canvas scale factor follows the window size, and how that scale reaches child
 * rectangles and drawn text. A canvas is created inside a scene load, the screen is resized and a
 * step runs before values are read, since layout happens in the step. Sizes stay in reference
 * units of 1280 by 720, while screen rectangles and drawn font sizes come out in pixels.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// Match 0 takes the width ratio and match 1 the height ratio. At 1280x1440 these are 1 and 2,
    /// and match 0.5 gives 1.41421, the square root of 1 * 2, so the blend is geometric; an
    /// arithmetic mean would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(2560, 1440, 0.0f, 2.0f)]
    [InlineData(2560, 1440, 1.0f, 2.0f)]
    [InlineData(1280, 1440, 0.0f, 1.0f)]
    [InlineData(1280, 1440, 1.0f, 2.0f)]
    [InlineData(1280, 1440, 0.5f, 1.41421f)]
    [InlineData(640, 720, 0.5f, 0.70711f)]
    public void ScaleFactorBlendsWidthAndHeightRatios(int width, int height, float match, float expected)
    {
        using var t = new TestHost();
        Canvas canvas = null!;
        t.LoadScene("UI", s => canvas = UiBuilder.CreateCanvas(s, "Canvas", referenceResolution: new Vector2(1280, 720), match: match));
        t.Host.Screen.Resize(width, height);
        t.Step();
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(width / expected, height / expected).X, canvas.RectTransform.Size.X, 1);
    }

    [Fact]
    public void ScaledCanvasKeepsProportionsWhenTheWindowResizes()
    {
        using var t = new TestHost();
        Canvas canvas = null!;
        t.LoadScene("UI", s => canvas = UiBuilder.CreateCanvas(s, "Canvas", referenceResolution: new Vector2(1280, 720), match: 1f));
        var badge = UiBuilder.CreateRect(canvas.RectTransform, "badge", new Vector2(100, 50));
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = new Vector2(0, 1);
        badge.AnchoredPosition = new Vector2(20, -20);
        var label = UiBuilder.CreateText(badge, "label", "12", 20);
        t.Step();
        Assert.Equal(new Rect(20, 20, 100, 50), badge.ScreenRect);

        // With match 1 the scale is 1080 / 720 = 1.5, so offset 20 becomes 30, the 100x50 badge
        // 150x75 and font size 20 is drawn at 30.
        t.Host.Screen.Resize(1920, 1080);
        t.Step();
        Assert.Equal(new Rect(30, 30, 150, 75), badge.ScreenRect);
        Assert.Equal(new Vector2(100, 50), badge.Size);
        var drawn = t.Host.Services.Get<UiDrawList>().Commands[0];
        Assert.Equal(30f, drawn.FontSize, 3);
        Assert.Equal("12", drawn.Text.ToString());
        Assert.Equal(20f, label.ResolvedFontSize);
    }
}
