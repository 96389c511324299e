using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.NextDayReward;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Services;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.NextDayReward;

/// <summary>
/// One run of the next-day reward: a game test host with the save service, analytics into a recording sink, the
/// three wallets, the capacity-boost relay and the next-day feature (started by <see cref="Start"/>) on a manual
/// wall clock, with the given configuration and seed. A restart is a new run on the same data folder.
/// </summary>
public sealed class NextDayWorld : IDisposable
{
    public static readonly DateTime FirstDay = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    private readonly bool _ownsFolder;

    public NextDayWorld(NextDayRewardsConfig config, int seed = 1234, string? dataPath = null, DateTime? now = null)
    {
        _ownsFolder = dataPath == null;
        Config = config;
        Game = new GameTestHost(seed: seed, dataPath: dataPath ?? GameTestHost.NewDataPath());
        Game.WallClock.UtcNow = now ?? FirstDay;
        Game.Host.Resources.Register(NextDayRewardFeature.ConfigPath, config);
        Game.LoadScene("NextDayShelter", static _ => { });
        var c = Game.Host.Container;
        c.BindInstance(new DiInstanceGenerator(c));
        Save = new JsonSaveFeature(Game.Host);
        c.BindInstance<ISaveFeature>(Save);
        c.BindInstance<IAnalyticsSink>(Sink);
        Currencies = new CurrenciesFeature();
        c.BindInterfacesAndSelf(Currencies);
        Analytics = c.Instantiate<AnalyticsFeature>();
        c.BindInstance(Analytics);
        Capacity = c.Instantiate<PlayerCapacityBoostFeature>();
        c.BindInstance(Capacity);
        Feature = c.Instantiate<NextDayRewardFeature>();
        c.BindInstance(Feature);
        c.Inject(Currencies);
        Analytics.Initialize();
        Currencies.Initialize();
    }

    public GameTestHost Game { get; }
    public NextDayRewardsConfig Config { get; }
    public JsonSaveFeature Save { get; }
    public RecordingSink Sink { get; } = new();
    public AnalyticsFeature Analytics { get; }
    public CurrenciesFeature Currencies { get; }
    public PlayerCapacityBoostFeature Capacity { get; }
    public NextDayRewardFeature Feature { get; }

    public MoneyManager Money => Currencies.Money!;
    public CurrencyManager Gems => Currencies.HardCurrency!;
    public TokenManager Tokens => Currencies.Token!;

    public NextDayWorld Start()
    {
        Feature.Initialize();
        return this;
    }

    /// <summary>Unlocks the feature with or without its first-time introduction.</summary>
    public NextDayWorld Unlocked(bool firstTime)
    {
        if (!firstTime) Feature.DisableTutorial();
        Feature.Unlock();
        return this;
    }

    public void Advance(TimeSpan by) => Game.WallClock.UtcNow += by;

    /// <summary>Selects the given slots and orders them.</summary>
    public void Order(params int[] slots)
    {
        foreach (var slot in slots) Feature.SelectReward(slot);
        Feature.OrderSelectedRewards();
    }

    /// <summary>Quits this run and starts the feature of a new one on the same folder at this run's time.</summary>
    public NextDayWorld Restart()
    {
        Game.Step();
        Game.Host.Quit();
        return new NextDayWorld(Config, dataPath: Game.DataPath, now: Game.WallClock.UtcNow).Start();
    }

    public T Load<T>(string key, T fallback) => Save.Load(key, fallback, SaveFileVariant.General);

    /// <summary>A configuration with the given currency bounds and boost pool; the other values are the asset's defaults.</summary>
    public static NextDayRewardsConfig ConfigWith(int low = 100, int high = 100, NextDayCurrencyType second = NextDayCurrencyType.Gem,
        params BoostRewardModel[] pool) => new()
    {
        firstReward = new NextDayCurrencyRewardModel { type = NextDayCurrencyType.Money, rewardBounds = new Bounds { lowBound = low, highBound = high } },
        secondReward = new NextDayCurrencyRewardModel { type = second, rewardBounds = new Bounds { lowBound = 50, highBound = 50 } },
        boostPool = pool.ToList(),
    };

    public static BoostRewardModel Boost(BoostRewardType type, int minutes, bool eligible = true) => new()
    {
        boostType = type,
        isEligible = eligible,
        boostTimerBounds = new Bounds { lowBound = minutes, highBound = minutes },
    };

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
