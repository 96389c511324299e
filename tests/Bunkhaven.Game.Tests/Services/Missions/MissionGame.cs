using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Missions;

/// <summary>
/// The analytics feature over the real save service in a data folder that outlives each run. Every run starts in an
/// empty "Boot" scene; "Bunkhaven1" and "Bunkhaven2" carry a purchase sequence set up by <see cref="Sequence"/>,
/// "Hall" has none.
/// </summary>
public sealed class MissionGame : IDisposable
{
    public MissionGame() => Start();

    public string DataPath { get; } = GameTestHost.NewDataPath();
    public GameTestHost Game { get; private set; } = null!;
    public RecordingSink Sink { get; private set; } = null!;
    public ISaveFeature Save { get; private set; } = null!;
    public AnalyticsFeature Analytics { get; private set; } = null!;

    /// <summary>Applied to the purchase sequence of every shelter scene as it is built.</summary>
    public Action<PurchaseSequenceStub> Sequence { get; set; } = _ => { };

    public Scene Load(string scene)
    {
        Game.Host.Scenes.LoadScene(scene);
        return Game.Host.Scenes.ActiveScene;
    }

    /// <summary>Lets the loader's waits run out.</summary>
    public void WaitForLoader() => Game.StepSeconds(AnalyticsFeature.MissionLoaderRetrySeconds + 0.1f);

    public void Restart()
    {
        Game.Dispose();
        Start();
    }

    public List<(string Kind, int Number, List<KeyValuePair<string, object?>> Parameters)> Progress => Sink.Progress;

    public void Dispose()
    {
        Game.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Start()
    {
        Game = new GameTestHost(registerContent: false, dataPath: DataPath);
        var host = Game.Host;
        host.Scenes.Register(new Named("Boot", null));
        host.Scenes.Register(new Named("Bunkhaven1", this));
        host.Scenes.Register(new Named("Bunkhaven2", this));
        host.Scenes.Register(new Named("Hall", null));
        host.Scenes.LoadScene("Boot");
        Sink = new RecordingSink();
        Save = new JsonSaveFeature(host);
        var scenes = new SceneFeature(host);
        scenes.Initialize(new SceneFeatureConfig());
        host.Container.BindInstance<IAnalyticsSink>(Sink);
        host.Container.BindInstance(Save);
        host.Container.BindInstance(scenes);
        Analytics = host.Container.Instantiate<AnalyticsFeature>();
        Analytics.Initialize();
    }

    private sealed class Named : SceneDefinition
    {
        private readonly MissionGame? _game;

        public Named(string name, MissionGame? game)
        {
            Name = name;
            _game = game;
        }

        public override string Name { get; }

        public override void Build(Scene scene)
        {
            if (_game == null) return;
            _game.Sequence(scene.CreateObject("BuyingManager").AddComponent<PurchaseSequenceStub>());
        }
    }
}
