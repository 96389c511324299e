/*
 * Runs the game on a shelter scene and judges from a screenshot whether the volunteer's dock is in
 * view. Both tests go through DockPixels, which prepares a temporary data folder, starts the
 * program on the fixture's display, and counts the pixels that IsDockGreen accepts.
 */
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content.Shelters;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>With the volunteer unlocked, each shelter opens with the volunteer seated at its dock and the dock's green zone beside it.</summary>
[Collection(WindowCollection.Name)]
public class VolunteerDockWindowTests
{
    private readonly DisplayFixture _display;

    public VolunteerDockWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void The_first_shelter_shows_the_volunteer_at_its_dock_once_unlocked()
    {
        Assert.True(DockPixels(Bunkhaven1.SceneName, unlocked: true) > 1500, "the dock's green zone is in view");
        // The limit isn't zero, so a few similar greens elsewhere in the scene don't fail the
        // test.
        Assert.True(DockPixels(Bunkhaven1.SceneName, unlocked: false) < 300, "no dock while the volunteer is locked");
    }

    [WindowFact]
    public void The_second_shelter_shows_the_volunteer_at_its_dock()
        => Assert.True(DockPixels(Bunkhaven2.SceneName, unlocked: true) > 1500, "the dock's green zone is in view");

    /// <summary>The dock-green pixels below the HUD of the shelter's opening view.</summary>
    private int DockPixels(string scene, bool unlocked)
    {
        using var data = new TempFolder();
        // The save must exist before the program starts. Keys and values pair up by index, so the
        // volunteer is unlocked and the tutorial flag is False.
        if (unlocked) File.WriteAllText(Path.Combine(data.Path, "GeneralData.json"), """{"Data":{"keys":["Volunteer_Unlocked","Volunteer_Tutorial"],"values":["True","False"]}}""");
        var shot = data.File(scene + "-dock.png");

        var result = DesktopProcess.Run(["--scene", scene, "--frames", "420", "--screenshot", shot, "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        var image = PngImage.Load(shot);
        return Count(image, new Rect(0, image.Height * 0.2f, image.Width, image.Height * 0.8f), IsDockGreen);
    }

    /// <summary>
    /// For example (120, 180, 140) passes, while a light grey fails because green must lead red by
    /// more than 25.
    /// </summary>
    private static bool IsDockGreen((byte R, byte G, byte B) p) => p.G > p.R + 25 && p.G > p.B + 10 && p.G is > 150 and < 215 && p.R > 90;
}
