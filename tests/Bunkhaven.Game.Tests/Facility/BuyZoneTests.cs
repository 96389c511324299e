/*
 * Checks buy zones from the first payment to the saved purchase. A player standing still in a zone
 * pays its price in repeated steps, the paid amount is saved as it grows, and reaching the price
 * completes the zone. The tests with a player build a FacilityWorld, fill the wallet, call StandIn
 * and then step game time, because payments come with elapsed time and not with the call itself.
 * The restart tests run two worlds one after the other on the same data folder and compare what
 * the second one loads with what the first one left.
 */
using System.Collections;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Facility;

public sealed class BuyZoneTests
{
    /// <summary>
    /// The step grows with the price but not in strict proportion: 1000 gives 48, while 100000
    /// gives 2895 and not 4800. The cases from 1 to 4 pin the lower bound, since a step of zero
    /// would leave a cheap zone unpayable.
    /// </summary>
    [Theory]
    [InlineData(1u, 1)]
    [InlineData(2u, 1)]
    [InlineData(3u, 1)]
    [InlineData(4u, 1)]
    [InlineData(50u, 4)]
    [InlineData(1000u, 48)]
    [InlineData(10000u, 361)]
    [InlineData(100000u, 2895)]
    public void The_smart_payment_size_follows_the_price_and_is_never_below_one(uint price, int expected)
        => Assert.Equal(expected, BuyController.SmartPaymentSize(price));

    [Fact]
    public void A_standing_player_pays_one_smart_step_every_tick_and_a_walking_one_pays_nothing()
    {
        // The wall has to stand before the forward key is held and the player is placed. Without
        // it the player would walk out of the zone, and the lack of payment would prove nothing
        // about walking.
        using var world = new FacilityWorld([1000]);
        world.SetMoney(5000);
        world.WallInFront(0);
        world.Walk(true);
        world.StandIn(0);
        world.Game.StepSeconds(1f);
        // Shows that the trigger does hold the player as a target, so the zero capacity below
        // comes from the walking and not from a missed contact.
        Assert.Contains(world.Player.Transform, world.Zone(0).GetComponent<Bunkhaven.Game.Scripting.Contact.TriggerStayActivator>()!.ActiveTargets);
        Assert.Equal(0u, world.Zone(0).capacity);
        Assert.Equal(5000UL, world.Wallet.Money);

        world.Walk(false);
        // The time is a 0.25 s wait plus three ticks of 0.06 s and a small margin. The range of
        // two to four steps allows for frame rounding, while the remainder check still demands
        // whole steps of 48, for example 144 after three.
        world.Game.StepSeconds(0.25f + 0.06f * 3 + 0.01f);
        var paid = world.Zone(0).capacity;
        Assert.InRange(paid, 48u * 2, 48u * 4);
        Assert.Equal(0u, paid % 48);
        Assert.Equal(5000UL - paid, world.Wallet.Money);
    }

    [Fact]
    public void Payments_after_the_first_save_and_show_what_is_left_without_making_text()
    {
        using var world = new FacilityWorld([100000]);
        world.SetMoney(50000);
        world.StandIn(0);
        var zone = world.Zone(0);
        var data = zone.GetComponent<BuyControllerData>()!;
        // Waits for a real first payment, so that one-time work on the payment path is done before
        // allocations are measured.
        world.Game.Host.StepUntil(() => zone.capacity > 0, 600, GameTestHost.Frame);
        world.Game.RecordsLog = false;
        // Starts at -1 so that the test fails if the routine never reaches its end; a start value
        // of 0 would pass unnoticed.
        long allocated = -1;
        // What a payment does after the wallet and the flying note, inside a frame as in play: the paid amount is
        // saved and the sign shows what is left.
        IEnumerator Pay()
        {
            // Moves the measured part into a later frame. There is no further yield between the
            // two counter readings, so other work of the frame is not counted.
            yield return null;
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The last value written is 1009, which is why the sign must show 100000 - 1009 =
            // 98991 and the save must hold 1009.
            for (var paid = 1000u; paid < 1010u; paid++)
            {
                data.SavePaid(paid);
                zone.capacity = paid;
                zone.RefreshPriceText();
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        world.Game.Host.Routines.Start(Pay());
        world.Game.Step(2);

        Assert.Equal(0, allocated);
        Assert.Equal("$" + MoneyFormatScriptText(100000 - 1009u), zone.PriceText!.Value);
        Assert.Equal(1009L, world.Game.Host.Container.Resolve<ISaveFeature>().Load(data.PaidKey, -1L, SaveFileVariant.BunkhavenSpecific));
    }

    /// <summary>
    /// Formats the rest through the game's own formatter, so the expectation follows its rounding
    /// and suffixes instead of repeating them here.
    /// </summary>
    private static string MoneyFormatScriptText(uint residue) => Bunkhaven.Game.Player.Money.MoneyFormatScript.MoneyFormat((float)residue, 2);

    [Fact]
    public void A_price_is_paid_to_the_last_unit_and_the_zone_completes_once()
    {
        // 1000 is not a multiple of the step of 48: twenty steps make 960, so a smaller payment of
        // 40 has to close the gap. Capacity and wallet would both be off if the last step were
        // taken whole.
        using var world = new FacilityWorld([1000]);
        using var log = new LogCapture();
        world.SetMoney(5000);
        var activations = 0;
        world.Zone(0).onActivate += () => activations++;
        world.StandIn(0);
        world.Game.StepSeconds(3f);

        Assert.True(world.Zone(0).IsBought);
        Assert.Equal(1000u, world.Zone(0).capacity);
        Assert.Equal(4000UL, world.Wallet.Money);
        // Three seconds are longer than the payment needs, so the player is still standing there
        // after completion; a second activation or further charge would show up here.
        Assert.Equal(1, activations);
        Assert.Equal("$0", world.Zone(0).PriceText!.Value);
        Assert.Empty(log.Lines(LogKind.Exception));
    }

    [Fact]
    public void A_balance_smaller_than_a_step_is_paid_whole_and_an_empty_wallet_pays_nothing()
    {
        // The balance of 30 is below the step of 48 for this price. The payment shrinks to 30,
        // leaves 970 on the sign, and the remaining ticks of the second find nothing to take.
        using var world = new FacilityWorld([1000]);
        world.SetMoney(30);
        world.StandIn(0);
        world.Game.StepSeconds(1f);

        Assert.Equal(30u, world.Zone(0).capacity);
        Assert.Equal(0UL, world.Wallet.Money);
        Assert.False(world.Zone(0).IsBought);
        Assert.Equal("$970", world.Zone(0).PriceText!.Value);
    }

    [Fact]
    public void A_price_of_one_can_be_paid()
    {
        // The smallest price meets the smallest step, so a single payment of 1 completes the zone
        // and leaves 9 of 10.
        using var world = new FacilityWorld([1]);
        world.SetMoney(10);
        world.StandIn(0);
        world.Game.StepSeconds(0.5f);

        Assert.True(world.Zone(0).IsBought);
        Assert.Equal(9UL, world.Wallet.Money);
    }

    [Fact]
    public void Completion_saves_once_spawns_the_stars_shows_the_room_and_opens_the_next_zone()
    {
        using var world = new FacilityWorld([100, 300]);
        world.SetMoney(500);
        var level = world.Game.Host.Container.Resolve<LevelFeature>();
        var save = world.Game.Host.Container.Resolve<ISaveFeature>();
        var zone = world.Zone(0);
        var director = CameraManager.Instance!;
        var showPoint = zone.PointsToShowOnBuy[0];
        // Each callback writes down the state at the moment it runs. Checking afterwards could not
        // show that the purchase was saved and the room queued for the camera before onActivate,
        // nor that the stars came later.
        var order = new List<string>();
        zone.onActivate += () => order.Add("onActivate saved=" + save.Load(FacilityWorld.ZoneKey(0) + BuyControllerData.KeySuffix, false, SaveFileVariant.BunkhavenSpecific)
                                           + " room shown=" + director.ShowList.Contains(showPoint) + " stars=" + level.TotalXp);
        // OnBuy must come after onActivate, and by then the next zone must already be active and
        // queued for the camera. Changing that order in the purchase code changes the list
        // compared below.
        world.Sequence.OnBuy += () => order.Add("next opened=" + world.Zone(1).GameObject.ActiveSelf + " next shown=" + director.ShowList.Contains(world.Zone(1).Transform));
        Assert.False(world.Zone(1).GameObject.ActiveSelf);

        world.StandIn(0);
        world.Game.StepSeconds(1.5f);

        Assert.Equal(new[] { "onActivate saved=True room shown=True stars=0", "next opened=True next shown=True" }, order);
        // The bought zone has lost its collider, so it can no longer be entered, while the camera
        // is still away from the player.
        Assert.Null(zone.GetComponent<Bunkhaven.Engine.Physics.Collider>());
        Assert.False(director.isFocused);
        // The extra six seconds let the camera work through its show list and return; the two
        // stars are counted only after that.
        world.Game.StepSeconds(6f);
        Assert.Empty(director.ShowList);
        Assert.True(director.isFocused);
        Assert.Equal(2, level.TotalXp);
        Assert.Single(world.Sink.Progress, p => p.Kind == "missionStarted" && p.Parameters.Any(kv => kv.Key == "missionName" && (string?)kv.Value == FacilityWorld.ZoneName(0) + " - activated!"));
        // The amount is compared as a boxed ulong. Equals on a boxed int of 100 would be false, so
        // the type of the reported parameter is part of the check.
        Assert.Single(world.Sink.Events, e => e.Name == "spentTransaction" && e.Parameters.Any(kv => kv.Key == "amount" && Equals(kv.Value, 100UL)));
        Assert.True(world.Game.Host.Container.Resolve<Bunkhaven.Game.Facility.Rooms.RoomProgressFeature>().IsLoaded(FacilityWorld.ZoneName(0)));
        var tasks = world.Game.Host.Container.Resolve<Bunkhaven.Game.Progression.DailyTasks.DailyTaskFeature>();
        // The task may or may not be among the current ones, so progress is read from the running
        // task if there is one and otherwise from the pending count. Either way one purchase must
        // count as 1.
        Assert.Equal(1, tasks.CurrentTasks.TryGetValue("room_upgrade", out var upgrades) ? upgrades.progress : tasks.PendingProgress("room_upgrade"));
    }

    [Fact]
    public void A_zone_saver_without_a_key_logs_an_error_and_neither_reads_nor_writes()
    {
        using var game = new GameTestHost();
        using var log = new LogCapture();
        var save = new JsonSaveFeature(game.Host);
        game.Host.Container.BindInstance<ISaveFeature>(save);
        BuyControllerData saver = null!;
        game.LoadScene(scene =>
        {
            var go = scene.CreateObject("Zone");
            go.AddComponent<BuyController>();
            saver = go.AddComponent(new BuyControllerData { Key = "" });
        });
        // Plants true under the bare suffix, the entry a saver without a key could touch by
        // mistake. Reading it would open the zone, and writing the false set below would overwrite
        // it; the closing assertions rule out both.
        save.Save(true, BuyControllerData.KeySuffix, SaveFileVariant.BunkhavenSpecific);

        saver.Load();
        saver.isBuyed = false;
        saver.Save();

        // One error line is expected for the whole test, although both Load and Save are called.
        Assert.Equal(1, log.Count("id is Null"));
        Assert.False(saver.isOpened());
        Assert.True(saver.GameObject.Name == "Zone");
        Assert.True(save.Load(BuyControllerData.KeySuffix, false, SaveFileVariant.BunkhavenSpecific));
    }

    [Fact]
    public void A_saved_false_leaves_the_zone_buyable_under_its_own_name()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            // The block form disposes the first world before the second one opens the same folder.
            using (var first = new FacilityWorld([100, 200], data))
            {
                // Saves while the zone is still unbought, so the stored entry exists but holds
                // false. The second run must tell this apart from a bought zone by the value, not
                // by the presence of the key.
                first.Zone(0).GetComponent<BuyControllerData>()!.Save();
                first.Game.Host.Quit();
            }
            using var second = new FacilityWorld([100, 200], data);
            var zone = second.Zone(0);

            Assert.Equal(FacilityWorld.ZoneName(0), zone.Name);
            Assert.True(zone.GameObject.ActiveSelf);
            Assert.False(zone.IsBought);
            second.SetMoney(500);
            second.StandIn(0);
            second.Game.StepSeconds(1.5f);
            Assert.True(zone.IsBought);
            Assert.True(second.Game.Host.Container.Resolve<Bunkhaven.Game.Facility.Rooms.RoomProgressFeature>().IsLoaded(FacilityWorld.ZoneName(0)));
        }
        finally
        {
            // The second world is declared inside the try block, so it is disposed before this
            // runs and the folder is deleted only after its last user has gone.
            Directory.Delete(data, true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Money_paid_into_a_zone_survives_a_quit_or_a_kill_mid_payment_and_wallet_and_zone_add_up(bool kill)
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            uint paid;
            using (var first = new FacilityWorld([1000], data))
            {
                first.SetMoney(5000);
                first.StandIn(0);
                // Long enough for at least one step of 48 but too short to finish 1000, so the run
                // ends in the middle of paying.
                first.Game.StepSeconds(0.25f + 0.06f * 5);
                paid = first.Zone(0).capacity;
                Assert.InRange(paid, 48u, 999u);
                Assert.Equal(5000UL - paid, first.Wallet.Money);
                first.Game.Step();
                // The extra step may contain another payment, so the amount is read again; the
                // older value could be one step behind what the second world loads.
                paid = first.Zone(0).capacity;
                if (kill)
                {
                    var store = first.Game.Host.Services.Get<SaveStore>();
                    // Flush must come before the swap: it puts the payments so far on the real
                    // disk, and later writes go to the KillingDisk. In the other case the world is
                    // simply disposed, with no explicit flush.
                    store.Flush();
                    store.Writer.Disk = new Bunkhaven.Game.Tests.Core.Save.KillingDisk(0);
                }
            }

            using (var second = new FacilityWorld([1000], data))
            {
                var zone = second.Zone(0);
                Assert.Equal(paid, zone.capacity);
                // The two saved amounts must belong to the same moment. If one were stored without
                // the other, money would be lost or doubled across the restart.
                Assert.Equal(5000UL, second.Wallet.Money + zone.capacity);
                Assert.Equal("$" + Bunkhaven.Game.Player.Money.MoneyFormatScript.MoneyFormat(1000f - paid, 2), zone.PriceText!.Value);
                second.StandIn(0);
                second.Game.StepSeconds(3f);
                Assert.True(zone.IsBought);
                Assert.Equal(4000UL, second.Wallet.Money);
                // Once the zone is bought, its partial amount is gone from the save and the bought
                // flag alone carries the state.
                Assert.False(second.Game.Host.Container.Resolve<ISaveFeature>().IsKeyPresent(zone.GetComponent<BuyControllerData>()!.PaidKey, SaveFileVariant.BunkhavenSpecific));
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_zone_found_paid_in_full_but_not_marked_bought_completes_at_start()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var first = new FacilityWorld([100, 200], data))
            {
                // Builds the state between the last payment and the bought mark: the full price of
                // 100 is stored as a long under the paid key, without the zone having been
                // completed.
                first.Game.Host.Container.Resolve<ISaveFeature>().Save(100L, first.Zone(0).GetComponent<BuyControllerData>()!.PaidKey, SaveFileVariant.BunkhavenSpecific);
                first.Game.Host.Quit();
            }
            using var second = new FacilityWorld([100, 200], data);
            // No money is set and nobody stands in the zone, so completion can only come from the
            // loaded amount.
            second.Game.StepSeconds(0.5f);

            Assert.True(second.Zone(0).IsBought);
            Assert.True(second.Zone(0).GetComponent<BuyControllerData>()!.isOpened());
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
