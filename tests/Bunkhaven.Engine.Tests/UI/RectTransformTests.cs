/*
 * Pins down how anchors, pivot, offsets and the plain transform combine into a screen rectangle.
 * Anchored values have y pointing up from the parent's bottom, while screen rectangles start at
 * the top-left with y pointing down, so the expected numbers flip the vertical axis. Screen
 * rectangles are read after a step has run the layout; offsets and size delta convert into each
 * other at once, without one.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void AnchorsAndPivotsFollowTheWindowSize(int width, int height)
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        t.Host.Screen.Resize(width, height);

        var topRight = UiBuilder.CreateRect(canvas.RectTransform, "topRight", new Vector2(200, 100));
        // Anchor and pivot share the top-right corner, so the offset (-10, -20) moves that corner
        // 10 left and 20 down. The left edge is then width - 10 - 200 = width - 210.
        topRight.AnchorMin = topRight.AnchorMax = topRight.Pivot = new Vector2(1, 1);
        topRight.AnchoredPosition = new Vector2(-10, -20);

        var bottomLeftPivotCentre = UiBuilder.CreateRect(canvas.RectTransform, "bottomLeft", new Vector2(50, 40));
        // The pivot stays at the centre, so (100, 100) places the middle of the rectangle. Its
        // left edge is 100 - 25 = 75 and its top is height - 100 - 20 = height - 120.
        bottomLeftPivotCentre.AnchorMin = bottomLeftPivotCentre.AnchorMax = Vector2.Zero;
        bottomLeftPivotCentre.AnchoredPosition = new Vector2(100, 100);

        var stretched = UiBuilder.CreateRect(canvas.RectTransform, "stretched");
        // Created without a size, the rectangle spans its parent. OffsetMin insets left by 10 and
        // bottom by 20, OffsetMax right by 30 and top by 40, so the screen top is 40 and the
        // height loses 60.
        stretched.OffsetMin = new Vector2(10, 20);
        stretched.OffsetMax = new Vector2(-30, -40);

        var centreChild = UiBuilder.CreateRect(stretched, "centre", new Vector2(60, 60));
        // With a top-left pivot on centred anchors, the child's corner, not its middle, sits at
        // the parent's centre.
        centreChild.Pivot = new Vector2(0, 1);

        t.Step();

        Assert.Equal(new Rect(width - 210, 20, 200, 100), topRight.ScreenRect);
        Assert.Equal(new Rect(75, height - 120, 50, 40), bottomLeftPivotCentre.ScreenRect);
        Assert.Equal(new Rect(10, 40, width - 40, height - 60), stretched.ScreenRect);
        var s = stretched.ScreenRect;
        Assert.Equal(new Rect(s.Center.X, s.Center.Y, 60, 60), centreChild.ScreenRect);
    }

    [Fact]
    public void OffsetsAndSizeDeltaDescribeTheSameRectangle()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var rt = UiBuilder.CreateRect(canvas.RectTransform, "r", new Vector2(100, 50));
        rt.Pivot = new Vector2(0.25f, 0.75f);
        rt.AnchoredPosition = new Vector2(5, 7);
        // The pivot splits the 100 width into 25 left and 75 right, and the 50 height into 37.5
        // below and 12.5 above. Adding the anchored position (5, 7) gives both corners.
        Assert.Equal(new Vector2(5 - 25, 7 - 37.5f), rt.OffsetMin);
        Assert.Equal(new Vector2(5 + 75, 7 + 12.5f), rt.OffsetMax);

        // Setting one corner must keep the opposite one in place, so the size absorbs the change:
        // 100 + 20 = 120 and 100 + 30.5 = 130.5.
        rt.OffsetMax = new Vector2(100, 100);
        Assert.Equal(new Vector2(-20, -30.5f), rt.OffsetMin);
        Assert.Equal(new Vector2(120, 130.5f), rt.SizeDelta);
    }

    [Fact]
    public void ReparentingKeepsTheLayoutRelativeToTheNewParent()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var left = UiBuilder.CreateRect(canvas.RectTransform, "left", new Vector2(400, 400));
        left.AnchorMin = left.AnchorMax = left.Pivot = new Vector2(0, 1);
        var right = UiBuilder.CreateRect(canvas.RectTransform, "right", new Vector2(200, 200));
        right.AnchorMin = right.AnchorMax = right.Pivot = new Vector2(1, 0);
        var item = UiBuilder.CreateRect(left, "item", new Vector2(20, 10));
        item.AnchorMin = item.AnchorMax = new Vector2(1, 1);
        item.AnchoredPosition = new Vector2(-30, -15);
        t.Step();
        // The anchor is the parent's top-right corner at (400, 0), so the item's centre is (370,
        // 15) and its corner (360, 10).
        Assert.Equal(new Rect(360, 10, 20, 10), item.ScreenRect);

        item.Transform.SetParent(right.Transform, worldPositionStays: false);
        t.Step();

        Assert.Equal(new Vector2(1, 1), item.AnchorMin);
        Assert.Equal(new Vector2(-30, -15), item.AnchoredPosition);
        // Anchors and offset are kept, so the same sum starts from the new parent's top-right
        // corner at (1280, 520). The centre becomes (1250, 535) and the corner (1240, 530).
        Assert.Equal(new Rect(1280 - 30 - 10, 720 - 200 + 15 - 5, 20, 10), item.ScreenRect);
    }

    [Fact]
    public void TransformOffsetAndScaleApplyAboutThePivot()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var panel = UiBuilder.CreateRect(canvas.RectTransform, "panel", new Vector2(100, 100));
        var child = UiBuilder.CreateRect(panel, "child", new Vector2(10, 10));
        panel.Transform.LocalPosition = new Vector3(0, 50, 0);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        t.Step();

        // The local position acts as an extra offset, 50 up from the centre to y = 310. Doubling
        // about the central pivot gives 200x200 from (540, 210).
        Assert.Equal(new Rect(540, 210, 200, 200), panel.ScreenRect);
        Assert.Equal(new Rect(630, 300, 20, 20), child.ScreenRect);
        // The scale passes down to the child as pixel scale, while Size stays in unscaled units:
        // 10 units are drawn as 20 pixels.
        Assert.Equal(new Vector2(2, 2), child.PixelScale);
        Assert.Equal(new Vector2(10, 10), child.Size);
    }

    [Fact]
    public void SafeAreaFitterCoversTheSafeArea()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var safe = UiBuilder.CreateRect(canvas.RectTransform, "safe", new Vector2(10, 10));
        safe.GameObject.AddComponent<SafeAreaFitter>();
        // Resizing after the fitter is added means it has to follow the current screen; the
        // initial 10x10 size must be overridden.
        t.Host.Screen.Resize(1000, 500);
        t.Step();
        Assert.Equal(t.Host.Screen.SafeArea, safe.ScreenRect);
    }
}
