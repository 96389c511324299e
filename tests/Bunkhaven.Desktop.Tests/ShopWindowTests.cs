/*
 * Prepares a data folder in which the shop is already unlocked, then lets the real program play
 * itself on it. Seed writes the unlock flag through an in-process Host and disposes that host
 * before the program starts, so the program finds the flag as saved data. Two separate runs
 * follow, each on its own seeded folder: a short one whose screenshot and analytics show the shop
 * being opened, and a longer one whose log shows the token reward.
 */
using System.Text.Json;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Shop;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>With the shop unlocked, the autoplayer presses the HUD shop button: the shop shows its daily offers and the free one pays tokens.</summary>
[Collection(WindowCollection.Name)]
public class ShopWindowTests
{
    /// <summary>
    /// These must match the size of the screenshot, because the shop's rectangle is computed from
    /// its centre.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;
    private readonly DisplayFixture _display;

    public ShopWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void The_hud_button_opens_the_shop_and_the_free_daily_offer_pays_tokens()
    {
        using var data = new TempFolder();
        Seed(data.Path);
        var shot = data.File("shop.png");

        var result = DesktopProcess.Run(["--scene", Bunkhaven1.SceneName, "--autoplay", "--frames", "150", "--screenshot", shot, "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        var image = PngImage.Load(shot);
        // A 980 × 640 box centred on the screen, from (150, 40) to (1130, 680). A quarter of it,
        // 156,800 pixels, must be the dark panel colour, since cards and text cover the rest.
        var window = new Rect(Width / 2f - 490f, Height / 2f - 320f, 980f, 640f);
        Assert.True(Count(image, window, Palette.IsPanelDark) > window.Width * window.Height * 0.25f, "the shop's window is drawn");
        Assert.True(Count(image, new Rect(300f, 400f, 680f, 240f), IsDailyGreen) > 20000, "the daily offers' cards are drawn");
        var sources = new List<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(data.Path, "analytics.jsonl")))
        {
            // Each line of the file is a JSON document of its own. GetProperty throws when a
            // property is absent, so every record needs a name, and each shopEntered record a
            // shopSource among its parameters.
            using var record = JsonDocument.Parse(line);
            var root = record.RootElement;
            if (root.GetProperty("name").GetString() == "shopEntered") sources.Add(root.GetProperty("parameters").GetProperty("shopSource").GetString()!);
        }
        // Proves that the shop was entered through the button; entries from other sources in the
        // list would not fail the test.
        Assert.Contains("Shop_Button", sources);

        // A newly seeded folder keeps whatever the first run saved out of this one, so the 480
        // frames start from the same state as the 150 did.
        using var later = new TempFolder();
        Seed(later.Path);
        var played = DesktopProcess.Run(["--scene", Bunkhaven1.SceneName, "--autoplay", "--frames", "480", "--data-dir", later.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        Assert.True(played.ExitCode == 0, "exit " + played.ExitCode + ": " + played.Error);
        Assert.Contains("[AP-08] AdsPurchasePanel: Token reward added: 5", File.ReadAllText(Path.Combine(later.Path, "Bunkhaven.log")));
    }

    private static void Seed(string dataPath)
    {
        Log.ConsoleEnabled = false;
        // The host is disposed when Seed returns, before the caller launches the program on the
        // same folder.
        using var host = new Host(new HostOptions { DataPath = dataPath, ContentPath = Path.Combine(AppContext.BaseDirectory, "Resources"), Seed = 1 });
        // Registering an empty scene under the real shelter's name gives the save feature a loaded
        // scene of that name without building any of the shelter's content.
        host.Scenes.Register(new EmptyShelter());
        host.Scenes.LoadScene(Bunkhaven1.SceneName);
        // The key comes from ShopFeature itself, so the seeded flag follows a change of that
        // constant.
        new JsonSaveFeature(host).Save(true, ShopFeature.IsShopUnlockedKey, SaveFileVariant.General);
    }

    private sealed class EmptyShelter : SceneDefinition
    {
        public override string Name => Bunkhaven1.SceneName;

        public override void Build(Scene scene)
        {
        }
    }

    /// <summary>
    /// All bounds are exclusive, giving a narrow box around one dark green: (50, 85, 70) passes,
    /// (50, 100, 70) does not.
    /// </summary>
    private static bool IsDailyGreen((byte R, byte G, byte B) p) => p.G is > 70 and < 100 && p.R is > 40 and < 65 && p.B is > 60 and < 85;
}
