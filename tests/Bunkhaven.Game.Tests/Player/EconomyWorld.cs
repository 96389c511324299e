/*
 * Builds a small host for economy tests, with real save, boost, analytics and currency features
 * and a recording sink in place of an analytics service. The constructor binds services in
 * dependency order, loads the scene and then starts analytics and currencies. Tests drive it with
 * Step and LoadScene, and read results from the save service, the sink or the managers.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Time;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Services;

namespace Bunkhaven.Game.Tests.Player;

/// <summary>
/// One run of the game's economy: a host on a data folder with two empty shelters, the save service, scene
/// notifications, analytics into a recording sink and the currencies feature. A restart is a new world on the same
/// folder; the last world to close removes the folder.
/// </summary>
public sealed class EconomyWorld : IDisposable
{
    public const float Frame = 1f / 50f;

    private readonly bool _ownsFolder;

    public EconomyWorld(string? dataPath = null, string scene = "Bunkhaven1", bool startCurrencies = true)
    {
        Log.ConsoleEnabled = false;
        // A world given a path borrows the folder; the one that made it deletes it on Dispose and
        // so must be disposed last.
        _ownsFolder = dataPath == null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "bunkhaven-economy-" + Guid.NewGuid().ToString("N"));
        Host = new Host(new HostOptions
        {
            DataPath = DataPath,
            ContentPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
            WallClock = new ManualWallClock(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc)),
            Seed = 1234,
        });
        Host.Scenes.Register(new EmptyScene("Bunkhaven1"));
        Host.Scenes.Register(new EmptyScene("Bunkhaven2"));
        EconomyTemplates.Register(Host);
        var c = Host.Container;
        c.BindInstance(new DiInstanceGenerator(c));
        Save = new JsonSaveFeature(Host);
        c.BindInstance<ISaveFeature>(Save);
        Scenes = new SceneFeature(Host);
        Scenes.Initialize(new SceneFeatureConfig());
        c.BindInstance(Scenes);
        c.BindInstance<IAnalyticsSink>(Sink);
        Boosts = new PlayerBoostFeature();
        c.BindInstance(Boosts);
        c.Inject(Boosts);
        Boosts.Initialize();
        Currencies = new CurrenciesFeature();
        // Currencies are bound before analytics is created, but injected after analytics is bound,
        // so each is in the container when the other's dependencies are filled.
        c.BindInterfacesAndSelf(Currencies);
        Analytics = c.Instantiate<AnalyticsFeature>();
        c.BindInstance(Analytics);
        c.Inject(Currencies);
        Host.Scenes.LoadScene(scene);
        Analytics.Initialize();
        // Pass false to prepare state before the currencies start. The manager properties below
        // expect them to be started.
        if (startCurrencies) Currencies.Initialize();
    }

    public Host Host { get; }
    public string DataPath { get; }
    public JsonSaveFeature Save { get; }
    public SceneFeature Scenes { get; }
    public RecordingSink Sink { get; } = new();
    public PlayerBoostFeature Boosts { get; }
    public AnalyticsFeature Analytics { get; }
    public CurrenciesFeature Currencies { get; }
    public Scene Scene => Host.Scenes.ActiveScene;

    public MoneyManager Money => Currencies.Money!;
    public CurrencyManager Gems => Currencies.HardCurrency!;
    public TokenManager Tokens => Currencies.Token!;

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    public void LoadScene(string name)
    {
        Host.Scenes.LoadScene(name);
        // One frame lets the new scene's objects start.
        Step();
    }

    /// <summary>Closes this run and starts the next one on the same data folder.</summary>
    public EconomyWorld Restart(string? scene = null)
    {
        // The scene name is read before the host quits. The old world still has to be disposed by
        // the caller.
        var name = scene ?? Scene.Name;
        Host.Quit();
        return new EconomyWorld(DataPath, name);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsFolder) return;
        try
        {
            // A file still in use raises IOException, which is swallowed so that cleanup does not
            // fail a test.
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class EmptyScene : SceneDefinition
    {
        public EmptyScene(string name) => Name = name;

        public override string Name { get; }

        public override void Build(Scene scene)
        {
        }
    }
}
