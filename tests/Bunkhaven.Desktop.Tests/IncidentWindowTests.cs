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
/// and leave the queue fight as its only incident, after a scripted run has opened the reception.
/// </summary>
[Collection(WindowCollection.Name)]
public class IncidentWindowTests
{
    private const float Frame = 1f / 50f;
    private readonly DisplayFixture _display;

    public IncidentWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void A_queue_fight_breaks_out_at_the_reception_with_angry_marks_its_zone_and_the_guide_arrow()
    {
        using var data = new TempFolder();
        BuyTheReception(data.Path);
        RemoteValues(data.Path, incidentDelay: 20);
        var shot = data.File("fight.png");

        var result = Run(data, shot, 1600, autoplay: false);

        var log = LogText(data.Path) + result.Error;
        Assert.Contains(Lines(log, "event IncidentStarted"), l => l.Contains("\"IncidentType\":\"QueueFight\""));
        var image = PngImage.Load(shot);
        var all = new Rect(0f, 0f, image.Width, image.Height);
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
        var shot = data.File("resolved.png");

        var result = Run(data, shot, 5000, autoplay: true);

        var log = LogText(data.Path) + result.Error;
        Assert.Contains(Lines(log, "event IncidentStarted"), l => l.Contains("\"IncidentType\":\"QueueFight\""));
        Assert.Contains(Lines(log, "event IncidentCompleted"), l => l.Contains("\"IncidentType\":\"QueueFight\",\"rewardAmountHC\":1"));
        var image = PngImage.Load(shot);
        Assert.True(Count(image, new Rect(0f, 0f, image.Width, image.Height), IsAngryMark) < 20, "no angry mark is left");
    }

    /// <summary>Every line the run logged: the console shows warnings and errors only, the log file (and its older part) all of them.</summary>
    private static string LogText(string dataPath)
    {
        var older = Path.Combine(dataPath, "Bunkhaven.log.1");
        return (File.Exists(older) ? File.ReadAllText(older) : "") + File.ReadAllText(Path.Combine(dataPath, "Bunkhaven.log"));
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

    private DesktopProcess.Result Run(TempFolder data, string shot, int frames, bool autoplay)
    {
        var args = new List<string> { "--frames", frames.ToString(), "--fps", "0", "--screenshot", shot, "--data-dir", data.Path };
        if (autoplay) args.Insert(0, "--autoplay");
        var result = DesktopProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = _display.Display }, timeoutSeconds: 900);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        return result;
    }

    private static IEnumerable<string> Lines(string log, string start) => log.Split('\n').Where(l => l.Contains(start));

    private static bool IsAngryMark((byte R, byte G, byte B) p) => p.R > 150 && p.R > 4 * p.G && p.R > 4 * p.B;
    private static bool IsZonePad((byte R, byte G, byte B) p) => p.R > 190 && p.G > 85 && p.G < 145 && p.B < 75;
    private static bool IsArrow((byte R, byte G, byte B) p) => p.R > 240 && p.G > 190 && p.G < 230 && p.B < 90;
}
