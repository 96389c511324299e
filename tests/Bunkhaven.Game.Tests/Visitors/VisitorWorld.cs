using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Tests.Visitors;

/// <summary>
/// A small shelter for visitor tests: a headless game with the zone registry, the bots' speed factor, pools, the
/// save service and the wallets bound, an empty scene with a 30 x 30 m walkable floor, and builders for walls,
/// visitors, service zones, rooms with their points and money piles, and the exit.
/// </summary>
public sealed class VisitorWorld : IDisposable
{
    public const float Frame = GameTestHost.Frame;

    public VisitorWorld()
    {
        Game = new GameTestHost();
        var c = Host.Container;
        c.BindInstance(new DiInstanceGenerator(c));
        Save = new JsonSaveFeature(Host);
        c.BindInstance<ISaveFeature>(Save);
        c.BindInstance(Zones);
        c.BindInstance(Speed);
        Pooling = c.Instantiate<PoolingFeature>();
        c.BindInstance(Pooling);
        Currencies = new CurrenciesFeature();
        c.BindInterfacesAndSelf(Currencies);
        c.Inject(Currencies);
        BotNavigation.ExitPoints.Clear();
        Game.LoadScene("Visitors", static _ => { });
        Pooling.Initialize(new PoolingConfig());
        Currencies.Initialize();
        Floor(Vector3.Zero, 30f, 30f);
    }

    public GameTestHost Game { get; }
    public Host Host => Game.Host;
    public Scene Scene => Host.Scenes.ActiveScene;
    public EventManagerFeature Zones { get; } = new();
    public BotsSpeedFeature Speed { get; } = new();
    public PoolingFeature Pooling { get; }
    public JsonSaveFeature Save { get; }
    public CurrenciesFeature Currencies { get; }

    public void Step(int frames = 1) => Game.Step(frames);

    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);

    /// <summary>Steps until the condition holds; fails the test after <paramref name="seconds"/>.</summary>
    public void StepUntil(Func<bool> condition, float seconds = 20f, string what = "the condition")
        => Assert.True(Host.StepUntil(condition, (int)(seconds / Frame), Frame), what + " within " + seconds + " s");

    /// <summary>Adds a component whose fields are set, injected before it wakes.</summary>
    public T Add<T>(GameObject go, T component) where T : Component
    {
        Host.Container.Inject(component);
        return go.AddComponent(component);
    }

    public GameObject Object(string name, Vector3 position, Transform? parent = null)
    {
        var go = Scene.CreateObject(name, parent);
        go.Transform.Position = position;
        return go;
    }

    public NavSurface Floor(Vector3 center, float sizeX, float sizeZ)
    {
        var go = Object("Floor", center);
        go.Transform.LocalScale = new Vector3(sizeX, 1f, sizeZ);
        return go.AddComponent<NavSurface>();
    }

    /// <summary>A wall standing on the floor, which bots walk around.</summary>
    public GameObject Wall(float x, float z, float sizeX, float sizeZ)
    {
        var go = Object("Wall", new Vector3(x, 1f, z));
        go.Transform.LocalScale = new Vector3(sizeX, 2f, sizeZ);
        go.AddComponent<NavObstacle>();
        go.AddComponent(new BoxCollider());
        return go;
    }

    public Transform Exit(Vector3 position)
    {
        var go = Object("Exit", position);
        go.AddComponent<ExitPoint>();
        return go.Transform;
    }

    /// <summary>A visitor made from the game's template (not pooled: it keeps the zones it is given).</summary>
    public EventActor Visitor(Vector3 position, params Event[] zones)
    {
        var go = Host.Container.InstantiatePrefab(Host.Templates.Get(BotTemplates.VisitorPath)!);
        go.Transform.Position = position;
        var visitor = go.GetComponent<EventActor>()!;
        visitor.isPooled = false;
        visitor.isActivateAtStart = zones.Length > 0;
        visitor.SetZones(new List<Event?>(zones));
        return visitor;
    }

    /// <summary>A bare bot: an agent and its navigation, nothing else.</summary>
    public BotNavigation Bot(string name, Vector3 position)
    {
        var go = Object(name, position);
        go.AddComponent(new NavAgent { Speed = 3f, StoppingDistance = BotNavigation.DefaultStoppingDistance, Acceleration = 0f });
        return Add(go, new BotNavigation { useSpeedMultiplier = true });
    }

    /// <summary>A zone with its queue spots in a row along −Z from <paramref name="queueStart"/>, each facing +Z.</summary>
    public Event Zone(string name, Vector3 queueStart, int queueSpots, bool autoActivate = true, float spacing = 1.2f)
    {
        var go = Object(name, queueStart);
        var zone = Add(go, new Event { AutoActivate = autoActivate });
        for (var i = 0; i < queueSpots; i++)
        {
            var spot = Object(name + "Queue" + i, queueStart - new Vector3(0f, 0f, i * spacing), go.Transform);
            zone.QueuePoints.Add(Add(spot, new Point()));
        }
        return zone;
    }

    /// <summary>A money pile of banknotes (one unit each) without flights.</summary>
    public MoneyStack Pile(string name, Vector3 position)
    {
        var go = Object(name, position);
        go.AddComponent<ConnectController>();
        Add(go, new OneObjectSpawner { spawnObject = Host.Templates.Get(EconomyTemplates.BanknotePath), usePool = true, poolSize = 0 });
        return Add(go, new MoneyStack { Size = new Int3(4, 10, 4), Area = name, UseTween = false });
    }

    /// <summary>A room of a zone with service points at the given places, its money pile and its income configuration.</summary>
    public RoomController Room(string name, Event zone, RoomIncomeConfig income, int level, int variation, params Vector3[] points)
    {
        var go = Object(name, points.Length > 0 ? points[0] : Vector3.Zero);
        go.SetActive(false);
        var room = new RoomController { Event = zone, Level = level, variation = variation, MoneyStack = Pile(name + "Pile", go.Transform.Position + new Vector3(2f, 0f, 0f)) };
        room.SetConfig(income);
        for (var i = 0; i < points.Length; i++)
        {
            var p = Object(name + "Point" + i, points[i], go.Transform);
            room.EventPoints.Add(Add(p, new EventPoint { TimeOfUse = 1f, AnimationTime = 0.5f, OffType = EventPoint.OffTypeEnum.None }));
        }
        Add(go, room);
        return room;
    }

    public static RoomIncomeConfig UseIncome(int baseIncome, params int[] byLevelV1) => new()
    {
        AddMoneyByUse = true,
        BaseUseIncome = baseIncome,
        IncomeByUseV1 = new List<int>(byLevelV1),
    };

    public static RoomIncomeConfig EnterIncome(int baseIncome) => new() { AddMoneyByEnter = true, BaseEnterIncome = baseIncome };

    public void Dispose()
    {
        BotNavigation.ExitPoints.Clear();
        Game.Dispose();
    }
}
