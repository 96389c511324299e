using System.Globalization;
using System.Text.Json;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// The first shelter's timers in a real window: a taken pick-up kept away by its cooldown across a restart while the
/// other pick-ups come, and the beggar's rest carried over a restart with the time away taken off.
/// </summary>
[Collection(WindowCollection.Name)]
public class PickUpTimerWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int SecondFrames = 300;
    private readonly DisplayFixture _display;

    public PickUpTimerWindowTests(DisplayFixture display) => _display = display;

    [InputFact]
    public void After_the_cleaning_proposal_is_taken_its_pick_up_stays_away_after_a_restart_while_the_others_come()
    {
        var video = VideoButton();
        using var data = new TempFolder();
        var saves = data.File("saves");
        bool placed = false, proposed = false, taken = false;

        // The pick-ups first come some seconds into the session (the shelter's boosts asset says how many).
        var firstPlacement = FirstPlacementSeconds();
        Play(saves, data.File("taken.png"), (int)((firstPlacement + 25f) * 60f), (xdo, window, pixels) =>
        {
            xdo.Focus(window);
            placed = pixels.WaitUntil(static image => RingX(image, IsCleaningBlue) > 0f, (int)(firstPlacement * 4f) + 30);
            xdo.KeyDown("a");
            pixels.WaitUntil(static image => RingX(image, IsCleaningBlue) >= Width / 2f - 30f, 15);
            xdo.KeyUp("a");
            xdo.KeyDown("s");
            proposed = pixels.WaitUntil(image => Count(image, video, IsVideoGreen) > video.Width * video.Height * 0.3f, 15);
            xdo.KeyUp("s");
            pixels.WaitUntil(image => Count(image, video, IsVideoGreen) > video.Width * video.Height * 0.3f, 5);
            // A click can fall between two frames of a busy machine: it is given again while the button still shows.
            var watching = false;
            for (var attempt = 0; attempt < 3 && proposed && !watching; attempt++)
            {
                // The press is held until a new frame was drawn, so the game saw it however slow its frames.
                xdo.MoveTo(window, (int)video.Center.X, (int)video.Center.Y);
                xdo.Down();
                pixels.WaitUntilChanged(10);
                xdo.Up();
                watching = pixels.WaitUntil(image => HasAdBackdrop(image) || Count(image, video, IsVideoGreen) == 0, 10);
            }
            taken = watching && pixels.WaitUntil(image => Count(image, video, IsVideoGreen) == 0 && !HasAdBackdrop(image), 90);
        });
        Assert.True(placed, "the cleaning pick-up was placed behind the player");
        Assert.True(proposed, "walking into the pick-up opened its proposal");
        Assert.True(taken, "the stand-in video ended and the proposal closed");
        var cooldownEnd = DateTimeOffset.Parse(Value(saves, "GeneralData.json", "rv_cd_ProposalCleaningBoost"), CultureInfo.InvariantCulture);
        Assert.InRange((cooldownEnd - DateTimeOffset.UtcNow).TotalSeconds, 60d, 181d);
        Assert.Equal("1", Value(saves, "GeneralData.json", "rv_daily_use_ProposalCleaningBoost"));

        var again = Play(saves, data.File("again.png"), (int)((firstPlacement + 4f) * 60f), null);
        Assert.True(RingX(again, IsCleaningBlue) < 0f, "the cleaning pick-up stays away");
        var others = new[] { RingX(again, IsHaircutPurple), RingX(again, IsCapacityOrange), RingX(again, IsMagnetRed) }.Count(x => x > 0f);
        Assert.True(others >= 2, "the other pick-ups come: " + others + " of 3 seen");
        Assert.Equal(cooldownEnd, DateTimeOffset.Parse(Value(saves, "GeneralData.json", "rv_cd_ProposalCleaningBoost"), CultureInfo.InvariantCulture));
    }

    [WindowFact]
    public void The_beggar_rest_runs_on_after_a_restart_20_s_later_with_those_20_s_taken_off()
    {
        using var data = new TempFolder();
        var saves = data.File("saves");
        Play(saves, data.File("resting.png"), 300, null);
        var before = float.Parse(Value(saves, "Bunkhaven1Data.json", "BeggarRest"), CultureInfo.InvariantCulture);
        Assert.InRange(before, 30f, 44f);

        // The session ended 20 s before the next one starts: its save stamp is moved 20 s back instead of waiting.
        var stamp = DateTimeOffset.Parse(Value(saves, "Bunkhaven1Data.json", "BeggarRest_SavedTime"), CultureInfo.InvariantCulture);
        SetValue(saves, "Bunkhaven1Data.json", "BeggarRest_SavedTime", stamp.AddSeconds(-20).ToString("o", CultureInfo.InvariantCulture));

        Play(saves, data.File("rested.png"), SecondFrames, null);
        var after = float.Parse(Value(saves, "Bunkhaven1Data.json", "BeggarRest"), CultureInfo.InvariantCulture);
        var away = (float)(DateTimeOffset.Parse(Value(saves, "Bunkhaven1Data.json", "BeggarRest_SavedTime"), CultureInfo.InvariantCulture) - stamp).TotalSeconds;
        Assert.InRange(before - after, 20f + SecondFrames / 60f - 1f, 20f + away + SecondFrames / 60f + 1f);
    }

    private static float FirstPlacementSeconds()
    {
        using var shipped = new HeadlessHost(shippedContent: true);
        return shipped.Host.Resources.Load<Bunkhaven.Game.Content.Boosts.ShelterBoostsConfig>(Bunkhaven1.BoostsPath)!.FirstPlacementDelay;
    }

    private PngImage Play(string saves, string shot, int frames, Action<XdoTool, string, WindowPixels>? drive)
    {
        var running = DesktopProcess.Start(new[]
        {
            "--scene", Bunkhaven1.SceneName, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fps", "60",
            "--screenshot", shot, "--data-dir", saves,
        }, new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        var xdo = new XdoTool(_display.Display);
        try
        {
            var window = xdo.WaitForWindow("Bunkhaven");
            using var pixels = new WindowPixels(_display.Display, window);
            pixels.WaitUntilDrawn();
            if (drive != null)
            {
                drive(xdo, window, pixels);
                // Driven to what the check is about: the run ends now (saving as a closed window does) rather than
                // after its frames, which only bound it.
                Signals.Terminate(running.Process.Id);
            }
        }
        finally
        {
            if (drive != null)
            {
                xdo.KeyUp("a");
                xdo.KeyUp("s");
            }
            // A run waits for the first pick-ups, which come some seconds into the session: a slow machine gets time.
            var result = DesktopProcess.Finish(running, timeoutSeconds: 60 + frames / 20);
            Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        }
        return PngImage.Load(shot);
    }

    /// <summary>The middle column of a pick-up ring of that colour below the player, or -1 when none shows.</summary>
    private static float RingX(PngImage image, Func<(byte R, byte G, byte B), bool> match)
    {
        long sum = 0;
        var count = 0;
        for (var y = Height / 2 + 160; y < image.Height; y += 2)
            for (var x = 0; x < image.Width; x += 2)
            {
                if (!match(image[x, y])) continue;
                sum += x;
                count++;
            }
        return count > 40 ? sum / (float)count : -1f;
    }

    private static (List<string?> Keys, List<string?> Values) Store(string saves, string file)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(saves, file)));
        var store = json.RootElement.GetProperty("Data");
        return (store.GetProperty("keys").EnumerateArray().Select(k => k.GetString()).ToList(),
            store.GetProperty("values").EnumerateArray().Select(v => v.GetString()).ToList());
    }

    private static string Value(string saves, string file, string key)
    {
        var (keys, values) = Store(saves, file);
        var at = keys.IndexOf(key);
        Assert.True(at >= 0, key + " is saved in " + file);
        return values[at]!;
    }

    private static void SetValue(string saves, string file, string key, string value)
    {
        var (keys, values) = Store(saves, file);
        values[keys.IndexOf(key)] = value;
        var text = JsonSerializer.Serialize(new { Data = new { keys, values } }, new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(Path.Combine(saves, file), text);
    }

    /// <summary>Where the proposal pop-up's video button lies at the window's size, worked out without a window.</summary>
    private static Rect VideoButton()
    {
        using var data = new TempFolder();
        using var host = ScriptedGame.Open(data.Path, Bunkhaven1.SceneName, Width, Height);
        host.Step(1f / 60f);
        host.Container.Resolve<BannerFeature>().ShowBanner(host.Resources.Load<ProposalPopupConfig>("Configs/Proposals/CleaningBoost")!);
        var canvas = host.Container.Resolve<RuntimeUIFeature>().CanvasObject!;
        host.StepUntil(() => canvas.GetComponentInChildren<ProposalPopupController>() is { State: PopupWindowState.Active }, 200, 1f / 60f);
        return canvas.GetComponentInChildren<ProposalPopupController>()!.PlayRVButton!.RectTransform.ScreenRect;
    }

    private static bool Near((byte R, byte G, byte B) p, int r, int g, int b, int tolerance = 30)
        => Math.Abs(p.R - r) < tolerance && Math.Abs(p.G - g) < tolerance && Math.Abs(p.B - b) < tolerance;

    private static bool IsCleaningBlue((byte R, byte G, byte B) p) => Near(p, 63, 167, 214);
    private static bool IsHaircutPurple((byte R, byte G, byte B) p) => Near(p, 196, 107, 216);
    private static bool IsCapacityOrange((byte R, byte G, byte B) p) => Near(p, 224, 145, 58);
    private static bool IsMagnetRed((byte R, byte G, byte B) p) => Near(p, 214, 69, 69);
    private static bool IsVideoGreen((byte R, byte G, byte B) p) => Near(p, 76, 176, 92, 25);

    /// <summary>The stand-in ad darkens the whole window.</summary>
    private static bool HasAdBackdrop(PngImage image) => image[Width / 2, 20].R < 40 && image[20, Height - 20].R < 40;
}
