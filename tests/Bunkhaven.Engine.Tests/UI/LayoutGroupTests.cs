/*
 * Checks where layout groups and size fitters put and size their children. The panel's top-left
 * corner is placed at screen (0, 0) on a canvas with one unit per pixel, so expected rectangles
 * can be read as positions inside the panel with y pointing down. Tests set up group and children,
 * run a step to apply the layout, then compare screen rectangles; a changed group setting needs
 * another step.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Anchors and pivot all go to the top-left corner with no offset, which pins the panel to the
    /// screen origin whatever its size.
    /// </summary>
    private static RectTransform Panel(Canvas canvas, Vector2 size)
    {
        var panel = UiBuilder.CreateRect(canvas.RectTransform, "panel", size);
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0, 1);
        return panel;
    }

    private static RectTransform[] Children(RectTransform parent, params Vector2[] sizes)
    {
        var result = new RectTransform[sizes.Length];
        for (var i = 0; i < sizes.Length; i++) result[i] = UiBuilder.CreateRect(parent, "c" + i, sizes[i]);
        return result;
    }

    [Fact]
    public void HorizontalGroupPlacesChildrenWithPaddingSpacingAndAlignment()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var panel = Panel(canvas, new Vector2(400, 100));
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The arguments are left, right, top, bottom: 10 shifts the first child right and 5 lowers
        // the area.
        group.Padding = new Padding(10, 0, 5, 0);
        group.Spacing = 20;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        var c = Children(panel, new Vector2(50, 40), new Vector2(30, 60));
        // An unusual pivot must not matter, as the group places children by their edges.
        c[1].Pivot = new Vector2(1, 0);
        t.Step();

        // The height left is 100 - 5 = 95, so the children are centred at offsets (95 - 40) / 2 =
        // 27.5 and (95 - 60) / 2 = 17.5. The second starts at 10 + 50 + 20 = 80.
        Assert.Equal(new Rect(10, 5 + 27.5f, 50, 40), c[0].ScreenRect);
        Assert.Equal(new Rect(80, 5 + 17.5f, 30, 60), c[1].ScreenRect);

        // The row is now packed against the right and bottom edges, where padding is 0: the second
        // child starts at 370 and the first at 300.
        group.ChildAlignment = TextAnchor.LowerRight;
        t.Step();
        Assert.Equal(new Rect(400 - 30 - 20 - 50, 100 - 40, 50, 40), c[0].ScreenRect);
        Assert.Equal(new Rect(400 - 30, 100 - 60, 30, 60), c[1].ScreenRect);
    }

    [Fact]
    public void VerticalGroupControllingSizeStretchesAcrossAndSharesTheRest()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var panel = Panel(canvas, new Vector2(200, 300));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = Padding.All(10);
        group.Spacing = 10;
        group.ControlChildWidth = true;
        group.ChildForceExpandWidth = true;
        group.ControlChildHeight = true;
        group.ChildForceExpandHeight = true;
        var c = Children(panel, new Vector2(20, 50), new Vector2(20, 70));
        c[0].GameObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        var ignored = UiBuilder.CreateRect(panel, "ignored", new Vector2(5, 5));
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var hidden = UiBuilder.CreateRect(panel, "hidden", new Vector2(5, 500));
        hidden.GameObject.SetActive(false);
        t.Step();

        // The space for children is 300 - 20 padding - 10 spacing = 270. Their preferred heights,
        // 50 from the layout element and 70 from the second child's own size, use 120, and the
        // spare 150 is split into 75 for each. Width is 200 - 20 = 180.
        Assert.Equal(new Rect(10, 10, 180, 50 + 75), c[0].ScreenRect);
        Assert.Equal(new Rect(10, 10 + 125 + 10, 180, 70 + 75), c[1].ScreenRect);
        // The ignored child keeps its own place at the panel centre, (200 - 5) / 2 = 97.5 across.
        // The inactive 500-high child takes no space, or the sums above would fail.
        Assert.Equal(new Rect(97.5f, 147.5f, 5, 5), ignored.ScreenRect);
    }

    [Fact]
    public void GridGroupFillsRowsByColumnCountAndCentres()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var panel = Panel(canvas, new Vector2(400, 400));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var c = Children(panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
        t.Step();
        // Three columns need 3 * 100 + 2 * 10 = 320. Child 4 is in the second row, second column,
        // so it is at x0 + 110 and y = 50 + 20. The children's own 1x1 sizes give way to the cell
        // size.
        var x0 = (400 - 320) / 2f;
        Assert.Equal(new Rect(x0, 0, 100, 50), c[0].ScreenRect);
        Assert.Equal(new Rect(x0 + 220, 0, 100, 50), c[2].ScreenRect);
        Assert.Equal(new Rect(x0 + 110, 70, 100, 50), c[4].ScreenRect);

        // A flexible grid fits as many columns as it can: five 60-wide cells take 340 of 400,
        // while six would need 410. The start is (400 - 340) / 2 = 30, and the five children share
        // one row.
        grid.Constraint = GridConstraint.Flexible;
        grid.CellSize = new Vector2(60, 50);
        t.Step();
        Assert.Equal(new Rect(30, 0, 60, 50), c[0].ScreenRect);
        Assert.Equal(new Rect(30 + 4 * 70, 0, 60, 50), c[4].ScreenRect);
    }

    [Fact]
    public void ContentSizeFitterGrowsWithItsChildren()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        var panel = Panel(canvas, new Vector2(100, 10));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 5;
        group.Padding = new Padding(0, 0, 10, 10);
        panel.GameObject.AddComponent<ContentSizeFitter>();
        Children(panel, new Vector2(50, 40), new Vector2(50, 40), new Vector2(50, 40));
        t.Step();
        // Padding 20, three children of 40 and two gaps of 5 make 150, replacing the height of 10
        // that the panel was given.
        Assert.Equal(20 + 120 + 10, panel.ScreenRect.Height);

        var label = UiBuilder.CreateText(canvas.RectTransform, "label", "abcd", 20, size: new Vector2(10, 10));
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        t.Step();
        // The preferred width counts 0.55 of the font size per character, and a line is 1.15 times
        // the font size high. Height is fitted although only the horizontal mode is set here.
        Assert.Equal(4 * 20 * 0.55f, label.RectTransform.ScreenRect.Width, 3);
        Assert.Equal(20 * 1.15f, label.RectTransform.ScreenRect.Height, 3);
    }
}
