/*
 * Wires the fortune wheel feature to real saves, wallets and analytics in a test host, without a
 * wheel in the scene. The constructor binds the services, injects the wallets and then initializes
 * the features, so tests get a world that is ready to use. Advance moves the clock, Restart
 * reopens the same data as a later session, and Group and Config build small wheel settings.
 * Dispose must be called to remove a temporary folder.
 */
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Services;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.FortuneWheel;

/// <summary>
/// One run of the fortune wheel's rules: a game test host with the save service, analytics into a recording sink,
/// the three wallets, the economy values and the wheel feature, on a manual wall clock. A restart is a new run on the
/// same data folder.
/// </summary>
public sealed class WheelWorld : IDisposable
{
    /// <summary>
    /// The default start time, 14 February at noon UTC, is day 31 + 14 = 45 of the year. Noon keeps
    /// small clock moves within the same date.
    /// </summary>
    public static readonly DateTime Day45 = new(2026, 2, 14, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// True when no data path was passed in; such a world deletes its folder on Dispose.
    /// </summary>
    private readonly bool _ownsFolder;

    public WheelWorld(string? dataPath = null, DateTime? now = null)
    {
        _ownsFolder = dataPath == null;
        Game = new GameTestHost(dataPath: dataPath ?? GameTestHost.NewDataPath());
        Game.WallClock.UtcNow = now ?? Day45;
        Game.LoadScene("WheelShelter", static _ => { });
        var c = Game.Host.Container;
        c.BindInstance(new DiInstanceGenerator(c));
        Save = new JsonSaveFeature(Game.Host);
        // Bound before the features below are instantiated, because the container fills their
        // dependencies from what is already bound.
        c.BindInstance<ISaveFeature>(Save);
        c.BindInstance<IAnalyticsSink>(Sink);
        Currencies = new CurrenciesFeature();
        c.BindInterfacesAndSelf(Currencies);
        Analytics = c.Instantiate<AnalyticsFeature>();
        c.BindInstance(Analytics);
        Values = new RewardsValueFeature();
        c.BindInstance(Values);
        Feature = c.Instantiate<FortuneWheelFeature>();
        c.BindInstance(Feature);
        // The wallets were created with new, so the container has not filled them. They are
        // injected here, after the other services are bound and before any Initialize runs.
        c.Inject(Currencies);
        Analytics.Initialize();
        Currencies.Initialize();
        Feature.Initialize();
    }

    public GameTestHost Game { get; }
    public JsonSaveFeature Save { get; }
    public RecordingSink Sink { get; } = new();
    public AnalyticsFeature Analytics { get; }
    public CurrenciesFeature Currencies { get; }
    public RewardsValueFeature Values { get; }
    public FortuneWheelFeature Feature { get; }

    /// <summary>
    /// Moves the wall clock only; no frame is stepped.
    /// </summary>
    public void Advance(TimeSpan by) => Game.WallClock.UtcNow += by;

    public WheelWorld Restart()
    {
        // One more frame runs before the quit, so pending work can finish before the new world
        // reads the folder.
        Game.Step();
        Game.Host.Quit();
        // The new world is given a path and so does not own the folder. The world that owns it
        // must be disposed last.
        return new WheelWorld(Game.DataPath, Game.WallClock.UtcNow);
    }

    /// <summary>A group of the given sectors, bought with the given room, landing in the given order.</summary>
    public static SpeenGroup Group(string room, int[]? order, params SpinRewardType[] sectors) =>
        new() { RoomUnlockName = room, rewardOrder = order?.ToList(), rewards = sectors.ToList() };

    /// <summary>
    /// Values such as 2.5 and 3.9 expose rounding, and the cleaning boost is listed twice, with 90
    /// and 999, so a test can tell which entry a lookup takes.
    /// </summary>
    public static FortuneWheelConfig Config(params SpeenGroup[] groups) => new()
    {
        SpinSequence = [SpinTypeEnum.Free, SpinTypeEnum.GemAndRv],
        SpinGroups = groups.ToList(),
        spinRewardsValues =
        [
            new SpinRewardTypeValue { RewardType = SpinRewardType.SoftCurrency, RewardValue = 2.5f },
            new SpinRewardTypeValue { RewardType = SpinRewardType.Gems, RewardValue = 3.9f },
            new SpinRewardTypeValue { RewardType = SpinRewardType.Tokens, RewardValue = 2f },
            new SpinRewardTypeValue { RewardType = SpinRewardType.CleaningBoost, RewardValue = 90f, Description = "Clean fast" },
            new SpinRewardTypeValue { RewardType = SpinRewardType.CleaningBoost, RewardValue = 999f },
        ],
    };

    public void Dispose()
    {
        // The host is shut down before its folder is deleted.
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
