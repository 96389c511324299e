/*
 * Exercises what canvases hand to the draw list: order between canvases, projection of world
 * canvases, debug labels and the commands made by images. Objects are built through the builder
 * helpers, a step lays them out and fills the list, and the tests then read commands by index, so
 * creation order and sorting order decide which index holds what. Screen coordinates have y
 * pointing down on a 1280x720 screen, with the centre at (640, 360).
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

public class CanvasTests
{
    [Fact]
    public void NestedCanvasDrawsItsSubtreeAtItsOwnSortingOrder()
    {
        using var t = new TestHost();
        Canvas root = null!, other = null!;
        t.LoadScene("UI", s =>
        {
            root = UiBuilder.CreateCanvas(s, "Root", 0);
            other = UiBuilder.CreateCanvas(s, "Other", 5);
        });
        var container = UiBuilder.CreateRect(root.RectTransform, "HighContainer");
        // The container sits under Root, whose order is 0, but its own order 10 lifts its subtree
        // above Other at 5. The draw order is therefore hud (0), middle (5), popup (10), although
        // popup was created first.
        container.GameObject.AddComponent<Canvas>().SortingOrder = 10;
        UiBuilder.CreateImage(container, "popup", Color.Red, new Vector2(100, 100));
        UiBuilder.CreateImage(root.RectTransform, "hud", Color.Green, new Vector2(100, 100));
        UiBuilder.CreateImage(other.RectTransform, "middle", Color.Blue, new Vector2(100, 100));
        t.Step();
        var c = t.Host.Services.Get<UiDrawList>().Commands;
        Assert.Equal(new[] { Color.Green, Color.Blue, Color.Red }, new[] { c[0].Color, c[1].Color, c[2].Color });
        // The three images overlap at the screen centre, so the hit has to be the one drawn last.
        Assert.Equal("popup", t.Host.Services.Get<UiSystem>().Raycast(new Vector2(640, 360))!.Name);
    }

    [Fact]
    public void WorldCanvasFollowsItsObjectOnScreenAndHidesBehindTheCamera()
    {
        using var t = new TestHost();
        Camera camera = null!;
        Canvas label = null!;
        Text text = null!;
        t.LoadScene("World", s =>
        {
            camera = s.CreateObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -10);
            var pad = s.CreateObject("Pad");
            pad.Transform.Position = new Vector3(0, 2, 0);
            label = UiBuilder.CreateWorldCanvas(s, "Label", new Vector2(200, 40), pad.Transform);
            // The label is a child of the pad, so its world position is (0, 2 + 1, 0), the point
            // projected below to get the expected centre.
            label.Transform.LocalPosition = new Vector3(0, 1, 0);
            text = UiBuilder.CreateText(label.RectTransform, "Text", "Pad", 24);
        });
        t.Step();
        var expected = camera.WorldToScreenPoint(new Vector3(0, 3, 0), t.Host.Screen);
        Assert.True(label.IsVisible);
        Assert.Equal(expected.X, label.RectTransform.ScreenRect.Center.X, 2);
        Assert.Equal(expected.Y, label.RectTransform.ScreenRect.Center.Y, 2);
        // Screen y grows downwards, so a point above the camera axis lands in the upper half,
        // below 360 in value.
        Assert.True(expected.Y < 360);
        Assert.Equal(new Vector2(200, 40), label.RectTransform.ScreenRect.Size);
        Assert.Contains(t.Host.Services.Get<UiDrawList>().Commands, c => c.Text.ToString() == "Pad");

        // The camera is 10 units from the label plane, so a reference distance of 5 scales by 5 /
        // 10: 200x40 shrinks to 100x20. The resolved font size is in canvas units and needs the
        // pixel scale to become 24 * 0.5 = 12 pixels.
        label.ReferenceDistance = 5f;
        t.Step();
        Assert.Equal(new Vector2(100, 20), label.RectTransform.ScreenRect.Size);
        Assert.Equal(12f, text.ResolvedFontSize * text.RectTransform.PixelScale.Y, 3);

        // Moving the camera to z = 10 without turning it puts the label behind it. The canvas must
        // then report itself invisible and emit no commands, as a projected point behind a camera
        // has no meaningful place on screen.
        camera.Transform.Position = new Vector3(0, 0, 10);
        t.Step();
        Assert.False(label.IsVisible);
        Assert.DoesNotContain(t.Host.Services.Get<UiDrawList>().Commands, c => c.Text.ToString() == "Pad");
    }

    [Fact]
    public void DebugLabelIsDrawnOnTopForOneFrame()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t, 100);
        UiBuilder.CreateImage(canvas.RectTransform, "image", Color.Red, new Vector2(100, 100));
        var ui = t.Host.Services.Get<UiSystem>();
        ui.DebugLabel(new Rect(10, 10, 200, 30), "fps 60");
        t.Step();
        var c = t.Host.Services.Get<UiDrawList>().Commands;
        // One command comes from the image and two from the debug label, whose text is last. The
        // label lands above the image although that canvas has sorting order 100.
        Assert.Equal(3, c.Count);
        Assert.Equal(Color.Red, c[0].Color);
        Assert.Equal("fps 60", c[2].Text.ToString());
        Assert.Equal(new Rect(10, 10, 200, 30), c[2].Rect);
        // The point lies inside the label but outside the image, which spans 590 to 690 by 310 to
        // 410, so a null result shows that debug labels take no part in hit testing.
        Assert.Null(ui.Raycast(new Vector2(20, 20)));
        t.Step();
        Assert.Single(t.Host.Services.Get<UiDrawList>().Commands);
    }

    [Fact]
    public void ImagesDrawTheirShapeFillAndOutline()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var bar = UiBuilder.CreateImage(canvas.RectTransform, "bar", Color.Green, new Vector2(200, 20), cornerRadius: 4);
        bar.FillAmount = 0.25f;
        bar.OutlineThickness = 2;
        var clock = UiBuilder.CreateImage(canvas.RectTransform, "clock", Color.White, new Vector2(50, 50));
        clock.FillMethod = FillMethod.Radial;
        clock.FillAmount = 0.6f;
        var coin = UiBuilder.CreateImage(canvas.RectTransform, "coin", Color.Yellow, new Vector2(30, 30));
        coin.Icon = IconShape.Coin;
        t.Step();
        var c = t.Host.Services.Get<UiDrawList>().Commands;
        // A linear fill cuts the rectangle itself: 200 * 0.25 = 50 pixels, kept from the left edge
        // at 640 - 100 = 540. The outline still frames the full 200 and takes an index of its own,
        // so clock is at 2 and coin at 3.
        Assert.Equal(new UiDrawCommand(UiDrawKind.Rect, new Rect(540, 350, 50, 20), Color.Green, 4), c[0]);
        Assert.Equal(UiDrawKind.Outline, c[1].Kind);
        Assert.Equal(new Rect(540, 350, 200, 20), c[1].Rect);
        // A radial fill is passed on as a flag and a fraction in the command.
        Assert.True(c[2].RadialFill);
        Assert.Equal(0.6f, c[2].Fill);
        Assert.Equal(IconShape.Coin, c[3].Icon);
        Assert.Equal(UiDrawKind.Icon, c[3].Kind);
    }

    [Fact]
    public void DisabledCanvasDrawsNothing()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        UiBuilder.CreateImage(canvas.RectTransform, "image", Color.Red, new Vector2(100, 100));
        t.Step();
        Assert.Single(t.Host.Services.Get<UiDrawList>().Commands);
        canvas.GameObject.SetActive(false);
        t.Step();
        Assert.Empty(t.Host.Services.Get<UiDrawList>().Commands);
    }
}
