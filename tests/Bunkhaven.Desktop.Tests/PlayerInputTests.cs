using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content.Shelters;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// Drives the first shelter's real window with xdotool: a drag on the floor steers the player through the floating
/// joystick, held keys walk it, and the follow camera keeps it in the middle while the room moves past.
/// </summary>
[Collection(WindowCollection.Name)]
public class PlayerInputTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Wait before any input, long enough for the loading overlay to have gone even on a busy machine.</summary>
    private const int SettleMilliseconds = 3500;

    /// <summary>Frames of a driven run: it ends well after the input, so the picture shows where the walk ended.</summary>
    private const int DrivenFrames = 480;

    private static readonly Rect World = new(0, 90, Width, Height - 90);
    private static readonly Rect Middle = new(Width * 0.4f, Height * 0.35f, Width * 0.2f, Height * 0.45f);
    private static readonly Rect BottomStrip = new(0, Height - 130, Width, 130);
    private static readonly Rect LeftStrip = new(0, 90, 140, Height - 90);

    private readonly DisplayFixture _display;

    public PlayerInputTests(DisplayFixture display) => _display = display;

    [InputFact]
    public void Dragging_the_joystick_up_walks_the_player_north_and_the_camera_follows()
    {
        using var data = new TempFolder();
        var before = Screenshot(data, "before.png", 200, null);
        var after = Screenshot(data, "after.png", DrivenFrames, (xdo, window) =>
        {
            xdo.MoveTo(window, 640, 600);
            xdo.Down();
            Thread.Sleep(100);
            for (var i = 1; i <= 5; i++)
            {
                xdo.MoveTo(window, 640, 600 - i * 20);
                Thread.Sleep(30);
            }
            Thread.Sleep(1300);
            xdo.Up();
        });

        AssertFollowed(before, after);
        var wallBefore = Count(before, BottomStrip, IsWall);
        var wallAfter = Count(after, BottomStrip, IsWall);
        Assert.True(wallBefore > 20_000, "the south wall shows at the bottom at the start: " + wallBefore);
        Assert.True(wallAfter < wallBefore / 4, "walking north took the south wall out of view: " + wallBefore + " -> " + wallAfter);
    }

    [InputFact]
    public void Held_keys_walk_the_player_and_the_camera_follows()
    {
        using var data = new TempFolder();
        var before = Screenshot(data, "before.png", 200, null);
        var after = Screenshot(data, "after.png", DrivenFrames, (xdo, window) =>
        {
            xdo.Focus(window);
            xdo.KeyDown("w");
            Thread.Sleep(700);
            xdo.KeyUp("w");
            xdo.KeyDown("d");
            Thread.Sleep(900);
            xdo.KeyUp("d");
        });

        AssertFollowed(before, after);
        Assert.True(Count(after, BottomStrip, IsWall) < Count(before, BottomStrip, IsWall) / 2, "W walked north, away from the south wall");
        Assert.True(Count(after, LeftStrip, IsWall) < Count(before, LeftStrip, IsWall) / 2, "D walked east, taking the west wall away to the left");
    }

    private static void AssertFollowed(PngImage before, PngImage after)
    {
        var changed = CountDifferent(before, after, World);
        Assert.True(changed > 40_000, "the room moved under the following camera: " + changed + " pixels changed");
        Assert.True(Count(before, Middle, Palette.IsPlayerOrange) > 300, "the player stands in the middle at the start");
        Assert.True(Count(after, Middle, Palette.IsPlayerOrange) > 300, "the camera keeps the walking player in the middle");
    }

    private PngImage Screenshot(TempFolder data, string name, int frames, Action<XdoTool, string>? drive)
    {
        var shot = data.File(name);
        var env = new Dictionary<string, string?> { ["DISPLAY"] = _display.Display };
        var running = DesktopProcess.Start(new[]
        {
            "--scene", Bunkhaven1.SceneName, "--frames", frames.ToString(), "--fps", "60",
            "--screenshot", shot, "--data-dir", data.File("data-" + name),
        }, env);
        var xdo = new XdoTool(_display.Display);
        try
        {
            var window = xdo.WaitForWindow("Bunkhaven");
            if (drive != null)
            {
                Thread.Sleep(SettleMilliseconds);
                drive(xdo, window);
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

    /// <summary>The shelter's walls, lit or shaded: a dull brown, darker than the floor.</summary>
    private static bool IsWall((byte R, byte G, byte B) p) => p.R is > 60 and < 150 && p.R > p.B + 10 && p.R - p.B < 45 && p.G < p.R;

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
