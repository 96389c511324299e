/*
 * Checks that the offline-income pop-up is drawn after an hour away. Seed first writes the save
 * files through a headless host, then the real program runs on the same folder for a fixed number
 * of frames and leaves a screenshot. The test looks for the window, the income text and the gem
 * button by counting colours in rectangles placed around the screen's middle.
 */
using System.Globalization;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.OfflineIncome;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>Starts the first shelter with the kitchen bought and the exit stamp an hour back: the offline-income pop-up greets the player.</summary>
[Collection(WindowCollection.Name)]
public class OfflineIncomeWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly DisplayFixture _display;

    public OfflineIncomeWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void An_hour_away_opens_the_offline_income_pop_up_with_its_claims()
    {
        using var data = new TempFolder();
        Seed(data.Path);
        var shot = data.File("offline.png");

        // No size is passed here, so the rectangles below rely on the program's window being 1280
        // by 720 without being told.
        var result = DesktopProcess.Run(["--scene", Bunkhaven1.SceneName, "--frames", "400", "--screenshot", shot, "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

        // Checked before the picture is loaded, so a crashed run reports its error output instead
        // of a missing file.
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        var image = PngImage.Load(shot);
        // Spans x 360 to 920 and y 150 to 570, or 235,200 pixels, of which more than 70,560 must
        // be panel dark.
        var window = new Rect(Width / 2f - 280f, Height / 2f - 210f, 560f, 420f);
        Assert.True(Count(image, window, Palette.IsPanelDark) > window.Width * window.Height * 0.3f, "the pop-up's window is drawn");
        Assert.True(Count(image, new Rect(Width / 2f - 200f, Height / 2f - 30f, 400f, 70f), IsIncomeGreen) > 300, "the income is written in green");
        Assert.True(Count(image, new Rect(Width / 2f, Height / 2f + 100f, 260f, 90f), IsGemBlue) > 3000, "the gem claim's button is drawn");
    }

    /// <summary>Offline income open, the reception and the kitchen bought, and the last exit an hour ago.</summary>
    private static void Seed(string dataPath)
    {
        Log.ConsoleEnabled = false;
        using var host = new Host(new HostOptions { DataPath = dataPath, ContentPath = Path.Combine(AppContext.BaseDirectory, "Resources"), Seed = 1 });
        host.Scenes.Register(new EmptyShelter());
        // The shelter-specific saves below belong to the loaded scene, so it has to be loaded
        // before they are written.
        host.Scenes.LoadScene(Bunkhaven1.SceneName);
        var save = new JsonSaveFeature(host);
        save.Save(true, OfflineIncomeFeature.IsOpenedKey, SaveFileVariant.General);
        save.Save(true, "Bunkhaven1_ReceptionisBuyed", SaveFileVariant.BunkhavenSpecific);
        save.Save(true, "Bunkhaven1_KitchenisBuyed", SaveFileVariant.BunkhavenSpecific);
        // The round-trip format in the invariant culture keeps the UTC mark and reads the same
        // whatever the machine's language.
        save.Save(DateTime.UtcNow.AddHours(-1).ToString("O", CultureInfo.InvariantCulture), OfflineIncomeFeature.LastExitTimeKey, SaveFileVariant.BunkhavenSpecific);
    }

    /// <summary>A scene named as the first shelter, so its save file is the one written.</summary>
    private sealed class EmptyShelter : SceneDefinition
    {
        public override string Name => Bunkhaven1.SceneName;

        public override void Build(Scene scene)
        {
        }
    }

    /// <summary>
    /// Red is held between 90 and 150, so (120, 200, 80) counts while yellow and white text, with
    /// more red, does not.
    /// </summary>
    private static bool IsIncomeGreen((byte R, byte G, byte B) p) => p.G > 170 && p.R is > 90 and < 150 && p.B < 120;
    private static bool IsGemBlue((byte R, byte G, byte B) p) => p.B > 200 && p.G is > 160 and < 215 && p.R < 120;
}
