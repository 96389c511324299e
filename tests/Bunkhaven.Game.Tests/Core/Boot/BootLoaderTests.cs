/*
 * Boots the game from its boot scene and checks which shelter it ends up in, what the loading bar
 * shows and how long it waits for the remote configuration. Most tests set the stored scene name
 * or the SDK delays on a BootWorld, call Boot and step frames until the expected scene is active
 * or the time limit runs out. The outcome is then read from the active scene, the bridge's flags
 * and the captured log lines. Settings that steer the boot, such as stored preferences and listed
 * assets, must be in place before Boot is called.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Boot;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Boot;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Core.Boot;

public sealed class BootLoaderTests
{
    [Fact]
    public void Without_a_stored_shelter_the_boot_loads_the_first_one_in_the_background_behind_its_bar()
    {
        using var world = new BootWorld();
        world.Boot();
        // The bar is fetched while the boot scene is still active; after the load the active scene
        // is the shelter.
        var bar = world.Game.Host.Scenes.ActiveScene.FindObjectOfType<GameplayLoadingSlider>()!;
        var shown = new List<float>();
        GameplaySceneLoader.LoadingProgressChanged += Record;
        void Record() => shown.Add(bar.GetSliderValue());

        Assert.True(world.RunUntil(Bunkhaven1.SceneName, 2f));
        // The event is static and outlives this world, so a handler left on it would run during
        // other tests' loads.
        GameplaySceneLoader.LoadingProgressChanged -= Record;

        Assert.Contains("[GameplaySceneLoader] Config Resolved, Is Found: True!", world.Log.Lines(LogKind.Info));
        // The load reports at most 0.9 here, which the bar shows as 0.9 / 0.9 * 0.6 = 0.6.
        Assert.Equal(0.6f, shown.Max(), 4);
        // A list equal to its own sorted copy proves that the bar did not move backwards at any
        // report.
        Assert.Equal(shown.OrderBy(v => v), shown);
        world.Game.Step(2);
        Assert.Null(world.Game.Host.Scenes.Find(GameplaySceneLoader.HelperName));
        Assert.NotNull(world.Game.Host.Scenes.Persistent.Find("QGP"));
        Assert.DoesNotContain(world.Game.Problems, p => p.Kind is LogKind.Error or LogKind.Exception);
    }

    [Theory]
    [InlineData("Bunkhaven2", "Bunkhaven2", false)]
    [InlineData("Nowhere", "Bunkhaven1", true)]
    public void The_stored_shelter_name_picks_the_scene_and_an_unknown_one_falls_back_to_the_first(string stored, string expected, bool warned)
    {
        using var world = new BootWorld();
        world.Game.Host.Prefs.SetString(SceneFeature.SceneSaveNameKey, stored);

        world.Boot();

        Assert.True(world.RunUntil(expected, 2f));
        // Compares presence with the expected flag, so the Bunkhaven2 row also proves that a valid
        // name brings no such warning.
        Assert.Equal(warned, world.Log.Lines(LogKind.Warning).Contains("[GameplaySceneLoader] Stored scene 'Nowhere' does not exist; loading Bunkhaven1."));
    }

    /// <summary>
    /// These names get the "not a shelter" warning, unlike an unknown name, which is reported as
    /// not existing.
    /// </summary>
    [Theory]
    [InlineData(BootScene.SceneName)]
    [InlineData("Sandbox")]
    public void A_stored_scene_that_is_no_shelter_falls_back_to_the_first_shelter_with_a_warning(string stored)
    {
        using var world = new BootWorld();
        world.Game.Host.Prefs.SetString(SceneFeature.SceneSaveNameKey, stored);

        world.Boot();

        Assert.True(world.RunUntil(Bunkhaven1.SceneName, 2f));
        Assert.Contains("[GameplaySceneLoader] Stored scene '" + stored + "' is not a shelter; loading Bunkhaven1.", world.Log.Lines(LogKind.Warning));
        // Thirty more frames show that the boot stays in the shelter and does not load the stored
        // scene after all.
        world.Game.Step(30);
        Assert.Equal(Bunkhaven1.SceneName, world.Game.Host.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Half of nine tenths shows as half of six tenths: 0.45 / 0.9 * 0.6 = 0.3. Progress above 0.9
    /// is capped, so 1 still shows 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.3f)]
    [InlineData(0.9f, 0.6f)]
    [InlineData(1f, 0.6f)]
    [InlineData(0f, 0f)]
    public void The_bar_shows_six_tenths_of_the_load_s_progress_over_nine_tenths(float progress, float shown)
    {
        using var game = new GameTestHost();
        var go = game.EmptyScene().CreateObject("Bar");
        var slider = go.AddComponent<Bunkhaven.Engine.UI.Slider>();
        var bar = go.AddComponent<GameplayLoadingSlider>();
        bar._slider = slider;

        // The progress is set through a static method and no frame is stepped, so the bar must
        // take the value over at once.
        GameplaySceneLoader.SetProgress(progress);

        Assert.Equal(shown, slider.Value, 4);
    }

    [Fact]
    public void A_core_that_never_comes_up_is_waited_for_a_bounded_time_counted_in_real_seconds()
    {
        using var world = new BootWorld(coreDelay: 60f);
        world.Boot();
        // With the time scale at zero game time stands still, so a wait counted in game time would
        // not end.
        world.Game.Host.Clock.TimeScale = 0f;

        // 9.8 s is just short of the 10 s limit; the next step allows one more second, in which
        // the limit passes and the shelter loads.
        world.Game.StepSeconds(9.8f);
        Assert.Equal(BootScene.SceneName, world.Game.Host.Scenes.ActiveScene.Name);
        Assert.True(world.RunUntil(Bunkhaven1.SceneName, 1f));

        Assert.False(world.Bridge!.IsConfigFound);
        Assert.Contains("[RemoteConfigController] The SDK core was not up after 10 s.", world.Log.Lines(LogKind.Warning));
        Assert.Contains("[GameplaySceneLoader] Config Resolved, Is Found: False!", world.Log.Lines(LogKind.Info));
    }

    [Fact]
    public void A_fetch_that_never_completes_times_out_after_four_real_seconds_even_with_game_time_stopped()
    {
        using var world = new BootWorld(new Dictionary<string, string> { ["InterfaceLook_OverlayHint"] = "Late" }, fetchDelay: 30f);
        world.Boot();
        world.Game.Host.Clock.TimeScale = 0f;

        // 3.9 s lies below the four-second limit and 3.9 + 0.2 = 4.1 s above it, which pins the
        // timeout to that narrow window.
        world.Game.StepSeconds(3.9f);
        Assert.False(world.Bridge!.IsConfigResolved);
        world.Game.StepSeconds(0.2f);

        Assert.True(world.Bridge.IsConfigResolved);
        Assert.False(world.Bridge.IsConfigFound);
        Assert.Contains("[RemoteConfigController] Remote Configuration applied on timeout!", world.Log.Lines(LogKind.Info));
        world.Game.Host.Clock.TimeScale = 1f;
        Assert.True(world.RunUntil(Bunkhaven1.SceneName, 1f));
    }

    [Fact]
    public void The_values_are_applied_once_and_the_resolved_event_fires_once_even_when_the_sdk_also_delivers_them_late()
    {
        // The 30 s fetch loses against the four-second timeout, so the value 7 can arrive only
        // after the bridge has resolved without it.
        using var world = new BootWorld(new Dictionary<string, string> { ["Tuning_Count"] = "7" }, fetchDelay: 30f);
        var tuning = new TuningAsset();
        world.List(("Test/Tuning", tuning));
        world.Boot();
        var resolved = 0;
        world.Bridge!.RemoteConfigResolved += () => resolved++;

        world.Game.StepSeconds(4.2f);
        Assert.Equal(0, tuning.Count);
        // A marker unlike both the default 0 and the remote 7: if the late values were applied,
        // the 2 would be overwritten.
        tuning.Count = 2;
        world.Sdk.RemoteFetchDelaySeconds = 0f;
        // Delivers the ready signal by hand, and the 31 s that follow also let the original 30 s
        // fetch run out, so both late routes are covered.
        world.Bridge.OnRemoteConfigReady("late");
        world.Game.StepSeconds(31f);

        Assert.Equal(1, resolved);
        Assert.Equal(2, tuning.Count);
        Assert.Equal(1, world.Log.Count("[RemoteConfigController] Remote Config Apply!"));
        Assert.Contains("[RemoteConfigController] Remote config already applied; this delivery is ignored.", world.Log.Lines(LogKind.Info));
    }

    [Fact]
    public void A_restart_after_walking_into_the_exit_zone_opens_the_second_shelter()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var first = new BootWorld(dataPath: data))
            {
                first.Boot();
                Assert.True(first.RunUntil(Bunkhaven1.SceneName, 2f));
                first.Game.StepSeconds(2.5f);
                ShelterPurchases.BuyEverything(first.Game);
                // Putting the player on the zone's position stands for walking into it.
                PlayerHub.GetTransform()!.Position = first.Game.Host.Scenes.ActiveScene.Find(ShelterFlowBuilder.ExitZoneName)!.Transform.Position;
                Assert.True(first.RunUntil(Bunkhaven2.SceneName, 1f));
                Assert.Equal("Bunkhaven2", first.Game.Host.Prefs.GetString(SceneFeature.SceneSaveNameKey));
                // The default of -1 keeps a missing key apart from a stored index.
                Assert.Equal(1, first.Game.Host.Prefs.GetInt(SceneFeature.SceneSaveKey, -1));
                first.Game.Host.Quit();
            }

            // Nothing but the data folder links this world to the first, so opening the second
            // shelter proves that the choice was saved.
            using var second = new BootWorld(dataPath: data);
            second.Boot();

            Assert.True(second.RunUntil(Bunkhaven2.SceneName, 2f));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
