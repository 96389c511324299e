using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// Queue fights in the first shelter's window: the data folder's remote values shorten the director's incident delay
/// and leave the queue fight as its only incident, after a scripted run has opened the reception. Each run lasts
/// until the program tells the fight's event and the window shows what the check is about, then it is closed.
/// </summary>
[Collection(WindowCollection.Name)]
public class IncidentWindowTests
{
    private const float Frame = 1f / 50f;

    /// <summary>Bound for the incident's waits: a hung program fails the check, a slow one only takes longer.</summary>
    private const int LongWaitSeconds = 600;

    private const string StartedLine = "[PublisherSdk] event IncidentStarted";
    private const string CompletedLine = "[PublisherSdk] event IncidentCompleted";
    private readonly DisplayFixture _display;

    public IncidentWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void A_queue_fight_breaks_out_at_the_reception_with_angry_marks_its_zone_and_the_guide_arrow()
    {
        using var data = new TempFolder();
        BuyTheReception(data.Path);
        RemoteValues(data.Path, incidentDelay: 20);

        PngImage? image = null;
        using (var session = Start(data, autoplay: false))
        {
            var started = session.Process.WaitForLine(StartedLine, LongWaitSeconds);
            Assert.True(started != null, "the program told the incident's start");
            Assert.Contains("\"IncidentType\":\"QueueFight\"", started);
            // The window is watched until one frame shows the marks, the zone and the arrow together.
            session.WaitUntil(shown =>
            {
                image = shown;
                return Count(shown, All(shown), IsAngryMark) > 80 && Count(shown, All(shown), IsZonePad) > 300 && Count(shown, All(shown), IsArrow) > 60;
            }, LongWaitSeconds);
            Assert.Equal(0, session.Stop().ExitCode);
        }
        Assert.NotNull(image);

        var all = All(image);
        Assert.True(Count(image, all, IsAngryMark) > 80, "angry marks float over the waiting visitors: " + Count(image, all, IsAngryMark));
        Assert.True(Count(image, all, IsZonePad) > 300, "the fight's zone lies between the fighters: " + Count(image, all, IsZonePad));
        Assert.True(Count(image, all, IsArrow) > 60, "the guide arrow points at it: " + Count(image, all, IsArrow));
    }

    [WindowFact]
    public void The_autoplayer_stands_in_the_fight_zone_until_it_fills_and_the_fight_ends_with_its_reward()
    {
        using var data = new TempFolder();
        Autoplay(data.Path, seconds: 130f);
        RemoteValues(data.Path, incidentDelay: 60);

        string? started, completed;
        bool cleared;
        using (var session = Start(data, autoplay: true))
        {
            started = session.Process.WaitForLine(StartedLine, LongWaitSeconds);
            completed = started == null ? null : session.Process.WaitForLine(CompletedLine, LongWaitSeconds);
            cleared = completed != null && session.WaitUntil(image => Count(image, All(image), IsAngryMark) < 20, LongWaitSeconds);
            Assert.Equal(0, session.Stop().ExitCode);
        }

        Assert.True(started != null, "the program told the incident's start");
        Assert.Contains("\"IncidentType\":\"QueueFight\"", started);
        Assert.True(completed != null, "the program told the incident's end");
        Assert.Contains("\"IncidentType\":\"QueueFight\",\"rewardAmountHC\":1", completed);
        Assert.True(cleared, "no angry mark is left once the fight is over");
    }

    /// <summary>Lets the autoplayer play a fresh first shelter headless for a while, so its rooms are open and its queues long.</summary>
    private static void Autoplay(string dataPath, float seconds)
    {
        using var host = new Host(new HostOptions { DataPath = dataPath, Seed = 1 });
        GameContent.Register(host);
        host.Services.Get<Autoplayer>();
        Assert.True(host.Scenes.LoadScene(Bunkhaven1.SceneName));
        host.StepFrames((int)(seconds / Frame), Frame);
        Assert.True(BuyingManager.Instance!.AllPurchases[1].Mandatory!.IsBought, "the kitchen is open");
        host.Quit();
    }

    /// <summary>Opens the reception of a fresh first shelter headless, as the developer tools buy a zone, and takes the level-up it brings.</summary>
    private static void BuyTheReception(string dataPath)
    {
        using var host = new Host(new HostOptions { DataPath = dataPath, Seed = 1 });
        GameContent.Register(host);
        Assert.True(host.Scenes.LoadScene(Bunkhaven1.SceneName));
        host.StepFrames(3, Frame);
        var zone = BuyingManager.Instance!.AllPurchases[0].Mandatory!;
        BuyingManager.Instance.ForceBuyNextRoom();
        for (var i = 0; i < 100 && !zone.IsBought; i++) host.Step(Frame);
        Assert.True(zone.IsBought, "the reception is bought");
        LevelUpPopupController? popup = null;
        for (var i = 0; i < 600 && popup is not { State: PopupWindowState.Active }; i++)
        {
            host.Step(Frame);
            popup = host.Scenes.FindObjectOfType<LevelUpPopupController>();
        }
        popup?.ClaimButton?.OnPointerClick(new PointerEventData());
        host.StepFrames(50, Frame);
        host.Quit();
    }

    /// <summary>The remote values the program reads from the data folder: a short incident delay, the queue fight alone.</summary>
    private static void RemoteValues(string dataPath, int incidentDelay)
        => File.WriteAllText(Path.Combine(dataPath, "remote_values.json"),
            "{\"Bunkhaven1IncidentManager_IncidentDelay\": \"" + incidentDelay + "\", \"Bunkhaven1IncidentManager_Incidents\": \"QueueIncident\"}");

    /// <summary>
    /// The shelter as fast as the machine draws it, with every log line on the console (the incident's events among
    /// them), on the prepared data folder; it runs until the test closes it.
    /// </summary>
    private WindowSession Start(TempFolder data, bool autoplay)
    {
        var args = new List<string> { "--fps", "0", "--verbose", "--data-dir", data.Path };
        if (autoplay) args.Insert(0, "--autoplay");
        return WindowSession.Start(_display.Display, args.ToArray());
    }

    private static Rect All(PngImage image) => new(0f, 0f, image.Width, image.Height);

    private static bool IsAngryMark((byte R, byte G, byte B) p) => p.R > 150 && p.R > 4 * p.G && p.R > 4 * p.B;
    private static bool IsZonePad((byte R, byte G, byte B) p) => p.R > 190 && p.G > 85 && p.G < 145 && p.B < 75;
    private static bool IsArrow((byte R, byte G, byte B) p) => p.R > 240 && p.G > 190 && p.G < 230 && p.B < 90;
}
