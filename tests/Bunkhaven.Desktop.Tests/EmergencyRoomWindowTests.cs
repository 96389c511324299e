using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Visitors.RoomEvents;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// The emergency room in the first shelter's window: a save with the room bought, and the data folder's remote values
/// bringing the director's event turn near. The autoplayer plays on until the window shows the event: the screen
/// pulses red over the event bar with its countdown, patients are carried in, and once the autoplayer has carried the
/// asked medicine to a bed the bar moves off empty. Where the bar lies is worked out without a window, from the
/// shelter's own canvas at the window's size.
/// </summary>
[Collection(WindowCollection.Name)]
public class EmergencyRoomWindowTests
{
    private const float Frame = 1f / 50f;
    private const int Width = 1280;
    private const int Height = 720;
    private const int EventInterval = 12;

    /// <summary>Frames after which a run that never shows the event ends by itself; the test waits on the window, not on this.</summary>
    private const int FrameBound = 20000;

    /// <summary>
    /// Bound for the waits on the event and on the first cure: the shelter's first windows (shop, offers, rewards) come
    /// before the event, and on a busy machine the frames, and so the patients and the player, come slowly.
    /// </summary>
    private const int EventBoundSeconds = 300;

    private readonly DisplayFixture _display;

    public EmergencyRoomWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void The_emergency_shows_its_red_screen_bar_and_countdown_and_a_cure_moves_the_bar()
    {
        using var data = new TempFolder();
        var bar = BuyTheEmergencyRoom(data.Path);
        File.WriteAllText(Path.Combine(data.Path, "remote_values.json"),
            "{\"Bunkhaven1IncidentManager_EventInterval\": \"" + EventInterval + "\", \"Bunkhaven1IncidentManager_IncidentDelay\": \"900\"}");
        var shot = data.File("emergency.png");

        using var session = WindowSession.Start(_display.Display, "--autoplay", "--frames", FrameBound.ToString(), "--fps", "0",
            "--width", Width.ToString(), "--height", Height.ToString(), "--screenshot", shot, "--data-dir", data.Path);
        session.WaitUntilReady();
        Assert.True(session.WaitUntil(image => bar.Shown(image) && bar.Reddened(image), EventBoundSeconds), "the event bar and its countdown show over the red screen");
        Assert.True(session.WaitUntil(bar.Moved, EventBoundSeconds), "a cure moved the bar off empty: " + bar.Describe(session.Capture()));
        var result = session.Stop();

        var log = LogText(data.Path) + result.Error;
        Assert.Contains("CalculatedReward in Emergency", log);
        Assert.Contains("Spawned 'EmergencyPatient'", log);
        var image = PngImage.Load(shot);
        // The last frame keeps the moved bar and its countdown; how red it is depends on where the pulse and the camera are.
        Assert.True(bar.Shown(image) && bar.Moved(image), "the last frame shows the moved bar: " + bar.Describe(image));
    }

    /// <summary>
    /// Buys the first shelter up to its emergency room headless, as the developer tools buy zones, taking the
    /// level-ups on the way, and returns where and in which colours the event bar is drawn at the window's size: the
    /// shelter's own canvas makes the bar as an event does, shows its countdown, and its laid-out parts are read.
    /// </summary>
    private static BarLook BuyTheEmergencyRoom(string dataPath)
    {
        using var host = new Host(new HostOptions { DataPath = dataPath, Seed = 1, ScreenWidth = Width, ScreenHeight = Height });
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

        var made = host.Container.Resolve<RuntimeUIFeature>().GenerateUIElement(EventSlider.TemplatePath, UI_Priority.Middle)!;
        var slider = made.GetComponent<EventSlider>()!;
        slider.ShowTimer();
        host.Step(Frame);
        var look = EventSliderTemplate.LoadLook(host);
        var bar = new BarLook(slider.slider!.RectTransform.ScreenRect, slider.TimerPad!.GetComponent<RectTransform>()!.ScreenRect,
            Bytes(look.BarBackground), Bytes(look.BarFill), Bytes(look.TimerPadColor));
        host.Scenes.Destroy(made);
        host.Quit();
        return bar;
    }

    /// <summary>
    /// The event bar as the window draws it, above the red screen and so in its own colours: the track in the
    /// background colour, with the fill from its start once a cure came; the countdown pad in its colour; and the
    /// world around reddened by the pulsing screen.
    /// </summary>
    private sealed record BarLook(Rect Track, Rect Pad, (byte R, byte G, byte B) Background, (byte R, byte G, byte B) Fill, (byte R, byte G, byte B) PadColor)
    {
        /// <summary>The track's rows without their rounded top and bottom edges; the checkpoint marks cover about a fifth of it.</summary>
        private Rect Inner => new(Track.X, Track.Y + 3f, Track.Width, Track.Height - 6f);

        private Rect PadInner => new(Pad.X + 10f, Pad.Y + 6f, Pad.Width - 20f, Pad.Height - 12f);

        private float TrackArea => Inner.Width * Inner.Height;

        /// <summary>The track shows, empty or filled, and the countdown pad beside it.</summary>
        public bool Shown(PngImage image)
            => Count(image, Inner, p => Near(p, Background) || Near(p, Fill)) > TrackArea * 0.55f
               && Count(image, PadInner, p => Near(p, PadColor)) > PadInner.Width * PadInner.Height * 0.5f;

        /// <summary>The fill covers the track's start: the first cure alone brings it a few per cent along.</summary>
        public bool Moved(PngImage image) => Count(image, Inner, p => Near(p, Fill)) > 120;

        /// <summary>Most of the picture is tinted red: the red screen lies over the world (the interface above it is not).</summary>
        public bool Reddened(PngImage image) => Count(image, new Rect(0f, 0f, image.Width, image.Height), IsReddened) > image.Width * image.Height / 2;

        public string Describe(PngImage image)
            => "track " + Track + ": " + Count(image, Inner, p => Near(p, Background)) + " empty, " + Count(image, Inner, p => Near(p, Fill)) + " filled of " + TrackArea
               + "; pad " + Count(image, PadInner, p => Near(p, PadColor)) + "; reddened " + Count(image, new Rect(0f, 0f, image.Width, image.Height), IsReddened);

        private static bool Near((byte R, byte G, byte B) p, (byte R, byte G, byte B) c)
            => Math.Abs(p.R - c.R) <= 8 && Math.Abs(p.G - c.G) <= 8 && Math.Abs(p.B - c.B) <= 8;
    }

    private static (byte R, byte G, byte B) Bytes(Color c) => ((byte)Math.Round(c.R * 255f), (byte)Math.Round(c.G * 255f), (byte)Math.Round(c.B * 255f));

    /// <summary>Takes an open level-up and answers an open room or staff upgrade chooser with its first free card.</summary>
    private static void Answer(Host host)
    {
        var popup = host.Scenes.FindObjectOfType<LevelUpPopupController>();
        if (popup is { State: PopupWindowState.Active }) popup.ClaimButton?.OnPointerClick(new PointerEventData());
        if (UIUpgradeManager.Instance is { upgradeUIOpen: true } chooser && chooser.Host == host) chooser.Upgrade(1);
        if (host.Scenes.FindObjectOfType<WorkerUpgradePopupController>() is { State: PopupWindowState.Active } staff) staff.Upgrade(1);
    }

    private static string LogText(string dataPath)
    {
        var older = Path.Combine(dataPath, "Bunkhaven.log.1");
        return (File.Exists(older) ? File.ReadAllText(older) : "") + File.ReadAllText(Path.Combine(dataPath, "Bunkhaven.log"));
    }

    private static bool IsReddened((byte R, byte G, byte B) p) => p.R > p.G + 25 && p.R > p.B + 25;
}
