/*
 * Runs a scene with a joystick, a laid-out HUD, a slider and a scroll list, and checks that steady
 * frames allocate nothing on the test's thread. The pointer is pressed first and 30 frames warm
 * the scene up, then 60 more are measured while the pointer moves.
 */
using Bunkhaven.Engine.Tests.Logs;
using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

// Measures allocations while nobody reads the log, so it runs apart from the tests that listen to the log.
[Collection(LogCollection.Name)]
public class UiAllocationTests
{
    [Fact]
    public void SteadyStateUiFramesAllocateNothing()
    {
        using var t = new TestHost();
        var canvas = UiScene.PixelCanvas(t);
        FloatingJoystick.Create(canvas.RectTransform);
        var hud = UiBuilder.CreateRect(canvas.RectTransform, "hud", new Vector2(600, 80));
        hud.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var row = hud.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        var money = UiBuilder.CreateText(hud, "money", "<color=#FFD700>1 250</color> coins", 28, size: new Vector2(200, 60));
        money.BestFit = true;
        UiBuilder.CreateButton(hud, "shop", "Shop", new Vector2(120, 60));
        UiBuilder.CreateSlider(canvas.RectTransform, "slider", new Vector2(300, 20), 0, 1, 0.4f).RectTransform.AnchoredPosition = new Vector2(0, -200);
        var scroll = UiBuilder.CreateScrollView(canvas.RectTransform, "list", new Vector2(200, 200));
        for (var i = 0; i < 10; i++) UiBuilder.CreateText(scroll.Content!, "row" + i, "Row " + i, 20, size: new Vector2(100, 30));
        var ui = t.Host.Services.Get<UiSystem>();
        t.Host.Input.SetMousePosition(new Vector2(100, 650));
        // The button stays down throughout, so the measured frames cover a held, moving press. Its
        // path from (100, 650) to (159, 591) keeps clear of the HUD, slider and list.
        t.Host.Input.SetMouseButton(0, true);
        for (var i = 0; i < 30; i++)
        {
            ui.DebugLabel(new Rect(0, 0, 100, 20), "debug");
            t.Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // The debug label is requested again before each step, so its cost counts as part of
            // the frame.
            ui.DebugLabel(new Rect(0, 0, 100, 20), "debug");
            t.Host.Input.SetMousePosition(new Vector2(100 + i, 650 - i));
            t.Step();
        }
        // These two checks run before the final byte count is read, so anything allocated here
        // would count too.
        Assert.True(ui.IsPressing);
        Assert.False(ui.IsPressOverUi);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
