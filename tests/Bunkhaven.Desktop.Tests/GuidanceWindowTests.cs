using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Progression.Blessing;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// The first shelter's guidance in a real window, played by the autoplayer from a fresh data folder: the hint panel
/// shows the reception, buying it brings the hint's reward card, the blessing character's pop-up shows its two boost
/// pads for ten minutes, and claiming it starts both boosts with their corner pads. Each step waits for what the
/// window shows and keeps the picture it saw.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuidanceWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly DisplayFixture _display;

    /// <summary>How long a sight may take before the run counts as hung.</summary>
    private const int HungSeconds = 400;

    public GuidanceWindowTests(DisplayFixture display) => _display = display;

    [InputFact]
    public void The_reception_hint_its_reward_card_the_blessing_pop_up_and_its_two_boost_pads_show_in_turn()
    {
        var layout = Measure();
        using var data = new TempFolder();
        var shots = new Dictionary<string, PngImage>();
        var running = DesktopProcess.Start(new[]
        {
            "--autoplay", "--scene", Bunkhaven1.SceneName, "--frames", "3600", "--fps", "60",
            "--screenshot", data.File("last.png"), "--data-dir", data.File("saves"),
        }, new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        var xdo = new XdoTool(_display.Display);
        try
        {
            var window = xdo.WaitForWindow("Bunkhaven");
            using var pixels = new WindowPixels(_display.Display, window);
            pixels.WaitUntilDrawn();
            Assert.True(Wait(pixels, shots, "hint", image => Count(image, layout.Card, IsCardBlue) > layout.Card.Width * layout.Card.Height * 0.6f),
                "the hint panel shows the reception's card at " + layout.Card);
            Assert.True(Wait(pixels, shots, "reward", image => Count(image, layout.Video, IsVideoGreen) > layout.Video.Width * layout.Video.Height * 0.4f),
                "buying the reception brings the hint's reward card with its video button");
            Assert.True(Wait(pixels, shots, "blessing", image => IsBlessing(image, layout)),
                "walking up to the blessing character opens its pop-up with two pads");
            Assert.True(Wait(pixels, shots, "boosts", image => Count(image, layout.FirstCornerPad, IsPadWhite) > 6000 && Count(image, layout.SecondCornerPad, IsPadWhite) > 6000),
                "claiming starts the clean and magnet boosts with their corner pads");
            // Everything the check is about has shown: the run ends now rather than after its frames, which only bound it.
            Signals.Terminate(running.Process.Id);
        }
        finally
        {
            var result = DesktopProcess.Finish(running, 300);
            Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        }
        Assert.Equal(["hint", "reward", "blessing", "boosts"], shots.Keys);
        Assert.True(Count(shots["blessing"], layout.Title, IsTitleGold) > 300, "the pop-up's title is drawn");
    }

    /// <summary>Where the hint card, its reward card's video button, the blessing pop-up's parts and the right corner pads lie, worked out without a window.</summary>
    private sealed record Layout(Rect Card, Rect Video, Rect Title, Rect Window, Rect TwoPads, Rect ThirdPad, Rect FirstCornerPad, Rect SecondCornerPad);

    private static Layout Measure()
    {
        using var data = new TempFolder();
        using var host = ScriptedGame.Open(data.Path, Bunkhaven1.SceneName, Width, Height);
        host.Step(1f / 60f);
        var view = host.Container.Resolve<HintsFeature>().hintsController!;
        view.PopUpRoot!.LocalScale = new System.Numerics.Vector3(HintsManager.ShownScale);
        host.Step(1f / 60f);
        var card = Screen(view.PopUpRoot);
        var rewards = Screen(view.RewardParent!);
        var video = new Rect(rewards.Center.X - 50f, rewards.YMax - 56f, 100f, 36f);
        host.Container.Resolve<RuntimeUIFeature>().ShowPopUp(StartingBlessingGuyController.PopupPath, host.Resources.Load<StartingBlessingConfig>(StartingBlessingGuyController.ConfigPath));
        host.StepUntil(() => host.Scenes.FindObjectOfType<StartingBlessingPopupController>() is { State: PopupWindowState.Active }, 200, 1f / 60f);
        var popup = host.Scenes.FindObjectOfType<StartingBlessingPopupController>()!;
        var first = Screen(popup.blessingBoostPads[0].Pad!.Transform);
        var second = Screen(popup.blessingBoostPads[1].Pad!.Transform);
        var title = Screen(popup.Transform.Find("Window/Title")!);
        var windowRect = Screen(popup.Transform.Find("Window")!);
        var twoPads = new Rect(first.X + 6f, first.Y + 6f, second.XMax - first.X - 12f, first.Height - 12f);
        var third = new Rect(second.XMax + 20f, first.Y + 6f, first.Width - 12f, first.Height - 12f);
        host.Quit();
        var middle = new Rect(card.Center.X - card.Width * 0.3f, card.Center.Y - card.Height * 0.3f, card.Width * 0.6f, card.Height * 0.6f);
        return new Layout(middle, video, title, windowRect, twoPads, third, new Rect(Width - 250f, 157f, 240f, 74f), new Rect(Width - 250f, 232f, 240f, 74f));
    }

    private static Rect Screen(Bunkhaven.Engine.Scenes.Transform part) => part.GameObject.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Waits until the window shows the sight and keeps that frame. The bound only ends a hung run: the game's own pace
    /// sets when each sight comes, and a machine with every core busy draws its frames several times slower.
    /// </summary>
    private static bool Wait(WindowPixels pixels, Dictionary<string, PngImage> shots, string name, Func<PngImage, bool> shows)
        => pixels.WaitUntil(image =>
        {
            if (!shows(image)) return false;
            shots[name] = image;
            return true;
        }, HungSeconds);

    /// <summary>The blessing pop-up: its title, two filled pad slots and no third, and none of the level-up window's purple gem button.</summary>
    private static bool IsBlessing(PngImage image, Layout layout)
        => Count(image, layout.Window, IsGemPurple) < 50
           && Count(image, layout.TwoPads, IsPadSlate) > layout.TwoPads.Width * layout.TwoPads.Height * 0.5f
           && Count(image, layout.ThirdPad, IsPadSlate) < layout.ThirdPad.Width * layout.ThirdPad.Height * 0.2f
           && Count(image, layout.Title, IsTitleGold) > 300;

    private static bool IsCardBlue((byte R, byte G, byte B) p) => Math.Abs(p.R - 22) < 16 && Math.Abs(p.G - 66) < 16 && Math.Abs(p.B - 96) < 16;
    private static bool IsVideoGreen((byte R, byte G, byte B) p) => p.G > 140 && p.G > p.R + 60 && p.G > p.B + 50;
    private static bool IsTitleGold((byte R, byte G, byte B) p) => p.R > 210 && p.G is > 170 and < 230 && p.B < 120;
    private static bool IsPadSlate((byte R, byte G, byte B) p) => Math.Abs(p.R - 52) < 14 && Math.Abs(p.G - 60) < 14 && Math.Abs(p.B - 80) < 14;
    private static bool IsGemPurple((byte R, byte G, byte B) p) => p.B > 170 && p.R > 120 && p.G < 120 && p.B > p.R + 30;
    private static bool IsPadWhite((byte R, byte G, byte B) p) => p.R > 225 && p.G > 230 && p.B > 238;
}
