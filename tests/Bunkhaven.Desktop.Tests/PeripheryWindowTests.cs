/*
 * Drives the idle warning, the settings window and the developer panel with real mouse input and
 * checks the result in pixels, the log and the save files. Layout first runs the same shelter
 * headless at the window's size and returns where the parts lie. Run then starts the program,
 * waits until it reports ready, hands control to the test's callback, ends the process and returns
 * its final screenshot. Inside the callback, Open and ClickUntil click a part and wait for a
 * visible effect. Runs given the same TempFolder share one data folder, which is how a restart is
 * played.
 */
using Bunkhaven.Desktop.Diagnostics;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Afk;
using Bunkhaven.Game.Services.DevTools;
using Bunkhaven.Game.Services.Settings;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// The idle warning, the settings window and the developer panel in the first shelter's real window, driven with
/// xdotool at the places a headless run of the same layout reports.
/// </summary>
[Collection(WindowCollection.Name)]
public class PeripheryWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// An upper bound for slow machines; the waits return as soon as their condition is met.
    /// </summary>
    private const int LongWaitSeconds = 400;
    private readonly DisplayFixture _display;

    /// <summary>Sixty frames a second, so the scripted clicks land well before the asked frames are run.</summary>
    private static readonly string[] Paced = ["--fps", "60"];

    public PeripheryWindowTests(DisplayFixture display) => _display = display;

    [InputFact]
    public void A_minute_without_input_shows_the_idle_warning_over_a_paused_game_and_a_click_lets_play_go_on()
    {
        var layout = Layout(devTools: false);
        using var data = new TempFolder();
        PngImage? shown = null;
        var final = Run(data, 5400, [], (xdo, window, pixels) =>
        {
            // Title and button are required in the same frame, so a half-drawn warning does not
            // end the wait.
            Assert.True(pixels.WaitUntil(image => Count(image, layout.IdleTitle, IsTitleGold) > 300 && IdleButtonDrawn(image, layout), LongWaitSeconds), "the idle warning shows");
            shown = pixels.Capture();
            Assert.True(ClickUntil(xdo, window, pixels, layout.IdleButton, image => Count(image, layout.IdleTitle, IsTitleGold) < 50), "the click hides the warning");
        });

        Assert.True(IdleButtonDrawn(shown!, layout), "the warning's button is drawn");
        Assert.True(Count(final, layout.IdleTitle, IsTitleGold) < 50, "no warning at the end");
        var log = File.ReadAllText(Path.Combine(data.File("data"), "Bunkhaven.log"));
        // Each search starts after the line found before it, so the positions describe one
        // sequence: idle, paused, then resumed and released. A missing line gives -1, which the
        // two assertions below turn into a failure.
        var idle = log.IndexOf(AfkFeature.IdleLog, StringComparison.Ordinal);
        var paused = log.IndexOf(AfkFeature.PausedLog, idle + 1, StringComparison.Ordinal);
        var released = log.IndexOf(AfkFeature.DeactivatedLog, paused + 1, StringComparison.Ordinal);
        var resumed = log.IndexOf("[TimeScaleFeature] Resumed (pauseCount = 0).", paused + 1, StringComparison.Ordinal);
        Assert.True(idle >= 0 && paused > idle, "the game was paused under the warning");
        // The resume line must come before the release line, because the pause count reaches zero
        // before the feature logs its own deactivation.
        Assert.True(released > paused && resumed > paused && resumed < released, "the click released the pause and the game ran on");
    }

    [InputFact]
    public void Music_switched_off_in_the_settings_window_stays_off_after_a_restart()
    {
        var layout = Layout(devTools: false);
        using var data = new TempFolder();
        var first = Run(data, 2400, Paced, (xdo, window, pixels) =>
        {
            Open(xdo, window, pixels, layout.SettingsButton, layout.MusicButton);
            Assert.True(ClickUntil(xdo, window, pixels, layout.MusicButton, image => Count(image, layout.MusicOff, IsOffRed) > layout.MusicOff.Width * layout.MusicOff.Height * 0.5f), "the music's off mark shows");
        });
        // Uses the same folder as the first run, so it loads what that run saved on ending. It
        // opens the settings without touching the music button, and the mark can then come from
        // the save alone.
        var second = Run(data, 2400, Paced, (xdo, window, pixels) => Open(xdo, window, pixels, layout.SettingsButton, layout.MusicButton));

        Assert.True(Count(first, layout.MusicOff, IsOffRed) > layout.MusicOff.Width * layout.MusicOff.Height * 0.5f, "music is off after the press");
        Assert.True(Count(second, layout.MusicOff, IsOffRed) > layout.MusicOff.Width * layout.MusicOff.Height * 0.5f, "music is still off after the restart");
        // The untouched sound button is the counter-check: a mark shown on both buttons would pass
        // the music assertions but fail here.
        Assert.True(Count(second, layout.SoundOff, IsOffRed) < layout.SoundOff.Width * layout.SoundOff.Height * 0.1f, "the sound stays on");
        Assert.Contains("\"" + SettingsTemplate.SoundKey + SoundSettingsWithButtons.MusicSuffix + "\"", File.ReadAllText(Path.Combine(data.File("data"), "GeneralData.json")));
    }

    [InputFact]
    public void With_the_developer_tools_on_through_the_remote_values_add_money_raises_the_balance_by_a_hundred_thousand()
    {
        var layout = Layout(devTools: true);
        using var plain = new TempFolder();
        using var data = new TempFolder();
        foreach (var folder in new[] { plain, data })
        {
            // The data directory is a subfolder that does not exist yet, and the remote values
            // must lie in it before the program starts. Both folders get them so that the two runs
            // differ just in the clicks.
            Directory.CreateDirectory(folder.File("data"));
            File.WriteAllText(Path.Combine(folder.File("data"), PublisherSdk.RemoteValuesFile), "{\"DevToolsConfig_IsDevToolsEnabled\": \"true\"}");
        }
        // The baseline run: it waits for the developer button but adds no money, so its final
        // picture holds the balance to compare with.
        var before = Run(plain, 600, Paced, (_, _, pixels) => Assert.True(pixels.WaitUntil(image => Count(image, layout.DevButton, IsDevPurple) > 500), "the panel's button shows"), scene: null);
        var after = Run(data, 2400, Paced, (xdo, window, pixels) =>
        {
            Open(xdo, window, pixels, layout.DevButton, layout.CurrenciesGroup, IsDevPurple);
            Assert.True(ClickUntil(xdo, window, pixels, layout.CurrenciesGroup, image => Count(image, layout.AddMoney, IsDevPurple) > layout.AddMoney.Width * layout.AddMoney.Height * 0.4f), "the currency tools show");
            // Captured after the currency tools are open and before the money is added, so the
            // difference counted next comes from that click.
            var balance = pixels.Capture()!;
            Assert.True(ClickUntil(xdo, window, pixels, layout.AddMoney, image => Differing(balance, image, layout.Money) > 60), "the HUD's balance moves");
            // Closing the panel also leaves the HUD in the final screenshot in a state comparable
            // with the baseline's.
            Assert.True(ClickUntil(xdo, window, pixels, layout.DevButton, image => Count(image, layout.AddMoney, IsDevPurple) < 50), "the panel closes");
        }, scene: null);

        Assert.True(Count(before, layout.DevButton, IsDevPurple) > 500, "the developer button shows with the tools on");
        Assert.True(Differing(before, after, layout.Money) > 60, "the HUD's balance changed");
        // 100100 is a hundred thousand on top of 100. The two files are joined because the balance
        // may stand in either.
        Assert.Contains("100100", File.ReadAllText(Path.Combine(data.File("data"), "Bunkhaven1Data.json")) + File.ReadAllText(Path.Combine(data.File("data"), "PlayerData.json")));
        Assert.True(Directory.GetFiles(Path.Combine(data.File("data"), GameplayLogger.LogsFolder), "GameLog_*.txt").Length > 0, "the gameplay log was written");
    }

    private static bool IdleButtonDrawn(PngImage image, Places layout) => Count(image, layout.IdleButton, IsButtonBlue) > layout.IdleButton.Width * layout.IdleButton.Height * 0.4f;

    /// <summary>Clicks a HUD opener once the window draws, and waits until the part it opens shows.</summary>
    private static void Open(XdoTool xdo, string window, WindowPixels pixels, Rect opener, Rect part, Func<(byte R, byte G, byte B), bool>? look = null)
    {
        // One colour test serves both the opener and the opened part, so the two must share a
        // colour; blue is taken when none is given.
        look ??= IsButtonBlue;
        Assert.True(pixels.WaitUntil(image => Count(image, opener, look) > opener.Width * opener.Height * 0.4f, LongWaitSeconds), "the opener is drawn");
        Assert.True(ClickUntil(xdo, window, pixels, opener, image => Count(image, part, look) > part.Width * part.Height * 0.4f), "the opened part shows");
    }

    /// <summary>
    /// Clicks the middle of a part until the window shows what the click does. A frame slower than the click (a busy
    /// machine) never sees the press, so a click that changed nothing within the wait is made again.
    /// </summary>
    private static bool ClickUntil(XdoTool xdo, string window, WindowPixels pixels, Rect part, Func<PngImage, bool> done)
    {
        // An attempt waits up to 10 seconds for the press to show and 15 for its effect, so four
        // of them give up after roughly 100 seconds.
        for (var attempt = 0; attempt < 4; attempt++)
        {
            xdo.MoveTo(window, (int)part.Center.X, (int)part.Center.Y);
            // Taken with the pointer already in place but the button still up, as the reference
            // for seeing the press.
            var before = pixels.Capture();
            xdo.Down();
            // Holds the button until a pixel of the part changes, which shows that a frame saw the
            // press. The outcome is ignored, so a part without a pressed look is still released
            // after 10 seconds.
            if (before != null) pixels.WaitUntil(image => ImageCounts.CountDifferent(before, image, part, tolerance: 0) > 0, 10);
            xdo.Up();
            if (pixels.WaitUntil(done, 15)) return true;
        }
        return false;
    }

    private PngImage Run(TempFolder data, int frames, string[] extra, Action<XdoTool, string, WindowPixels> drive, string? scene = Bunkhaven1.SceneName)
    {
        // A fresh name for each run keeps two runs in one folder from overwriting each other's
        // picture.
        var shot = data.File("shot-" + Guid.NewGuid().ToString("N") + ".png");
        var args = new List<string> { "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", data.File("data"), "--width", Width.ToString(), "--height", Height.ToString() };
        // With a null scene the argument is left out and the program picks its own starting scene.
        if (scene != null) args.AddRange(["--scene", scene]);
        args.AddRange(extra);
        var running = DesktopProcess.Start(args, new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        var xdo = new XdoTool(_display.Display);
        try
        {
            var window = xdo.WaitForWindow("Bunkhaven");
            using var pixels = new WindowPixels(_display.Display, window);
            pixels.WaitUntilDrawn();
            // A drawn window is not enough: clicks made before the shelter is ready could be lost,
            // so the callback waits for the readiness line.
            Assert.True(running.WaitForLine(ReadinessSignal.Prefix, LongWaitSeconds) != null, "the program said the shelter is ready to play");
            drive(xdo, window, pixels);
            // Driven to what the check is about: the run ends now (saving and writing its screenshot as a closed
            // window does) rather than after its frames, which only bound it.
            Signals.Terminate(running.Process.Id);
        }
        finally
        {
            // Runs even when the callback failed, so no process is left behind on the shared
            // display to disturb the next test.
            var result = DesktopProcess.Finish(running, LongWaitSeconds);
            // A callback that failed between press and release would leave the button held down on
            // the display, so it is let go here.
            xdo.Up();
            Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        }
        // Loaded after the process has ended, since the screenshot is written as the run closes.
        return PngImage.Load(shot);
    }

    private sealed record Places(Rect IdleTitle, Rect IdleButton, Rect SettingsButton, Rect MusicButton, Rect MusicOff, Rect SoundOff, Rect DevButton, Rect CurrenciesGroup, Rect AddMoney, Rect Money);

    /// <summary>Where the parts are drawn at the window's size, from a headless run of the same shelter.</summary>
    private static Places Layout(bool devTools)
    {
        Log.ConsoleEnabled = false;
        using var data = new TempFolder();
        using var host = new Host(new HostOptions { DataPath = data.Path, ContentPath = Path.Combine(AppContext.BaseDirectory, "Resources"), ScreenWidth = Width, ScreenHeight = Height, Seed = 1 });
        GameContent.Register(host);
        // Replaces the config before the scene loads, so the shelter is built with the developer
        // tools as the test wants them.
        host.Resources.Register(ShelterDiagnostics.DevToolsConfigPath, new DevToolsConfig { IsDevToolsEnabled = devTools });
        Assert.True(host.Scenes.LoadScene(Bunkhaven1.SceneName));
        host.StepFrames(3, 1f / 60f);
        var warning = host.Container.Resolve<AfkFeature>().Warning!;
        // The parts are switched on directly rather than clicked, because their places are needed
        // and not their behaviour.
        warning.SetActive(true);
        var settings = host.Container.Resolve<SettingsFeature>().Settings!.GetComponent<SettingsController>()!;
        settings.SettingsOn();
        settings.musicButton!.Transform.Find(SettingsTemplate.OffMarkName)!.GameObject.SetActive(true);
        settings.soundButton!.Transform.Find(SettingsTemplate.OffMarkName)!.GameObject.SetActive(true);
        var panel = host.Scenes.FindObjectOfType<DevToolsController>(includeInactive: true);
        panel?.Panel?.SetActive(true);
        if (panel != null) foreach (var tool in panel.CurrenciesTools) tool.SetActive(true);
        // The parts above have just been activated, so frames are run before their rectangles are
        // read.
        host.StepFrames(2, 1f / 60f);
        var title = warning.Transform.Find(AfkWarningTemplate.WindowName + "/Title")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var main = warning.GetComponent<AfkWarningController>()!.mainButton!.RectTransform.ScreenRect;
        var music = settings.musicButton!.RectTransform.ScreenRect;
        var musicOff = settings.musicButton.Transform.Find(SettingsTemplate.OffMarkName)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var soundOff = settings.soundButton!.Transform.Find(SettingsTemplate.OffMarkName)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var open = settings.settingOnButton!.RectTransform.ScreenRect;
        // Falls back to an empty rectangle when there is no panel; the tests that ask for no
        // developer tools do not read it.
        var dev = panel?.Transform.Find(DevToolsTemplate.OpenButtonName)?.GameObject.GetComponent<RectTransform>()?.ScreenRect ?? default;
        var group = panel?.Panel?.Transform.Find("GroupCurrencies")?.GameObject.GetComponent<RectTransform>()?.ScreenRect ?? default;
        var add = panel?.Panel?.Transform.Find("AddMoney")?.GameObject.GetComponent<RectTransform>()?.ScreenRect ?? default;
        var money = host.Container.Resolve<CurrenciesFeature>().GetMoneyText()!.RectTransform.ScreenRect;
        host.Quit();
        // Inset keeps the middle 70 percent of the width and 60 percent of the height, so a 100 by
        // 50 button becomes 70 by 30 around the same centre and clicks land where they would have.
        // The off marks and the money text stay whole.
        return new Places(Inset(title), Inset(main), Inset(open), Inset(music), musicOff, soundOff, Inset(dev), Inset(group), Inset(add), money);
    }

    /// <summary>A button's face without its rounded corners.</summary>
    private static Rect Inset(Rect r) => new(r.X + r.Width * 0.15f, r.Y + r.Height * 0.2f, r.Width * 0.7f, r.Height * 0.6f);

    private static bool IsTitleGold((byte R, byte G, byte B) p) => p.R > 210 && p.G is > 150 and < 205 && p.B < 100;
    /// <summary>
    /// Blue must be more than twice red, which keeps white and grey out: (80, 150, 220) passes,
    /// (220, 220, 220) does not.
    /// </summary>
    private static bool IsButtonBlue((byte R, byte G, byte B) p) => p.B > 180 && p.B > p.R * 2f && p.G > 100;
    private static bool IsOffRed((byte R, byte G, byte B) p) => p.R > 180 && p.G < 100 && p.B < 100;
    /// <summary>
    /// Blue leads green by more than 50 and red by more than 40, while red stays above 50 to rule
    /// out plain blue; (120, 60, 180) passes.
    /// </summary>
    private static bool IsDevPurple((byte R, byte G, byte B) p) => p.B > 100 && p.B > p.G + 50 && p.R > 50 && p.R < p.B - 40;

    private static int Differing(PngImage a, PngImage b, Rect area)
    {
        var count = 0;
        // The area is clipped to the first picture, so the second must be at least as large.
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(a.Height, (int)area.YMax); y++)
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(a.Width, (int)area.XMax); x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                // The three channel differences are summed: 30 on each gives 90 and is ignored,
                // one step more counts. Faint changes in shading are thus left out.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) count++;
            }
        return count;
    }
}
