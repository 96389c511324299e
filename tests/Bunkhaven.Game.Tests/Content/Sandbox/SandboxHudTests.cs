/*
 * Drives the sandbox scene's on-screen controls with simulated mouse input and checks label text,
 * screen rectangles, panel state and how far the player moves. Load gives a test its own host,
 * with the HUD and player already found. Press, MoveTo and Release then write pointer state and
 * step frames, so the scene sees each change before the next assertion. A press stays held until
 * Release, so their order decides whether the scene sees a click or a drag.
 */
using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Sandbox;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content.Sandbox;

public class SandboxHudTests
{
    /// <summary>
    /// Steps one frame before returning, so tests read rectangles and positions after a first
    /// update. The caller takes over the host and has to dispose of it.
    /// </summary>
    private static (GameTestHost Host, SandboxHud Hud, Bunkhaven.Engine.Scenes.GameObject Player) Load()
    {
        var t = new GameTestHost();
        var scene = t.LoadScene(SandboxScene.SceneName);
        t.Host.Step(GameTestHost.Frame);
        return (t, scene.FindObjectOfType<SandboxHud>()!, scene.Find("Player")!);
    }

    /// <summary>
    /// Sets the position before the button, so the frame that sees the button go down already has
    /// the pointer at the target. The button stays down afterwards.
    /// </summary>
    private static void Press(GameTestHost t, Vector2 at)
    {
        t.Host.Input.SetMousePosition(at);
        t.Host.Input.SetMouseButton(0, true);
        t.Host.Step(GameTestHost.Frame);
    }

    /// <summary>
    /// The pointer jumps to the target at once and the remaining frames hold it there. Button state
    /// is untouched, so after Press this acts as a drag.
    /// </summary>
    private static void MoveTo(GameTestHost t, Vector2 at, int frames = 1)
    {
        t.Host.Input.SetMousePosition(at);
        for (var i = 0; i < frames; i++) t.Host.Step(GameTestHost.Frame);
    }

    private static void Release(GameTestHost t)
    {
        t.Host.Input.SetMouseButton(0, false);
        t.Host.Step(GameTestHost.Frame);
    }

    [Fact]
    public void MoneyBadgeAndSettingsButtonSitInTheTopCorners()
    {
        var (t, hud, _) = Load();
        using var __ = t;
        Assert.Equal("1,250", hud.MoneyLabel.Value);
        var badge = hud.MoneyLabel.RectTransform.ParentRect!.ScreenRect;
        Assert.Equal(24f, badge.X, 2);
        Assert.Equal(24f, badge.Y, 2);
        var button = hud.OpenButton.RectTransform.ScreenRect;
        // The expected right edge is 1280 - 24 = 1256, which mirrors the badge's 24 pixel margin
        // on the left.
        Assert.Equal(1280f - 24f, button.XMax, 2);
        Assert.Equal(24f, button.Y, 2);
        hud.Money = 99_999;
        t.Host.Step(GameTestHost.Frame);
        Assert.Equal("99,999", hud.MoneyLabel.Value);
        Assert.Empty(t.Problems);
    }

    [Fact]
    public void TheButtonOpensTheCentredPanelAndItsCloseButtonClosesIt()
    {
        var (t, hud, player) = Load();
        using var __ = t;
        var start = player.Transform.Position;
        Assert.False(hud.IsPanelOpen);
        Press(t, hud.OpenButton.RectTransform.ScreenRect.Center);
        Release(t);
        Assert.True(hud.IsPanelOpen);
        t.Host.Step(GameTestHost.Frame);
        var window = hud.Slider.RectTransform.ParentRect!.ScreenRect;
        // Half of a 1280x720 screen is (640, 360).
        Assert.Equal(new Vector2(640, 360), window.Center);

        var track = hud.Slider.RectTransform.ScreenRect;
        // A press a quarter of the way along the track must give 25, both as the slider's value
        // and as its label's text.
        Press(t, new Vector2(track.X + track.Width * 0.25f, track.Center.Y));
        Release(t);
        Assert.Equal(25f, hud.Slider.Value);
        Assert.Equal("25", hud.SliderValue.Value);

        // With the panel open, a drag over the floor must neither grab the joystick nor move the
        // player from the position recorded before opening.
        Press(t, new Vector2(100, 600));
        MoveTo(t, new Vector2(100, 500), 10);
        Assert.False(hud.Joystick.IsHeld);
        Release(t);
        Assert.Equal(start, player.Transform.Position);

        Press(t, hud.CloseButton.RectTransform.ScreenRect.Center);
        Release(t);
        Assert.False(hud.IsPanelOpen);
    }

    [Fact]
    public void DraggingOnTheFloorWalksThePlayerButPressingTheButtonDoesNot()
    {
        var (t, hud, player) = Load();
        using var __ = t;
        var start = player.Transform.Position;
        var button = hud.OpenButton.RectTransform.ScreenRect.Center;
        Press(t, button);
        // The drag begins on the button and ends 200 pixels away. It must not walk the player, and
        // releasing off the button must not open the panel.
        MoveTo(t, button + new Vector2(0, 200), 20);
        Release(t);
        Assert.Equal(start, player.Transform.Position);
        Assert.False(hud.IsPanelOpen);

        var from = new Vector2(400, 500);
        Press(t, from);
        // Screen Y grows downwards, so -60 drags up the screen, which has to walk the player
        // towards positive Z.
        MoveTo(t, from + new Vector2(0, -60), 50);
        Assert.True(hud.Joystick.IsHeld);
        Assert.True(hud.Joystick.Base!.GameObject.ActiveInHierarchy);
        var moved = player.Transform.Position - start;
        Assert.True(moved.Z > 4f, "walked forward " + moved);
        Assert.True(MathF.Abs(moved.X) < 0.5f, "straight ahead " + moved);
        Release(t);
        Assert.False(hud.Joystick.Base.GameObject.ActiveSelf);
        var stopped = player.Transform.Position;
        // Release has already run one frame with the button up, so this further frame must leave
        // the position exactly unchanged.
        t.Host.Step(GameTestHost.Frame);
        Assert.Equal(stopped, player.Transform.Position);
    }

    [Fact]
    public void PadLabelFloatsAboveThePaidZone()
    {
        var (t, _, _) = Load();
        using var __ = t;
        var label = t.Host.Scenes.ActiveScene.Find("Pad Label")!.GetComponent<Canvas>()!;
        Assert.Equal(CanvasRenderMode.WorldSpace, label.RenderMode);
        var zone = t.Host.Scenes.ActiveScene.Find("PaidZone")!;
        Assert.Same(zone.Transform, label.Transform.Parent);
        // The label is a child of the zone, so the 3 unit lift is measured from the zone's own
        // position.
        Assert.Equal(zone.Transform.Position + new Vector3(0, 3, 0), label.Transform.Position);
        Assert.True(label.Transform.Position.Y > zone.Transform.Find("PaidZoneBar")!.Position.Y);
        Assert.Equal("Paid zone", label.GetComponentInChildren<Text>()!.Value);
    }
}
