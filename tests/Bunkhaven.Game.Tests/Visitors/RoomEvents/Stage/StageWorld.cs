using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Services;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.RoomEvents.Stage;

namespace Bunkhaven.Game.Tests.Visitors.RoomEvents.Stage;

/// <summary>
/// The second shelter with every purchase bought, so its stage is open (on its first run unless told otherwise),
/// analytics recorded, the money bag worth 1000 and the player counted as standing in the stage room.
/// </summary>
public sealed class StageWorld : IDisposable
{
    public const int MoneyBag = 1000;

    public StageWorld(bool firstRun = true)
    {
        World = new ShelterWorld(scene: Bunkhaven2.SceneName, beforeLoad: w => w.Game.Host.Container.BindInstance<IAnalyticsSink>(Sink));
        World.StayPresent();
        ShelterPurchases.BuyEverything(World.Game);
        Settle();
        World.StopPickUpTimers();
        Stage = World.Find<StageRoom>(ShelterStage.RootName);
        World.Resolve<RewardsValueFeature>().SoftBagValue = MoneyBag;
        Stage.SetPlayerInRoom(true);
        Stage.firstRun = firstRun;
    }

    public ShelterWorld World { get; }
    public RecordingSink Sink { get; } = new();
    public StageRoom Stage { get; }
    public GameTestHost Game => World.Game;
    public SpawnAndStack Pile => Stage.TicketStack!;
    public IncidentsManager Director => IncidentsManager.Instance!;

    /// <summary>Tops the pile up to full, as a delivery would.</summary>
    public void FillPile() => Pile.Add(Pile.MaxCapacity - Pile.Count);

    /// <summary>The "starEvent" reports sent so far.</summary>
    public List<Dictionary<string, object?>> Reports
        => Sink.Events.Where(e => e.Name == "starEvent").Select(e => e.Parameters.ToDictionary(p => p.Key, p => p.Value)).ToList();

    /// <summary>Steps until the condition holds, failing with <paramref name="what"/> after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds, string what)
        => Assert.True(Game.Host.StepUntil(condition, (int)(seconds / GameTestHost.Frame), GameTestHost.Frame), what);

    public void Dispose() => World.Dispose();

    /// <summary>Takes the level-up windows and hint rewards the purchases earned, so the game runs unpaused.</summary>
    private void Settle()
    {
        var driver = new PlayerDriver(Game);
        driver.Wait(static () => false, 1.5f);
        var levelUps = Game.Host.Scenes.FindObjectOfType<LevelUpUIManager>()!;
        Assert.True(driver.Wait(() => levelUps.PendingLevels.Count == 0 && Game.Host.Scenes.FindObjectOfType<LevelUpPopupController>() == null, 60f), "the level-up windows are taken");
        ShelterGuidance.SettleRewards(Game, driver);
    }
}
