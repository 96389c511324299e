using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Services;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression;

/// <summary>
/// One run of the daily tasks: a game test host in a shelter scene "TaskShelter" with the save service, analytics
/// into a recording sink, the three wallets and the task feature (not started until <see cref="Start"/>), with the
/// given task configuration and seed. A restart is a new run on the same data folder at a chosen wall-clock time.
/// </summary>
public sealed class TaskWorld : IDisposable
{
    public const string SceneName = "TaskShelter";
    public static readonly DateTime FirstDay = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    private readonly bool _ownsFolder;

    public TaskWorld(TaskConfigData? config = null, int seed = 1234, string? dataPath = null, DateTime? now = null,
        IDailyTaskBoostGrants? boosts = null)
    {
        _ownsFolder = dataPath == null;
        Config = config;
        Boosts = boosts;
        Game = new GameTestHost(seed: seed, dataPath: dataPath ?? GameTestHost.NewDataPath());
        Game.WallClock.UtcNow = now ?? FirstDay;
        if (config != null) Game.Host.Resources.Register(DailyTaskFeature.ConfigPath, config);
        Game.LoadScene(SceneName, static _ => { });
        var c = Game.Host.Container;
        c.BindInstance(new DiInstanceGenerator(c));
        Save = new JsonSaveFeature(Game.Host);
        c.BindInstance<ISaveFeature>(Save);
        c.BindInstance<IAnalyticsSink>(Sink);
        if (boosts != null) c.BindInstance(boosts);
        Currencies = new CurrenciesFeature();
        c.BindInterfacesAndSelf(Currencies);
        Analytics = c.Instantiate<AnalyticsFeature>();
        c.BindInstance(Analytics);
        Tasks = c.Instantiate<DailyTaskFeature>();
        c.BindInstance(Tasks);
        c.Inject(Currencies);
        Analytics.Initialize();
        Currencies.Initialize();
    }

    public GameTestHost Game { get; }
    public TaskConfigData? Config { get; }
    public IDailyTaskBoostGrants? Boosts { get; }
    public JsonSaveFeature Save { get; }
    public RecordingSink Sink { get; } = new();
    public AnalyticsFeature Analytics { get; }
    public CurrenciesFeature Currencies { get; }
    public DailyTaskFeature Tasks { get; }

    public TokenManager Tokens => Currencies.Token!;
    public CurrencyManager Gems => Currencies.HardCurrency!;
    public MoneyManager Money => Currencies.Money!;
    public DateTime Now => Game.WallClock.UtcNow;

    public TaskWorld Start()
    {
        Tasks.Initialize();
        return this;
    }

    /// <summary>Quits this run and starts the task feature of a new one on the same folder, <paramref name="later"/> after this run's clock.</summary>
    public TaskWorld Restart(TimeSpan later, TaskConfigData? config = null)
    {
        var at = Now + later;
        Game.Host.Quit();
        return new TaskWorld(config ?? Config, dataPath: Game.DataPath, now: at, boosts: Boosts).Start();
    }

    public T Load<T>(string key, T fallback, SaveFileVariant variant = SaveFileVariant.BunkhavenSpecific) => Save.Load(key, fallback, variant);

    public CurrentTaskConfig Task(string id) => Tasks.CurrentTasks[id];

    /// <summary>Finishes every task of the set.</summary>
    public void CompleteAll()
    {
        foreach (var task in Tasks.GetCurrentTasksList()) Tasks.TryProgressTask(task.id, task.goal);
    }

    public int EventCount(string name) => Sink.Events.Count(e => e.Name == name);

    public void Dispose()
    {
        Game.Dispose();
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(Game.DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
