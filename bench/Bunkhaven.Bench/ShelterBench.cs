using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Time;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Content.Visitors;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.Afk;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Visitors.Actors;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Bench;

/// <summary>
/// A headless game in a temporary data folder on a fixed step, for the frame and scene-load benchmarks: the first
/// shelter loaded past its loading screen (with the idle warning off), optionally with every room open, its staff hired and the player standing
/// at the reception desk so that the shelter's own visitors stream in through its door and are served.
/// </summary>
public sealed class ShelterBench : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string ExitPurchase = "ExitGateZone";

    /// <summary>Queue spacing of a crowded shelter: two visitors' widths, so queued visitors do not push each other.</summary>
    private const float CrowdQueueSpacing = 0.6f;

    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "bunkhaven-bench-" + Guid.NewGuid().ToString("N"));
    private readonly List<EventActor> _visitors = new();
    private readonly List<WorkerActor> _staff = new();

    public ShelterBench()
    {
        Log.ConsoleEnabled = false;
        Host = new Host(new HostOptions
        {
            DataPath = _dataPath,
            WallClock = new ManualWallClock(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc)),
            Seed = 1234,
        });
        GameContent.Register(Host);
    }

    public Host Host { get; }

    /// <summary>Visitors walking, queueing or being served in the active scene now.</summary>
    public int ActiveVisitors
    {
        get
        {
            _visitors.Clear();
            Host.Scenes.ActiveScene.FindObjectsOfType(_visitors);
            return _visitors.Count;
        }
    }

    /// <summary>Hired staff members at work in the active scene now.</summary>
    public int ActiveStaff
    {
        get
        {
            _staff.Clear();
            Host.Scenes.ActiveScene.FindObjectsOfType(_staff);
            return _staff.Count;
        }
    }

    /// <summary>
    /// Before the shelter loads: raises the first shelter's visitor traffic (the layout asset the scene builds from)
    /// so it holds about <paramref name="visitors"/> visitors at once: a pool that big, a visitor through the door
    /// every half second while the reception queue has room, and queue lines packed at two visitors' widths along
    /// the same floor they use now, each as long as its room has floor for.
    /// </summary>
    public void Crowd(int visitors)
    {
        var layout = Host.Resources.Load<VisitorShelterLayout>(Bunkhaven1.VisitorsPath)
                     ?? throw new InvalidOperationException("no visitor layout at " + Bunkhaven1.VisitorsPath);
        layout.PoolSize = visitors;
        layout.SpawnInterval = 0.5f;
        foreach (var room in layout.Rooms)
        {
            var length = room.Name == "Reception" ? 7.2f : room.QueueStart.Z > 0f ? 6f : 4.8f;
            room.QueueSpacing = CrowdQueueSpacing;
            room.QueueLength = (int)(length / CrowdQueueSpacing) + 1;
        }
    }

    /// <summary>Loads the first shelter and steps until its loading screen has gone.</summary>
    public void LoadShelter()
    {
        Host.Scenes.LoadScene(Bunkhaven1.SceneName);
        Host.StepUntil(() => Host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600, Frame);
        // The benchmarks' player stands still on purpose; a minute of that would be taken for a player gone away,
        // and the idle warning would pause the game, so the frames measured would be those of a paused shelter.
        Host.Container.Resolve<AfkFeature>().OffAfk();
        Host.StepFrames(2, Frame);
        if (BuyingManager.Instance == null || Host.Scenes.ActiveScene.Name != Bunkhaven1.SceneName)
            throw new InvalidOperationException("The first shelter did not load with its purchases; is " + Host.Resources.ContentPath + " the game's content folder?");
    }

    /// <summary>
    /// Buys the purchase sequence up to the exit gate, as the developer tools do: every room open, the cleaner and the
    /// supplier hired; the room and staff upgrades it buys are answered with their first card, as a player would, so
    /// no chooser holds the camera or the game while the frames are measured.
    /// </summary>
    public void BuyAllButExit()
    {
        var sequence = BuyingManager.Instance!;
        for (var i = 0; i < sequence.AllPurchases.Count; i++)
        {
            var zone = sequence.currentPurchase?.Mandatory;
            if (zone == null || zone.Name == ExitPurchase) break;
            sequence.ForceBuyNextRoom();
            Host.StepFrames(1, Frame);
        }
        AnswerUpgrades();
        Host.StepFrames(60, Frame);
    }

    private void AnswerUpgrades()
    {
        for (var i = 0; i < 6000; i++)
        {
            var chooser = UIUpgradeManager.Instance is { } current && current.Host == Host ? current : null;
            var popup = Host.Scenes.FindObjectOfType<WorkerUpgradePopupController>();
            if (chooser is not { IsShowing: true } && (chooser?.QueuedSlots ?? 0) == 0 && popup == null && CameraManager.Instance is not { isBlocked: true }) return;
            if (chooser is { upgradeUIOpen: true }) chooser.Upgrade(1);
            if (popup is { State: PopupWindowState.Active }) popup.Upgrade(1);
            Host.StepFrames(1, Frame);
        }
        throw new InvalidOperationException("The upgrade choosers of the bought rooms and staff did not close");
    }

    /// <summary>Puts the player behind the reception desk, where standing admits the queue's head, and leaves it there.</summary>
    public void StandAtDesk()
    {
        var layout = Host.Resources.Load<VisitorShelterLayout>(Bunkhaven1.VisitorsPath)!;
        var player = PlayerHub.GetTransform()!;
        player.Position = new Vector3(layout.DeskZonePosition.X, 0f, layout.DeskZonePosition.Z - 0.1f);
    }

    /// <summary>
    /// Steps <paramref name="seconds"/> of play, taking each level-up window that opens (it pauses the game) with a
    /// click on its claim button, as the player would: pressed one frame, released the next.
    /// </summary>
    public void Run(float seconds)
    {
        var input = Host.Input;
        for (var i = (int)(seconds / Frame); i > 0; i--)
        {
            var popup = Host.Scenes.FindObjectOfType<LevelUpPopupController>();
            if (popup is { State: PopupWindowState.Active, ClaimButton: { } claim })
            {
                input.SetMousePosition(claim.RectTransform.ScreenRect.Center);
                input.SetMouseButton(0, true);
                Step();
                input.SetMouseButton(0, false);
            }
            Step();
        }
    }

    /// <summary>Whether game time runs (no window or ad holds it).</summary>
    public bool TimeRuns => Host.Clock.TimeScale > 0f;

    public void Step() => Host.Step(Frame);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
