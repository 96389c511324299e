using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.TimeScale;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Services;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.LevelUp;

/// <summary>
/// One run of a shelter with the level-up window: save service, main-loop hub, time scale, analytics into a recording
/// sink, the runtime UI, the wallets with their top panel, the ads feature over the SDK stand-in (videos end after a
/// scripted delay), a star level of one XP per level shown from 1, optionally the camera director and the player, and
/// the level-up manager with entries of simple rewards. A restart is a new world on the same folder.
/// </summary>
public sealed class LevelUpWorld : IDisposable
{
    public const string SceneName = "Shelter";

    public LevelUpWorld(string? dataPath = null, int entries = 4, bool camera = false, bool startFrom1 = true, Action<LevelUpUIManager>? arrange = null)
    {
        Game = new GameTestHost(dataPath: dataPath);
        var c = Game.Host.Container;
        c.BindInstance(new DiInstanceGenerator(c));
        Save = new JsonSaveFeature(Game.Host);
        c.BindInstance<ISaveFeature>(Save);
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
        Level = new LevelFeature();
        c.BindInstance(Level);
        Configs = Enumerable.Range(0, entries).Select(MakeConfig).ToList();
        Game.LoadScene(SceneName, scene =>
        {
            scene.CreateObject("Client").AddComponent<MonoServiceInjector>();
            if (!camera) return;
            scene.Instantiate(scene.Host.Templates.Get(CameraRigTemplate.Path)!);
            scene.Instantiate(scene.Host.Templates.Get(PlayerTemplate.Path)!);
        });
        c.Inject(Ui);
        c.Inject(Currencies);
        c.Inject(Level);
        Analytics.Initialize();
        Ui.Initialize();
        Currencies.Initialize();
        Ads.Initialize();
        Level.Initialize(new StarLevelConfig { startFrom1 = startFrom1, levels = Enumerable.Repeat(1, 20).ToList() });
        Manager = NewManager(arrange);
        Game.Step(2);
    }

    public GameTestHost Game { get; }
    public JsonSaveFeature Save { get; }
    public RecordingSink Sink { get; } = new();
    public AnalyticsFeature Analytics { get; }
    public RuntimeUIFeature Ui { get; }
    public CurrenciesFeature Currencies { get; }
    public AdsFeature Ads { get; }
    public LevelFeature Level { get; }
    public List<LevelUpRewardsPopupConfig> Configs { get; }
    public LevelUpUIManager Manager { get; private set; }
    public PublisherSdk Sdk => Game.Host.Services.Get<PublisherSdk>();
    public CameraManager? Camera => CameraManager.Instance;

    public ulong Money => Currencies.Money!.Money;
    public ulong Gems => Currencies.HardCurrency!.Value;
    public ulong Tokens => Currencies.Token!.Value;

    /// <summary>The open level-up window, if any.</summary>
    public LevelUpPopupController? Popup => Game.Host.Scenes.FindObjectOfType<LevelUpPopupController>();

    public UICollectiblesSpawner Spawner => Ui.CollectiblesSpawner!.GetComponent<UICollectiblesSpawner>()!;

    /// <summary>Entry i: level i + 1, gems i, soft money 100 × i, tokens 10 × i, gem price 5, one unlock per entry index.</summary>
    public static LevelUpRewardsPopupConfig MakeConfig(int i) => new()
    {
        Name = "Level" + (i + 1),
        level = i + 1,
        gemCost = 5,
        HardCurrencyRewards = [i],
        SoftCurrencyRewards = [100 * i],
        TokenCurrencyRewards = [10 * i],
        Multipliers = [2],
        Unlocks = Enumerable.Range(0, i).Select(k => new ImageWithDescription { image = Bunkhaven.Engine.UI.IconShape.Box, description = "Unlock " + k }).ToList(),
    };

    /// <summary>A manager with one entry per configuration (entry 0 has none), made through the container so it is injected before it wakes.</summary>
    public LevelUpUIManager NewManager(Action<LevelUpUIManager>? arrange = null)
    {
        var go = Game.Host.Scenes.ActiveScene.CreateObject("LevelUpUIManager");
        go.SetActive(false);
        var manager = Game.Host.Container.InstantiateComponent<LevelUpUIManager>(go);
        for (var i = 0; i < Configs.Count; i++)
            manager.levelUpUiDataList.Add(new LevelUpUiData { level = i + 1, rewardsPopupConfig = i == 0 ? null : Configs[i] });
        arrange?.Invoke(manager);
        go.SetActive(true);
        return manager;
    }

    /// <summary>Gains <paramref name="levels"/> star levels at once.</summary>
    public void LevelUp(int levels = 1) => Level.Add(levels);

    /// <summary>Steps real time until the window is open and shown.</summary>
    public LevelUpPopupController OpenPopup()
    {
        Game.Host.StepUntil(() => Popup?.State == Bunkhaven.Game.Services.UI.Popups.PopupWindowState.Active, 200, GameTestHost.Frame);
        return Popup ?? throw new Xunit.Sdk.XunitException("no level-up window opened");
    }

    /// <summary>Steps real time until no level-up window is left.</summary>
    public void WaitClosed() => Game.Host.StepUntil(() => Popup == null, 200, GameTestHost.Frame);

    public IEnumerable<string> PopupActions => Sink.Events.Where(e => e.Name == "popupAction")
        .Select(e => (string)e.Parameters.First(p => p.Key == "popupResult").Value!);

    public LevelUpWorld Restart(int entries = 4, bool camera = false)
    {
        Game.Host.Quit();
        return new LevelUpWorld(Game.DataPath, entries, camera);
    }

    public void Dispose() => Game.Dispose();
}
