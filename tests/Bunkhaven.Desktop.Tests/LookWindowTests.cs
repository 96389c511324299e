using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// The scripted screenshot run: the shelters at fixed moments (a fresh first shelter, after its first purchase, with
/// its kitchen open, full, and the second shelter fresh), each at three window sizes, read back from the window's
/// pixels: the ground fills the view under at most a fifth of backdrop, the player shows in the middle, and the
/// pause button in its corner. Set BUNKHAVEN_LOOK_SHOTS to a folder to keep the pictures.
/// </summary>
[Collection(WindowCollection.Name)]
public class LookWindowTests
{
    private const float MostBackdropShare = 0.2f;
    private readonly DisplayFixture _display;

    public LookWindowTests(DisplayFixture display) => _display = display;

    /// <summary>
    /// Every moment at the usual window size, the fresh shelters also at the large and the small one; the layout of
    /// every moment at all three sizes is checked headless, where it costs no drawing.
    /// </summary>
    public static TheoryData<string, int, int> Moments()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var moment in new[] { "start", "first-purchase", "kitchen-open", "full-shelter", "second-shelter" }) data.Add(moment, 1280, 720);
        foreach (var (w, h) in new[] { (1920, 1080), (800, 600) })
            foreach (var moment in new[] { "start", "second-shelter" })
                data.Add(moment, w, h);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Moments))]
    public void The_moment_reads_at_a_glance(string moment, int width, int height)
    {
        using var data = new TempFolder();
        var shot = data.File(moment + "-" + width + "x" + height + ".png");
        var scene = moment == "second-shelter" ? Bunkhaven2.SceneName : Bunkhaven1.SceneName;
        var purchases = moment switch
        {
            "first-purchase" => "ReceptionDeskZone",
            "kitchen-open" => "KitchenZone",
            "full-shelter" => "",
            _ => null,
        };
        if (purchases != null) Prepare(data.Path, scene, purchases);

        var args = new List<string> { "--frames", "240", "--width", width.ToString(), "--height", height.ToString(), "--screenshot", shot, "--data-dir", data.Path };
        if (scene == Bunkhaven2.SceneName) args.AddRange(["--scene", scene]);
        var result = DesktopProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        Keep(shot);
        var image = PngImage.Load(shot);
        Assert.Equal(width, image.Width);
        var all = new Rect(0, 0, width, height);
        using var shipped = new HeadlessHost(shippedContent: true);
        var sky = shipped.Host.Resources.Load<CameraRigConfig>(CameraRigConfig.AssetPath)!.SkyColor;
        var backdrop = Count(image, all, p => Near(p.R, sky.R) && Near(p.G, sky.G) && Near(p.B, sky.B)) / (float)(width * height);
        Assert.True(backdrop <= MostBackdropShare, "backdrop " + backdrop.ToString("P0") + " of the view");
        var middle = new Rect(width * 0.35f, height * 0.3f, width * 0.3f, height * 0.45f);
        Assert.True(Count(image, middle, Palette.IsPlayerOrange) > width * height / 2000, "the player shows in the middle");
        Assert.True(Count(image, new Rect(width * 0.8f, 0, width * 0.2f, height * 0.18f), IsButtonBlue) > width * height / 1000, "the pause button sits at the top right");
    }

    /// <summary>
    /// A save of <paramref name="scene"/> with its purchases bought up to and with <paramref name="last"/> (all of them
    /// when empty), written by the game itself in a headless run into <paramref name="dataPath"/>.
    /// </summary>
    private static void Prepare(string dataPath, string scene, string last)
    {
        Log.ConsoleEnabled = false;
        using var host = new Host(new HostOptions { DataPath = dataPath, ContentPath = Path.Combine(AppContext.BaseDirectory, "Resources"), Seed = 1 });
        GameContent.Register(host);
        Assert.True(host.Scenes.LoadScene(scene));
        host.StepFrames(150, 0.02f);
        var sequence = BuyingManager.Instance!;
        for (var i = 0; i < sequence.AllPurchases.Count && sequence.currentPurchase != null; i++)
        {
            var name = sequence.currentPurchase.Mandatory?.Name;
            sequence.ForceBuyNextRoom();
            host.StepFrames(1, 0.02f);
            if (name == last) break;
        }
        // The camera shows each bought room in turn; then the level-up windows the purchases earned are claimed, as a
        // player would before the picture, until none has come for a few seconds.
        var quiet = 0;
        for (var i = 0; i < 9000 && quiet < 250; i++)
        {
            host.StepFrames(1, 0.02f);
            var popup = host.Scenes.FindObjectOfType<LevelUpPopupController>();
            var chooser = UIUpgradeManager.Instance is { } current && current.Host == host ? current : null;
            var staff = host.Scenes.FindObjectOfType<WorkerUpgradePopupController>();
            var choosing = chooser is { IsShowing: true } || (chooser?.QueuedSlots ?? 0) > 0 || staff != null;
            var touring = CameraManager.Instance is not { isExecutingCommand: false, isFullFocused: true, isBlocked: false };
            quiet = popup != null || choosing || touring ? 0 : quiet + 1;
            if (popup is { State: PopupWindowState.Active, ClaimButton: { } claim }) claim.OnPointerClick(new PointerEventData());
            // Upgrades bought on the way are answered with their first free card, as a player would.
            if (chooser is { upgradeUIOpen: true }) chooser.Upgrade(1);
            if (staff is { State: PopupWindowState.Active }) staff.Upgrade(1);
        }
        host.Quit();
    }

    private static void Keep(string shot)
    {
        var folder = Environment.GetEnvironmentVariable("BUNKHAVEN_LOOK_SHOTS");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, Path.GetFileName(shot)), overwrite: true);
    }

    private static bool Near(byte value, float target) => Math.Abs(value - target * 255f) <= 6f;

    private static bool IsButtonBlue((byte R, byte G, byte B) p) => p.B > 200 && p.R < 100 && p.G is > 100 and < 180;
}
