/*
 * Runs the game at a given window size, then judges its HUD from the saved screenshot alone. Both
 * tests share one helper, which starts the program on a fresh data folder, checks its exit code
 * and counts pixels of set colours inside screen regions. Those regions scale with the window,
 * while the pixel minimums stay fixed.
 */
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Mathematics;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>Opens the first shelter in a wide and in a square window: the currency pills and the pause button are drawn whole inside the window.</summary>
[Collection(WindowCollection.Name)]
public class HudSafeAreaWindowTests
{
    private readonly DisplayFixture _display;

    public HudSafeAreaWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void The_currency_pills_and_the_pause_button_stay_inside_a_wide_window() => PillsAndPauseInside(1280, 720);

    [WindowFact]
    public void The_currency_pills_and_the_pause_button_stay_inside_a_square_window() => PillsAndPauseInside(900, 900);

    private void PillsAndPauseInside(int width, int height)
    {
        using var data = new TempFolder();
        var shot = data.File($"hud-{width}x{height}.png");

        var result = DesktopProcess.Run(["--frames", "400", "--screenshot", shot, "--data-dir", data.Path, "--width", width.ToString(), "--height", height.ToString()],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

        // Checked before the picture is loaded, so a failed run reports its own error text rather
        // than an unreadable screenshot.
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        var image = PngImage.Load(shot);
        Assert.Equal(width, image.Width);
        var top = new Rect(0, 0, width, height * 0.16f);
        Assert.True(Count(image, top, IsMoneyGreen) > 150, "the money pill's icon is drawn at the top");
        Assert.True(Count(image, top, IsTokenYellow) > 150, "the token pill, the last one, is drawn at the top too");
        // At 1280x720 this spans x from 1024 and the top 144 pixels.
        var corner = new Rect(width * 0.8f, 0, width * 0.2f, height * 0.2f);
        Assert.True(Count(image, corner, IsButtonBlue) > 1500, "the pause button sits whole in the top right corner");
        // A button cut off by the right edge could still pass the count above, but would leave
        // blue in these last two columns.
        Assert.Equal(0, Count(image, new Rect(width - 2, 0, 2, height * 0.2f), IsButtonBlue));
    }

    /// <summary>
    /// The bounds are inclusive: target 0x78 (120) accepts 106 to 134.
    /// </summary>
    private static bool Near(byte value, int target, int tolerance = 14) => Math.Abs(value - target) <= tolerance;

    private static bool IsMoneyGreen((byte R, byte G, byte B) p) => Near(p.R, 0x78) && Near(p.G, 0xC8) && Near(p.B, 0x5A);
    private static bool IsTokenYellow((byte R, byte G, byte B) p) => Near(p.R, 0xF5) && Near(p.G, 0xC3) && Near(p.B, 0x3C);
    private static bool IsButtonBlue((byte R, byte G, byte B) p) => p.B > 170 && p.R < 110 && p.G > 100 && p.G < 170;
}
