using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>Plays the first shelter's cleaning boost in a real window: the walk-in proposal, the stand-in ad, the corner pad, and a restart.</summary>
[Collection(WindowCollection.Name)]
public class BoostWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly DisplayFixture _display;

    public BoostWindowTests(DisplayFixture display) => _display = display;

    [InputFact]
    public void Walking_into_the_cleaning_pick_up_and_watching_the_ad_starts_the_boost_which_resumes_after_a_restart()
    {
        var video = VideoButton();
        var pad = new Rect(Width - 260f, 152f, 250f, 90f);
        using var data = new TempFolder();
        var saves = data.File("saves");

        PngImage first;
        using (var session = Start(saves))
        {
            // The walk is held by what the window shows, not by the clock: sideways until the pick-up (its blue ring,
            // below the player) is straight below the player, then down into it until its proposal shows.
            Assert.True(session.WaitUntil(static image => RingX(image) > 0f), "the cleaning pick-up was placed behind the player");
            for (var turn = 0; turn < 4 && Math.Abs(RingX(session.Capture()) - PlayerX) > 30f; turn++)
            {
                if (RingX(session.Capture()) < PlayerX) session.HoldKeysUntil(static image => RingX(image) >= PlayerX - 30f, "a");
                else session.HoldKeysUntil(static image => RingX(image) <= PlayerX + 30f, "d");
            }
            var walkedIn = session.HoldKeysUntil(image => Count(image, video, IsVideoGreen) > video.Width * video.Height * 0.3f, "s");
            Assert.True(walkedIn, "walking into the pick-up opened its proposal; the ring shows at x = " + RingX(session.Capture()) + " against the player's " + PlayerX);
            Assert.True(session.ClickUntil(video, image => Count(image, pad, IsPadWhite) > 5000), "the stand-in ad started the boost with its corner pad");
            // The boost runs a few seconds before the game is closed: until its bar has visibly shrunk.
            var full = Count(session.Capture(), pad, IsBarGreen);
            Assert.True(session.WaitUntil(image => Count(image, pad, IsBarGreen) < full * 0.92f), "the boost's bar shrinks as it runs");
            first = session.Capture();
            session.Stop();
        }
        var left = Remaining(saves);
        Assert.InRange(left, 15f, 58f);
        Assert.True(Count(first, pad, IsPadWhite) > 5000, "the pad shows in the right corner panel");
        Assert.True(Count(first, pad, IsBroomBlue) > 80, "the pad shows the cleaning boost's icon");
        Assert.True(Count(first, pad, IsBarGreen) > 300, "the pad's bar is drawn");

        // The game stays closed for a while of the wall clock: the boost's save is moved that far into the past, as
        // if the game had been closed that long, instead of waiting for the clock.
        ShiftSavedTime(saves, ClosedSeconds);
        PngImage second;
        using (var session = Start(saves))
        {
            Assert.True(session.WaitUntil(image => Count(image, pad, IsPadWhite) > 5000), "the resumed boost shows its pad again");
            second = session.Capture();
            session.Stop();
        }
        var resumed = Remaining(saves);
        Assert.True(left - resumed > ClosedSeconds, "the closed time is taken off: " + left + " s before, " + resumed + " s after " + ClosedSeconds + " s closed");
        Assert.True(resumed > 5f, "the boost still runs: " + resumed + " s");
        Assert.True(Count(second, pad, IsPadWhite) > 5000, "the resumed boost shows its pad again");
    }

    /// <summary>The first shelter at 60 frames a second on the given saves, once the program says it is ready.</summary>
    private WindowSession Start(string saves)
    {
        var session = WindowSession.Start(_display.Display, "--scene", Bunkhaven1.SceneName, "--fps", "60", "--data-dir", saves);
        Assert.Equal(Bunkhaven1.SceneName, session.WaitUntilReady());
        return session;
    }

    /// <summary>The middle column of the cleaning pick-up's blue ring in the lower half of the window, or -1 when none shows.</summary>
    private static float RingX(PngImage image)
    {
        long sum = 0;
        var count = 0;
        for (var y = Height / 2 + 40; y < image.Height; y += 2)
            for (var x = 0; x < image.Width; x += 2)
            {
                if (!IsRingBlue(image[x, y])) continue;
                sum += x;
                count++;
            }
        return count > 40 ? sum / (float)count : -1f;
    }

    /// <summary>The saved seconds left of the cleaning boost, which must be running.</summary>
    private static float Remaining(string saves)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(saves, "PlayerData.json")));
        var store = file.RootElement.GetProperty("Data");
        var keys = store.GetProperty("keys").EnumerateArray().Select(k => k.GetString()).ToList();
        var values = store.GetProperty("values").EnumerateArray().Select(v => v.GetString()).ToList();
        Assert.Equal("True", values[keys.IndexOf("CleaningToolBoost_IsActive")]);
        return float.Parse(values[keys.IndexOf("CleaningToolBoost_TimeRemaining")]!, CultureInfo.InvariantCulture);
    }

    /// <summary>Moves the cleaning boost's last save back by the given seconds, as a game closed that much longer would have left it.</summary>
    private static void ShiftSavedTime(string saves, int seconds)
    {
        var path = Path.Combine(saves, "PlayerData.json");
        var file = JsonNode.Parse(File.ReadAllText(path))!;
        var store = file["Data"]!;
        var keys = store["keys"]!.AsArray().Select(k => k!.GetValue<string>()).ToList();
        var values = store["values"]!.AsArray();
        var at = keys.IndexOf("CleaningToolBoost" + TimedToolBoost<CleaningToolBoost>.LastSaveSuffix);
        Assert.True(at >= 0, "the running boost saved when it was last saved");
        var ticks = long.Parse(values[at]!.GetValue<string>(), CultureInfo.InvariantCulture);
        values[at] = (ticks - seconds * TimeSpan.TicksPerSecond).ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(path, file.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>Where the proposal pop-up's video button lies at the window's size, worked out without a window.</summary>
    private static Rect VideoButton()
    {
        using var data = new TempFolder();
        using var host = ScriptedGame.Open(data.Path, Bunkhaven1.SceneName, Width, Height);
        host.Step(1f / 60f);
        var proposal = host.Resources.Load<ProposalPopupConfig>("Configs/Proposals/CleaningBoost")!;
        host.Container.Resolve<BannerFeature>().ShowBanner(proposal);
        var canvas = host.Container.Resolve<RuntimeUIFeature>().CanvasObject!;
        host.StepUntil(() => canvas.GetComponentInChildren<ProposalPopupController>() is { State: PopupWindowState.Active }, 200, 1f / 60f);
        return canvas.GetComponentInChildren<ProposalPopupController>()!.PlayRVButton!.RectTransform.ScreenRect;
    }

    private const float PlayerX = Width / 2f;

    /// <summary>How long the game counts as closed between the two runs.</summary>
    private const int ClosedSeconds = 6;

    private static bool IsRingBlue((byte R, byte G, byte B) p) => Math.Abs(p.R - 63) < 30 && Math.Abs(p.G - 167) < 30 && Math.Abs(p.B - 214) < 30;
    private static bool IsVideoGreen((byte R, byte G, byte B) p) => Math.Abs(p.R - 76) < 25 && Math.Abs(p.G - 176) < 25 && Math.Abs(p.B - 92) < 25;
    private static bool IsPadWhite((byte R, byte G, byte B) p) => p.R > 225 && p.G > 230 && p.B > 238;
    private static bool IsBroomBlue((byte R, byte G, byte B) p) => p.B > 150 && p.G > 110 && p.R < 110 && p.B > p.R * 1.8f;
    private static bool IsBarGreen((byte R, byte G, byte B) p) => p.G > 200 && p.R < 80 && p.B < 80;
}
