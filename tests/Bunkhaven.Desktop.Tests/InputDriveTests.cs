using System.Numerics;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Content.Sandbox;

namespace Bunkhaven.Desktop.Tests;

/// <summary>Drives the sandbox's real window with xdotool and reads back what it drew.</summary>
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
        var before = Screenshot(data, "before.png", 240, null);
        var pressAt = new Vector2(300, 600);

        var world = new Rect(0, 110, Width, Height - 110);

        var after = Screenshot(data, "after.png", 240, (xdo, window, pixels) =>
        {
            xdo.MoveTo(window, 400, 500);
            xdo.Down();
            Thread.Sleep(100);
            for (var i = 1; i <= 5; i++)
            {
                xdo.MoveTo(window, 400 + i * 20, 500 - i * 20);
                Thread.Sleep(30);
            }
            // The program steps a fixed time per drawn frame, so how far a held drag walks depends on how fast this
            // machine draws: hold it until the window shows the label that the walk should bring into view.
            Assert.True(pixels.WaitUntil(image => Count(image, world, IsLabelPlate) > 3000), "the held drag walked the label above the paid zone into view");
            xdo.Up();
            Thread.Sleep(200);
            xdo.MoveTo(window, (int)pressAt.X, (int)pressAt.Y);
            xdo.Down();
        });

        var changed = CountDifferent(before, after, world);
        Assert.True(changed > 40_000, "the floor and walls moved under the following camera: " + changed + " pixels changed");
        var centre = new Rect(Width * 0.4f, Height * 0.3f, Width * 0.2f, Height * 0.4f);
        Assert.True(Count(after, centre, Palette.IsPlayerOrange) > 300, "the camera keeps the walking player in the middle");

        var knob = new Rect(pressAt.X - 25, pressAt.Y - 25, 50, 50);
        var knobPixels = Count(after, knob, IsKnobWhite);
        Assert.True(knobPixels > 2000, "the joystick's knob shows where the press is held: " + knobPixels + " knob pixels");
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
        var before = Screenshot(data, "before.png", 120, null);
        Assert.True(Count(before, window, Palette.IsPanelDark) < window.Width * window.Height * 0.1f, "no panel before the click");
        Assert.True(Count(before, button, IsButtonBlue) > button.Width * button.Height * 0.6f, "the HUD's settings button is drawn");
        Assert.True(Count(before, button, Palette.IsLight) > 100, "the button's label is drawn in white");
        var badge = new Rect(24, 24, 260, 64);
        Assert.True(Count(before, badge, IsCoinYellow) > 800, "the money badge shows its coin");
        Assert.True(Count(before, badge, Palette.IsLight) > 100, "the money badge shows the amount");

        var after = Screenshot(data, "after.png", 120, (xdo, id, _) => xdo.Click(id, (int)button.Center.X, (int)button.Center.Y));

        var dark = Count(after, window, Palette.IsPanelDark);
        Assert.True(dark > window.Width * window.Height * 0.6f, "the centred panel is drawn: " + dark + " dark pixels");
        var title = new Rect(window.X, window.Y, window.Width, window.Height * 0.3f);
        Assert.True(Count(after, title, IsNearWhite) > 300, "the panel's title is drawn in white");
        Assert.True(Count(after, window, IsSliderGreen) > 1500, "the slider's fill is drawn");
        Assert.True(Count(after, close, IsCloseRed) > close.Width * close.Height * 0.5f, "the close button is drawn");
    }

    /// <summary>
    /// Runs the sandbox for a number of frames at 60 per second while <paramref name="drive"/> (if any) works the window
    /// once it has drawn its first frame, watching its pixels as it needs, and loads its last frame.
    /// </summary>
    private PngImage Screenshot(TempFolder data, string name, int frames, Action<XdoTool, string, WindowPixels>? drive)
    {
        var shot = data.File(name);
        var env = new Dictionary<string, string?> { ["DISPLAY"] = _display.Display };
        var running = DesktopProcess.Start(new[]
        {
            "--scene", SandboxScene.SceneName, "--frames", frames.ToString(), "--fps", "60",
            "--screenshot", shot, "--data-dir", data.File("data-" + name),
        }, env);
        var xdo = new XdoTool(_display.Display);
        try
        {
            var window = xdo.WaitForWindow("Bunkhaven");
            if (drive != null)
            {
                // The window appears before the scene has loaded; input sent before the first frame is lost, so the
                // drive starts once frames are drawn one after another (the sandbox always has something moving).
                using var pixels = new WindowPixels(_display.Display, window);
                pixels.WaitUntilDrawn();
                Assert.True(pixels.WaitUntilChanged(), "the sandbox's frames keep coming");
                drive(xdo, window, pixels);
            }
        }
        finally
        {
            var result = DesktopProcess.Finish(running);
            xdo.Up();
            Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        }
        return PngImage.Load(shot);
    }

    /// <summary>Where the HUD's settings button, the panel's window and its close button are at the window's size, worked out without a window.</summary>
    private static (Rect Button, Rect Window, Rect Close) HudLayout()
    {
        Log.ConsoleEnabled = false;
        using var data = new TempFolder();
        using var host = new Host(new HostOptions
        {
            DataPath = data.Path,
            ContentPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
            ScreenWidth = Width,
            ScreenHeight = Height,
            Seed = 1,
        });
        GameContent.Register(host);
        Assert.True(host.Scenes.LoadScene(SandboxScene.SceneName));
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

    private static int Count(PngImage image, Rect area, Func<(byte R, byte G, byte B), bool> match)
    {
        var count = 0;
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(image.Height, (int)area.YMax); y++)
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(image.Width, (int)area.XMax); x++)
                if (match(image[x, y])) count++;
        return count;
    }

    private static int CountDifferent(PngImage a, PngImage b, Rect area)
    {
        var count = 0;
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(a.Height, (int)area.YMax); y++)
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(a.Width, (int)area.XMax); x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 40) count++;
            }
        return count;
    }
}
