using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Services;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;
using RenderCamera = Bunkhaven.Engine.Rendering.Camera;

namespace Bunkhaven.Game.Tests.Facility;

/// <summary>
/// One run of a small test shelter with the game's root and features: the player from its template at the origin,
/// the camera rig, and a purchase sequence of buy zones laid out in a row along +X (each 4 m apart, 2 m in front of
/// the player), priced by a registered price list. Analytics goes into a recording sink. A restart is a new world on
/// the same data folder.
/// </summary>
public sealed class FacilityWorld : IDisposable
{
    public const string SceneName = "Bunkhaven1";
    public const string PricesPath = "Test/Prices";
    public const float ZoneSpacing = 4f;
    public const float ZoneDistance = 3f;

    public FacilityWorld(int[] prices, string? dataPath = null, int zones = 0, bool camera = true, bool startMoney = false)
    {
        Game = new GameTestHost(dataPath: dataPath);
        Game.Host.Container.BindInstance<IAnalyticsSink>(Sink);
        Game.Host.Resources.Register(PricesPath, new BuyingManagerConfig { Prices = new List<int>(prices) });
        ZoneCount = zones > 0 ? zones : prices.Length;
        Game.LoadScene(SceneName + "Test", scene => Build(scene, camera, startMoney));
        Game.Step();
    }

    public GameTestHost Game { get; }
    public RecordingSink Sink { get; } = new();
    public int ZoneCount { get; }
    public List<BuyController> Zones { get; } = new();
    public BuyingManager Sequence => BuyingManager.Instance!;
    public GameObject Player => PlayerHub.GetSceneObject()!;
    public MoneyManager Wallet => MoneyManager.BaseInstance!;

    public static string ZoneName(int i) => "Zone" + i;

    public static string ZoneKey(int i) => "TestZone" + i;

    /// <summary>Where zone <paramref name="i"/> stands.</summary>
    public static Vector3 ZonePosition(int i) => new(i * ZoneSpacing, 0f, ZoneDistance);

    public BuyController Zone(int i) => Zones[i];

    /// <summary>Sets the soft balance as a load would (not as income).</summary>
    public void SetMoney(ulong amount) => Wallet.SetCount(amount);

    /// <summary>Puts the player inside zone <paramref name="i"/> and lets the trigger notice it.</summary>
    public void StandIn(int i)
    {
        Player.Transform.Position = ZonePosition(i) + new Vector3(0f, 0f, 0.2f);
        Game.Step();
    }

    /// <summary>A solid wall just ahead of a player standing in zone <paramref name="i"/>, so walking forward stays inside.</summary>
    public void WallInFront(int i)
    {
        var wall = Game.Host.Scenes.ActiveScene.CreateObject("Wall");
        wall.Transform.Position = ZonePosition(i) + new Vector3(0f, 0.6f, 0.75f);
        wall.AddComponent(new Bunkhaven.Engine.Physics.BoxCollider { Size = new Vector3(3f, 1.2f, 0.2f) });
        Game.Step();
    }

    /// <summary>Holds or releases the forward key.</summary>
    public void Walk(bool held) => Game.Host.Input.SetKey(Key.W, held);

    public void Dispose() => Game.Dispose();

    private void Build(Scene scene, bool camera, bool startMoney)
    {
        if (startMoney) ShelterFacilityBuilder.StartMoney(scene);
        ShelterBuilder.ClientRoot(scene);
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent(new Bunkhaven.Engine.Physics.BoxCollider { Size = new Vector3(80f, 0.2f, 80f) });
        var spawn = scene.CreateObject("Spawn");
        ShelterBuilder.Player(scene, spawn);
        if (camera) ShelterBuilder.CameraRig(scene);
        else scene.CreateObject("Main Camera").AddComponent<RenderCamera>();
        var layout = new ShelterFacilityLayout { PricesPath = PricesPath };
        for (var i = 0; i < ZoneCount; i++)
            layout.Purchases.Add(new FacilityPurchase
            {
                Name = ZoneName(i),
                Title = "Zone " + i,
                Key = ZoneKey(i),
                ZonePosition = ZonePosition(i),
                ShowPoint = ZonePosition(i) + new Vector3(0f, 0f, 3f),
            });
        var sequence = ShelterFacilityBuilder.Purchases(scene, layout);
        foreach (var step in sequence.Purchases) Zones.Add(step.Mandatory!);
    }
}
