/*
 * Uses the LayoutPass number of one panel per canvas as the witness: it stays the same when its
 * canvas is skipped and grows when the canvas is laid out. A shared fixture builds two canvases
 * and lets them settle, then a test records the pass numbers, makes one change, runs a step and
 * compares. Draw commands are compared as well, so a skipped layout must still leave the right
 * picture.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

/// <summary>A canvas is laid out and drawn again when something in it changes, and only then; the other canvases keep their layout.</summary>
public class LayoutOnChangeTests
{
    /// <summary>
    /// Holds a canvas that the tests change, with a panel, label and badge, and a second canvas
    /// that should stay untouched. The fixture owns its test host, so a test must dispose it.
    /// </summary>
    private sealed class Hud : IDisposable
    {
        public readonly TestHost Test = new();
        public readonly Canvas Changed;
        public readonly Canvas Other;
        public readonly RectTransform Panel;
        public readonly Text Label;
        public readonly Image Badge;
        public readonly RectTransform OtherPanel;

        public Hud()
        {
            Changed = UiScene.PixelCanvas(Test);
            Other = UiBuilder.CreateCanvas(Test.Host.Scenes.ActiveScene, "Other", 5);
            // Constant pixel size keeps one unit equal to one pixel, which lets the resize test
            // expect a canvas rectangle of exactly 800x600.
            Other.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            Panel = UiBuilder.CreatePanel(Changed.RectTransform, "Panel", new Vector2(200, 80)).RectTransform;
            Label = UiBuilder.CreateRect(Panel, "Label", new Vector2(180, 30)).GameObject.AddComponent<Text>();
            Label.Value = "100";
            Badge = UiBuilder.CreateImage(Panel, "Badge", Color.White, new Vector2(20, 20));
            var otherImage = UiBuilder.CreatePanel(Other.RectTransform, "OtherPanel", new Vector2(50, 50));
            // This panel lies above the badge at the screen centre, on a canvas of order 5, and
            // would otherwise catch the rays meant for the badge.
            otherImage.RaycastTarget = false;
            OtherPanel = otherImage.RectTransform;
            // The first layout is done before a test records anything; otherwise it would be
            // mistaken for a reaction to the change.
            Test.Step(2);
        }

        public UiDrawList DrawList => Test.Host.Services.Get<UiDrawList>();

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void ASteadyUiIsNeitherLaidOutNorDrawnAgain()
    {
        using var hud = new Hud();
        var panelPass = hud.Panel.LayoutPass;
        var otherPass = hud.OtherPanel.LayoutPass;
        // Copied to an array so that the baseline stays fixed while later frames update the draw
        // list.
        var commands = hud.DrawList.Commands.ToArray();
        var ui = hud.Test.Host.Services.Get<UiSystem>();

        for (var i = 0; i < 5; i++)
        {
            // Assigning the value a property already has must not count as a change. The debug
            // label does differ in each frame, but it adds its two commands after the canvases'
            // own without causing a layout.
            hud.Label.Value = "100";
            hud.Badge.Color = Color.White;
            hud.Panel.SizeDelta = new Vector2(200, 80);
            ui.DebugLabel(new Rect(0, 0, 50, 20), "frame " + i);
            hud.Test.Step();
            Assert.Equal(commands.Length + 2, hud.DrawList.Commands.Count);
            Assert.Equal("frame " + i, hud.DrawList.Commands[^1].Text.ToString());
        }

        Assert.Equal(panelPass, hud.Panel.LayoutPass);
        Assert.Equal(otherPass, hud.OtherPanel.LayoutPass);
        Assert.Equal(commands, hud.DrawList.Commands.Take(commands.Length));
    }

    /// <summary>
    /// These names must match the case labels in the test below. A name without a case would change
    /// nothing, and the test would fail because the pass number does not grow.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "text", "size", "anchors", "pivot", "position", "transform scale", "colour", "fill", "object hidden",
        "component disabled", "child added", "child destroyed", "sibling order", "group alpha", "reparented",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeLaysOutItsCanvasAgainAndLeavesTheOtherAlone(string change)
    {
        using var hud = new Hud();
        var panelPass = hud.Panel.LayoutPass;
        var otherPass = hud.OtherPanel.LayoutPass;
        var before = hud.DrawList.Commands.ToArray();

        // Every case leads to a layout of the whole canvas, even one that alters just the look,
        // such as colour or fill: the pass number is read from the panel while the change is often
        // on the badge.
        switch (change)
        {
            case "text": hud.Label.Value = "250"; break;
            case "size": hud.Panel.SizeDelta = new Vector2(300, 80); break;
            case "anchors": hud.Panel.AnchorMin = new Vector2(0.4f, 0.5f); break;
            case "pivot": hud.Panel.Pivot = new Vector2(0f, 0f); break;
            case "position": hud.Panel.AnchoredPosition = new Vector2(15, 0); break;
            case "transform scale": hud.Panel.Transform.LocalScale = new Vector3(2f, 2f, 1f); break;
            case "colour": hud.Badge.Color = Color.Black; break;
            case "fill": hud.Badge.FillAmount = 0.5f; break;
            case "object hidden": hud.Badge.GameObject.SetActive(false); break;
            case "component disabled": hud.Badge.Enabled = false; break;
            case "child added": UiBuilder.CreateImage(hud.Panel, "New", Color.Black, new Vector2(5, 5)); break;
            case "child destroyed": hud.Test.Host.Scenes.Destroy(hud.Badge.GameObject); break;
            // Moving the badge in front of the label in sibling order changes no rectangle, so the
            // difference appears in the order of the commands.
            case "sibling order": hud.Badge.Transform.SetAsFirstSibling(); break;
            case "group alpha": hud.Panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            case "reparented": hud.Badge.Transform.SetParent(hud.OtherPanel.Transform, false); break;
        }
        // A destroyed object leaves at the end of the frame, so its canvas shows that in the next one.
        hud.Test.Step(change == "child destroyed" ? 2 : 1);

        Assert.True(hud.Panel.LayoutPass > panelPass, "the changed canvas was laid out again");
        Assert.NotEqual(before, hud.DrawList.Commands.ToArray());
        // Reparenting touches both canvases: one loses the badge and the other gains it. In the
        // remaining cases the other canvas must keep its pass number exactly.
        if (change == "reparented") Assert.True(hud.OtherPanel.LayoutPass > otherPass, "the canvas that took the child was laid out again");
        else Assert.Equal(otherPass, hud.OtherPanel.LayoutPass);
    }

    [Fact]
    public void AResizedScreenLaysOutEveryCanvasAgain()
    {
        using var hud = new Hud();
        // Nothing on this canvas is edited, so a higher number can come only from the new screen
        // size.
        var otherPass = hud.OtherPanel.LayoutPass;
        hud.Test.Host.Screen.Resize(800, 600);
        hud.Test.Step();

        Assert.True(hud.OtherPanel.LayoutPass > otherPass);
        Assert.Equal(new Rect(0, 0, 800, 600), hud.Other.RectTransform.ScreenRect);
    }

    [Fact]
    public void AMovedSafeAreaLaysOutTheCanvasAgainAndItsFitterFollows()
    {
        using var hud = new Hud();
        var fitted = UiBuilder.CreateRect(hud.Other.RectTransform, "Safe");
        fitted.GameObject.AddComponent<SafeAreaFitter>();
        hud.Test.Step();
        var screen = hud.Test.Host.Screen;
        // The area leaves out 40 pixels at the left and right and 30 at the bottom, as y starts
        // from the top. The screen size stays the same, so the safe area alone has to trigger the
        // layout.
        screen.SetSafeArea(new Rect(40, 0, screen.Width - 80, screen.Height - 30));
        hud.Test.Step();

        Assert.Equal(new Rect(40, 0, screen.Width - 80, screen.Height - 30), fitted.ScreenRect);
    }

    [Fact]
    public void TextLaidOutAgainShowsTheNewTextAndHitTestingFollowsAMovedButton()
    {
        using var hud = new Hud();
        hud.Badge.RaycastTarget = true;
        hud.Test.Step();
        var ui = hud.Test.Host.Services.Get<UiSystem>();
        // The old centre is stored before the move. The badge is 20 wide, so a shift of 60 takes
        // it clear of this point.
        var at = hud.Badge.RectTransform.ScreenRect.Center;
        Assert.Same(hud.Badge.GameObject, ui.Raycast(at));

        hud.Label.Value = "9999";
        hud.Badge.RectTransform.AnchoredPosition += new Vector2(60, 0);
        hud.Test.Step();

        Assert.Contains(hud.DrawList.Commands, c => c.Text.ToString() == "9999");
        // The old text must be gone, which shows that the canvas's commands are replaced and not
        // added to.
        Assert.DoesNotContain(hud.DrawList.Commands, c => c.Text.ToString() == "100");
        // NotSame is used because another target may lie under the point once the badge has left.
        Assert.NotSame(hud.Badge.GameObject, ui.Raycast(at));
        Assert.Same(hud.Badge.GameObject, ui.Raycast(hud.Badge.RectTransform.ScreenRect.Center));
    }
}
