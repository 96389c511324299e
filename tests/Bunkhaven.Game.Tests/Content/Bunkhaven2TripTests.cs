/*
 * Takes one hosted game through both shelters to check that each keeps its own purchases, rooms
 * and money. The trip test buys out the first shelter, crosses to the second, buys three purchases
 * there, then crosses back and forth once more and compares against the balances it recorded.
 * WalkOut makes each crossing and ends in Settle, which clears level-ups and rewards so that the
 * wallet is steady when it is read. BuyingManager.Instance is read again after each crossing,
 * while one wallet reference serves the whole trip. The other test gives the autoplayer a minute
 * in a finished second shelter.
 */
using Bunkhaven.Engine.Physics;
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>Walking from the first shelter into the second and back, each keeping its own purchases, rooms and money.</summary>
public sealed class Bunkhaven2TripTests
{
    /// <summary>
    /// The one problem text the trip tolerates. The comparison is exact, so a problem with any
    /// other wording fails the test.
    /// </summary>
    private const string DuplicateRoot = "Client singleton already exists! Destroying duplicate instance.";

    [Fact]
    public void Each_shelter_keeps_its_own_purchases_rooms_and_money_across_a_trip_there_and_back()
    {
        using var game = new GameTestHost();
        var driver = new PlayerDriver(game);
        game.LoadScene(Bunkhaven1.SceneName);
        game.StepSeconds(2.5f);
        ShelterPurchases.BuyEverything(game);
        Settle(game, driver);
        var wallet = MoneyManager.BaseInstance!;
        // Added after settling, so no late reward can move the balance between this line and the
        // reading that is compared after the return.
        wallet.Add(1234, MoneySourceType.Other);
        var firstMoney = wallet.Money;

        WalkOut(game, driver, Bunkhaven2.SceneName);
        Assert.Equal(400UL, wallet.Money);
        Assert.Equal("ReceptionDeskZone", BuyingManager.Instance!.currentPurchase!.Mandatory!.Name);
        // Three purchases starting from the reception desk leave ShowerZone as the next one, which
        // is what the last visit expects to find.
        for (var i = 0; i < 3; i++)
        {
            BuyingManager.Instance.ForceBuyNextRoom();
            Settle(game, driver);
        }
        wallet.Add(777, MoneySourceType.Other);
        var secondMoney = wallet.Money;

        WalkOut(game, driver, Bunkhaven1.SceneName);
        var first = BuyingManager.Instance!;
        Assert.Null(first.currentPurchase);
        // A zone restored as bought has a name starting with LoadedPrefix, so the whole list must
        // carry it.
        Assert.All(first.AllPurchases, p => Assert.StartsWith(BuyControllerData.LoadedPrefix, p.Mandatory!.Name));
        Assert.Equal(firstMoney, wallet.Money);
        Assert.True(game.Host.Scenes.Find(ShelterFlowBuilder.ExitZoneName)!.ActiveInHierarchy, "the first shelter's exit stays open");

        WalkOut(game, driver, Bunkhaven2.SceneName);
        var second = BuyingManager.Instance!;
        Assert.Equal(secondMoney, wallet.Money);
        // Exactly three: fewer would mean a purchase was lost on the trip, more would mean that
        // the first shelter's purchases leaked in.
        Assert.Equal(3, second.AllPurchases.Count(p => p.Mandatory!.Name.StartsWith(BuyControllerData.LoadedPrefix, StringComparison.Ordinal)));
        Assert.Equal("ShowerZone", second.currentPurchase!.Mandatory!.Name);
        Assert.Equal(1400, second.GetNextPrice());
        Assert.True(Room(game, "Kitchen").GameObject.ActiveSelf, "the kitchen bought before the trip is open");
        Assert.True(Room(game, "Wardrobe").GameObject.ActiveSelf, "the wardrobe bought before the trip is open");
        Assert.False(Room(game, "Shower").GameObject.ActiveSelf, "the shower is still to buy");
        Assert.True(File.Exists(Path.Combine(game.DataPath, "Bunkhaven1Data.json")));
        Assert.True(File.Exists(Path.Combine(game.DataPath, "Bunkhaven2Data.json")));
        Assert.DoesNotContain(game.Problems, p => p.Text != DuplicateRoot);
    }

    [Fact]
    public void The_autoplayer_stays_in_a_finished_second_shelter_instead_of_walking_back()
    {
        using var game = new GameTestHost();
        var autoplayer = game.Host.Services.Get<Autoplayer>();
        game.LoadScene(Bunkhaven2.SceneName);
        game.StepSeconds(2.5f);
        ShelterPurchases.BuyEverything(game);

        game.StepSeconds(60f);

        Assert.Equal(Bunkhaven2.SceneName, game.Host.Scenes.ActiveScene.Name);
        Assert.NotEqual(AutoplayGoal.LeaveShelter, autoplayer.Goal);
    }

    /// <summary>Lets bought zones pop away and takes every level-up window they earned, so no reward is left to pay later.</summary>
    private static void Settle(GameTestHost game, PlayerDriver driver)
    {
        // The condition is never met, so this runs the full 1.5 seconds.
        driver.Wait(static () => false, 1.5f);
        var levelUps = game.Host.Scenes.FindObjectOfType<LevelUpUIManager>()!;
        // Both conditions are needed, because the queue can be empty while the last window is
        // still open.
        Assert.True(driver.Wait(() => levelUps.PendingLevels.Count == 0 && game.Host.Scenes.FindObjectOfType<LevelUpPopupController>() == null, 30f), "the level-up windows are taken");
        ShelterGuidance.SettleRewards(game, driver);
    }

    /// <summary>Steps into the shelter's exit zone and waits for the other shelter to open.</summary>
    private static void WalkOut(GameTestHost game, PlayerDriver driver, string to)
    {
        var exit = game.Host.Scenes.Find(ShelterFlowBuilder.ExitZoneName)!.GetComponent<BoxCollider>()!;
        // The player is put straight onto the exit instead of walking there, so the five seconds
        // cover only the zone's reaction and the scene change.
        PlayerHub.GetTransform()!.Position = exit.Transform.Position;
        Assert.True(driver.Wait(() => game.Host.Scenes.ActiveScene.Name == to, 5f), "walked into " + to);
        game.StepSeconds(2.5f);
        Settle(game, driver);
    }

    /// <summary>
    /// "Kitchen" looks up "KitchenRoom". Closed rooms must be found too, since the trip test reads
    /// the inactive shower.
    /// </summary>
    private static RoomController Room(GameTestHost game, string name) => game.Host.Scenes.Find(name + "Room")!.GetComponent<RoomController>()!;
}
