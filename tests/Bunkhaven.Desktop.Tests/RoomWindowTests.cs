using System.Numerics;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Content.Visitors;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.UI.Popups;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// The first shelter's rooms as a player meets them: a scripted run with the keyboard walks into the kitchen (the
/// camera turns to the kitchen's view and back on leaving), picks up a visitor's tip and saves the shelter; then the
/// real window, driven with xdotool, walks into that kitchen and shows the counter's stock gauge.
/// </summary>
[Collection(WindowCollection.Name)]
public class RoomWindowTests
{
    private const float Frame = 1f / 50f;
    private readonly DisplayFixture _display;

    public RoomWindowTests(DisplayFixture display) => _display = display;

    [InputFact]
    public void Walking_into_the_played_kitchen_in_the_window_shows_its_floor_and_its_counters_gauge()
    {
        using var played = new TempFolder();
        PlayThroughTheKitchen(played.Path);
        var shot = played.File("kitchen.png");
        var running = DesktopProcess.Start(["--scene", Bunkhaven1.SceneName, "--frames", "1200", "--fps", "60", "--screenshot", shot, "--data-dir", played.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        var xdo = new XdoTool(_display.Display);
        PngImage? inside = null;
        try
        {
            var window = xdo.WaitForWindow("Bunkhaven");
            using var pixels = new WindowPixels(_display.Display, window);
            pixels.WaitUntilDrawn();
            Assert.True(pixels.WaitUntil(image => Count(image, AroundPlayer(image), IsHallFloor) > 4000), "the shelter is open around the player");
            var before = pixels.Capture()!;
            var blueBefore = Count(before, World(before), IsGaugeBlue);
            Assert.True(Count(before, AroundPlayer(before), IsKitchenTile) < 500, "the player starts in the hall");
            xdo.Focus(window);
            xdo.KeyDown("w");
            xdo.KeyDown("a");
            // How far held keys walk depends on how fast this machine draws: they are held until the window shows the
            // player standing on the kitchen's tiles.
            Assert.True(pixels.WaitUntil(image => Count(image, AroundPlayer(image), IsKitchenTile) > 6000, 60), "the held keys walked the player into the kitchen");
            xdo.KeyUp("a");
            xdo.KeyUp("w");
            Assert.True(pixels.WaitUntil(image => Count(image, World(image), IsGaugeBlue) > blueBefore + 60, 20), "the kitchen counter's gauge shows its stock");
            inside = pixels.Capture();
            // Seen what the check is about: the run is ended now rather than after its frames (its upper bound).
            Signals.Terminate(running.Process.Id);
        }
        finally
        {
            xdo.KeyUp("a");
            xdo.KeyUp("w");
            var result = DesktopProcess.Finish(running);
            Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        }
        Assert.NotNull(inside);
    }

    /// <summary>Plays the first shelter headless: buys it all, walks into the kitchen and out, picks up a tip; then quits, saving the shelter.</summary>
    private static void PlayThroughTheKitchen(string dataPath)
    {
        using var host = ScriptedGame.Open(dataPath, Bunkhaven1.SceneName);
        host.StepFrames(3, Frame);
        var sequence = BuyingManager.Instance!;
        for (var i = 0; i < sequence.AllPurchases.Count && sequence.currentPurchase != null; i++)
        {
            var zone = sequence.currentPurchase.Mandatory!;
            zone.SetCapacity(zone.MaxCapacity);
            zone.Check(zone.Transform);
            StepUntil(host, () => false, 10);
        }
        var ads = host.Container.Resolve<AdsFeature>();
        var director = CameraManager.Instance!;
        Assert.True(StepUntil(host, () => !ads.IsAdInProgress && director is { isExecutingCommand: false, isFullFocused: true }, 6000), "the camera tour and the hiring ads are over");

        var kitchen = ShelterRoomSlots.RoomOf(host.Scenes.ActiveScene, "Kitchen")!;
        var door = kitchen.RightDoor!.Transform.Position;
        var outside = door + new Vector3(1.5f, 0f, 0f);
        var inside = door - new Vector3(1.5f, 0f, 0f);
        Assert.True(WalkTo(host, outside), "walked to the kitchen's door");
        Assert.True(WalkTo(host, inside), "walked into the kitchen");
        Assert.True(StepUntil(host, () => kitchen.IsPlayerInRoom && director.ActiveCamera == director.MainCameraL, 250), "the kitchen's view is on");

        var spot = kitchen.EventPoints[0];
        var dropper = spot.Transform.Find(VisitorShelterBuilder.TipDropperName)!.GameObject.GetComponent<ObjectDroper>()!;
        dropper.Probability = 1f;
        spot.EndAction.Invoke(spot.Transform);
        host.StepFrames(50, Frame);
        var tip = TipsCollector.Tips.Single(t => t.Host == host && t.source == "KitchenTips");
        var money = MoneyManager.BaseInstance!.Money;
        var aisle = new Vector3(inside.X, 0f, spot.Transform.Position.Z);
        Assert.True(WalkTo(host, aisle), "walked down the aisle by the service spots");
        WalkTo(host, tip.Transform.Position, 1f);
        Assert.True(StepUntil(host, () => !TipsCollector.Tips.Contains(tip), 250), "the player picked up the tip");
        Assert.True(MoneyManager.BaseInstance!.Money > money, "the tip was paid");

        Assert.True(WalkTo(host, aisle) && WalkTo(host, inside), "walked back to the door");
        Assert.True(WalkTo(host, outside), "walked out of the kitchen");
        Assert.True(StepUntil(host, () => !kitchen.IsPlayerInRoom && director.ActiveCamera == director.MainCamera, 250), "the normal view is back");
        host.Quit();
    }

    private static bool StepUntil(Host host, Func<bool> done, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            host.Step(Frame);
            ClaimLevelUp(host);
        }
        return done();
    }

    private static bool WalkTo(Host host, Vector3 target, float radius = 0.35f) => ScriptedGame.WalkTo(host, target, radius, 1500, Frame, ClaimLevelUp);

    /// <summary>Takes a level-up window's rewards and answers an upgrade chooser (a room's or a staff member's) with its first card.</summary>
    private static void ClaimLevelUp(Host host)
    {
        var popup = host.Scenes.FindObjectOfType<LevelUpPopupController>();
        if (popup is { State: PopupWindowState.Active, ClaimButton: { } claim }) claim.OnPointerClick(new PointerEventData());
        if (UIUpgradeManager.Instance is { upgradeUIOpen: true } chooser && chooser.Host == host) chooser.Cards[0].Button!.OnPointerClick(new PointerEventData());
        var worker = host.Scenes.FindObjectOfType<WorkerUpgradePopupController>();
        if (worker is { State: PopupWindowState.Active } && worker.Cards[0].Button is { } choose) choose.OnPointerClick(new PointerEventData());
    }


    /// <summary>The world below the HUD's top bar (whose gem icon shares the gauge's blue).</summary>
    private static Rect World(PngImage image) => new(0f, 110f, image.Width, image.Height - 110f);

    /// <summary>The floor around the player, whom the camera keeps a little below the middle.</summary>
    private static Rect AroundPlayer(PngImage image) => new(image.Width * 0.5f - 90f, image.Height * 0.5f + 20f, 180f, 150f);

    private static bool IsGaugeBlue((byte R, byte G, byte B) p) => p.B > 225 && p.G is > 175 and < 225 && p.R is > 95 and < 145;

    private static bool IsKitchenTile((byte R, byte G, byte B) p) => p.R > 200 && p.G > 195 && p.B is > 160 and < 215 && p.R - p.B > 12;

    private static bool IsHallFloor((byte R, byte G, byte B) p) => p.R is > 150 and < 215 && p.G is > 140 and < 205 && p.B is > 120 and < 190 && p.R > p.B + 15;
}
