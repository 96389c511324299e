/*
 * Checks the second shelter as a player first meets it: what stands in the hall, the order and
 * prices of its zones, the income of its rooms and the cost of a walking frame. The constructor
 * loads the scene anew for each fact, so purchases made in one do not reach another. Facts that
 * need rooms buy them through the purchase sequence, which opens one zone at a time, and step the
 * game afterwards so that the purchase takes effect before anything is asserted.
 */
using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>The second shelter started on its own from a fresh data folder.</summary>
public sealed class Bunkhaven2Tests : IDisposable
{
    /// <summary>
    /// Runs parallel to Prices: the zone at an index costs the price at the same index, so
    /// KitchenZone costs 600. A zone added, removed or moved here needs the same change there. The
    /// length is also the number of room reveals expected in the scene.
    /// </summary>
    public static readonly string[] Order =
    [
        "ReceptionDeskZone", "KitchenZone", "WardrobeZone", "ShowerZone", "CleanerZone", "BarbershopZone",
        "SupplierZone", "LaundryZone", "TowelSupplierZone", "DormitoryZone", "SecondCleanerZone",
        "KitchenUpgrade2Zone", "ShowerUpgrade2Zone", "CleanerUpgrade2Zone", "SupplierUpgrade2Zone", "LaundryUpgrade2Zone",
        "KitchenUpgrade3Zone", "TowelSupplierUpgrade2Zone", "SecondCleanerUpgrade2Zone", "RecyclingYardZone",
        "PlasticRecyclerZone",
    ];

    public static readonly uint[] Prices = [300, 600, 900, 1400, 1800, 2400, 3000, 3800, 4600, 5500, 6500, 7000, 7200, 7400, 7600, 7800, 8500, 8800, 9000, 9500, 10500];

    private readonly GameTestHost _game = new();

    public Bunkhaven2Tests()
    {
        _game.LoadScene(Bunkhaven2.SceneName);
        _game.Host.StepUntil(() => _game.Host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600, GameTestHost.Frame);
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void It_loads_without_an_error_with_its_hall_player_and_the_way_back_open()
    {
        _game.StepSeconds(3f);

        Assert.Empty(_game.Problems);
        Assert.Equal(34f, _game.Host.Scenes.Find("Floor")!.GetComponent<MeshRenderer>()!.Size.X);
        var spawn = _game.Host.Scenes.Find(ShelterBuilder.SpawnPointName)!.Transform.Position;
        var exit = _game.Host.Scenes.Find(ShelterFlowBuilder.ExitZoneName)!;
        Assert.True(exit.ActiveInHierarchy, "the way back is open from the start");
        Assert.False(exit.GetComponent<SceneChangeTrigger>()!.nextScene);
        // The player must start clear of the exit zone, yet close enough to find it.
        Assert.InRange(Vector3.Distance(spawn, exit.Transform.Position), 1.5f, 4f);
        Assert.Equal(spawn.X, PlayerHub.GetTransform()!.Position.X, 3);
        Assert.NotNull(_game.Host.Scenes.Find("Beggar"));
        Assert.NotNull(_game.Host.Scenes.Find("MoneyBag"));
    }

    [Fact]
    public void A_fresh_second_shelter_opens_its_zones_one_by_one_in_order_at_its_own_prices()
    {
        var sequence = BuyingManager.Instance!;
        var zones = sequence.AllPurchases.Select(p => p.Mandatory!).ToList();

        Assert.Equal(Order, zones.Select(z => z.Name));
        Assert.Equal(Prices, zones.Select(z => z.MaxCapacity));
        Assert.Equal(400UL, MoneyManager.BaseInstance!.Money);
        Assert.Equal("$300", zones[0].PriceText!.Value);
        for (var i = 0; i < zones.Count; i++)
        {
            // Exactly one zone may be on offer, the one at i. For i = 1 the expected row is false,
            // true, false and so on: the first is bought and the later ones are still hidden.
            Assert.Equal(Enumerable.Range(0, zones.Count).Select(j => j == i), zones.Select(z => z.GameObject.ActiveSelf && !z.IsBought));
            Assert.Equal((int)Prices[i], sequence.GetNextPrice());
            // The starting 400 covers only the first price, so the zones are bought by force
            // instead of being paid for.
            sequence.ForceBuyNextRoom();
            _game.StepSeconds(1f);
            Assert.True(zones[i].IsBought, zones[i].Name + " bought");
        }
        Assert.Null(sequence.currentPurchase);
        _game.StepSeconds(1f);
        Assert.All(Rooms(), r => Assert.True(r.IsOpen, r.Name + " open"));
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void Visitors_use_a_bought_room_and_pay_its_higher_price_into_its_pile()
    {
        var sequence = BuyingManager.Instance!;
        // Two purchases take the first two entries of Order, the reception desk and the kitchen.
        // The wardrobe is third and must stay closed.
        sequence.ForceBuyNextRoom();
        _game.Step();
        sequence.ForceBuyNextRoom();
        _game.StepSeconds(1f);
        var kitchen = Room("Kitchen");
        var reception = Room("Reception");
        Assert.True(kitchen.GameObject.ActiveSelf, "the kitchen is open");
        Assert.False(Room("Wardrobe").GameObject.ActiveSelf, "the next room is still closed");

        var desk = _game.Host.Resources.Load<Bunkhaven.Game.Content.Visitors.VisitorShelterLayout>(Bunkhaven2.VisitorsPath)!.DeskZonePosition;
        // Visitors are admitted at the desk while the player stands there; without this none would
        // reach the kitchen.
        PlayerHub.GetTransform()!.Position = desk;
        // Waits for two paid uses, 2 x 20 = 40, within 180 seconds.
        Assert.True(new PlayerDriver(_game).Wait(() => kitchen.MoneyStack!.MoneyAmount >= 2 * kitchen.IncomeByUse, 180f), "visitors ate in the kitchen");

        Assert.Equal(20, kitchen.IncomeByUse);
        Assert.Equal(12, reception.IncomeByEnter);
        // Money goes into the pile of the room that earned it. A kitchen pile of 40 or 60 passes,
        // while 52 would mean that a reception payment of 12 had landed in it.
        Assert.Equal(0, kitchen.MoneyStack!.MoneyAmount % kitchen.IncomeByUse);
        Assert.True(reception.MoneyStack!.MoneyAmount > 0);
        Assert.Equal(0, reception.MoneyStack.MoneyAmount % reception.IncomeByEnter);
        Assert.Equal(0, Room("Wardrobe").MoneyStack!.MoneyAmount);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void Walking_through_the_second_shelter_allocates_nothing_per_frame()
    {
        // The pick-ups stay where they are, so the frames measured are walking frames and not a relocation of the pick-ups.
        foreach (var name in ShelterWorld.PickUpRoots) _game.Host.Scenes.Find(name)!.GetComponent<MoveToClosestPointBehind>()!.IsLocked = true;
        _game.Host.Input.SetKey(Key.W, true);
        // These seconds get the walk going and are not counted; only the 60 frames after them are
        // measured.
        _game.StepSeconds(3f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private RoomController Room(string name) => _game.Host.Scenes.Find(name + "Room")!.GetComponent<RoomController>()!;

    private List<RoomReveal> Rooms()
    {
        var rooms = new List<RoomReveal>();
        // Closed rooms are searched too, so that the count covers the whole shelter. Checking it
        // here keeps a caller's test over the list from passing on an empty or partial one.
        _game.Host.Scenes.ActiveScene.FindObjectsOfType(rooms, includeInactive: true);
        Assert.Equal(Order.Length, rooms.Count);
        return rooms;
    }
}
