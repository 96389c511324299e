/*
 * Checks a chain of buy zones run by BuyingManager: which zone is open, what the next price is,
 * and what survives a restart. Most tests build a FacilityWorld from a price list, put the player
 * in a zone with StandIn and step simulated time until the zone is paid for. The last two build
 * their own scene with GameTestHost, because they need a sequence that does not start by itself or
 * a step with an optional zone. The restart test runs two worlds in turn on one data path, so the
 * first must quit before the second is built.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Facility;

public sealed class PurchaseSequenceTests
{
    /// <summary>
    /// The count starts at 1 although nothing is bought, since it counts the steps shown so far and
    /// the first is already open. Zone indexes also start at 1, while world.Zone takes a position
    /// from 0.
    /// </summary>
    [Fact]
    public void A_fresh_sequence_opens_its_first_zone_and_anchors_on_its_price()
    {
        using var world = new FacilityWorld([100, 200, 300]);

        Assert.True(world.Zone(0).GameObject.ActiveSelf);
        Assert.False(world.Zone(1).GameObject.ActiveSelf);
        Assert.False(world.Zone(2).GameObject.ActiveSelf);
        Assert.Equal(new[] { world.Zone(0) }, world.Sequence.Opened);
        Assert.Equal(1, world.Sequence.buyedCount);
        Assert.Equal(100, world.Sequence.GetNextPrice());
        Assert.Equal(new[] { 1, 2, 3 }, world.Zones.Select(z => z.Index));
        Assert.Equal(new uint[] { 100, 200, 300 }, world.Zones.Select(z => z.MaxCapacity));
        Assert.Equal("$100", world.Zone(0).PriceText!.Value);
    }

    /// <summary>
    /// The listener reads the price inside OnBuy, so the next zone must be open before the event is
    /// raised: buying the 100 zone records 200, buying the 200 zone records 300. The last purchase
    /// adds no third entry, and GetNextPrice then answers MAX_PRICE.
    /// </summary>
    [Fact]
    public void Buying_the_zones_in_order_opens_each_next_one_and_the_anchor_follows()
    {
        using var world = new FacilityWorld([100, 200, 300]);
        world.SetMoney(1000);
        var anchors = new List<int>();
        world.Sequence.OnBuy += () => anchors.Add(world.Sequence.GetNextPrice());

        for (var i = 0; i < 3; i++)
        {
            world.StandIn(i);
            // The 2.5 simulated seconds have to cover the whole payment of a zone, whatever its
            // price.
            world.Game.StepSeconds(2.5f);
            Assert.True(world.Zone(i).IsBought, "zone " + i + " bought");
        }

        Assert.Equal(new[] { 200, 300 }, anchors);
        Assert.Empty(world.Sequence.Opened);
        Assert.Null(world.Sequence.currentPurchase);
        Assert.Equal(BuyingManager.MAX_PRICE, world.Sequence.GetNextPrice());
        // 1000 less 100 + 200 + 300 leaves 400. The experience of 6 is 2 for each of the three
        // zones.
        Assert.Equal(400UL, world.Wallet.Money);
        Assert.Equal(6, world.Game.Host.Container.Resolve<LevelFeature>().TotalXp);
    }

    /// <summary>
    /// Two prices serve four zones, so zones three and four repeat 250 instead of failing on a
    /// missing entry.
    /// </summary>
    [Fact]
    public void Zones_past_the_end_of_the_price_list_take_its_last_price()
    {
        using var world = new FacilityWorld([100, 250], zones: 4);

        Assert.Equal(new uint[] { 100, 250, 250, 250 }, world.Zones.Select(z => z.MaxCapacity));
    }

    /// <summary>
    /// Two zones are bought in the first session, and the second session must bring them back
    /// without paying out or reporting them again. A restored zone is known by its LOADED_ name and
    /// by RoomProgressFeature, not by IsBought, which stays false.
    /// </summary>
    [Fact]
    public void After_a_restart_bought_zones_are_restored_without_stars_or_analytics_and_the_next_one_opens()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var first = new FacilityWorld([100, 200, 300], data))
            {
                first.SetMoney(1000);
                first.StandIn(0);
                first.Game.StepSeconds(2.5f);
                first.StandIn(1);
                first.Game.StepSeconds(2.5f);
                Assert.Equal(4, first.Game.Host.Container.Resolve<LevelFeature>().TotalXp);
                // Quit ends the first session before its world is disposed, and the second world
                // then reads the same directory.
                first.Game.Host.Quit();
            }

            using var second = new FacilityWorld([100, 200, 300], data);
            var rooms = second.Game.Host.Container.Resolve<RoomProgressFeature>();
            second.Game.StepSeconds(3f);

            Assert.Equal("LOADED_" + FacilityWorld.ZoneName(0), second.Zone(0).Name);
            Assert.Equal("LOADED_" + FacilityWorld.ZoneName(1), second.Zone(1).Name);
            Assert.False(second.Zone(0).GameObject.ActiveSelf);
            Assert.False(second.Zone(1).GameObject.ActiveSelf);
            Assert.False(second.Zone(0).IsBought);
            Assert.True(rooms.IsLoaded(FacilityWorld.ZoneName(0)));
            Assert.True(rooms.IsLoaded(FacilityWorld.ZoneName(1)));
            Assert.True(second.Zone(2).GameObject.ActiveSelf);
            Assert.Equal(new[] { second.Zone(2) }, second.Sequence.Opened);
            // Two restored steps and the one now open make 3.
            Assert.Equal(3, second.Sequence.buyedCount);
            Assert.Equal(300, second.Sequence.GetNextPrice());
            // Still 2 for each of the two zones bought earlier. A total of 8 would mean that
            // restoring had granted the stars again.
            Assert.Equal(4, second.Game.Host.Container.Resolve<LevelFeature>().TotalXp);
            Assert.DoesNotContain(second.Sink.Events, e => e.Name == "spentTransaction");
            Assert.DoesNotContain(second.Sink.Progress, p => p.Kind == "missionCompleted");
            Assert.All(second.Sink.Progress, p => Assert.Equal(3, p.Number));

            var shop = second.Game.Host.Container.Resolve<ShopFeature>();
            Assert.False(shop.IsShopUnlocked());
            // The shop is still locked after the restore. Only this live purchase of the third
            // zone unlocks it, and no shop button is created on the way.
            second.StandIn(2);
            second.Game.StepSeconds(2.5f);
            Assert.True(second.Zone(2).IsBought);
            Assert.True(shop.IsShopUnlocked(), "completing step 2 first catches up the shop of step 1 without its introduction");
            Assert.False(shop.IsShopButtonCreated);
        }
        finally
        {
            // The second world is declared inside the try block, so it is disposed before this
            // line deletes the directory. A failed assertion still reaches the clean-up.
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// With ActivateAtStart off no zone is open, so there is no price to take and MIN_PRICE is the
    /// answer. OpenFirstController then opens the zone, and its capacity of 70 becomes the anchor.
    /// </summary>
    [Fact]
    public void Before_the_sequence_starts_the_anchor_is_the_minimum_price()
    {
        using var game = new GameTestHost();
        BuyingManager sequence = null!;
        game.LoadScene(scene =>
        {
            var root = scene.CreateObject("Facility");
            var zone = ShelterFacilityBuilder.Zone(scene, root.Transform, new BuyZoneLook(), new FacilityPurchase { Name = "A", Key = "A" }, null);
            zone.MaxCapacity = 70;
            sequence = root.AddComponent(new BuyingManager { ActivateAtStart = false, Purchases = [new MandatoryPurchase(zone)] });
        });

        Assert.Equal(BuyingManager.MIN_PRICE, sequence.GetNextPrice());
        sequence.OpenFirstController();
        Assert.Equal(70, sequence.GetNextPrice());
    }

    /// <summary>
    /// The list has a single step holding a mandatory and an optional zone. Completing the optional
    /// one calls ShowNext for the same step: OnBuy fires once and the count goes from 1 to 2, but
    /// only the mandatory zone remains in Opened, and the end of the list is not reported.
    /// </summary>
    [Fact]
    public void Completing_an_optional_zone_shows_the_step_again_and_counts_once_more()
    {
        using var game = new GameTestHost();
        using var log = new LogCapture();
        BuyingManager sequence = null!;
        BuyController mandatory = null!;
        BuyController optional = null!;
        game.LoadScene(scene =>
        {
            var root = scene.CreateObject("Facility");
            mandatory = ShelterFacilityBuilder.Zone(scene, root.Transform, new BuyZoneLook(), new FacilityPurchase { Name = "Main", Key = "Main" }, null);
            optional = ShelterFacilityBuilder.Zone(scene, root.Transform, new BuyZoneLook(), new FacilityPurchase { Name = "Extra", Key = "Extra" }, null);
            sequence = root.AddComponent(new BuyingManager { Purchases = [new MandatoryPurchase(mandatory, optional)] });
        });
        var onBuy = 0;
        sequence.OnBuy += () => onBuy++;

        Assert.True(optional.GameObject.ActiveSelf);
        Assert.Equal(Bunkhaven.Game.Services.Analytics.AnalyticsFeature.TransactionSourceType.Optional, optional.SourceType);
        sequence.ShowNext(1, false, optional, true);

        Assert.Equal(1, onBuy);
        Assert.Equal(2, sequence.buyedCount);
        Assert.Equal(new[] { mandatory }, sequence.Opened);
        Assert.Equal(0, log.Count(BuyingManager.NoMoreBuysLog));
    }
}
