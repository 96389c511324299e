using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Content.Visitors;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Visitors.Points;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// The kitchen's first upgrade: a scripted run on a first-shelter save up to the barbershop pays into the kitchen's
/// upgrade zone (the camera turns to the kitchen and three cards open; preview 2 builds that variant in place) and
/// quits before choosing; the window shows the chooser again on that save. A second run takes card 1 (the kitchen is
/// rebuilt with its staff and visitors come back); after that restart the window shows the rebuilt kitchen.
/// </summary>
[Collection(WindowCollection.Name)]
public class RoomUpgradeWindowTests
{
    private const float Frame = 1f / 50f;
    private readonly DisplayFixture _display;

    public RoomUpgradeWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void The_kitchen_upgrade_opens_its_chooser_in_the_window_and_the_rebuilt_kitchen_stands_after_a_restart()
    {
        using var played = new TempFolder();
        PayTheKitchenUpgrade(played.Path);

        var chooser = Shoot(played, "chooser.png", 620);
        var cards = new Rect(0f, chooser.Height * 0.45f, chooser.Width, chooser.Height * 0.55f);
        Assert.True(Count(chooser, cards, IsPremiumCard) > 30000, "the premium card is shown");
        Assert.True(Count(chooser, cards, IsFreeCard) > 50000, "the two free cards are shown");

        ChooseCardOne(played.Path);
        var rebuilt = Shoot(played, "rebuilt.png", 300);
        var kitchen = new Rect(0f, 110f, rebuilt.Width / 3f, rebuilt.Height * 0.45f);
        Assert.True(Count(rebuilt, cards, IsFreeCard) < 10000, "no chooser after the choice");
        Assert.True(Count(rebuilt, kitchen, IsDinerRug) > 2000, "the rebuilt kitchen's rug lies beside the player after the restart");
    }

    /// <summary>Buys the first shelter up to the kitchen's upgrade zone, pays it, previews card 2 and quits unanswered.</summary>
    private static void PayTheKitchenUpgrade(string dataPath)
    {
        using var host = Start(dataPath);
        var sequence = BuyingManager.Instance!;
        while (sequence.currentPurchase?.Mandatory is { } zone && zone.Name != "KitchenUpgrade2Zone")
        {
            zone.SetCapacity(zone.MaxCapacity);
            zone.Check(zone.Transform);
            StepAnswering(host, 10);
        }
        Assert.True(StepUntil(host, () => host.Container.Resolve<WorkerUpgradeFeature>().Current == null && UIUpgradeManager.Instance is { IsShowing: false }, 3000), "the cleaner's upgrade was chosen");

        var slot = host.Scenes.Find("Kitchen" + ShelterRoomSlots.SlotSuffix)!.GetComponent<RoomUpgradeController>()!;
        var upgrade = sequence.currentPurchase!.Mandatory!;
        upgrade.SetCapacity(upgrade.MaxCapacity);
        upgrade.Check(upgrade.Transform);
        var chooser = UIUpgradeManager.Instance!;
        Assert.True(StepUntil(host, () => chooser.upgradeUIOpen, 600), "paying the kitchen's upgrade opens the chooser");
        Assert.Same(slot, chooser.roomToUpgrade);
        Assert.Equal(3, chooser.Cards.Count);
        Assert.True(StepUntil(host, () => CameraManager.Instance!.ActiveCamera?.Follow == slot.CameraPoint, 1500), "the camera turns to the kitchen");

        chooser.SpawnRoom(2);
        host.StepFrames(5, Frame);
        var preview = chooser.LastSpawned!.GetComponent<RoomController>()!;
        Assert.Equal((2, 1), (preview.Level, preview.variation));
        Assert.Equal(slot.Transform.Position, preview.Transform.Position);
        Assert.False(slot.CurrentRoom!.ActiveSelf);
        // The zone's stars land and their level-up window is taken before quitting, so the next start opens on the chooser.
        StepAnswering(host, 400);
        host.Quit();
    }

    /// <summary>Restarts on the save: the unanswered chooser opens again; card 1 rebuilds the kitchen, its staff move in and visitors use it.</summary>
    private static void ChooseCardOne(string dataPath)
    {
        using var host = Start(dataPath);
        var chooser = UIUpgradeManager.Instance!;
        Assert.True(StepUntil(host, () => chooser.upgradeUIOpen, 1500), "the unanswered chooser opens again");
        var slot = chooser.roomToUpgrade!;
        var staff = slot.Room!.Workers.ToList();
        chooser.Cards[0].Button!.OnPointerClick(new PointerEventData());
        Assert.True(StepUntil(host, () => !chooser.IsShowing, 600), "the chooser closes");

        var kitchen = slot.Room!;
        Assert.Equal((2, 0), (kitchen.Level, kitchen.variation));
        Assert.NotEmpty(staff);
        Assert.Equal(staff, kitchen.Workers);
        // The player stands at the reception desk, which lets the visitors in.
        Bunkhaven.Game.Player.Hub.Player.GetTransform()!.Position = new System.Numerics.Vector3(0f, 0f, 2.5f);
        Assert.True(StepUntil(host, () => kitchen.EventPoints.Any(p => p.actor != null), 4000), "visitors come back to the kitchen");
        host.Quit();
    }

    private static Host Start(string dataPath)
    {
        var host = new Host(new HostOptions { DataPath = dataPath, Seed = 1 });
        GameContent.Register(host);
        Assert.True(host.Scenes.LoadScene(Bunkhaven1.SceneName));
        host.StepFrames(3, Frame);
        return host;
    }

    private PngImage Shoot(TempFolder data, string name, int frames)
    {
        var shot = data.File(name);
        var result = DesktopProcess.Run(["--scene", Bunkhaven1.SceneName, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        return PngImage.Load(shot);
    }

    private static void StepAnswering(Host host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(Frame);
            Answer(host);
        }
    }

    private static bool StepUntil(Host host, Func<bool> done, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            host.Step(Frame);
            Answer(host);
        }
        return done();
    }

    /// <summary>Takes a level-up window's rewards and answers a staff upgrade with its first card, as a player would.</summary>
    private static void Answer(Host host)
    {
        var level = host.Scenes.FindObjectOfType<LevelUpPopupController>();
        if (level is { State: PopupWindowState.Active, ClaimButton: { } claim }) claim.OnPointerClick(new PointerEventData());
        var worker = host.Scenes.FindObjectOfType<WorkerUpgradePopupController>();
        if (worker is { State: PopupWindowState.Active } && worker.Cards[0].Button is { } choose) choose.OnPointerClick(new PointerEventData());
    }

    private static bool IsPremiumCard((byte R, byte G, byte B) p) => p.R is > 85 and < 125 && p.G is > 45 and < 75 && p.B is > 120 and < 160;

    private static bool IsFreeCard((byte R, byte G, byte B) p) => p.R is > 35 and < 60 && p.G is > 48 and < 70 && p.B is > 70 and < 100;

    private static bool IsDinerRug((byte R, byte G, byte B) p) => p.R is > 170 and < 225 && p.G is > 135 and < 180 && p.B is > 95 and < 145 && p.R - p.B > 50;
}
