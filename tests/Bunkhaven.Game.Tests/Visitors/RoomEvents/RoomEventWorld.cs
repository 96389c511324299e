using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Services;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.RoomEvents;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Visitors.RoomEvents;

/// <summary>
/// The first shelter with every purchase made, so its emergency room and pandemic rescue are open, analytics recorded,
/// and helpers that play the events: cures delivered to beds whose patient lies waiting, sick visitors handed to the ambulance.
/// </summary>
public sealed class RoomEventWorld : IDisposable
{
    public RoomEventWorld()
    {
        World = new ShelterWorld(beforeLoad: s => s.Game.Host.Container.BindInstance<IAnalyticsSink>(Sink));
        try
        {
            Game.Host.StepUntil(() => World.Resolve<LoadingScreenFeature>().IsLoaded, 600, GameTestHost.Frame);
            World.StayPresent();
            ShelterPurchases.BuyEverything(Game);
            World.WaitPopupGone();
            Driver = new PlayerDriver(Game);
            Until(() => false, 4f);
        }
        catch
        {
            // A world left open would leak its statics into every later test.
            World.Dispose();
            throw;
        }
    }

    public PlayerDriver Driver { get; }

    /// <summary>Steps frame by frame until the condition holds, taking any level-up window that pauses the game on the way; false after <paramref name="maxSeconds"/>.</summary>
    public bool Until(Func<bool> condition, float maxSeconds)
    {
        for (var i = 0; i < (int)(maxSeconds / GameTestHost.Frame); i++)
        {
            if (condition()) return true;
            Game.Step();
            Driver.ClaimLevelUp();
        }
        return condition();
    }

    public ShelterWorld World { get; }
    public RecordingSink Sink { get; } = new();
    public GameTestHost Game => World.Game;
    public EmergencyRoom Room => World.Find<EmergencyRoom>("EmergencyEvent");
    public PandemicIncident Pandemic => World.Find<PandemicIncident>(ShelterRoomEvents.PandemicName);
    public IncidentsManager Director => IncidentsManager.Instance!;
    public BannerFeature Banner => World.Resolve<BannerFeature>();

    public void Dispose() => World.Dispose();

    /// <summary>The money-bag value the rewards are worked out from.</summary>
    public void Bag(int value) => World.Resolve<RewardsValueFeature>().SoftBagValue = value;

    /// <summary>The room's checkpoints become these goals and coefficients.</summary>
    public void Goals(params (int goal, float coeff)[] goals)
    {
        Room.patientCheckpoints.Clear();
        foreach (var (goal, coeff) in goals) Room.patientCheckpoints.Add(new Checkpoint { goal = goal, coeff = coeff });
    }

    /// <summary>An item carrying only the tag, as the getter hands it to its bed.</summary>
    public GameObject Dose(Tag? tag)
    {
        var go = Game.Host.Scenes.ActiveScene.CreateObject("Dose");
        go.AddComponent(new Tags(tag!));
        return go;
    }

    /// <summary>Steps until a patient lies waiting and hands its bed the medicine it needs; false when none came in time.</summary>
    public bool CureNext(float maxSeconds = 15f)
    {
        MedicalBed? waiting = null;
        if (!Until(() => (waiting = Room.BedPoints.Find(b => b.isPatientArrived)) != null, maxSeconds)) return false;
        waiting!.SetFree(Dose(waiting.typeOfMedicine.tag));
        return true;
    }

    public int Pile => Room.moneyStack!.MoneyAmount;

    /// <summary>The recorded events of that name, each as its parameters.</summary>
    public List<Dictionary<string, object?>> Events(string name)
        => Sink.Events.Where(e => e.Name == name).Select(e => e.Parameters.ToDictionary(p => p.Key, p => p.Value)).ToList();

    /// <summary>A daily task's progress, in today's set or waiting for it.</summary>
    public int TaskProgress(string id)
    {
        var tasks = World.Resolve<DailyTaskFeature>();
        return tasks.CurrentTasks.TryGetValue(id, out var task) ? task.progress : tasks.PendingProgress(id);
    }

    /// <summary>Picks a sick visitor up into the player's carry and hands it to the ambulance at once.</summary>
    public void Deliver(GameObject sick)
    {
        var player = PlayerHub.GetTransform()!;
        sick.GetComponent<PickUp>()!.Pick(player);
        Pandemic.Getter!.Get(player);
    }

    public Carry PlayerCarry => PlayerHub.GetSceneObject()!.GetComponent<Carry>()!;

    /// <summary>Steps until the pandemic's sick visitors are all out and its slider shows.</summary>
    public void WaitPandemicRunning() => Assert.True(Until(() => Pandemic.slider != null, 12f), "the pandemic's slider shows");

    /// <summary>Steps until the room event is over and the director free again.</summary>
    public void WaitDirectorFree(float maxSeconds = 30f)
        => Assert.True(Until(() => !Director.eventActive, maxSeconds), "the director is free again");
}
