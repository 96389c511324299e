/*
 * Covers which object a screen point hits, and which pointer positions count as being over the UI.
 * Canvases are ordered by sorting order, siblings by their index, and canvas groups or disabled
 * components can take targets out. Most tests place overlapping images at the screen centre, run a
 * step so that rectangles exist, then query the UI system. Some compare the draw commands too,
 * since what is drawn last should be what is hit first.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The high canvas is created first on purpose, so sorting order and creation order disagree
    /// and a result that followed creation order would show up. Both variables are assigned by the
    /// callback during LoadScene, before the return reads them.
    /// </summary>
    private static (Canvas Low, Canvas High) TwoCanvases(TestHost t, int lowOrder, int highOrder)
    {
        Canvas low = null!, high = null!;
        t.LoadScene("UI", s =>
        {
            high = UiBuilder.CreateCanvas(s, "High", highOrder);
            low = UiBuilder.CreateCanvas(s, "Low", lowOrder);
        });
        return (low, high);
    }

    [Fact]
    public void HigherSortingOrderWinsWhateverTheCreationOrder()
    {
        using var t = new TestHost();
        var (low, high) = TwoCanvases(t, 0, 10);
        var under = UiBuilder.CreateImage(low.RectTransform, "under", Color.Red, new Vector2(300, 300));
        var over = UiBuilder.CreateImage(high.RectTransform, "over", Color.Blue, new Vector2(100, 100));
        t.Step();
        var ui = t.Host.Services.Get<UiSystem>();

        Assert.Same(over.GameObject, ui.Raycast(Centre));
        // At 100 pixels right of centre the point is outside the 100-wide upper image, which
        // reaches 50, but inside the 300-wide lower one, which reaches 150.
        Assert.Same(under.GameObject, ui.Raycast(Centre + new Vector2(100, 0)));
        Assert.Null(ui.Raycast(new Vector2(10, 10)));

        var commands = t.Host.Services.Get<UiDrawList>().Commands;
        // Commands run back to front, so the lower canvas comes first in the list.
        Assert.Equal(Color.Red, commands[0].Color);
        Assert.Equal(Color.Blue, commands[1].Color);
    }

    [Fact]
    public void LaterSiblingIsOnTopAndSiblingIndexReordersIt()
    {
        using var t = new TestHost();
        var (canvas, _) = TwoCanvases(t, 0, 1);
        var first = UiBuilder.CreateImage(canvas.RectTransform, "first", Color.Red, new Vector2(100, 100));
        var second = UiBuilder.CreateImage(canvas.RectTransform, "second", Color.Blue, new Vector2(100, 100));
        t.Step();
        var ui = t.Host.Services.Get<UiSystem>();
        Assert.Same(second.GameObject, ui.Raycast(Centre));

        // The first sibling is at the bottom, so this puts the second image beneath the first.
        // RaycastAll lists hits from the topmost down, the reverse of draw order.
        second.Transform.SetAsFirstSibling();
        t.Step();
        Assert.Same(first.GameObject, ui.Raycast(Centre));
        var hits = new List<Bunkhaven.Engine.Scenes.GameObject>();
        ui.RaycastAll(Centre, hits);
        Assert.Equal(new[] { first.GameObject, second.GameObject }, hits);
    }

    [Fact]
    public void CanvasGroupThatLetsRaysThroughExposesWhatIsBeneath()
    {
        using var t = new TestHost();
        var (low, high) = TwoCanvases(t, 0, 10);
        var under = UiBuilder.CreateImage(low.RectTransform, "under", Color.Red, new Vector2(300, 300));
        var popup = UiBuilder.CreateRect(high.RectTransform, "popup", new Vector2(200, 200));
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        // The extra level between group and button checks that group settings reach deeper
        // descendants, not just direct children.
        var inner = UiBuilder.CreateRect(popup, "inner", new Vector2(200, 200));
        var button = UiBuilder.CreateButton(inner, "button", "OK", new Vector2(100, 100));
        t.Step();
        var ui = t.Host.Services.Get<UiSystem>();
        Assert.Same(button.GameObject, ui.Raycast(Centre));

        // With raycasts let through, the button is skipped and the image on the lower canvas is
        // hit.
        group.BlocksRaycasts = false;
        t.Step();
        Assert.Same(under.GameObject, ui.Raycast(Centre));

        // Interactable and BlocksRaycasts are independent: a non-interactable button still catches
        // the ray and shields what is beneath, but its click listener does not run.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        t.Step();
        Assert.Same(button.GameObject, ui.Raycast(Centre));
        Assert.False(button.IsInteractable);

        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        t.Click(Centre);
        Assert.Equal(0, clicks);
        // The counter goes from 0 to 1 here, which shows that the earlier click was discarded and
        // not delivered late.
        group.Interactable = true;
        t.Step();
        t.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void IgnoringParentGroupsRestoresRaycastsBelowIt()
    {
        using var t = new TestHost();
        var (canvas, _) = TwoCanvases(t, 0, 1);
        var outer = UiBuilder.CreateRect(canvas.RectTransform, "outer", new Vector2(300, 300));
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        outerGroup.BlocksRaycasts = false;
        outerGroup.Alpha = 0.5f;
        var inner = UiBuilder.CreateRect(outer, "inner");
        // This inner group cuts the chain to the outer one, so its image keeps alpha 1 and can be
        // hit. The faded image has no such group in between and inherits alpha 0.5 and the
        // pass-through.
        inner.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        var image = UiBuilder.CreateImage(inner, "image", Color.White, new Vector2(50, 50));
        var faded = UiBuilder.CreateImage(outer, "faded", Color.White, new Vector2(10, 10));
        faded.RectTransform.AnchoredPosition = new Vector2(100, 0);
        t.Step();
        var ui = t.Host.Services.Get<UiSystem>();
        Assert.Same(image.GameObject, ui.Raycast(Centre));
        // This is the centre of the faded image, so null comes from the outer group and not from a
        // miss.
        Assert.Null(ui.Raycast(Centre + new Vector2(100, 0)));
        var commands = t.Host.Services.Get<UiDrawList>().Commands;
        Assert.Equal(1f, commands[0].Color.A);
        Assert.Equal(0.5f, commands[1].Color.A);
    }

    [Fact]
    public void IsPointerOverUiFollowsTheMouse()
    {
        using var t = new TestHost();
        var (canvas, _) = TwoCanvases(t, 0, 1);
        UiBuilder.CreateImage(canvas.RectTransform, "image", Color.White, new Vector2(100, 100));
        // The label is anchored 200 above the centre, so it is at screen y 360 - 200 = 160, the
        // point visited below. Text built this way is no raycast target, and hovering it must not
        // count as being over the UI.
        UiBuilder.CreateText(canvas.RectTransform, "label", "not a target", 20, size: new Vector2(400, 40)).RectTransform.AnchoredPosition = new Vector2(0, 200);
        var ui = t.Host.Services.Get<UiSystem>();
        t.MoveTo(Centre);
        Assert.True(ui.IsPointerOverUi);
        t.MoveTo(new Vector2(640, 160));
        Assert.False(ui.IsPointerOverUi);
        t.MoveTo(new Vector2(5, 5));
        Assert.False(ui.IsPointerOverUi);
    }

    [Fact]
    public void HiddenOrDisabledTargetsAreNotHit()
    {
        using var t = new TestHost();
        var (canvas, _) = TwoCanvases(t, 0, 1);
        var image = UiBuilder.CreateImage(canvas.RectTransform, "image", Color.White, new Vector2(100, 100));
        t.Step();
        var ui = t.Host.Services.Get<UiSystem>();
        // No step runs between hiding the object and the query, so hit testing has to check the
        // active state itself and not rely on the last layout.
        image.GameObject.SetActive(false);
        Assert.Null(ui.Raycast(Centre));
        image.GameObject.SetActive(true);
        image.Enabled = false;
        t.Step();
        Assert.Null(ui.Raycast(Centre));
    }
}
