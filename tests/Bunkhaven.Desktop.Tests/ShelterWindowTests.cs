using System.Numerics;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Loading;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// Starts the program at its default scene (the boot scene) and reads back what the window shows while the first
/// shelter opens, once it is open, and once the player has walked toward its exit.
/// </summary>
[Collection(WindowCollection.Name)]
public class ShelterWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly Rect All = new(0, 0, Width, Height);

    /// <summary>The world below the HUD's top row (whose money icon is green too).</summary>
    private static readonly Rect World = new(0, 90, Width, Height - 90);

    private static readonly Rect Ahead = new(0, 90, Width, Height / 2f - 90);
    private static readonly Rect Behind = new(0, Height / 2f, Width, Height / 2f);
    private static readonly Rect Middle = new(Width * 0.4f, Height * 0.35f, Width * 0.2f, Height * 0.45f);

    private readonly DisplayFixture _display;

    public ShelterWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void TheLoadingOverlayHidesTheFirstShelterWhileItOpens()
    {
        using var data = new TempFolder();
        var shot = data.File("overlay.png");

        var result = Run("--frames", "40", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        Assert.Contains("[GameplaySceneLoader] Config Resolved, Is Found: True!", result.Output);
        Assert.Contains("[LoadingScreenFeature] Loading started in scene: Bunkhaven1", result.Output);
        var image = PngImage.Load(shot);
        var all = new Rect(0, 0, Width, Height);
        Assert.True(Count(image, all, IsOverlay) > Width * Height * 0.8f, "the overlay covers the screen");
        Assert.True(Count(image, new Rect(400, 220, 480, 120), IsAccent) > 1500, "the title is drawn in the accent colour");
        Assert.Equal(0, Count(image, all, IsExitPad));
    }

    [WindowFact]
    public void OnceOpenTheFirstShelterShowsItsFloorThePlayerAndThePauseButton()
    {
        using var data = new TempFolder();
        var shot = data.File("shelter.png");

        var result = Run("--frames", "300", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        Assert.Contains("150 steady frames allocated 0 bytes", result.Output);
        var image = PngImage.Load(shot);
        var all = new Rect(0, 0, Width, Height);
        Assert.True(Count(image, all, IsOverlay) < Width * Height * 0.01f, "the overlay is gone");
        Assert.True(Count(image, new Rect(300, 430, 680, 200), IsFloor) > 100000, "the entrance's floor fills the lower middle");
        Assert.True(Count(image, new Rect(Width * 0.4f, Height * 0.3f, Width * 0.2f, Height * 0.4f), IsPlayerOrange) > 300, "the player stands in the middle");
        Assert.True(Count(image, new Rect(1080, 0, 200, 110), IsButtonBlue) > 3000, "the pause button sits at the top right");
        var exit = ExitZoneOnScreen();
        Assert.True(exit.YMax < 0f, "the view centres on the player at the spawn point, so the exit zone at the far wall lies ahead, beyond the top edge: " + exit);
        Assert.True(Count(image, World, IsExitPad) < 50, "none of the exit zone is drawn while it lies beyond the top edge");
    }

    [InputFact]
    public void WalkingNorthBringsTheExitZoneAtTheFarWallIntoViewAheadOfThePlayer()
    {
        using var data = new TempFolder();
        var shot = data.File("walked.png");
        var running = DesktopProcess.Start(new[] { "--frames", "420", "--fps", "60", "--screenshot", shot, "--data-dir", data.Path },
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        var xdo = new XdoTool(_display.Display);
        bool overlayGone, exitShown;
        try
        {
            var window = xdo.WaitForWindow("Bunkhaven");
            using var pixels = new WindowPixels(_display.Display, window);
            pixels.WaitUntilDrawn();
            // The player is frozen while the loading overlay shows; the program steps a fixed time per drawn frame, so
            // the walk is held by what the window shows, not by the clock.
            overlayGone = pixels.WaitUntil(static image => Count(image, All, IsOverlay) < Width * Height * 0.01f);
            xdo.MoveTo(window, 640, 600);
            xdo.Down();
            Thread.Sleep(100);
            for (var i = 1; i <= 5; i++)
            {
                xdo.MoveTo(window, 640, 600 - i * 20);
                Thread.Sleep(30);
            }
            exitShown = pixels.WaitUntil(static image => Count(image, Ahead, IsExitPad) > 1500);
        }
        finally
        {
            xdo.Up();
            var result = DesktopProcess.Finish(running);
            Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        }

        Assert.True(overlayGone, "the loading overlay went away");
        Assert.True(exitShown, "walking north brought the exit zone into view");
        var image = PngImage.Load(shot);
        Assert.True(Count(image, Middle, IsPlayerOrange) > 300, "the follow view keeps the walking player in the middle");
        Assert.True(Count(image, Ahead, IsExitPad) > 1500, "the exit zone at the far wall shows ahead of the player");
        Assert.True(Count(image, Behind, IsExitPad) < 50, "and nowhere behind it");
    }

    /// <summary>
    /// Where the exit zone's pad lies on the screen once the first shelter is open, worked out without a window: its
    /// top corners seen by the main camera after the follow view has settled on the player at the spawn point.
    /// </summary>
    private static Rect ExitZoneOnScreen()
    {
        using var headless = new HeadlessHost(shippedContent: true);
        var host = headless.Host;
        GameContent.Register(host);
        Assert.True(host.Scenes.LoadScene(Bunkhaven1.SceneName));
        Assert.True(host.StepUntil(() => host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600), "the shelter opens");
        host.StepFrames(120);
        var pad = host.Scenes.Find(ShelterFlowBuilder.ExitZoneName)!.GetComponent<MeshRenderer>()!;
        var camera = Camera.FindMain(host.Scenes)!;
        var screen = new Screen(Width, Height);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var corner = pad.Offset + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, 0.5f, (i & 2) == 0 ? -0.5f : 0.5f) * pad.Size;
            var p = camera.WorldToScreenPoint(pad.Transform.TransformPoint(corner), screen);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private DesktopProcess.Result Run(params string[] args)
        => DesktopProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

    private static bool Near(byte value, int target, int tolerance = 8) => Math.Abs(value - target) <= tolerance;

    private static bool IsOverlay((byte R, byte G, byte B) p) => Near(p.R, 38) && Near(p.G, 44) && Near(p.B, 58);
    private static bool IsAccent((byte R, byte G, byte B) p) => p.R > 220 && p.G > 150 && p.G < 200 && p.B < 100;
    private static bool IsFloor((byte R, byte G, byte B) p) => p.R is > 150 and < 215 && p.G is > 140 and < 205 && p.B is > 120 and < 190 && p.R > p.B + 15;
    private static bool IsExitPad((byte R, byte G, byte B) p) => p.G > 120 && p.G > p.R + 40 && p.G > p.B + 20;
    private static bool IsPlayerOrange((byte R, byte G, byte B) p) => p.R > 150 && p.R - p.B > 100 && p.G > p.R * 0.35f && p.G < p.R * 0.75f;
    private static bool IsButtonBlue((byte R, byte G, byte B) p) => p.B > 200 && p.R < 100 && p.G is > 100 and < 180;

    private static int Count(PngImage image, Rect area, Func<(byte R, byte G, byte B), bool> match)
    {
        var count = 0;
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(image.Height, (int)area.YMax); y++)
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(image.Width, (int)area.XMax); x++)
                if (match(image[x, y])) count++;
        return count;
    }
}
