using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Progression.PlayerProgression;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// Runs the first shelter in a real window with the daily tasks and the player levels unlocked, clicks their HUD
/// buttons with xdotool once the program says it is ready, and reads back the task table and the ladder pop-up from
/// the window once it shows them.
/// </summary>
[Collection(WindowCollection.Name)]
public class ProgressionWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly DisplayFixture _display;

    public ProgressionWindowTests(DisplayFixture display) => _display = display;

    [InputFact]
    public void The_task_button_opens_the_table_with_its_rows_and_countdown()
    {
        using var data = new TempFolder();
        var layout = Layout(host => OpenTable(host));

        // The table has opened once its window, its rows' titles and its countdown are drawn (it fades and grows in
        // first, and the countdown is written on its first tick).
        var shot = Play(data, (layout.TasksButton, image => Count(image, layout.Window, Palette.IsPanelDark) > layout.Window.Width * layout.Window.Height * 0.3f
            && Count(image, layout.Rows, Palette.IsLight) > 400 && Count(image, layout.Timer, Palette.IsLight) > 150));

        var window = layout.Window;
        Assert.True(Count(shot, window, Palette.IsPanelDark) > window.Width * window.Height * 0.3f, "the table's window is drawn");
        var rows = Count(shot, layout.Rows, IsRowSlate);
        Assert.True(rows > layout.Rows.Width * layout.Rows.Height * 0.3f, "the task rows are drawn: " + rows + " row pixels");
        Assert.True(Count(shot, layout.Rows, Palette.IsLight) > 400, "the rows' titles are written");
        Assert.True(Count(shot, layout.Rows, IsGoBlue) > 2000, "the rows' go buttons are drawn");
        Assert.True(Count(shot, layout.Timer, Palette.IsLight) > 150, "the countdown is written");
    }

    [InputFact]
    public void The_level_button_opens_the_ladder_with_its_pads()
    {
        using var data = new TempFolder();
        var layout = Layout(host => OpenLadder(host));

        var shot = Play(data,
            (layout.LevelsButton, image => Count(image, layout.Window, Palette.IsPanelDark) > layout.Window.Width * layout.Window.Height * 0.3f
                && Count(image, layout.Timer, IsUpgradeGreen) > layout.Timer.Width * layout.Timer.Height * 0.3f),
            (layout.Timer, image => Count(image, layout.Rows, IsLevelTagOrange) > 1500));

        var window = layout.Window;
        Assert.True(Count(shot, window, Palette.IsPanelDark) > window.Width * window.Height * 0.3f, "the ladder's window is drawn");
        var pads = Count(shot, layout.Rows, IsPadSlate);
        Assert.True(pads > layout.Rows.Width * layout.Rows.Height * 0.2f, "the pads are drawn: " + pads + " pad pixels");
        Assert.True(Count(shot, layout.Rows, IsLevelTagOrange) > 1500, "the bought first pad shows its orange level tag");
        Assert.True(Count(shot, layout.Rows, IsPaleText) > 400, "the pads' levels and ranks are written");
        Assert.True(Count(shot, layout.Timer, IsUpgradeGreen) > layout.Timer.Width * layout.Timer.Height * 0.3f, "the upgrade button is drawn");
    }

    /// <summary>The tasks and the levels unlocked in a fresh data folder.</summary>
    private static void Seed(string dataPath)
    {
        Log.ConsoleEnabled = false;
        using var host = new Host(new HostOptions { DataPath = dataPath, ContentPath = Path.Combine(AppContext.BaseDirectory, "Resources"), Seed = 1 });
        var save = new JsonSaveFeature(host);
        save.Save(true, "DailyTasksUnlocked", SaveFileVariant.General);
        save.Save(true, PlayerProgressionFeature.UnlockedKey, SaveFileVariant.Player);
        // Installed just now, as a first start stamps it, so the levels' unlock opens no premium offer over the HUD.
        SpecialOfferConditions.SaveInstallTimeOnce(save, DateTime.UtcNow);
    }

    /// <summary>
    /// Runs the shelter at 60 frames a second in a fresh data folder with the features unlocked, clicks the buttons in
    /// turn once the program is ready, each until the window shows what it opens, and returns the window's picture then.
    /// </summary>
    private PngImage Play(TempFolder data, params (Rect Button, Func<PngImage, bool> Shown)[] clicks)
    {
        var saves = data.File("data");
        Seed(saves);
        using var session = WindowSession.Start(_display.Display, "--scene", Bunkhaven1.SceneName, "--fps", "60", "--data-dir", saves);
        session.WaitUntilReady();
        foreach (var (button, shown) in clicks)
            Assert.True(session.ClickUntil(button, shown), "the click on the button at " + button.Center + " brought what it opens");
        var picture = session.Capture();
        session.Stop();
        return picture;
    }

    private sealed record WindowLayout(Rect TasksButton, Rect LevelsButton, Rect Window, Rect Rows, Rect Timer);

    /// <summary>Where the HUD buttons and the opened window's parts are at the window's size, worked out without a window.</summary>
    private static WindowLayout Layout(Func<Host, (Rect Window, Rect Rows, Rect Timer)> open)
    {
        using var data = new TempFolder();
        Seed(data.Path);
        using var host = ScriptedGame.Open(data.Path, Bunkhaven1.SceneName, Width, Height);
        Assert.True(host.StepUntil(() => host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600, 1f / 60f));
        host.Step(1f / 60f);
        var canvas = host.Container.Resolve<RuntimeUIFeature>().CanvasObject!;
        var tasks = canvas.GetComponentsInChildren<DailyTasksButtonController>()[0].dailyTasksButton!.RectTransform.ScreenRect;
        var levels = canvas.GetComponentsInChildren<PlayerProgressionButtonController>()[0].button!.RectTransform.ScreenRect;
        var (window, rows, timer) = open(host);
        return new WindowLayout(tasks, levels, window, rows, timer);
    }

    private static (Rect, Rect, Rect) OpenTable(Host host)
    {
        host.Container.Resolve<DailyTaskFeature>().ShowDailyTablePopup();
        host.StepFrames(90, 1f / 60f);
        var table = host.Container.Resolve<DailyTaskFeature>().TablePopupObj!.GetComponent<DailyTaskTableController>()!;
        var window = table.GameObject.Transform.Find("Window")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var first = table.Rows[0].GetComponent<RectTransform>()!.ScreenRect;
        var last = table.Rows[^1].GetComponent<RectTransform>()!.ScreenRect;
        var rows = new Rect(first.X, first.Y, first.Width, last.YMax - first.Y);
        return (window, rows, table.timerText!.RectTransform.ScreenRect);
    }

    private static (Rect, Rect, Rect) OpenLadder(Host host)
    {
        host.Container.Resolve<PlayerProgressionFeature>().OpenWindowFromButton();
        host.StepFrames(90, 1f / 60f);
        var popup = host.Container.Resolve<PlayerProgressionFeature>().PlayerProgressionController!;
        var window = popup.GameObject.Transform.Find("Window")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        return (window, popup.scrollRect!.RectTransform.ScreenRect, popup.UpgradeButton!.Button!.RectTransform.ScreenRect);
    }

    private static bool IsRowSlate((byte R, byte G, byte B) p) => p.R is > 34 and < 56 && p.G is > 40 and < 62 && p.B is > 56 and < 80;
    private static bool IsPadSlate((byte R, byte G, byte B) p) => p.B > p.R && p.B is > 30 and < 110 && p.R < 80;
    private static bool IsGoBlue((byte R, byte G, byte B) p) => p.B > 170 && p.B > p.R * 2f && p.G > 100;
    private static bool IsLevelTagOrange((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 130 and < 200 && p.B < 100;
    private static bool IsUpgradeGreen((byte R, byte G, byte B) p) => p.G > 150 && p.G > p.R * 1.4f && p.G > p.B * 1.6f;
    private static bool IsPaleText((byte R, byte G, byte B) p) => p.R > 150 && p.G > 150 && p.B > 150;
}
