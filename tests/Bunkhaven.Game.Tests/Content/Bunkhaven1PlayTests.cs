using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Progression.NextDayReward;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>The first shelter played from a fresh data folder the way a person would: with the keyboard, earning from the entrance pile.</summary>
public sealed class Bunkhaven1PlayTests
{
    /// <summary>The stars of the first cards chosen on the way: the cleaner's, the kitchen's and the shower's level 2.</summary>
    private const int ChosenStars = 6;

    private static readonly string[] Order = ["ReceptionDeskZone", "KitchenZone", "ShowerZone", "WardrobeZone", "CleanerZone", "SupplierZone", "CleanerUpgrade2Zone", "BarbershopZone", "KitchenUpgrade2Zone", "ShowerUpgrade2Zone", "EmergencyRoomZone", "ExitGateZone"];

    [Fact]
    public void A_fresh_shelter_opens_the_reception_first_at_its_price_with_the_start_money()
    {
        using var game = new GameTestHost();
        game.LoadScene(Bunkhaven1.SceneName);
        game.Step(3);

        var sequence = BuyingManager.Instance!;
        Assert.Equal(Order, sequence.AllPurchases.Select(p => p.Mandatory!.Name));
        Assert.Equal(new uint[] { 50, 150, 300, 600, 900, 1200, 1400, 1800, 2000, 2200, 2400, 3000 }, sequence.AllPurchases.Select(p => p.Mandatory!.MaxCapacity));
        Assert.Equal(new[] { true, false, false, false, false, false, false, false, false, false, false, false }, sequence.AllPurchases.Select(p => p.Mandatory!.GameObject.ActiveSelf));
        Assert.Equal("$50", sequence.AllPurchases[0].Mandatory!.PriceText!.Value);
        Assert.Equal(100UL, MoneyManager.BaseInstance!.Money);
        Assert.Equal(50, sequence.GetNextPrice());
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void Walls_and_closed_room_doors_stop_the_player()
    {
        using var game = new GameTestHost();
        game.LoadScene(Bunkhaven1.SceneName);
        game.Step(3);
        var driver = new PlayerDriver(game);

        Assert.True(driver.WalkTo(6f, new Vector3(-2.6f, 0f, -1.5f)));
        Assert.False(driver.WalkTo(new Vector3(-8f, 0f, -1.5f), maxSeconds: 3f), "the kitchen's planks block its door");
        Assert.InRange(driver.Position.X, -4f, 0f);
        Assert.False(driver.WalkTo(new Vector3(-2.6f, 0f, -12f), maxSeconds: 4f), "the outer wall holds");
        Assert.InRange(driver.Position.Z, -9f, -8f);
    }

    [Fact]
    public void Every_zone_can_be_bought_in_order_by_walking_into_it_and_stays_bought()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var game = new GameTestHost(dataPath: data))
            {
                game.LoadScene(Bunkhaven1.SceneName);
                game.Step(3);
                // The next-day reward's and the wheel's introductions hide the zones until those features are used;
                // they have their own tests, this walk is about the zones.
                game.Host.Container.Resolve<NextDayRewardFeature>().DisableTutorial();
                game.Host.Container.Resolve<FortuneWheelFeature>().DisableTutorial();
                var driver = new PlayerDriver(game);
                var sequence = BuyingManager.Instance!;
                var wallet = MoneyManager.BaseInstance!;
                var layout = game.Host.Resources.Load<ShelterLayoutConfig>(Bunkhaven1.LayoutPath)!.Facility;
                // The volunteer's guided introduction hides the buy zones until the volunteer is used; this walk is about the zones.
                game.Host.Container.Resolve<VolunteerFeature>().DisableTutorial();

                foreach (var step in sequence.AllPurchases)
                {
                    var zone = step.Mandatory!;
                    var purchase = layout.Purchases.Single(p => p.Name == zone.Name);
                    while (!zone.IsBought)
                    {
                        // The volunteer's first-time hint holds the zones back until the volunteer is tried; the walk is what is tested here.
                        if (!zone.GameObject.ActiveInHierarchy) game.Host.Container.Resolve<HintsFeature>().FinishHintTutorial();
                        // Visitors' takings are the game's income; here the wallet is topped up so the walk is what is tested.
                        if (wallet.Money < (ulong)zone.residue) wallet.Add((long)((ulong)zone.residue - wallet.Money), MoneySourceType.Other);
                        Assert.True(driver.WalkTo(15f, [.. OutOfTheHall(driver.Position), Lane(purchase.ZonePosition.X), purchase.ZonePosition]), "reached " + zone.Name);
                        Assert.True(driver.Wait(() => zone.IsBought, 10f), zone.Name + " bought");
                    }
                    game.StepSeconds(1f);
                    Assert.True(zone.GetComponent<BuyControllerData>()!.isOpened());
                    ShelterGuidance.TakeBlessing(game, driver);
                }

                var rooms = game.Host.Container.Resolve<RoomProgressFeature>();
                Assert.Equal(Order, rooms.loadedObjects);
                Assert.All(Rooms(game), r => Assert.True(r.IsOpen));
                var level = game.Host.Container.Resolve<LevelFeature>();
                game.StepSeconds(3f);
                Assert.Equal(2 * Order.Length + ChosenStars, level.TotalXp);
                Assert.Equal(6, level.LevelInt);
                Assert.DoesNotContain(game.Problems, p => p.Kind == LogKind.Exception);

                var exit = game.Host.Resources.Load<ShelterLayoutConfig>(Bunkhaven1.LayoutPath)!.ExitZonePosition;
                driver.WalkTo(exit, maxSeconds: 4f);
                Assert.True(game.Host.StepUntil(() => game.Host.Scenes.ActiveScene.Name == Bunkhaven2.SceneName, 200, GameTestHost.Frame), "walked through the exit into the second shelter");
                game.Host.Quit();
            }

            using var restarted = new GameTestHost(dataPath: data);
            restarted.LoadScene(Bunkhaven1.SceneName);
            restarted.Step(3);
            Assert.All(BuyingManager.Instance!.AllPurchases, p => Assert.StartsWith(BuyControllerData.LoadedPrefix, p.Mandatory!.Name));
            Assert.Empty(BuyingManager.Instance.Opened);
            Assert.All(Rooms(restarted), r => Assert.True(r.IsOpen));
            Assert.Equal(2 * Order.Length + ChosenStars, restarted.Host.Container.Resolve<LevelFeature>().TotalXp);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>The hall's two walking lanes run north beside the reception desk; they meet the entrance at z −6.5.</summary>
    private static Vector3 Lane(float x) => new(x < 0f ? -2.5f : 2.5f, 0f, -6.5f);

    /// <summary>From anywhere in the hall: down the lane the player is in, out into the entrance.</summary>
    private static Vector3[] OutOfTheHall(Vector3 from)
        => from.Z > -5f ? [new Vector3(from.X < 0f ? -2.6f : 2.6f, 0f, -3.5f), Lane(from.X)] : [];

    private static List<RoomReveal> Rooms(GameTestHost game)
    {
        var rooms = new List<RoomReveal>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(rooms, includeInactive: true);
        Assert.Equal(Order.Length, rooms.Count);
        return rooms;
    }
}
