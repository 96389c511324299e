/*
 * Runs the sandbox for 240 frames with no input, then judges the saved last picture by counting
 * pixels of certain colours inside fixed rectangles. One rectangle looks for carried boxes, two
 * others compare the money and gem balances. Thresholds are pixel counts, so they hold only for
 * this window size.
 */
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Mathematics;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>Runs the sandbox in a real window: the player starts between the box dispenser and the money pile.</summary>
[Collection(WindowCollection.Name)]
public class EconomyWindowTests
{
    /// <summary>
    /// No size is passed to the program, so these must equal its default of 1280 by 720.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;
    private readonly DisplayFixture _display;

    public EconomyWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void The_carried_boxes_stack_in_front_of_the_player_and_the_hud_shows_the_collected_cash()
    {
        using var data = new TempFolder();
        var shot = data.File("economy.png");

        var result = DesktopProcess.Run(["--scene", "Sandbox", "--frames", "240", "--screenshot", shot, "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        var image = PngImage.Load(shot);
        // At this size it spans x 570 to 710 and y 158 to 338.
        var aboveThePlayer = new Rect(Width * 0.5f - 70f, Height * 0.22f, 140f, Height * 0.25f);
        Assert.True(Count(image, aboveThePlayer, IsBox) > 300, "a column of boxes rises in front of the player");

        // The money pill (left) shows the collected sum, the gem pill (middle) still "0": more white text on the left.
        var money = Count(image, new Rect(360f, 20f, 150f, 46f), IsWhite);
        var gems = Count(image, new Rect(586f, 20f, 150f, 46f), IsWhite);
        Assert.True(gems > 0, "the gem balance is drawn");
        Assert.True(money > gems * 2, "the money balance has several digits: " + money + " white pixels against " + gems);
    }

    private static bool IsBox((byte R, byte G, byte B) p)
    {
        // Brightness is bounded first, which also rules out dividing by zero. The ratios then
        // accept the colour in light or shade: (120, 84, 56) gives 0.70 and 0.47 and passes.
        if (p.R < 60 || p.R > 165) return false;
        var g = p.G / (float)p.R;
        var b = p.B / (float)p.R;
        return g > 0.62f && g < 0.78f && b > 0.38f && b < 0.56f;
    }

    private static bool IsWhite((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;
}
