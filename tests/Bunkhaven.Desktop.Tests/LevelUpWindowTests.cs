using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Progression;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// The level-up window in the first shelter: scripted runs buy the reception, which completes the first star level;
/// one quits while the window waits for the camera, one takes the rewards. The window then shows the level-up window
/// at the start of the first, and the moved balances in the top panel of the second.
/// </summary>
[Collection(WindowCollection.Name)]
public class LevelUpWindowTests
{
    private const float Frame = 1f / 50f;
    private readonly DisplayFixture _display;

    public LevelUpWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void Buying_the_reception_brings_the_level_up_window_after_the_camera_and_its_claim_moves_the_balances()
    {
        using var fresh = new TempFolder();
        using var waiting = new TempFolder();
        using var claimed = new TempFolder();
        var layout = PlayTheReception(claimed.Path, claim: true)!;
        PlayTheReception(waiting.Path, claim: false);

        var before = Shoot(fresh, "fresh.png");
        var shown = Shoot(waiting, "waiting.png");
        var after = Shoot(claimed, "claimed.png");

        Assert.True(Count(shown, layout.Title, IsTitleGold) > 300, "the window's title is drawn");
        Assert.True(Count(shown, layout.Video, IsVideoGreen) > layout.Video.Width * layout.Video.Height * 0.5f, "the video button is drawn");
        Assert.True(Count(shown, layout.Gem, IsGemPurple) > layout.Gem.Width * layout.Gem.Height * 0.4f, "the gem button is drawn");
        Assert.True(Count(before, layout.Gem, IsGemPurple) < 50, "no window in a fresh shelter");
        Assert.True(Count(after, layout.Gem, IsGemPurple) < 50, "no window once the rewards are taken");

        Assert.True(CountDifferent(before, after, layout.Money, tolerance: 90) > 40, "the money balance moved");
        Assert.True(CountDifferent(before, after, layout.Gems, tolerance: 90) > 40, "the gem balance moved");
        Assert.True(CountDifferent(before, after, layout.Tokens, tolerance: 90) > 40, "the token balance moved");
    }

    /// <summary>Where the window's parts and the top panel's balances are drawn, in screen pixels.</summary>
    private sealed record Layout(Rect Title, Rect Video, Rect Gem, Rect Money, Rect Gems, Rect Tokens);

    /// <summary>
    /// Buys the reception headless with the keyboard until the star level rises; checks the window waits for the
    /// camera. With <paramref name="claim"/> it then waits for the window, takes the rewards and notes where things
    /// are drawn; without, it quits while the window still waits.
    /// </summary>
    private static Layout? PlayTheReception(string dataPath, bool claim)
    {
        using var host = ScriptedGame.Open(dataPath, Bunkhaven1.SceneName);
        host.StepFrames(3, Frame);
        var zone = BuyingManager.Instance!.AllPurchases[0].Mandatory!;
        var target = zone.Transform.Position;
        ScriptedGame.WalkTo(host, target, 0.3f, 600, Frame);
        var manager = host.Scenes.Find(LevelUpContent.ManagerName)!.GetComponent<LevelUpUIManager>()!;
        for (var i = 0; i < 1500 && manager.PendingLevels.Count == 0; i++) host.Step(Frame);
        Assert.Equal([1], manager.PendingLevels);
        Assert.False(CameraManager.Instance!.isFullFocused, "the camera still shows the new room");
        Assert.Null(host.Scenes.FindObjectOfType<LevelUpPopupController>());
        if (!claim)
        {
            host.Quit();
            return null;
        }

        LevelUpPopupController? popup = null;
        for (var i = 0; i < 600 && popup is not { State: PopupWindowState.Active }; i++)
        {
            host.Step(Frame);
            popup = host.Scenes.FindObjectOfType<LevelUpPopupController>();
        }
        Assert.True(popup is { State: PopupWindowState.Active }, "the level-up window opened");
        Assert.True(CameraManager.Instance.isFullFocused, "once the camera was back");
        var currencies = host.Container.Resolve<CurrenciesFeature>();
        var layout = new Layout(
            Screen(popup!.Transform.Find(LevelUpTemplates.WindowName + "/Title")),
            Inner(popup.X2_Button!.RectTransform),
            Inner(popup.X2ByGem_Button!.Button!.RectTransform),
            currencies.GetMoneyText()!.RectTransform.ScreenRect,
            currencies.GetHcText()!.RectTransform.ScreenRect,
            currencies.GetTokenText()!.RectTransform.ScreenRect);
        popup.ClaimButton!.OnPointerClick(new PointerEventData());
        host.StepFrames(100, Frame);
        Assert.Null(host.Scenes.FindObjectOfType<LevelUpPopupController>());
        Assert.True(currencies.HardCurrency!.Value > 0 && currencies.Token!.Value > 0);
        host.Quit();
        return layout;
    }

    private static Rect Screen(Bunkhaven.Engine.Scenes.Transform? part) => part!.GameObject.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>A button's face without its rounded corners and its label's middle.</summary>
    private static Rect Inner(RectTransform button)
    {
        var r = button.ScreenRect;
        return new Rect(r.X + 8f, r.Y + 8f, r.Width * 0.25f, r.Height - 16f);
    }

    private PngImage Shoot(TempFolder data, string name)
    {
        var shot = data.File(name);
        var result = DesktopProcess.Run(["--scene", Bunkhaven1.SceneName, "--frames", "200", "--screenshot", shot, "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        return PngImage.Load(shot);
    }

    private static bool IsTitleGold((byte R, byte G, byte B) p) => p.R > 210 && p.G is > 150 and < 205 && p.B < 100;
    private static bool IsVideoGreen((byte R, byte G, byte B) p) => p.G > 140 && p.G > p.R + 60 && p.G > p.B + 50;
    private static bool IsGemPurple((byte R, byte G, byte B) p) => p.B > 170 && p.R > 120 && p.G < 120 && p.B > p.R + 30;
}
