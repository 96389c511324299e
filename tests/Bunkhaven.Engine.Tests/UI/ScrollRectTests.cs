/*
 * Checks how a scroll view stacks, moves, clips and hit-tests its rows. List builds the shared
 * scene, a 300 by 200 view holding 40-high buttons, and steps the host once so that screen rects
 * are laid out before a test reads them. The tests then move the content with ScrollTo, a drag or
 * the wheel and compare screen positions, where y grows downwards.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// Rows are 50 apart (40 high plus 10 spacing) after 10 of padding, so row i starts at 10 + 50
    /// * i within the content. The positions expected below rest on this.
    /// </summary>
    private static (ScrollRect Scroll, List<Button> Rows) List(TestHost t, int rows)
    {
        var canvas = UiScene.PixelCanvas(t);
        var scroll = UiBuilder.CreateScrollView(canvas.RectTransform, "list", new Vector2(300, 200), spacing: 10);
        var buttons = new List<Button>();
        for (var i = 0; i < rows; i++)
        {
            var b = UiBuilder.CreateButton(scroll.Content!, "row" + i, "Row " + i, new Vector2(100, 40));
            buttons.Add(b);
        }
        t.Step();
        return (scroll, buttons);
    }

    private static bool Inside(Rect inner, Rect outer)
        => inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.YMax <= outer.YMax + 0.01f;

    [Fact]
    public void ContentStacksItsRowsAndStartsAtTheTop()
    {
        using var t = new TestHost();
        var (scroll, rows) = List(t, 20);
        var view = scroll.Viewport!.ScreenRect;
        Assert.Equal(new Rect(490, 260, 300, 200), view);
        Assert.Equal(10 + 20 * 40 + 19 * 10 + 10, scroll.Content!.ScreenRect.Height);
        Assert.Equal(view.Y, scroll.Content.ScreenRect.Y);
        Assert.Equal(new Rect(500, 270, 280, 40), rows[0].RectTransform.ScreenRect);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void ScrollToCentresAChildAndClampsAtTheEnds()
    {
        using var t = new TestHost();
        var (scroll, rows) = List(t, 20);
        var view = scroll.Viewport!.ScreenRect;

        // Row 10 has its centre at 530 in the content, so centring it scrolls by 430, within the 0
        // to 810 range. The rect is read before and after a step because the move must show at
        // once and survive the next layout.
        scroll.ScrollTo(rows[10].RectTransform);
        Assert.Equal(view.Center.Y, rows[10].RectTransform.ScreenRect.Center.Y, 2);
        t.Step();
        Assert.Equal(view.Center.Y, rows[10].RectTransform.ScreenRect.Center.Y, 2);

        // Centring row 19 (centre 980) would need a scroll of 880, past the limit of 1010 - 200 =
        // 810, so the content stops with its bottom on the view's bottom.
        scroll.ScrollTo(rows[19].RectTransform);
        Assert.True(Inside(rows[19].RectTransform.ScreenRect, view));
        Assert.Equal(view.YMax, scroll.Content!.ScreenRect.YMax, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        scroll.ScrollTo(rows[0].RectTransform);
        Assert.Equal(view.Y, scroll.Content.ScreenRect.Y, 2);
    }

    [Fact]
    public void DraggingScrollsWithoutClickingTheRowItStartedOn()
    {
        using var t = new TestHost();
        var (scroll, rows) = List(t, 20);
        var clicks = 0;
        rows[1].OnClick.AddListener(() => clicks++);
        var start = rows[1].RectTransform.ScreenRect.Center;
        t.DragTo(start, start - new Vector2(0, 150), steps: 6);
        t.ReleasePointer();
        Assert.Equal(0, clicks);
        Assert.Equal(scroll.Viewport!.ScreenRect.Y - 150, scroll.Content!.ScreenRect.Y, 2);

        // Dragging 400 down asks for more than the 150 scrolled so far, so the content stops at
        // the top.
        t.DragTo(start, start + new Vector2(0, 400));
        t.ReleasePointer();
        Assert.Equal(scroll.Viewport.ScreenRect.Y, scroll.Content.ScreenRect.Y, 2);

        t.Click(rows[0].RectTransform.ScreenRect.Center);
        t.Click(rows[1].RectTransform.ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WheelScrollsAndRowsOutsideTheViewportAreClippedAndNotHit()
    {
        using var t = new TestHost();
        var (scroll, rows) = List(t, 20);
        var ui = t.Host.Services.Get<UiSystem>();
        // This point, at y 480, lies inside row 4's unclipped rect (470 to 510), so a null hit
        // shows that clipping applies to raycasts too.
        var below = new Vector2(640, scroll.Viewport!.ScreenRect.YMax + 20);
        Assert.NotEqual(rows[5].GameObject, ui.Raycast(rows[5].RectTransform.ScreenRect.Center));
        Assert.Null(ui.Raycast(below));

        t.Host.Input.SetMousePosition(scroll.Viewport.ScreenRect.Center);
        t.Host.Input.AddScroll(-2);
        t.Step();
        t.Step();
        Assert.Equal(scroll.Viewport.ScreenRect.Y - 80, scroll.Content!.ScreenRect.Y, 2);

        var list = t.Host.Services.Get<UiDrawList>();
        var clip = scroll.Viewport.ScreenRect;
        var rowCommands = 0;
        for (var i = 0; i < list.Commands.Count; i++)
        {
            var c = list.Commands[i];
            if (c.Rect.Width != 280) continue;
            rowCommands++;
            Assert.Equal(clip, c.Clip);
        }
        // Scrolled by 80, the view overlaps rows 1 to 5, the first and last of them partly.
        Assert.InRange(rowCommands, 4, 6);
    }
}
