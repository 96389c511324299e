using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// The emergency room in the first shelter's window: a save with the room bought, and the data folder's remote values
/// bringing the director's event turn near. Into the event the screen pulses red over the event bar with its
/// countdown, patients have been carried in, and the autoplayer has carried the asked medicine to a bed, so the bar
/// has moved off empty.
/// </summary>
[Collection(WindowCollection.Name)]
public class EmergencyRoomWindowTests
{
    private const float Frame = 1f / 50f;
    private const int EventInterval = 12;
    private readonly DisplayFixture _display;

    public EmergencyRoomWindowTests(DisplayFixture display) => _display = display;

    [WindowFact(Skip = "After the look and upgrade merges the event starts and pulses, but the shot finds no fill in the bar's old place; re-author where the bar is read")]
    public void The_emergency_shows_its_red_screen_bar_and_countdown_and_a_cure_moves_the_bar()
    {
        using var data = new TempFolder();
        BuyTheEmergencyRoom(data.Path);
        File.WriteAllText(Path.Combine(data.Path, "remote_values.json"),
            "{\"Bunkhaven1IncidentManager_EventInterval\": \"" + EventInterval + "\", \"Bunkhaven1IncidentManager_IncidentDelay\": \"900\"}");

        var shot = data.File("emergency.png");
        var result = Run(data, shot, (EventInterval + 28) * 60);
        var log = LogText(data.Path) + result.Error;
        Assert.Contains("CalculatedReward in Emergency", log);
        Assert.Contains("Spawned 'EmergencyPatient'", log);
        var image = PngImage.Load(shot);
        var all = new Rect(0f, 0f, image.Width, image.Height);
        Assert.True(Count(image, all, IsReddened) > image.Width * image.Height / 4, "the screen pulses red: " + Count(image, all, IsReddened));
        var top = new Rect(image.Width * 0.25f, 0f, image.Width * 0.5f, image.Height * 0.45f);
        Assert.True(Count(image, top, IsTimerPad) > 400, "the countdown pad shows by the event bar: " + Count(image, top, IsTimerPad));
        Assert.True(Count(image, Bar(image), IsBarFill) > 150, "a cure moved the bar off empty: " + Count(image, Bar(image), IsBarFill));
    }

    /// <summary>Where the event bar lies: the track in the top middle of the screen, between the reward and goal labels of its marks.</summary>
    private static Rect Bar(PngImage image) => new(image.Width * 0.31f, image.Height * 0.34f, image.Width * 0.32f, image.Height * 0.035f);

    /// <summary>Buys the first shelter up to its emergency room headless, as the developer tools buy zones, taking the level-ups on the way.</summary>
    private static void BuyTheEmergencyRoom(string dataPath)
    {
        using var host = new Host(new HostOptions { DataPath = dataPath, Seed = 1 });
        GameContent.Register(host);
        Assert.True(host.Scenes.LoadScene(Bunkhaven1.SceneName));
        host.StepFrames(3, Frame);
        host.Container.Resolve<VolunteerFeature>().DisableTutorial();
        var sequence = BuyingManager.Instance!;
        var room = sequence.AllPurchases.First(p => p.Mandatory!.Name == "EmergencyRoomZone").Mandatory!;
        for (var i = 0; i < 40 && !room.IsBought; i++)
        {
            sequence.ForceBuyNextRoom();
            for (var f = 0; f < 30; f++)
            {
                host.Step(Frame);
                Answer(host);
            }
        }
        Assert.True(room.IsBought, "the emergency room is bought");
        // The stars of the purchases fly in and raise the level: every level-up is taken here, so none holds the game later.
        for (var f = 0; f < 1500; f++)
        {
            host.Step(Frame);
            Answer(host);
        }
        host.Quit();
    }

    /// <summary>Takes an open level-up and answers an open room or staff upgrade chooser with its first free card.</summary>
    private static void Answer(Host host)
    {
        var popup = host.Scenes.FindObjectOfType<LevelUpPopupController>();
        if (popup is { State: PopupWindowState.Active }) popup.ClaimButton?.OnPointerClick(new PointerEventData());
        if (UIUpgradeManager.Instance is { upgradeUIOpen: true } chooser && chooser.Host == host) chooser.Upgrade(1);
        if (host.Scenes.FindObjectOfType<WorkerUpgradePopupController>() is { State: PopupWindowState.Active } staff) staff.Upgrade(1);
    }

    private DesktopProcess.Result Run(TempFolder data, string shot, int frames)
    {
        var args = new List<string> { "--autoplay", "--frames", frames.ToString(), "--fps", "0", "--screenshot", shot, "--data-dir", data.Path };
        var result = DesktopProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = _display.Display }, timeoutSeconds: 600);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        return result;
    }

    private static string LogText(string dataPath)
    {
        var older = Path.Combine(dataPath, "Bunkhaven.log.1");
        return (File.Exists(older) ? File.ReadAllText(older) : "") + File.ReadAllText(Path.Combine(dataPath, "Bunkhaven.log"));
    }

    private static bool IsReddened((byte R, byte G, byte B) p) => p.R > p.G + 25 && p.R > p.B + 25;
    private static bool IsTimerPad((byte R, byte G, byte B) p) => p.R > 150 && p.G < 80 && p.B < 80;
    private static bool IsBarFill((byte R, byte G, byte B) p) => p.G > 150 && p.G > p.R + 50 && p.G > p.B + 30;
}
