/*
 * Plays whole shelter scenes headless and checks that upgrades for rooms and workers are present
 * and that buying one rebuilds the room. The purchase tests first drive the buying sequence to a
 * named zone with BuyUntil, then force the next purchase, wait for the chooser to open and pick a
 * card on it. The results are read from the room slot, which is looked up by object name and holds
 * both the current room and its upgrade zones. BuyingManager and UIUpgradeManager are reached
 * through static instances, so the world has to be created before either is used.
 */
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Content.Visitors;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>The shelters' room slots, upgrade zones and staff upgrades, played headless.</summary>
public sealed class ShelterUpgradesTests
{
    [Theory]
    [InlineData(Bunkhaven1.SceneName, new[] { "Kitchen", "Shower", "Wardrobe", "Barbershop" })]
    [InlineData(Bunkhaven2.SceneName, new[] { "Kitchen", "Wardrobe", "Shower", "Barbershop", "Laundry", "Dormitory" })]
    public void Every_room_slot_has_levels_2_and_3_of_three_variants_and_every_worker_a_capacity_boost(string scene, string[] rooms)
    {
        using var world = new ShelterWorld(scene: scene);

        foreach (var room in rooms)
        {
            var slot = world.Find<RoomUpgradeController>(room + ShelterRoomSlots.SlotSuffix);
            // The whole sequence is compared, so a missing level, an extra one or the order 3, 2
            // fails as well as a wrong number.
            Assert.Equal([2, 3], slot.upgrades.Select(u => u.Variant1!.Level));
            Assert.All(slot.upgrades, u => Assert.All(new[] { u.Variant1, u.Variant2, u.VariantPremium }, v => Assert.NotNull(v!.Template)));
            // Index 0 is the level 2 upgrade, as checked above; its premium variant has to be
            // worth more stars than its first one.
            Assert.True(slot.upgrades[0].VariantPremium!.StarsValue > slot.upgrades[0].Variant1!.StarsValue);
        }
        var workers = new List<WorkerActor>();
        world.Game.Host.Scenes.FindObjectsOfType(workers, true);
        Assert.NotEmpty(workers);
        Assert.All(workers, w => Assert.NotNull(w.GetComponent<WorkerCapacityBoostController>()));
        Assert.True(world.Game.Problems.Count == 0, string.Join("\n", world.Game.Problems.Select(p => p.ToString())));
    }

    [Fact]
    public void Paying_the_kitchen_upgrade_opens_the_chooser_and_card_1_rebuilds_the_kitchen_with_its_staff_which_a_restart_keeps()
    {
        // Both worlds below open this same folder, which is how the second one finds what the
        // first one saved.
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var world = new ShelterWorld(dataPath: data))
            {
                var sequence = BuyingManager.Instance!;
                BuyUntil(world, sequence, "KitchenUpgrade2Zone");
                var slot = world.Find<RoomUpgradeController>("KitchenSlot");
                // The room is remembered before the purchase because the slot points to a new one
                // afterwards, and the old one must be seen destroyed.
                var old = slot.CurrentRoom!;
                // ToList takes a copy, so the later comparison does not depend on the old room's
                // own list, which the rebuild may change.
                var staff = slot.Room!.Workers.ToList();
                Assert.NotEmpty(staff);

                sequence.ForceBuyNextRoom();
                // The wait is bounded at 600 frames, so a chooser that stays closed fails here
                // with a message instead of hanging the run.
                Assert.True(world.Game.Host.StepUntil(() => UIUpgradeManager.Instance!.upgradeUIOpen, 600, GameTestHost.Frame), "the chooser opens");
                Assert.Same(slot, UIUpgradeManager.Instance!.roomToUpgrade);
                // Cards count from 1 while variations count from 0: card 1 gives variation 0, as
                // checked below.
                UIUpgradeManager.Instance.Upgrade(1);
                world.Game.StepSeconds(2f);

                var room = slot.Room!;
                Assert.True(old.IsDestroyed);
                Assert.Equal(2, room.Level);
                Assert.Equal(0, room.variation);
                Assert.Equal(staff, room.Workers);
                // The link must hold in both directions: the new room lists its workers, and each
                // of them lists the new room.
                Assert.All(staff, w => Assert.Contains(room, w.Rooms));
                var zone = world.Game.Host.Scenes.Find("Kitchen")!.GetComponent<Event>()!;
                Assert.Contains(room, zone.Rooms);
                Assert.All(room.EventPoints, p => Assert.Contains(p, zone.EventPoints));
                Assert.True(world.Game.Problems.Count == 0, string.Join("\n", world.Game.Problems.Select(p => p.ToString())));
                world.Game.Host.Quit();
            }

            // Disposed at the end of the try block, so this world is gone before the finally block
            // deletes its folder.
            using var restarted = new ShelterWorld(dataPath: data);
            restarted.Game.StepSeconds(1f);
            var again = restarted.Find<RoomUpgradeController>("KitchenSlot").Room!;
            Assert.Equal(2, again.Level);
            Assert.Equal(0, again.variation);
            Assert.True(again.GameObject.ActiveInHierarchy);
            Assert.NotEmpty(again.Workers);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_free_choice_at_the_second_shelters_last_kitchen_level_leaves_its_premium_zone()
    {
        using var world = new ShelterWorld(scene: Bunkhaven2.SceneName);
        var sequence = BuyingManager.Instance!;
        BuyUntil(world, sequence, "KitchenUpgrade3Zone");
        var slot = world.Find<RoomUpgradeController>("KitchenSlot");
        Assert.Equal(2, slot.Room!.Level);

        sequence.ForceBuyNextRoom();
        // Checking the slot as well as the open flag keeps a chooser for some other room from
        // being taken for the kitchen's.
        Assert.True(world.Game.Host.StepUntil(() => UIUpgradeManager.Instance!.upgradeUIOpen && UIUpgradeManager.Instance.roomToUpgrade == slot, 600, GameTestHost.Frame), "the chooser opens");
        UIUpgradeManager.Instance!.Upgrade(2);
        world.Game.StepSeconds(2f);

        Assert.Equal(3, slot.Room!.Level);
        Assert.NotNull(slot.PremiumZone);
        Assert.Equal(slot.LastUpgradeZone!.Transform.Position, slot.PremiumZone!.Transform.Position);
    }

    /// <summary>Buys the sequence up to (not including) the named zone, answering the choosers on the way.</summary>
    private static void BuyUntil(ShelterWorld world, BuyingManager sequence, string zone)
    {
        // The loop also ends when there is no current purchase or it has no mandatory zone; the
        // name is then null and the final assertion fails, so a misspelt zone does not loop
        // forever.
        while (sequence.currentPurchase?.Mandatory is { } next && next.Name != zone)
        {
            sequence.ForceBuyNextRoom();
            world.Game.Step();
        }
        // Choosers left open by the purchases are answered before the caller makes its own, so the
        // earlier rooms have their new levels by then.
        ShelterPurchases.AnswerUpgrades(world.Game);
        Assert.Equal(zone, sequence.currentPurchase?.Mandatory?.Name);
    }
}
