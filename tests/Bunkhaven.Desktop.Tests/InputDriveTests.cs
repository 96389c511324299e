using System.Numerics;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content.Sandbox;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>Drives the sandbox's real window with xdotool once the program is ready, and reads back what it draws.</summary>
[Collection(WindowCollection.Name)]
public class InputDriveTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly DisplayFixture _display;

    public InputDriveTests(DisplayFixture display) => _display = display;

    [InputFact]
    public void DraggingOnTheFloorWalksThePlayerAndShowsTheJoystickWhileHeld()
    {
        using var data = new TempFolder();
        using var session = Start(data);
        var before = session.Capture();
        var pressAt = new Vector2(300, 600);
        var world = new Rect(0, 110, Width, Height - 110);
        var knob = new Rect(pressAt.X - 25, pressAt.Y - 25, 50, 50);

        // How far a held drag walks depends on how fast this machine draws: it is held until the window shows the
        // label that the walk should bring into view, then a new press is held where the knob should show.
        var walked = session.DragUntil(400, 500, 500, 400, image => Count(image, world, IsLabelPlate) > 3000);
        var dragEnd = new Rect(500 - 25, 400 - 25, 50, 50);
        Assert.True(session.WaitUntil(image => Count(image, dragEnd, IsKnobWhite) < 50), "letting go took the joystick away");
        session.Xdo.MoveTo(session.Window, (int)pressAt.X, (int)pressAt.Y);
        session.Press();
        var knobShown = session.WaitUntil(image => Count(image, knob, IsKnobWhite) > 2000);
        var after = session.Capture();
        session.Stop();

        Assert.True(walked, "the held drag walked the label above the paid zone into view");
        var changed = CountDifferent(before, after, world);
        Assert.True(changed > 40_000, "the floor and walls moved under the following camera: " + changed + " pixels changed");
        var centre = new Rect(Width * 0.4f, Height * 0.3f, Width * 0.2f, Height * 0.4f);
        Assert.True(Count(after, centre, Palette.IsPlayerOrange) > 300, "the camera keeps the walking player in the middle");

        Assert.True(knobShown, "the joystick's knob shows where the press is held: " + Count(after, knob, IsKnobWhite) + " knob pixels");
        Assert.True(Count(before, knob, IsKnobWhite) < 50, "no joystick before any press");

        var plate = Count(after, world, IsLabelPlate);
        Assert.True(plate > 3000, "the label above the paid zone came into view: " + plate + " plate pixels");
        Assert.True(Count(before, world, IsLabelPlate) < 200, "the label is out of view at the start");
    }

    [InputFact]
    public void ClickingTheHudButtonOpensTheSettingsPanel()
    {
        var (button, window, close) = HudLayout();
        using var data = new TempFolder();
        using var session = Start(data);
        var before = session.Capture();
        Assert.True(Count(before, window, Palette.IsPanelDark) < window.Width * window.Height * 0.1f, "no panel before the click");
        Assert.True(Count(before, button, IsButtonBlue) > button.Width * button.Height * 0.6f, "the HUD's settings button is drawn");
        Assert.True(Count(before, button, Palette.IsLight) > 100, "the button's label is drawn in white");
        var badge = new Rect(24, 24, 260, 64);
        Assert.True(Count(before, badge, IsCoinYellow) > 800, "the money badge shows its coin");
        Assert.True(Count(before, badge, Palette.IsLight) > 100, "the money badge shows the amount");

        var opened = session.ClickUntil(button, image => Count(image, window, Palette.IsPanelDark) > window.Width * window.Height * 0.6f
            && Count(image, close, IsCloseRed) > close.Width * close.Height * 0.5f);
        var after = session.Capture();
        session.Stop();

        Assert.True(opened, "the click opened the panel");
        var dark = Count(after, window, Palette.IsPanelDark);
        Assert.True(dark > window.Width * window.Height * 0.6f, "the centred panel is drawn: " + dark + " dark pixels");
        var title = new Rect(window.X, window.Y, window.Width, window.Height * 0.3f);
        Assert.True(Count(after, title, IsNearWhite) > 300, "the panel's title is drawn in white");
        Assert.True(Count(after, window, IsSliderGreen) > 1500, "the slider's fill is drawn");
        Assert.True(Count(after, close, IsCloseRed) > close.Width * close.Height * 0.5f, "the close button is drawn");
    }

    /// <summary>The sandbox at 60 frames a second in a fresh data folder, once the program says it is ready.</summary>
    private WindowSession Start(TempFolder data)
    {
        var session = WindowSession.Start(_display.Display, "--scene", SandboxScene.SceneName, "--fps", "60", "--data-dir", data.File("data"));
        Assert.Equal(SandboxScene.SceneName, session.WaitUntilReady());
        return session;
    }

    /// <summary>Where the HUD's settings button, the panel's window and its close button are at the window's size, worked out without a window.</summary>
    private static (Rect Button, Rect Window, Rect Close) HudLayout()
    {
        using var data = new TempFolder();
        using var host = ScriptedGame.Open(data.Path, SandboxScene.SceneName, Width, Height);
        host.Step(1f / 60f);
        var hud = host.Scenes.ActiveScene.FindObjectOfType<SandboxHud>()!;
        hud.OpenPanel();
        host.Step(1f / 60f);
        return (hud.OpenButton.RectTransform.ScreenRect, hud.Slider.RectTransform.ParentRect!.ScreenRect, hud.CloseButton.RectTransform.ScreenRect);
    }

    private static bool IsNearWhite((byte R, byte G, byte B) p) => p.R > 238 && p.G > 238 && p.B > 238;

    /// <summary>
    /// The knob: 80% white over the base's 30% white, so every channel is at least 219 whatever lies beneath (the
    /// floor, or one of the sandbox's coloured pads), while the lit floor itself stays below that in blue.
    /// </summary>
    private static bool IsKnobWhite((byte R, byte G, byte B) p) => p.R > 218 && p.G > 218 && p.B > 218;
    private static bool IsLabelPlate((byte R, byte G, byte B) p) => p.R is > 40 and < 75 && p.G is > 42 and < 78 && p.B is > 48 and < 85 && p.B >= p.R;
    private static bool IsSliderGreen((byte R, byte G, byte B) p) => p.G > 150 && p.G > p.R * 1.5f && p.G > p.B * 1.5f;
    private static bool IsButtonBlue((byte R, byte G, byte B) p) => p.B > 180 && p.B > p.R * 2.5f && p.G > 100;
    private static bool IsCoinYellow((byte R, byte G, byte B) p) => p.R > 220 && p.G > 180 && p.B < 120;
    private static bool IsCloseRed((byte R, byte G, byte B) p) => p.R > 180 && p.G < 120 && p.B < 110;
}
