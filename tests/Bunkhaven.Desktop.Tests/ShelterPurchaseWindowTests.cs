/*
 * Compares two screenshots of the same scene, one from an untouched data folder and one from a
 * folder that a headless game has already played and saved into. BuyTheReception runs the game
 * inside the test process, quits it and returns the star level; only then does Shoot start the
 * real program on each folder. The data folder is the only link between the two halves, so the
 * headless run has to finish before its folder is photographed. The checks count pixels in screen
 * regions with the colour predicates at the bottom, using minimum or maximum counts rather than
 * exact images.
 */
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>The first shelter in the window, before and after a scripted run that buys its reception.</summary>
[Collection(WindowCollection.Name)]
public class ShelterPurchaseWindowTests
{
    private const float Frame = 1f / 50f;
    private readonly DisplayFixture _display;

    public ShelterPurchaseWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void After_a_scripted_run_the_first_shelter_shows_the_opened_reception_and_the_star_bar()
    {
        using var fresh = new TempFolder();
        using var played = new TempFolder();
        // Runs before both screenshots, so a purchase or level-up that failed stops the test
        // before a window is opened.
        var level = BuyTheReception(played.Path);
        Assert.Equal(2, level);

        var before = Shoot(fresh, "fresh.png");
        var after = Shoot(played, "played.png");

        // Covers the middle 40% of the width and the top half of the height. It is sized from the
        // first image and reused for the second, so both shots must have the same dimensions.
        var hall = new Rect(before.Width * 0.3f, 0f, before.Width * 0.4f, before.Height * 0.5f);
        Assert.True(Count(before, hall, IsCarpet) < 200, "no carpet before the reception is bought");
        Assert.True(Count(after, hall, IsCarpet) > 5000, "the reception's carpet is laid after it is bought");
        Assert.True(Count(after, hall, IsDesk) > 300, "the reception desk stands on it");
        Assert.True(Count(after, new Rect(0f, 0f, before.Width, before.Height), IsZonePad) > 300, "the next zone is open");

        var bar = new Rect(0f, 70f, 380f, 140f);
        Assert.True(Count(before, bar, IsStar) > 800, "the star bar shows its star before");
        Assert.True(Count(after, bar, IsStar) > 800, "and after the run");
        Assert.True(Count(after, bar, IsPanel) > 4000, "the star bar's panel is drawn");
    }

    /// <summary>Plays a fresh first shelter headless with the keyboard until the reception is bought; returns the shown star level.</summary>
    private static int BuyTheReception(string dataPath)
    {
        using var host = ScriptedGame.Open(dataPath, Bunkhaven1.SceneName);
        host.StepFrames(3, Frame);
        var zone = BuyingManager.Instance!.AllPurchases[0].Mandatory!;
        var target = zone.Transform.Position;
        // The walk's result is not checked here: what counts is the purchase, which the next loop
        // awaits for up to 500 more frames, 10 s of game time at 1/50 s a frame.
        ScriptedGame.WalkTo(host, target, 0.3f, 600, Frame);
        for (var i = 0; i < 500 && !zone.IsBought; i++) host.Step(Frame);
        Assert.True(zone.IsBought, "the scripted player bought the reception");
        ClaimTheLevelUp(host);
        // Another 150 frames, 3 s of game time, pass between the claim and the reading of the
        // level and the quit.
        host.StepFrames(150, Frame);
        var level = host.Container.Resolve<LevelFeature>().LevelInt;
        host.Quit();
        return level;
    }

    /// <summary>Waits for the level-up window the purchase brings and takes its rewards with the claim button.</summary>
    private static void ClaimTheLevelUp(Host host)
    {
        LevelUpPopupController? popup = null;
        // The pattern also matches null, so the loop keeps stepping both while no popup exists and
        // while one exists but is not active yet. It gives up after 600 frames, 12 s of game time,
        // which is why the state is asserted afterwards.
        for (var i = 0; i < 600 && popup is not { State: PopupWindowState.Active }; i++)
        {
            host.Step(Frame);
            popup = host.Scenes.FindObjectOfType<LevelUpPopupController>();
        }
        Assert.True(popup is { State: PopupWindowState.Active }, "the level-up window opened");
        popup!.ClaimButton!.OnPointerClick(new PointerEventData());
    }

    private PngImage Shoot(TempFolder data, string name)
    {
        // The screenshot goes into the same folder the run uses as its data folder, so it
        // disappears with that TempFolder and has to be loaded before then.
        var shot = data.File(name);
        var result = DesktopProcess.Run(["--scene", Bunkhaven1.SceneName, "--frames", "120", "--screenshot", shot, "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        return PngImage.Load(shot);
    }

    /// <summary>
    /// Ratios rather than fixed ranges let lighter and darker shades of one hue match: (150, 60,
    /// 60) passes, as 150 exceeds 1.9 × 60 = 114.
    /// </summary>
    private static bool IsCarpet((byte R, byte G, byte B) p) => p.R > 90 && p.R > 1.9f * p.G && p.R > 1.9f * p.B && p.G > 0.6f * p.B;
    /// <summary>
    /// The upper bound on red keeps deep reds out: (120, 80, 50) passes, while (150, 60, 60) fails
    /// because 60 is not above 1.3 × 60.
    /// </summary>
    private static bool IsDesk((byte R, byte G, byte B) p) => p.R > 80 && p.R > 1.2f * p.G && p.G > 1.3f * p.B && p.R < 2.2f * p.G;
    /// <summary>
    /// Blue must lead and green must clearly exceed red: (60, 100, 160) passes, a purple such as
    /// (100, 60, 160) does not.
    /// </summary>
    private static bool IsZonePad((byte R, byte G, byte B) p) => p.B > 120 && p.B > 1.4f * p.R && p.B > 1.1f * p.G && p.G > 1.3f * p.R;
    private static bool IsStar((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 90;
    private static bool IsPanel((byte R, byte G, byte B) p) => p.R < 45 && p.G < 50 && p.B < 65 && p.B >= p.R;
}
