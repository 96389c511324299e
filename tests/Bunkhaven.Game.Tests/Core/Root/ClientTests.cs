using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Root;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.TimeScale;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Root;

public sealed class ClientTests : IDisposable
{
    /// <summary>The root's binding order: instance factory, remote configuration, save service, 12 core, 8 container-made, 30 ordinary features.</summary>
    private static readonly string[] BindingOrder =
    [
        "DiInstanceGenerator", "IRemoteConfig", "ISaveFeature",
        "InterstitialCheckFeature", "MonoFeature", "PurchasingFeature", "MoveFeature", "RuntimeUIFeature", "SceneFeature",
        "CurrenciesFeature", "AdsFeature", "AnalyticsFeature", "DelayedUnlockerFeature", "EventManagerFeature", "RateUsFeature",
        "TimeScaleFeature", "DailyRewardFeature", "SpeedBoostFeature", "RewardsValueFeature", "PlayerCapacityBoostFeature",
        "WorkerCapacityBoostFeature", "BotsSpeedFeature", "PurchaseRewardFeature",
        "PoolingFeature", "RoomProgressFeature", "AfkFeature", "SettingsFeature", "LevelFeature", "OfflineIncomeFeature", "HintsFeature",
        "ShopFeature", "EndlessOfferFeature", "StartingBlessingFeature", "HapticFeature", "TimerFeature", "CornerTimersFeature",
        "FadeObjectBlockingPlayerFeature", "LoadingScreenFeature", "PlayerBoostFeature", "BannerFeature", "PlayerProgressionFeature",
        "DailyTaskFeature", "StarAnimationFeature", "BoostsEventsFeature", "FortuneWheelFeature", "NextDayRewardFeature",
        "SpecialOfferFeature", "VolunteerFeature", "SituationalShowFeature", "TutorialFeature", "StringParserFeature",
        "WorkerUpgradeFeature", "SaveMigrationFeature",
    ];

    /// <summary>The start steps in order: the two configured during binding, then the core start list, then the ordinary start list.</summary>
    private static readonly string[] StartOrder =
    [
        "InterstitialCheckFeature", "SceneFeature",
        "MonoFeature", "PurchasingFeature", "RuntimeUIFeature", "MoveFeature", "CurrenciesFeature", "AdsFeature", "AnalyticsFeature",
        "DelayedUnlockerFeature", "RateUsFeature",
        "PoolingFeature", "AfkFeature", "SettingsFeature", "LevelFeature", "OfflineIncomeFeature", "ShopFeature", "EndlessOfferFeature",
        "HintsFeature", "HapticFeature", "TimerFeature", "PlayerBoostFeature", "BoostsEventsFeature", "FortuneWheelFeature",
        "PlayerProgressionFeature", "SituationalShowFeature", "SpecialOfferFeature", "RoomProgressFeature",
        "FadeObjectBlockingPlayerFeature", "DailyTaskFeature", "NextDayRewardFeature", "VolunteerFeature",
    ];

    /// <summary>Rows that are wired whatever else has been built.</summary>
    private static readonly string[] AlwaysWired =
        ["DiInstanceGenerator", "IRemoteConfig", "ISaveFeature", "MonoFeature", "SceneFeature", "TimeScaleFeature", "LoadingScreenFeature"];

    /// <summary>
    /// The default wiring decides which table rows have a real feature. Expected orders are
    /// filtered through it, so they grow along with the wiring.
    /// </summary>
    private static readonly ClientFeatureWiring Wired = ClientFeatureWiring.CreateDefault();

    /// <summary>
    /// The last three names are not rows of the feature wiring but are bound in any case, so they
    /// have to be let through by name.
    /// </summary>
    private static bool IsWired(string feature) => Wired.Contains(feature) || feature is "DiInstanceGenerator" or "IRemoteConfig" or "ISaveFeature";

    private readonly GameTestHost _game = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Stands for an ordinary scene object that needs injection, so a test can see which hub a
    /// newly loaded scene receives.
    /// </summary>
    private sealed class Probe : Component
    {
        [Inject] public MonoFeature Hub = null!;
    }

    /// <summary>
    /// The root is added before the probe, and under Client.ObjectName, the name by which the
    /// duplicate is looked up later.
    /// </summary>
    private static void Shelter(Scene scene, Client root)
    {
        scene.CreateObject(Client.ObjectName).AddComponent(root);
        scene.CreateObject("Probe").AddComponent<Probe>();
    }

    private void Shelter(Scene scene) => Shelter(scene, new Client());

    [Fact]
    public void The_container_holds_the_built_features_in_the_order_of_the_tables()
    {
        _game.LoadScene("Shelter", Shelter);

        // The container lists the save service by its concrete type, so it is renamed to the
        // interface used in the table. Bindings that the table does not mention are dropped before
        // the comparison.
        var bound = _game.Host.Container.BindingOrder
            .Select(t => t == typeof(JsonSaveFeature) ? "ISaveFeature" : t.Name)
            .Where(BindingOrder.Contains)
            .ToList();

        Assert.Equal(BindingOrder.Where(IsWired), bound);
        // The first argument is the larger set. This check is needed because the comparison above
        // filters by the wiring itself and would still pass if a basic row vanished from it.
        Assert.Subset(bound.ToHashSet(), AlwaysWired.ToHashSet());
        Assert.Equal(bound, Client.BaseInstance!.BoundFeatures);
        Assert.IsType<JsonSaveFeature>(_game.Host.Container.Resolve<ISaveFeature>());
        Assert.NotNull(_game.Host.Container.Resolve<IRemoteConfig>());
        Assert.NotNull(_game.Host.Container.Resolve<DiInstanceGenerator>());
        Assert.NotNull(_game.Host.Container.Resolve<TimeScaleFeature>());
        Assert.Equal(StartOrder.Where(IsWired), Client.BaseInstance.StartedFeatures);
        // The first two start while binding is still going on, and MonoFeature then heads the core
        // start list. Spelling them out keeps the check independent of the wiring filter.
        Assert.Equal(new[] { "InterstitialCheckFeature", "SceneFeature", "MonoFeature" }, Client.BaseInstance.StartedFeatures.Take(3));
    }

    [Fact]
    public void With_every_row_wired_the_root_binds_and_starts_in_the_order_of_its_tables()
    {
        var starts = new List<string>();
        // A start step whose configuration asset is missing is skipped, so all of them must be
        // registered before the scene is loaded.
        StandInWiring.RegisterConfigs(_game);

        _game.LoadScene("Shelter", scene => Shelter(scene, new Client(StandInWiring.Create(starts))));

        var root = Client.BaseInstance!;
        Assert.Equal(BindingOrder, root.BoundFeatures);
        Assert.Equal(StartOrder, root.StartedFeatures);
        var expected = StartOrder.Where(n => !Wired.Contains(n))
            .Select(n => n == "InterstitialCheckFeature" ? n + " (not injected)" : n);
        Assert.Equal(expected, starts);
    }

    [Fact]
    public void A_missing_configuration_is_logged_with_its_path_and_only_that_feature_is_skipped()
    {
        var starts = new List<string>();
        var rows = ClientFeatureTable.StartList(ClientFeatureTable.CoreFeatures).Concat(ClientFeatureTable.StartList(ClientFeatureTable.OrdinaryFeatures)).ToList();
        var row = rows.FirstOrDefault(e => e.ConfigPath != null && !Wired.Contains(e.Feature)) ?? rows.First(e => e.Feature == "PurchasingFeature");
        StandInWiring.RegisterConfigs(_game, row.ConfigPath!);
        // For a real feature the shipped content may still provide the asset. A plain object
        // registered at that path cannot serve as the configuration, so the load counts as
        // missing.
        if (Wired.Contains(row.Feature)) _game.Host.Resources.Register(row.ConfigPath!, new object());

        _game.LoadScene("Shelter", scene => Shelter(scene, new Client(StandInWiring.Create(starts))));

        Assert.Contains("[Client] Configuration asset missing at \"" + row.ConfigPath + "\"; " + row.Feature + " is not started", _log.Lines(LogKind.Error));
        Assert.DoesNotContain(row.Feature, Client.BaseInstance!.StartedFeatures);
        // The comparison covers the whole list, so one missing asset may neither stop the later
        // starts nor change their order.
        Assert.Equal(StartOrder.Where(n => n != row.Feature), Client.BaseInstance.StartedFeatures);
    }

    [Fact]
    public void The_scene_feature_hears_the_first_load_and_starts_the_loading_phase_once()
    {
        _game.LoadScene("Shelter", Shelter);

        Assert.Contains("SceneFeature initialized.", _log.Lines(LogKind.Info));
        // The root arrives with this very scene, so the scene feature must be listening before the
        // load is announced. That is why it starts during binding.
        Assert.Contains("Scene loaded: Shelter, Mode: Single", _log.Lines(LogKind.Info));
        Assert.Equal(1, _log.Count("[LoadingScreenFeature] Loading started in scene: Shelter"));
        // The phase has begun but nothing has called SetLoaded, so it must still be open.
        Assert.False(_game.Host.Container.Resolve<LoadingScreenFeature>().IsLoaded);
    }

    [Fact]
    public void A_second_root_logs_one_error_starts_nothing_and_restarts_the_surviving_loading_phase_once()
    {
        _game.LoadScene("Shelter", Shelter);
        var root = Client.BaseInstance!;
        var hub = _game.Host.Container.Resolve<MonoFeature>();
        var loading = _game.Host.Container.Resolve<LoadingScreenFeature>();
        _game.Step();
        // Closes the loading phase, so that IsLoaded being false after the second load proves a
        // restart and not a phase left open from the first.
        loading.SetLoaded();
        // Copied with ToList, because comparing the root's live list with itself would prove
        // nothing.
        var started = root.StartedFeatures.ToList();
        var updates = 0;
        hub.OnUpdate += _ => updates++;
        // Clears the messages of the first load, so the counts below belong to the second load
        // alone.
        _log.Clear();

        _game.LoadScene("Shelter", Shelter);
        // Fetched before the step, while the duplicate can still be found in the scene; after the
        // step it must report itself destroyed.
        var duplicate = _game.Host.Scenes.ActiveScene.Find(Client.ObjectName)!.GetComponent<Client>()!;
        _game.Step();

        Assert.Same(root, Client.BaseInstance);
        Assert.Equal(1, _log.Count("Client singleton already exists! Destroying duplicate instance."));
        // The duplicate message is the single error allowed, so nothing else may fail while the
        // second root gives way.
        Assert.Single(_log.Lines(LogKind.Error));
        // Features read the new shelter's save file on every load; that file not existing yet is the save service's note, not the root's.
        Assert.DoesNotContain(_log.Lines(LogKind.Warning), w => !w.StartsWith("[JsonSaveFeature]", StringComparison.Ordinal));
        Assert.Empty(duplicate.BoundFeatures);
        Assert.Empty(duplicate.StartedFeatures);
        Assert.True(duplicate.IsDestroyed);
        Assert.Equal(started, root.StartedFeatures);
        Assert.Equal(1, _log.Count("[LoadingScreenFeature] Loading started in scene: Shelter"));
        Assert.False(loading.IsLoaded);
        var forwarders = new List<MonoServiceInjector>();
        _game.Host.Scenes.FindObjectsOfType(forwarders);
        // A second forwarder would pass each frame to the hub twice, which the update count below
        // would also show.
        Assert.Single(forwarders);
        // The handler was added after the first step, so just the one step after the reload
        // counts. A result of 2 would mean that two roots drive the hub.
        Assert.Equal(1, updates);
        // The probe belongs to the new scene but receives the old hub, so injection into later
        // scenes goes on through the surviving container.
        Assert.Same(hub, _game.Host.Scenes.ActiveScene.FindObjectOfType<Probe>()!.Hub);
    }

    [Fact]
    public void A_root_created_after_the_surviving_root_was_destroyed_becomes_the_surviving_root()
    {
        _game.LoadScene("Shelter", Shelter);
        var first = Client.BaseInstance!;
        Component.Destroy(first.GameObject);
        // Lets the destruction take effect before the next scene is loaded, so that the new root
        // does not meet the old one and count as a duplicate.
        _game.Step();

        _game.LoadScene("Other", Shelter);

        Assert.NotSame(first, Client.BaseInstance);
        Assert.Equal("Client", Client.BaseInstance!.GameObject.Name);
        Assert.Equal(0, _log.Count("Client singleton already exists! Destroying duplicate instance."));
        // The new root runs the full start sequence again, unlike a duplicate, which starts
        // nothing.
        Assert.Equal(StartOrder.Where(IsWired), Client.BaseInstance.StartedFeatures);
    }

    [Fact]
    public void The_root_object_survives_a_reload_and_drives_the_main_loop()
    {
        _game.LoadScene("Shelter", Shelter);
        var root = Client.BaseInstance!;
        var hub = _game.Host.Container.Resolve<MonoFeature>();
        var updates = 0;
        hub.OnUpdate += _ => updates++;

        _game.Step(3);
        _game.LoadScene("Shelter", Shelter);
        _game.Step(2);

        // The root is moved to the persistent scene, and that is why loading Shelter again does
        // not take it away with the old scene's objects.
        Assert.Same(_game.Host.Scenes.Persistent, root.Scene);
        Assert.False(root.IsDestroyed);
        // Three steps before the reload and two after give 5. The handler is added once and
        // outlives the reload, and loading a scene raises no update of its own.
        Assert.Equal(5, updates);
    }
}
