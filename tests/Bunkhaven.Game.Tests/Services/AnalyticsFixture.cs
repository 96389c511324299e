/*
 * Sets up an AnalyticsFeature on a test host, with doubles for the sink, wallets, remote config,
 * rewarded-video state and carry, and a real JSON save service. The constructor registers and
 * loads the scenes, writes any presets, binds the services, and only then creates and initializes
 * the feature. Tests change the doubles, call Feature and read the result from Sink or Last.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services;

/// <summary>An analytics feature in the shelter scene at build index 1, with every reading it does doubled.</summary>
public sealed class AnalyticsFixture : IDisposable
{
    public AnalyticsFixture(Action<ISaveFeature>? presetSaves = null, string sceneName = "Bunkhaven1")
    {
        T = new GameTestHost(registerContent: false);
        Save = new JsonSaveFeature(T.Host);
        // Boot is registered first so that Bunkhaven1 gets build index 1; changing the order
        // shifts the indices.
        T.Host.Scenes.Register(new EmptyScene("Boot"));
        T.Host.Scenes.Register(new EmptyScene("Bunkhaven1"));
        T.Host.Scenes.Register(new EmptyScene("Bunkhaven2"));
        T.Host.Scenes.Register(new EmptyScene("Sandbox"));
        T.Host.Scenes.LoadScene(sceneName);
        // Has to run before the feature is created, so that the feature starts with these values
        // already saved.
        presetSaves?.Invoke(Save);
        var c = T.Host.Container;
        c.BindInstance<IAnalyticsSink>(Sink);
        c.BindInstance<IAnalyticsWallets>(Wallets);
        c.BindInstance<ISaveFeature>(Save);
        c.BindInstance<IRemoteConfig>(Remote);
        c.BindInstance<IRvStateSource>(Rv);
        Feature = c.Instantiate<AnalyticsFeature>();
        Feature.Initialize();
        Feature.SetPlayerCarry(Carry);
        T.Step(2);
    }

    public GameTestHost T { get; }
    public RecordingSink Sink { get; } = new();
    public TestWallets Wallets { get; } = new();
    public ISaveFeature Save { get; }
    public RemoteConfigBase Remote { get; } = new();
    public TestRvState Rv { get; } = new();
    public TestCarry Carry { get; } = new();
    public AnalyticsFeature Feature { get; }

    /// <summary>
    /// Throws when no event has been recorded yet.
    /// </summary>
    public (string Name, List<KeyValuePair<string, object?>> Parameters) Last => Sink.Events[^1];

    public void Dispose() => T.Dispose();

    private sealed class EmptyScene : SceneDefinition
    {
        public EmptyScene(string name) => Name = name;

        public override string Name { get; }

        public override void Build(Scene scene)
        {
        }
    }
}
