/*
 * Launches the program without a scene argument and stops it after a chosen number of frames, once
 * early at 40 and once late at 600. Each test works in its own temporary data folder and checks in
 * the same order: exit code, log file, then pixel counts in the screenshot. The exit code comes
 * first because its message carries the program's error output, which explains a missing log or
 * image. The two tests share only Run and the colour predicates, and do not depend on each other's
 * order.
 */
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Mathematics;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>Starts the program at its default scene (the boot scene) and reads back what the window shows while the first shelter opens and once it is open.</summary>
[Collection(WindowCollection.Name)]
public class ShelterWindowTests
{
    /// <summary>
    /// No size is passed to the program, so these values must agree with the size it opens with:
    /// the fixed rectangles and the area thresholds below all assume a 1280 × 720 image.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;
    private readonly DisplayFixture _display;

    public ShelterWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void TheLoadingOverlayHidesTheFirstShelterWhileItOpens()
    {
        using var data = new TempFolder();
        var shot = data.File("overlay.png");

        // The run must end while the overlay is still up, so the frame count is part of the check:
        // a longer run could photograph the shelter instead.
        var result = Run("--frames", "40", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        var log = File.ReadAllText(data.File("Bunkhaven.log"));
        Assert.Contains("[GameplaySceneLoader] Config Resolved, Is Found: True!", log);
        Assert.Contains("[LoadingScreenFeature] Loading started in scene: Bunkhaven1", log);
        // The loading line belongs in the log file only; the same tag on standard output fails the
        // test.
        Assert.DoesNotContain("[LoadingScreenFeature]", result.Output);
        var image = PngImage.Load(shot);
        var all = new Rect(0, 0, Width, Height);
        // 80% of 1280 × 720 is 737,280 pixels, which leaves room for the title and other drawing
        // on top of the overlay.
        Assert.True(Count(image, all, IsOverlay) > Width * Height * 0.8f, "the overlay covers the screen");
        Assert.True(Count(image, new Rect(400, 220, 480, 120), IsAccent) > 1500, "the title is drawn in the accent colour");
        // Zero is a strict bound: one green pixel showing through fails. The overlay's own colour
        // cannot count, since its green of about 44 is far below 120.
        Assert.Equal(0, Count(image, all, IsExitPad));
    }

    [WindowFact]
    public void OnceOpenTheFirstShelterShowsItsFloorThePlayerAndThePauseButton()
    {
        using var data = new TempFolder();
        var shot = data.File("shelter.png");

        // The second half of the run is measured: by then the opening camera show of the first buy zone is over, and
        // so is the shelter's save-version check, 3 s of game time after the loading overlay.
        var result = Run("--frames", "600", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        var log = File.ReadAllText(data.File("Bunkhaven.log"));
        Assert.Contains("[Migration] Game save version updated to 3.9.0", log);
        // The 300 is half of the 600 frames requested above, so the two numbers have to change
        // together.
        Assert.Contains("300 steady frames allocated 0 bytes", log);
        var image = PngImage.Load(shot);
        var all = new Rect(0, 0, Width, Height);
        Assert.True(Count(image, all, IsOverlay) < Width * Height * 0.01f, "the overlay is gone");
        // The rectangle holds 680 × 240 = 163,200 pixels, so about 61% of it must be floor; the
        // rest may be covered by the player or other objects.
        Assert.True(Count(image, new Rect(300, 320, 680, 240), IsFloor) > 100000, "the entrance's floor fills the middle");
        Assert.True(Count(image, new Rect(Width * 0.4f, Height * 0.3f, Width * 0.2f, Height * 0.4f), Palette.IsPlayerOrange) > 300, "the player stands in the middle");
        Assert.True(Count(image, new Rect(1080, 0, 200, 110), IsButtonBlue) > 3000, "the pause button sits at the top right");
    }

    private DesktopProcess.Result Run(params string[] args)
        => DesktopProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

    /// <summary>
    /// The subtraction is done in int, so it can go negative without wrapping. With the default
    /// tolerance and a target of 38, 30 and 46 pass while 29 and 47 fail.
    /// </summary>
    private static bool Near(byte value, int target, int tolerance = 8) => Math.Abs(value - target) <= tolerance;

    private static bool IsOverlay((byte R, byte G, byte B) p) => Near(p.R, 38) && Near(p.G, 44) && Near(p.B, 58);
    private static bool IsAccent((byte R, byte G, byte B) p) => p.R > 220 && p.G > 150 && p.G < 200 && p.B < 100;
    /// <summary>
    /// The last condition demands a warm tint: (180, 165, 140) passes, while a neutral grey such as
    /// (180, 180, 180) fits the three ranges but is rejected.
    /// </summary>
    private static bool IsFloor((byte R, byte G, byte B) p) => p.R is > 150 and < 215 && p.G is > 140 and < 205 && p.B is > 120 and < 190 && p.R > p.B + 15;
    /// <summary>
    /// Tests how far green leads the other channels, so bright white or yellow areas do not count
    /// however high their green is.
    /// </summary>
    private static bool IsExitPad((byte R, byte G, byte B) p) => p.G > 120 && p.G > p.R + 40 && p.G > p.B + 20;
    private static bool IsButtonBlue((byte R, byte G, byte B) p) => p.B > 200 && p.R < 100 && p.G is > 100 and < 180;
}
