/*
 * Drives the developer panel and the gameplay logger inside a loaded ShelterWorld. The constructor
 * builds a world with the tools on for each test, and the one test of the disabled state builds a
 * second world of its own. Most tests call a panel method or press its button or key, then read
 * the effect from the game itself: the clock, camera, player, wallet, preferences or log file.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Afk;
using Bunkhaven.Game.Services.DevTools;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Services.DevTools;

/// <summary>The developer panel and the gameplay log in the first shelter with the developer tools switched on (or left off).</summary>
public sealed class DevToolsTests : IDisposable
{
    private readonly ShelterWorld _w;

    public DevToolsTests() => _w = World(enabled: true);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The config is registered before the shelter loads, because its switch decides whether the
    /// panel and the logger exist at all.
    /// </summary>
    private static ShelterWorld World(bool enabled, string? data = null)
        => new(data, beforeLoad: w => w.Game.Host.Resources.Register(ShelterDiagnostics.DevToolsConfigPath, new DevToolsConfig { IsDevToolsEnabled = enabled }));

    /// <summary>
    /// Inactive objects are included in the search, so the controller is found even when it is not
    /// active. The lookup is repeated on each access, and the null-forgiving mark relies on the
    /// tools being on.
    /// </summary>
    private DevToolsController Panel => _w.Game.Host.Scenes.FindObjectOfType<DevToolsController>(includeInactive: true)!;

    [Fact]
    public void With_the_tools_off_there_is_no_panel_and_no_log_file()
    {
        using var off = World(enabled: false);

        Assert.Null(off.Game.Host.Scenes.FindObjectOfType<DevToolsController>(includeInactive: true));
        Assert.False(Directory.Exists(Path.Combine(off.Game.DataPath, GameplayLogger.LogsFolder)));
    }

    [Fact]
    public void The_key_shows_and_hides_the_panel()
    {
        Assert.False(Panel.Panel!.ActiveSelf);
        _w.Game.Host.Input.SetKey(DevToolsController.ToggleKey, true);
        // Two steps with the key held must toggle the panel only once; a toggle on every step
        // would have hidden it again. The key is then released for a step so that the next press
        // counts as a new one.
        _w.Game.Step(2);
        Assert.True(Panel.Panel.ActiveSelf);
        _w.Game.Host.Input.SetKey(DevToolsController.ToggleKey, false);
        _w.Game.Step(1);
        _w.Game.Host.Input.SetKey(DevToolsController.ToggleKey, true);
        _w.Game.Step(1);
        Assert.False(Panel.Panel.ActiveSelf);
    }

    [Fact]
    public void A_group_switch_shows_its_tools_and_add_money_adds_a_hundred_thousand()
    {
        var before = MoneyManager.BaseInstance!.Money;
        var addMoney = Panel.CurrenciesTools.Single(t => t.Name == "AddMoney");
        Assert.False(addMoney.ActiveSelf);

        // The panel and then the currency group have to be opened first, since the money button
        // starts out inactive.
        Panel.Panel!.SetActive(true);
        Panel.Panel.Transform.Find("GroupCurrencies")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(addMoney.ActiveSelf);
        addMoney.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(before + 100_000UL, MoneyManager.BaseInstance.Money);
    }

    [Fact]
    public void Mercury_mode_twice_puts_back_the_time_scale_and_the_view_and_leaves_flash_off()
    {
        _w.Game.StepSeconds(3f);
        var view = Panel.PlayerCamera!;
        var fieldOfView = view.FieldOfView;
        var damping = view.FollowDamping;
        // Flash mode is switched on first to prove that leaving Mercury mode also ends it, rather
        // than returning to the state before.
        Panel.FlashMode(2f);
        Assert.True(Panel.IsFlashMode);

        Panel.MercuryMode();
        Assert.Equal(DevToolsController.MercuryTimeScale, _w.Game.Host.Clock.TimeScale);
        Assert.Equal(DevToolsController.MercuryFieldOfView, view.FieldOfView);
        Assert.Equal(0f, view.FollowDamping);
        Panel.MercuryMode();

        Assert.Equal(1f, _w.Game.Host.Clock.TimeScale);
        Assert.Equal(fieldOfView, view.FieldOfView);
        Assert.Equal(damping, view.FollowDamping);
        Assert.False(Panel.IsFlashMode);
        Assert.False(Panel.IsMercuryMode);
    }

    [Fact]
    public void Flash_mode_doubles_the_speed_as_bonus_and_a_second_call_takes_it_away()
    {
        var movement = PlayerHub.GetSceneObject()!.GetComponent<Bunkhaven.Game.Scripting.Movement.MovementController>()!;
        var speed = movement.Speed;

        Panel.FlashMode(2f);
        // The bonus alone is twice the base speed: a speed of 5 would give a BonusSpeed of 10. The
        // second call has to bring the bonus back to exactly 0.
        Assert.Equal(speed * 2f, movement.BonusSpeed, 3);
        Panel.FlashMode(2f);
        Assert.Equal(0f, movement.BonusSpeed);
    }

    [Fact]
    public void Ghost_mode_turns_the_players_collider_into_a_trigger_and_back()
    {
        var collider = PlayerHub.GetSceneObject()!.GetComponent<Bunkhaven.Engine.Physics.Collider>()!;
        Panel.GhostMode();
        Assert.True(collider.IsTrigger);
        Panel.GhostMode();
        Assert.False(collider.IsTrigger);
    }

    [Fact]
    public void Starting_an_incident_without_a_director_reports_it_and_starts_nothing()
    {
        using var log = new LogCapture();
        Panel.StartIncidentByName("FoodFight");

        // Single also fails on a second error line, so the missing director must be reported
        // exactly once.
        Assert.Equal(DevToolsController.NotFoundSuffix, Assert.Single(log.Lines(LogKind.Error)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Fast")]
    public void The_remote_variant_is_kept_for_the_next_start_and_the_game_quits(string variant)
    {
        Panel.groupText!.Text = variant;
        Panel.SetRemoteConfigInBuild();

        // The fallback "unset" differs from both variants, so an empty variant that was stored can
        // be told apart from one that was never written.
        Assert.Equal(variant, _w.Game.Host.Prefs.GetString(RemoteConfigResolution.OverrideSettingKey, "unset"));
        Assert.True(_w.Game.Host.App.QuitRequested);
    }

    [Fact]
    public void Off_afk_switches_the_idle_clock_off()
    {
        Panel.OffAFK();

        // With the threshold at the largest float, no idle time reached in play can exceed it.
        Assert.Equal(float.MaxValue, _w.Resolve<AfkFeature>().afkTimeThreshold);
    }

    [Fact]
    public void The_gameplay_log_copies_the_log_into_the_data_folder_and_closes_with_its_last_line()
    {
        var logger = _w.Game.Host.Scenes.Find(ShelterDiagnostics.LoggerName)!.GetComponent<GameplayLogger>()!;
        var path = logger.LogFilePath!;
        Assert.StartsWith(Path.Combine(_w.Game.DataPath, GameplayLogger.LogsFolder, "GameLog_"), path);
        Log.Error("[DevToolsTests] marked");
        // Quitting makes the logger write its closing line, so the file is read only afterwards.
        _w.Game.Host.Quit();

        var text = File.ReadAllText(path);
        Assert.Contains("--- Log session started at ", text);
        Assert.Contains("] [Error] [DevToolsTests] marked\nStack Trace:", text);
        Assert.Contains("--- Log session ended at ", text);
    }
}
