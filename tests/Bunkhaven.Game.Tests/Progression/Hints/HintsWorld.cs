using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.TimeScale;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Services;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.Hints;

/// <summary>
/// The hint panel on its own: save service, main-loop hub, time scale, analytics into a recording sink, the runtime
/// UI, the wallets, the ads feature over the SDK stand-in, the economy values, the hints feature with the given
/// configuration (its card made on the runtime UI) and a hint panel director in the scene with a short wait.
/// </summary>
public sealed class HintsWorld : IDisposable
{
    public const float WaitTime = 0.5f;

    public HintsWorld(HintsConfig? config = null)
    {
        Game = new GameTestHost();
        var c = Game.Host.Container;
        c.BindInstance(new DiInstanceGenerator(c));
        c.BindInstance<ISaveFeature>(new JsonSaveFeature(Game.Host));
        c.BindInstance<IAnalyticsSink>(Sink);
        c.BindInstance<IRemoteConfig>(new RemoteConfigBase());
        c.BindInstance(new LoadingScreenFeature { IsLoaded = true });
        c.BindInstance(c.Instantiate<MonoFeature>());
        c.BindSingle<TimeScaleFeature>();
        var gate = new InterstitialCheckFeature();
        gate.Initialize(new InterstitialParameters { enabledParameters = "" });
        c.BindInstance(gate);
        Ui = new RuntimeUIFeature();
        c.BindInterfacesAndSelf(Ui);
        Currencies = new CurrenciesFeature();
        c.BindInterfacesAndSelf(Currencies);
        Analytics = c.Instantiate<AnalyticsFeature>();
        c.BindInstance(Analytics);
        Ads = c.Instantiate<AdsFeature>();
        c.BindInstance(Ads);
        Values = new RewardsValueFeature();
        c.BindInstance(Values);
        Feature = new HintsFeature();
        c.BindInstance(Feature);
        Game.LoadScene("HintsShelter", scene => scene.CreateObject("Client").AddComponent<MonoServiceInjector>());
        c.Inject(Ui);
        c.Inject(Currencies);
        c.Inject(Feature);
        Analytics.Initialize();
        Ui.Initialize();
        Currencies.Initialize();
        Ads.Initialize();
        Feature.Initialize(config ?? new HintsConfig());
        var go = Game.Host.Scenes.ActiveScene.CreateObject("HintsManager");
        go.SetActive(false);
        Manager = c.InstantiateComponent<HintsManager>(go);
        Manager.waitTime = WaitTime;
        go.SetActive(true);
        Game.Step(2);
    }

    public GameTestHost Game { get; }
    public RecordingSink Sink { get; } = new();
    public RuntimeUIFeature Ui { get; }
    public CurrenciesFeature Currencies { get; }
    public AnalyticsFeature Analytics { get; }
    public AdsFeature Ads { get; }
    public RewardsValueFeature Values { get; }
    public HintsFeature Feature { get; }
    public HintsManager Manager { get; }
    public PublisherSdk Sdk => Game.Host.Services.Get<PublisherSdk>();
    public HintsController View => Feature.hintsController!;
    public UICollectiblesSpawner Spawner => Ui.CollectiblesSpawner!.GetComponent<UICollectiblesSpawner>()!;

    public ulong Money => Currencies.Money!.Money;
    public ulong Gems => Currencies.HardCurrency!.Value;
    public ulong Tokens => Currencies.Token!.Value;

    /// <summary>The text on the card while it is up, else null.</summary>
    public string? Shown => Manager.IsShown ? View.Text!.Value : null;

    /// <summary>Registers simple hints by name (their text is their name).</summary>
    public List<Hint> AddSimple(params string[] names)
    {
        var hints = new List<Hint>();
        foreach (var name in names)
        {
            var hint = MakeHint(name, HintType.Simple);
            Manager.AddHint(hint);
            hints.Add(hint);
        }
        return hints;
    }

    public static Hint MakeHint(string name, HintType type, int max = 1, bool reward = false)
        => new() { Name = name, HintText = name, type = type, SliderMaxValue = max, ShowReward = reward };

    /// <summary>Steps real time until the card is up with that text.</summary>
    public void WaitShown(string text) => Assert.True(Game.Host.StepUntil(() => Shown == text, 400, GameTestHost.Frame), "the card shows " + text + " (it shows " + (Shown ?? "nothing") + ")");

    /// <summary>Steps real time, recording every text the card is up with.</summary>
    public HashSet<string> Watch(float seconds)
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < (int)(seconds / GameTestHost.Frame); i++)
        {
            Game.Step();
            if (Shown != null) seen.Add(Shown);
        }
        return seen;
    }

    /// <summary>The reward cards under the panel.</summary>
    public List<HintReward> Rewards => View.RewardParent!.GameObject.GetComponentsInChildren<HintReward>();

    /// <summary>A reward card made as the panel makes it, set up for a hint with the default tuning.</summary>
    public HintReward Card(Hint hint, bool fromMoneyBag = false, HintRewardConfig? config = null)
    {
        var go = Game.Host.Container.Resolve<DiInstanceGenerator>().CreateTemplateInstance(View.RewardHint!);
        go.Transform.SetParent(View.RewardParent!, false);
        var card = go.GetComponent<HintReward>()!;
        card.SetConfig(config ?? new HintRewardConfig());
        card.GetRewardValueFromManger = fromMoneyBag;
        _ = card.SetUpReward(hint);
        Game.StepSeconds(0.6f);
        return card;
    }

    public void Dispose() => Game.Dispose();
}
