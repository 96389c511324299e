/*
 * Builds the scene that the recycling tests run in and gives them handles to its parts. A delivery
 * goes through a kind's counter, whose OnAdd tells the provider. The provider in turn sets the
 * capacity of the order counter when the order's value is known. The constructor does all the
 * wiring and takes one step, so a test receives a started world and afterwards moves it only
 * through the Hub, the provider and the game clock.
 */
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Rooms;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Facility.Recycling;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Incidents;

namespace Bunkhaven.Game.Tests.Facility.Recycling;

/// <summary>
/// A small shelter with the game's root and features and a recycling truck order: the order provider with its order
/// counter and truck timer, one trash kind per price, each with its own counter wired to the deliveries, and
/// optionally the truck's director with its reward pile and an incident director. Fixed clock, fake wall clock.
/// </summary>
public sealed class RecyclingWorld : IDisposable
{
    /// <summary>
    /// A fixed UTC time keeps results that depend on the wall clock the same on every run.
    /// </summary>
    public static readonly DateTime Noon = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The order is part of the contract: Build creates the objects, extra adds to them,
    /// beforeStart writes to the save, and only then does the first step run, so components find
    /// the saved data when they start. A negative groups value means one kind per price, and the
    /// first unlocked kinds are open.
    /// </summary>
    public RecyclingWorld(int[] prices, RecycleOrderConfig? config = null, bool truck = false, bool director = true, int groups = -1,
        Action<ISaveFeature>? beforeStart = null, int unlocked = 1, Action<Scene, RecyclingWorld>? extra = null)
    {
        Game = new GameTestHost();
        Game.WallClock.UtcNow = Noon;
        // Bound before the scene loads, so that components reporting during start already reach
        // the recording sink.
        Game.Host.Container.BindInstance<Bunkhaven.Game.Services.Analytics.IAnalyticsSink>(Sink);
        Config = config ?? new RecycleOrderConfig();
        // The price list is replaced even in a config passed in by the caller, so prices always
        // decides it.
        Config.trashTypePrices = new List<int>(prices);
        Game.LoadScene("RecyclingTest", scene =>
        {
            Build(scene, groups < 0 ? prices.Length : groups, truck, director, unlocked);
            extra?.Invoke(scene, this);
        });
        beforeStart?.Invoke(Save);
        Game.Step();
    }

    public GameTestHost Game { get; }
    public Bunkhaven.Game.Tests.Services.RecordingSink Sink { get; } = new();
    public RecycleOrderConfig Config { get; }
    public NumberGroupSetupProvider Provider { get; private set; } = null!;
    public ProgressActivator Counter { get; private set; } = null!;
    public CancelableTimeActivator Timer { get; private set; } = null!;
    public OrderActivatorsController? Truck { get; private set; }
    public MoneyStack? Pile { get; private set; }
    public IncidentsManager? Director { get; private set; }
    public Text TimerText { get; private set; } = null!;
    public List<string> Arrivals { get; } = new();

    public ISaveFeature Save => Game.Host.Container.Resolve<ISaveFeature>();
    public BoostsEventsFeature Hub => Game.Host.Container.Resolve<BoostsEventsFeature>();
    public RewardsValueFeature Rewards => Game.Host.Container.Resolve<RewardsValueFeature>();

    /// <summary>Delivers one box of the kind as the scene does: through the kind's own counter.</summary>
    public void Deliver(int kind) => Provider.NumberGroups[kind].Activator!.Add(1);

    /// <summary>
    /// The unusual fallback lets a test tell a missing key from a stored 0 or from -1, which the
    /// provider uses when there is no order.
    /// </summary>
    public int Load(string key, int fallback = -99) => Save.Load(key, fallback, SaveFileVariant.BunkhavenSpecific);

    public bool Has(string key) => Save.IsKeyPresent(key, SaveFileVariant.BunkhavenSpecific);

    public void Dispose() => Game.Dispose();

    private void Build(Scene scene, int groups, bool truck, bool director, int unlocked)
    {
        ShelterBuilder.ClientRoot(scene);
        var spawn = scene.CreateObject("Spawn");
        spawn.Transform.Position = new Vector3(0f, 0f, -20f);
        ShelterBuilder.Player(scene, spawn);
        // The director is not activated at start, so tests decide when it is busy through SetBusy
        // and SetFree.
        if (director) Director = scene.CreateObject("Incidents").AddComponent(new IncidentsManager { ActivateAtStart = false });

        var root = scene.CreateObject("Recycling");
        Timer = scene.CreateObject("TruckTimer", root.Transform).AddComponent<CancelableTimeActivator>();
        var order = scene.CreateObject("Order", root.Transform);
        Counter = order.AddComponent(new ProgressActivator());
        var provider = new NumberGroupSetupProvider { orderArrivalTimer = Timer };
        provider.SetConfig(Config);
        for (var k = 0; k < groups; k++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy each
            // counter would report the final value of k instead of its own kind.
            var kind = k;
            var counter = scene.CreateObject("Kind" + k, root.Transform).AddComponent(new ProgressActivator());
            counter.OnAdd.Bind(_ => provider.AddToActivatorFromTrashType(kind));
            provider.numberGroups.Add(new NumberGroup { Name = "Kind" + k, Activator = counter, IsUnlocked = k < unlocked });
        }
        // The provider is added after its config and groups are in place, so it is complete when
        // it starts.
        Provider = order.AddComponent(provider);
        provider.AfterSetupWithActualMoney.Bind(v => Counter.SetMaxCapacity(v));
        // Without a truck, Truck, Pile and TimerText stay null, the last one despite its
        // non-nullable type. Tests that use them must pass truck: true.
        if (!truck) return;

        var canvas = scene.CreateObject("Board", root.Transform);
        TimerText = canvas.AddComponent<Text>();
        var truckBody = scene.CreateObject("Truck", root.Transform);
        Pile = ServiceKit.MoneyPile(scene, root.Transform, "Recycling", new Vector3(5f, 0f, 0f), new Int3(3, 6, 2), Tag.Named("Player"), new Vector3(1f, 1f, 1f));
        Truck = root.AddComponent(new OrderActivatorsController
        {
            numberGroupSetup = provider,
            progressActivator = Counter,
            moneyStack = Pile,
            timer = Timer,
            timerText = TimerText,
            truckTransform = truckBody.Transform,
            queueReset = Counter,
            exitTween = truckBody.AddComponent(new Bunkhaven.Engine.Tweening.TweenAnimation { AutoPlay = false, EndValue = new Vector3(0f, 0f, 30f), Duration = 1f }),
        });
        // Each arrival adds an entry, so tests can check that the truck came exactly once and not
        // merely that it came.
        Truck.OnTruckArrived.Bind(() => Arrivals.Add("arrived"));
    }
}
