using System.Numerics;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Content.Recycling;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Facility.Recycling;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.Afk;
using Bunkhaven.Game.Services.UI.Popups;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// The second shelter's recycling yard in the window. A scripted run prepares a save with the yard bought, after the
/// player carried trash into the paper recycler, took its boxes to the truck until the first order was full and took
/// the plain reward (with more boxes made since). The window then shows it when the truck comes back 20 s after the
/// start and the camera turns to it (the frame found by a headless run of the same save).
/// </summary>
[Collection(WindowCollection.Name)]
public class RecyclingWindowTests
{
    private const float Frame = 1f / 60f;
    private readonly DisplayFixture _display;

    public RecyclingWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void The_truck_drives_in_beside_the_recyclers_boxes_and_the_reward_banknotes()
    {
        using var played = new TempFolder();
        Prepare(played.Path);
        var frame = FrameShowingTheTruck(played.Path);

        var shot = Shoot(played, frame, "played.png");

        var all = new Rect(0f, 0f, shot.Width, shot.Height);
        var pixels = shot.Width * shot.Height;
        Assert.True(Count(shot, all, IsTruck) > pixels / 40, "the truck stands at the bay: " + Count(shot, all, IsTruck));
        Assert.True(Count(shot, all, IsPaperBox) > pixels / 400, "the recycler's boxes lie on its pile: " + Count(shot, all, IsPaperBox));
        Assert.True(Count(shot, all, IsBanknote) > pixels / 800, "the reward's banknotes lie on the pile: " + Count(shot, all, IsBanknote));
    }

    /// <summary>A second shelter with every zone up to the yard bought, whose tutorial order is filled and its plain reward taken.</summary>
    private static void Prepare(string dataPath)
    {
        using var host = new Host(new HostOptions { DataPath = dataPath, Seed = 1 });
        GameContent.Register(host);
        Assert.True(host.Scenes.LoadScene(Bunkhaven2.SceneName));
        host.StepFrames(3, Frame);
        host.Container.Resolve<AfkFeature>().OffAfk();
        var sequence = BuyingManager.Instance!;
        while (sequence.currentPurchase is { } step)
        {
            var name = step.Mandatory!.Name;
            // The upgrades bought on the way are chosen before the yard, so the yard's own timing is as a player meets it.
            if (name == "RecyclingYardZone") TakeLevelUps(host);
            sequence.ForceBuyNextRoom();
            host.Step(Frame);
            if (name == "RecyclingYardZone") break;
        }
        TakeLevelUps(host);
        PlayTheFirstOrder(host);
        host.StepFrames(30, Frame);
        host.Quit();
    }

    private static void PlayTheFirstOrder(Host host)
    {
        var yard = host.Scenes.ActiveScene.FindObjectOfType<RecyclingYard>()!;
        var order = yard.Order!;
        // The first truck is called at once, as the granted speed-up proposal does.
        Assert.True(host.StepUntil(() => order.IsInCooldown, 600, Frame), "the first truck is on its way");
        host.Container.Resolve<BoostsEventsFeature>().CallBoostsEvent(BoostEvent.RecyclerInstantArrival);
        Assert.True(host.StepUntil(() => order.IsOrderOpen, 600, Frame), "the first truck came");
        var player = PlayerHub.GetTransform()!;
        var carry = player.GameObject.GetComponent<Carry>()!;
        var paper = yard.Lines[0];
        var bay = yard.Bay!.GameObject.GetComponent<TruckLoadingBay>()!;
        for (var round = 0; round < 12 && order.IsOrderOpen; round++)
        {
            if (paper.Output.Count == 0)
            {
                Stand(host, player, paper.PileSpot, () => !carry.HaveSpace, 20f);
                Stand(host, player, paper.InputSpot, () => carry.count == 0, 30f);
                Stand(host, player, paper.OutputSpot, () => paper.Output.Count > 0 && paper.Machine.spawned == 0, 30f);
            }
            Stand(host, player, paper.OutputSpot, () => !carry.HaveSpace || paper.Output.Count == 0, 5f);
            Stand(host, player, yard.Bay!, () => !bay.Wants(carry), 10f);
        }
        Assert.False(order.IsOrderOpen, "the scripted player filled the order: " + string.Join(", ", order.NumberGroups.Select(g => g.DeliveredCount + "/" + g.BoxCount))
            + " scale " + host.Clock.TimeScale + " carry " + carry.count + " output " + paper.Output.Count + " pile " + paper.TrashPile.Count + " input " + paper.Input.Count);
        ProposalPopupController? popup = null;
        Assert.True(host.StepUntil(() => (popup = host.Scenes.FindObjectOfType<ProposalPopupController>()) is { State: PopupWindowState.Active }, 600, Frame), "the reward proposal opened");
        popup!.closeButton!.OnPointerClick(new PointerEventData());
        Assert.True(host.StepUntil(() => Pile(host).MoneyAmount > 0, 600, Frame), "the plain reward dropped banknotes");
        // A box left in hand goes back onto its pile; more trash for the recycler, whose boxes wait there for the next truck.
        Stand(host, player, paper.OutputSpot, () => carry.count == 0, 5f);
        Stand(host, player, paper.PileSpot, () => !carry.HaveSpace, 20f);
        Stand(host, player, paper.InputSpot, () => carry.count == 0, 30f);
        Stand(host, player, player, () => paper.Machine.spawned == 0 && paper.Input.Count == 0, 30f);
        Assert.True(paper.Output.Count > 0, "boxes wait on the recycler's pile: scale " + host.Clock.TimeScale + " carry " + carry.count + " pile " + paper.TrashPile.Count + " input " + paper.Input.Count + " spawned " + paper.Machine.spawned);
        // The next truck is called right away, as the speed-up proposal would.
        host.Container.Resolve<ISaveFeature>().DeleteKey(NumberGroupSetupProvider.lastCompletedTimeKey, SaveFileVariant.BunkhavenSpecific);
        player.Position = host.Scenes.Find(ShelterBuilder.SpawnPointName)!.Transform.Position;
    }

    /// <summary>Runs the save headless on a copy and finds the frame at which the camera looks closest at the truck.</summary>
    private static int FrameShowingTheTruck(string dataPath)
    {
        using var copy = new TempFolder();
        foreach (var file in Directory.GetFiles(dataPath)) File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        using var host = new Host(new HostOptions { DataPath = copy.Path, Seed = 1 });
        GameContent.Register(host);
        Assert.True(host.Scenes.LoadScene(Bunkhaven2.SceneName));
        var truck = host.Scenes.Find(ShelterRecyclingYard.TruckName)!.Transform;
        var best = -1;
        var closest = float.MaxValue;
        for (var frame = 1; frame <= 40 * 60 && !(closest < 15f && frame > best + 60); frame++)
        {
            host.Step(Frame);
            var camera = Camera.FindMain(host.Scenes);
            if (camera == null) continue;
            var offset = camera.Transform.Position - truck.Position;
            var flat = new Vector2(offset.X, offset.Z).Length();
            if (flat < closest - 0.01f)
            {
                closest = flat;
                best = frame;
            }
        }
        host.Quit();
        Assert.True(closest < 15f, "the camera turns to the truck (closest " + closest + " m at frame " + best + ")");
        return best;
    }

    private static void TakeLevelUps(Host host)
    {
        host.StepFrames(90, Frame);
        var levelUps = host.Scenes.FindObjectOfType<LevelUpUIManager>()!;
        var workers = host.Container.Resolve<WorkerUpgradeFeature>();
        for (var i = 0; i < 6000 && (levelUps.PendingLevels.Count > 0 || host.Scenes.FindObjectOfType<LevelUpPopupController>() != null
                 || UIUpgradeManager.Instance is { IsShowing: true } || workers.Current != null); i++)
        {
            if (host.Scenes.FindObjectOfType<LevelUpPopupController>() is { State: PopupWindowState.Active } popup) popup.ClaimButton!.OnPointerClick(new PointerEventData());
            if (UIUpgradeManager.Instance is { upgradeUIOpen: true } chooser) chooser.Upgrade(1);
            if (host.Scenes.FindObjectOfType<WorkerUpgradePopupController>() is { State: PopupWindowState.Active } staff) staff.Upgrade(1);
            host.Step(Frame);
        }
    }

    private static void Stand(Host host, Bunkhaven.Engine.Scenes.Transform player, Bunkhaven.Engine.Scenes.Transform spot, Func<bool> done, float seconds)
    {
        player.Position = spot.Position;
        host.StepUntil(done, (int)(seconds / Frame), Frame);
    }

    private static MoneyStack Pile(Host host)
    {
        var piles = new List<MoneyStack>();
        host.Scenes.ActiveScene.FindObjectsOfType(piles);
        return piles.Single(p => p.Area == ShelterRecyclingYard.PileArea);
    }

    private PngImage Shoot(TempFolder data, int frames, string name)
    {
        var shot = data.File(name);
        var result = DesktopProcess.Run(["--scene", Bunkhaven2.SceneName, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data.Path,
                "--width", "640", "--height", "360"],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        return PngImage.Load(shot);
    }

    private static bool IsTruck((byte R, byte G, byte B) p) => p.G > 70 && p.G > 1.45f * p.R && p.G > 1.2f * p.B && p.G < 160;
    private static bool IsPaperBox((byte R, byte G, byte B) p) => p.B > 130 && p.B > 1.8f * p.R && p.B > 1.3f * p.G;
    private static bool IsBanknote((byte R, byte G, byte B) p) => p.G > 130 && p.G > 1.5f * p.R && p.G > 1.5f * p.B;
}
