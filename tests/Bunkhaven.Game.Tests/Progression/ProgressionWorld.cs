/*
 * Builds the progression feature and the services it needs in a container, without the full
 * shelter start-up. The constructor binds and initializes everything but the progression, so a
 * test can still change resources before calling Start. Restart quits the host and builds a second
 * world on the same data folder, which is how saved state is tested.
 */
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.PlayerProgression;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Services;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression;

/// <summary>
/// One run of the player progression: a game test host in a shelter scene with the save service, analytics into a
/// recording sink, the wallets, the permanent boosts and the progression feature (not started until
/// <see cref="Start"/>), reading the ladder given here (else the shipped one) and the shipped pad looks.
/// </summary>
public sealed class ProgressionWorld : IDisposable
{
    /// <summary>
    /// True only when the constructor made up the folder itself; a world from Restart borrows its
    /// folder and must not delete it.
    /// </summary>
    private readonly bool _ownsFolder;

    public ProgressionWorld(PlayerProgressionConfig? ladder = null, string? dataPath = null)
    {
        _ownsFolder = dataPath == null;
        Ladder = ladder;
        Game = new GameTestHost(dataPath: dataPath ?? GameTestHost.NewDataPath());
        if (ladder != null) Game.Host.Resources.Register(PlayerProgressionFeature.ConfigPath, ladder);
        Game.LoadScene("LevelShelter", static _ => { });
        var c = Game.Host.Container;
        c.BindInstance(new DiInstanceGenerator(c));
        Save = new JsonSaveFeature(Game.Host);
        c.BindInstance<ISaveFeature>(Save);
        c.BindInstance<IAnalyticsSink>(Sink);
        // Created with new and bound first so that the features below can receive it, and injected
        // only after they are bound too.
        Currencies = new CurrenciesFeature();
        c.BindInterfacesAndSelf(Currencies);
        Analytics = c.Instantiate<AnalyticsFeature>();
        c.BindInstance(Analytics);
        Boosts = c.Instantiate<PlayerBoostFeature>();
        c.BindInstance(Boosts);
        Progression = c.Instantiate<PlayerProgressionFeature>();
        c.BindInstance(Progression);
        c.Inject(Currencies);
        Analytics.Initialize();
        Currencies.Initialize();
        Boosts.Initialize();
    }

    public GameTestHost Game { get; }
    public PlayerProgressionConfig? Ladder { get; }
    public JsonSaveFeature Save { get; }
    public RecordingSink Sink { get; } = new();
    public AnalyticsFeature Analytics { get; }
    public CurrenciesFeature Currencies { get; }
    public PlayerBoostFeature Boosts { get; }
    public PlayerProgressionFeature Progression { get; }
    public TokenManager Tokens => Currencies.Token!;

    public ProgressionWorld Start()
    {
        Progression.Initialize();
        return this;
    }

    public ProgressionWorld Restart()
    {
        // Quits before the new world reads the folder. The old world is not disposed here; its
        // owner must do that after the new one.
        Game.Host.Quit();
        return new ProgressionWorld(Ladder, Game.DataPath).Start();
    }

    public T Load<T>(string key, T fallback) => Save.Load(key, fallback, SaveFileVariant.Player);

    /// <summary>
    /// Splits the pads into three parallel lists, where one index describes one pad.
    /// </summary>
    public static PlayerProgressionConfig MakeLadder(params (PlayerBoostType Type, float Value, int Cost)[] pads) => new()
    {
        Types = pads.Select(p => p.Type).ToList(),
        BoostValues = pads.Select(p => p.Value).ToList(),
        Costs = pads.Select(p => p.Cost).ToList(),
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
