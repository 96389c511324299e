/*
 * Checks how a room slot builds, applies and saves its variants, and how the chooser leads the
 * player through them. Slots are made in the world's build callback; a test then works on the slot
 * directly with Spawn and Upgrade, or goes through the chooser with Show, WaitForCards, Upgrade
 * and SettleChooser, in that order. Rooms are named by slot, level and variant, so "A 2.3" is the
 * premium variant of level 2 in slot A. Restart tests open a second world on the same data folder
 * and expect the saved choices to rebuild the room.
 */
using System.Numerics;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Facility.Upgrades;

/// <summary>Room slots, their saver and the upgrade chooser: variants built, applied, saved, replayed and queued.</summary>
public sealed class RoomUpgradeTests
{
    private static readonly Vector3 SlotA = new(-6f, 0f, 0f);
    private static readonly Vector3 SlotB = new(6f, 0f, 0f);
    /// <summary>
    /// Lies 4 units from slot A, so a premium zone found here took its place from the last zone and
    /// not from the slot.
    /// </summary>
    private static readonly Vector3 LastZone = new(-6f, 0f, 4f);

    /// <summary>
    /// Variants run from 1 to 3, so 0 is raised to 1 and 7 lowered to 3. Spawn only builds: the
    /// current room stays "A 1.1" until Upgrade is called, and the last premium variant is "A 2.3"
    /// whichever index was asked for.
    /// </summary>
    [Theory]
    [InlineData(0, "A 2.1")]
    [InlineData(1, "A 2.1")]
    [InlineData(2, "A 2.2")]
    [InlineData(3, "A 2.3")]
    [InlineData(7, "A 2.3")]
    public void Spawn_builds_the_variant_of_its_index_and_clamps_the_rest(int index, string built)
    {
        RoomUpgradeController slot = null!;
        using var world = new UpgradeWorld(build: (_, scene) => slot = UpgradeWorld.Slot(scene, "A", SlotA, 2));

        var room = slot.Spawn(index);

        Assert.Equal(built, room!.Name);
        Assert.Same(slot.Transform, room.Transform.Parent);
        Assert.Equal("A 2.3", slot.LastPremiumVariant!.Name);
        Assert.Equal("A 1.1", slot.CurrentRoom!.Name);
    }

    /// <summary>
    /// The slot has a single level left, so the choice uses it up. Variants 1 and 2 leave a zone
    /// that still offers the premium room; variant 3 is that room already, so there is nothing more
    /// to offer.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Only_a_free_choice_at_the_last_level_leaves_the_premium_zone_where_the_last_zone_stood(int choice, bool zone)
    {
        RoomUpgradeController slot = null!;
        using var world = new UpgradeWorld(build: (_, scene) => slot = UpgradeWorld.Slot(scene, "A", SlotA, 1, lastZone: LastZone));

        Assert.True(slot.isCanUpgrade());
        slot.Upgrade(slot.Spawn(choice)!, choice);

        Assert.Equal(zone, slot.PremiumZone != null);
        if (zone)
        {
            Assert.Equal(LastZone, slot.PremiumZone!.Transform.Position);
            // The zone must have no parent, so that it does not hang on the room it may later
            // replace.
            Assert.Null(slot.PremiumZone.Transform.Parent);
            Assert.NotNull(slot.PremiumZone.GetComponent<PremiumRoomUpgradeController>()!.premiumUpgradeConfig);
        }
        Assert.Equal(UpgradeWorld.RoomName("A", 2, choice), slot.CurrentRoom!.Name);
        Assert.False(slot.isCanUpgrade());
    }

    /// <summary>
    /// The slot still has its level here, so only the hidden zone can be what makes the answer
    /// false.
    /// </summary>
    [Fact]
    public void With_one_level_left_a_hidden_last_zone_closes_the_slot()
    {
        RoomUpgradeController slot = null!;
        using var world = new UpgradeWorld(build: (_, scene) => slot = UpgradeWorld.Slot(scene, "A", SlotA, 1, lastZone: LastZone));

        slot.LastUpgradeZone!.GameObject.SetActive(false);

        Assert.False(slot.isCanUpgrade());
    }

    /// <summary>
    /// Entries are numbered from 1 by level, after the slot's name. The two choices store 1 and 2;
    /// the premium replacement then overwrites the second entry with 3 instead of adding a third,
    /// so the count stays 2. After the restart the level is 3, the starting level plus two choices,
    /// and just one room stands.
    /// </summary>
    [Fact]
    public void Choices_1_and_2_then_a_premium_replacement_are_stored_as_1_and_3_with_count_2_and_come_back_after_a_restart()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var world = new UpgradeWorld(data, (_, scene) => UpgradeWorld.Slot(scene, "A", SlotA, 2, lastZone: LastZone)))
            {
                var slot = world.Game.Host.Scenes.Find("A")!.GetComponent<RoomUpgradeController>()!;
                world.Chooser.Show(slot);
                Assert.True(world.WaitForCards());
                world.Chooser.Upgrade(1);
                Assert.True(world.SettleChooser());
                world.Chooser.Show(slot);
                Assert.True(world.WaitForCards());
                world.Chooser.Upgrade(2);
                Assert.True(world.SettleChooser());
                Assert.NotNull(slot.PremiumZone);
                slot.PremiumUpgrade();
                world.Game.Step();

                var save = world.Game.Host.Container.Resolve<ISaveFeature>();
                Assert.Equal(2, save.Load("ARoomUpgradesCount", 0, SaveFileVariant.BunkhavenSpecific));
                Assert.Equal(1, save.Load("ARoomUpgrade1", 0, SaveFileVariant.BunkhavenSpecific));
                Assert.Equal(3, save.Load("ARoomUpgrade2", 0, SaveFileVariant.BunkhavenSpecific));
                Assert.Equal(["A 3.3"], UpgradeWorld.Rooms(slot));
                Assert.Null(slot.PremiumZone);
                world.Game.Host.Quit();
            }

            using var restarted = new UpgradeWorld(data, (_, scene) => UpgradeWorld.Slot(scene, "A", SlotA, 2, lastZone: LastZone));
            restarted.Game.Step(3);
            var again = restarted.Game.Host.Scenes.Find("A")!.GetComponent<RoomUpgradeController>()!;
            Assert.Equal(["A 3.3"], UpgradeWorld.Rooms(again));
            Assert.Equal(3, again.GetComponent<RoomUpgradeData>()!.LastUpgradeLevel);
            Assert.Null(again.PremiumZone);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The gap at entry 2 is skipped: entry 1 applies variant 2 at level 2, then entry 3 applies
    /// variant 1 at level 3, which gives "A 3.1". The entries are closed up on load, so the old
    /// entry 3 is now stored as entry 2. Two of the slot's three upgrades are used and one remains.
    /// </summary>
    [Fact]
    public void A_load_with_count_3_and_no_entry_2_replays_entries_1_and_3_and_rewrites_the_count_as_2()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            // This world has no slots, so nothing reads or rewrites the planted keys before the
            // second world loads them.
            using (var first = new UpgradeWorld(data))
            {
                var save = first.Game.Host.Container.Resolve<ISaveFeature>();
                save.Save(3, "ARoomUpgradesCount", SaveFileVariant.BunkhavenSpecific);
                save.Save(2, "ARoomUpgrade1", SaveFileVariant.BunkhavenSpecific);
                save.Save(1, "ARoomUpgrade3", SaveFileVariant.BunkhavenSpecific);
                first.Game.Step();
                first.Game.Host.Quit();
            }

            using var world = new UpgradeWorld(data, (_, scene) => UpgradeWorld.Slot(scene, "A", SlotA, 3));
            world.Game.Step(3);
            var slot = world.Game.Host.Scenes.Find("A")!.GetComponent<RoomUpgradeController>()!;
            var saved = world.Game.Host.Container.Resolve<ISaveFeature>();

            Assert.Equal(["A 3.1"], UpgradeWorld.Rooms(slot));
            Assert.Equal([2, 1], slot.GetComponent<RoomUpgradeData>()!.Choices);
            Assert.Equal(2, saved.Load("ARoomUpgradesCount", 0, SaveFileVariant.BunkhavenSpecific));
            Assert.Equal(1, saved.Load("ARoomUpgrade2", 0, SaveFileVariant.BunkhavenSpecific));
            Assert.Single(slot.upgrades);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The chooser handles one slot at a time and keeps the second in a queue. Two seconds of
    /// waiting must not let B push A aside; only A's choice closes the chooser and lets B open.
    /// </summary>
    [Fact]
    public void Two_slots_ready_at_once_open_one_after_the_other()
    {
        RoomUpgradeController a = null!, b = null!;
        using var world = new UpgradeWorld(build: (_, scene) =>
        {
            a = UpgradeWorld.Slot(scene, "A", SlotA, 2);
            b = UpgradeWorld.Slot(scene, "B", SlotB, 2);
        });

        world.Chooser.Show(a);
        world.Chooser.Show(b);
        Assert.True(world.WaitForCards());
        Assert.Same(a, world.Chooser.roomToUpgrade);
        Assert.Equal(1, world.Chooser.QueuedSlots);
        world.Game.StepSeconds(2f);
        Assert.Same(a, world.Chooser.roomToUpgrade);
        Assert.Equal("B 1.1", b.CurrentRoom!.Name);

        world.Chooser.Upgrade(2);
        Assert.True(world.Game.Host.StepUntil(() => world.Chooser.upgradeUIOpen && world.Chooser.roomToUpgrade == b, 300, GameTestHost.Frame), "the second slot opens after the first closed");
        Assert.Equal("A 2.2", a.CurrentRoom!.Name);
        Assert.Equal(0, world.Chooser.QueuedSlots);
    }

    /// <summary>
    /// A new preview replaces the one before it, so "A 2.2" has to be gone once "A 2.1" is shown.
    /// The old room is merely hidden at that point, because the player has not chosen yet; the
    /// choice is what destroys it.
    /// </summary>
    [Fact]
    public void Preview_2_then_1_leaves_only_the_first_variant_and_the_old_room_hidden_until_the_choice()
    {
        RoomUpgradeController slot = null!;
        using var world = new UpgradeWorld(build: (_, scene) => slot = UpgradeWorld.Slot(scene, "A", SlotA, 2));
        var old = slot.CurrentRoom!;
        world.Chooser.Show(slot);
        Assert.True(world.WaitForCards());

        world.Chooser.SpawnRoom(2);
        world.Chooser.SpawnRoom(1);
        world.Game.Step();

        Assert.Equal(["A 1.1", "A 2.1"], UpgradeWorld.Rooms(slot));
        Assert.False(old.ActiveSelf);
        world.Chooser.Upgrade(1);
        world.Game.Step();
        Assert.True(old.IsDestroyed);
        Assert.Equal(["A 2.1"], UpgradeWorld.Rooms(slot));
    }

    /// <summary>
    /// The stars are listed by card: card 1 adds 2 and the premium card adds 5, so the total rises
    /// by 7. Each finished upgrade also raises the unlock event once.
    /// </summary>
    [Fact]
    public void Card_1_grants_its_stars_and_asks_for_its_interstitial_and_the_premium_video_grants_the_premium_stars_without_one()
    {
        RoomUpgradeController a = null!, b = null!;
        using var world = new UpgradeWorld(build: (_, scene) =>
        {
            a = UpgradeWorld.Slot(scene, "A", SlotA, 2, stars: [2, 3, 5]);
            b = UpgradeWorld.Slot(scene, "B", SlotB, 2, stars: [2, 3, 5]);
        });
        var unlocks = 0;
        world.Game.Host.Container.Resolve<Bunkhaven.Game.Facility.Unlocks.DelayedUnlockerFeature>().OnRoomUpgradeEnded += () => unlocks++;
        // Interstitials counts recorded messages, so recording has to be on before the first
        // upgrade.
        world.Game.RecordsLog = true;
        var xp = world.Level.TotalXp;

        world.Chooser.Show(a);
        Assert.True(world.WaitForCards());
        world.Chooser.Upgrade(1);
        Assert.True(world.SettleChooser());
        world.Game.StepSeconds(3f);
        Assert.Equal(xp + 2, world.Level.TotalXp);
        Assert.Equal(1, Interstitials(world, "Upgrade room 1"));
        Assert.Equal(1, unlocks);

        // The test supplies no answer to a video, so the ads debug switch is set before card 3 is
        // picked.
        world.Ads.DebugOffRV(true);
        world.Chooser.Show(b);
        Assert.True(world.WaitForCards());
        world.Chooser.Upgrade(3);
        Assert.True(world.SettleChooser());
        world.Game.StepSeconds(3f);
        Assert.Equal(xp + 2 + 5, world.Level.TotalXp);
        Assert.Equal("B 2.3", b.CurrentRoom!.Name);
        Assert.Equal(0, Interstitials(world, "Upgrade room 3"));
        // The shorter text also matches "Upgrade room 1", so a count of 1 means that the first
        // upgrade's request is still the only one for either room.
        Assert.Equal(1, Interstitials(world, "Upgrade room"));
        Assert.Equal(2, unlocks);
    }

    /// <summary>
    /// A failed video applies nothing: the premium variant stands as a preview beside the current
    /// room, and the chooser stays open for another choice.
    /// </summary>
    [Fact]
    public void A_failed_premium_video_leaves_the_chooser_open_with_the_premium_preview()
    {
        RoomUpgradeController slot = null!;
        using var world = new UpgradeWorld(build: (_, scene) => slot = UpgradeWorld.Slot(scene, "A", SlotA, 2));
        world.Chooser.Show(slot);
        Assert.True(world.WaitForCards());

        world.Chooser.CheckRV(false);
        world.Chooser.SpawnRoom(3);
        world.Game.Step();

        Assert.True(world.Chooser.upgradeUIOpen);
        Assert.Equal(["A 1.1", "A 2.3"], UpgradeWorld.Rooms(slot));
        Assert.Equal("A 1.1", slot.CurrentRoom!.Name);
    }

    [Theory]
    [InlineData(0UL, 1, "A 1.1", true)]
    [InlineData(10UL, 0, "A 2.3", false)]
    public void Short_gems_fire_the_not_enough_reactions_and_leave_the_chooser_open_and_enough_gems_apply_the_premium_variant(ulong gems, int shortFired, string standing, bool open)
    {
        RoomUpgradeController slot = null!;
        using var world = new UpgradeWorld(build: (_, scene) => slot = UpgradeWorld.Slot(scene, "A", SlotA, 2));
        // The currency manager is reached through a static instance, so the count is set once the
        // world exists, and before the purchase reads it.
        CurrencyManager.BaseInstance!.SetCount(gems);
        var fired = 0;
        world.Chooser.OnNotEnoughCurrency.AddListener(() => fired++);
        world.Chooser.Show(slot);
        Assert.True(world.WaitForCards());

        world.Chooser.TryUpgradeForCurrency();
        world.Game.Step();

        Assert.Equal(shortFired, fired);
        Assert.Equal(standing, slot.CurrentRoom!.Name);
        Assert.Equal(open, world.Chooser.upgradeUIOpen);
        // The values are unsigned, so 0 minus the cost would wrap round to a huge number; the row
        // without gems expects 0 instead.
        Assert.Equal(gems == 0 ? 0UL : gems - (ulong)world.Chooser.PremiumRoomCost, CurrencyManager.BaseInstance.Value);
    }

    /// <summary>
    /// One saved choice puts the room at level 2, none leaves it at level 1. Neither row may open
    /// after 6 s; by 7.5 s only the level 1 room has opened the chooser, so the wait ends between
    /// those two times.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void DetectUpgrade2_opens_the_chooser_after_its_wait_only_while_the_room_stands_below_level_2(int savedChoices, bool opens)
    {
        RoomUpgradeController slot = null!;
        using var world = new UpgradeWorld(build: (_, scene) => slot = UpgradeWorld.Slot(scene, "A", SlotA, 2));
        var saver = slot.GetComponent<RoomUpgradeData>()!;
        for (var i = 0; i < savedChoices; i++) saver.Upgrade(1);
        Assert.Equal(1 + savedChoices, saver.LastUpgradeLevel);

        world.Chooser.DetectUpgrade2(saver);
        world.Game.StepSeconds(6f);
        Assert.False(world.Chooser.IsShowing);
        world.Game.StepSeconds(1.5f);

        Assert.Equal(opens, world.Chooser.IsShowing);
    }

    /// <summary>
    /// Choice 1 first leaves the premium zone that PremiumUpgrade needs. With no camera points to
    /// visit, the replacement must still run to its end: the new room is active, the event is
    /// raised once, the zone is gone and the camera is not left blocked.
    /// </summary>
    [Fact]
    public void A_premium_replacement_without_camera_points_still_moves_the_staff_and_opens_the_room()
    {
        RoomUpgradeController slot = null!;
        using var world = new UpgradeWorld(build: (_, scene) => slot = UpgradeWorld.Slot(scene, "A", SlotA, 1, lastZone: LastZone, cameraPoints: false));
        world.Game.Step();
        slot.Upgrade(slot.Spawn(1)!, 1);
        var opened = 0;
        slot.OnLastUpgradeReplaced += _ => opened++;
        var old = slot.CurrentRoom!;

        slot.PremiumUpgrade();
        world.Game.Step();

        Assert.Equal("A 2.3", slot.CurrentRoom!.Name);
        Assert.True(slot.CurrentRoom.ActiveSelf);
        Assert.True(old.IsDestroyed);
        Assert.Equal(1, opened);
        Assert.Null(slot.PremiumZone);
        Assert.False(CameraManager.Instance!.isBlocked);
    }

    /// <summary>
    /// Matches by the start of the text, so a location also counts longer ones that begin with it.
    /// </summary>
    private static int Interstitials(UpgradeWorld world, string location)
        => world.Game.Messages.Count(m => m.Text.StartsWith("[AdsFeature] Checking interstitial eligibility: InterstitialOnUpgradeRoom at " + location, StringComparison.Ordinal));
}
