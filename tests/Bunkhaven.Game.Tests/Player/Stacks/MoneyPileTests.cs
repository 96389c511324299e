/*
 * Checks the money pile from filling to payout, along with its saving, its memory use and the
 * related banknote, dropper and stack-saver components. A pile keeps an amount of money apart from
 * the notes it shows, so the tests compare MoneyAmount with Count throughout. Pile builds a ready
 * pile in the current world, Stored reads its saved amount, and Restart replaces _w with a world
 * that continues from the same saves. Objects from before a restart belong to the earlier world,
 * so a test must build its pile again afterwards.
 */
using System.Collections;
using Bunkhaven.Engine.Logging;
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Player.Stacks;

public sealed class MoneyPileTests : IDisposable
{
    private EconomyWorld _w = new();
    /// <summary>
    /// Worlds replaced by Restart, kept alive until the test ends and then disposed from newest to
    /// oldest.
    /// </summary>
    private readonly List<EconomyWorld> _earlier = new();

    public MoneyPileTests() => Prepare(_w);

    public void Dispose()
    {
        _w.Dispose();
        for (var i = _earlier.Count - 1; i >= 0; i--) _earlier[i].Dispose();
    }

    [Fact]
    public void A_small_pile_shows_what_fits_but_holds_and_pays_the_whole_value()
    {
        // The grid has 2 * 1 * 2 = 4 cells. Iterations count from zero, so the fifth note,
        // iteration 4, is the first without room, yet all 10 are paid at 5 apiece.
        var pile = Pile(new Int3(2, 1, 2), cost: 5);
        using var log = new LogCapture();
        pile.Add(10);
        Assert.Equal(4, pile.Count);
        Assert.Equal(10, pile.MoneyAmount);
        Assert.Equal(1, log.Count("SpawnAndStack (Root: ): No space available in Add(10) at iteration 4."));
        pile.Collect();
        Assert.Equal(50ul, _w.Money.Money);
        Assert.Equal(0, pile.MoneyAmount);
        Assert.Equal(0, pile.Count);
    }

    [Fact]
    public void A_pile_of_ten_with_three_flying_banknotes_sends_every_third_and_returns_the_rest_at_once()
    {
        var pile = Pile(new Int3(5, 1, 2), cost: 1);
        pile.MaxTweensCount = 3;
        pile.Add(10);
        var notes = pile.Objects();
        var byColumns = new List<GameObject>();
        // Walks the grid with x outside and z inside, because the choice of flying notes is
        // expected in this order.
        for (var x = 0; x < 5; x++)
        for (var z = 0; z < 2; z++)
            byColumns.Add(pile.ObjectAt(x, 0, z)!);
        var returned = new List<int>();
        for (var i = 0; i < byColumns.Count; i++)
        {
            // The copy gives each listener its own number; capturing i itself would make them all
            // report its final value.
            var index = i;
            byColumns[i].GetComponent<MoneyStackable>()!.OnCollect.AddListener(() => returned.Add(index));
        }
        pile.Collect();
        // Ten notes over three flights give a stride of 10 / 3 = 3 in whole numbers, so indices 0,
        // 3, 6 and 9 are sent: four notes, one more than MaxTweensCount.
        Assert.Equal(new[] { 0, 3, 6, 9 }, returned);
        foreach (var i in new[] { 1, 2, 4, 5, 7, 8 })
        {
            Assert.False(byColumns[i].ActiveSelf);
            Assert.Equal("Pool_Banknote", byColumns[i].Transform.Parent!.Name);
        }
        Assert.Equal(10ul, _w.Money.Money);
        Assert.Equal(10, notes.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Collecting_takes_each_banknote_out_of_the_pile_once(int flying)
    {
        var pile = Pile(new Int3(5, 1, 2), cost: 1);
        pile.MaxTweensCount = flying;
        pile.Add(10);
        var removed = 0;
        pile.OnRemoveStart.AddListener(_ => removed++);
        using var log = new LogCapture();

        pile.Collect();
        // Gives flying notes time to arrive, since a second removal could also come at the end of
        // a flight.
        _w.Step(150);

        Assert.DoesNotContain(log.Lines(LogKind.Warning), l => l.EndsWith("removeFromList() → Object not found in stack!", StringComparison.Ordinal));
        Assert.Equal(10, removed);
        Assert.Equal(10ul, _w.Money.Money);
    }

    /// <summary>
    /// 3,000,000 * 1000 is 3,000,000,000, above the largest int of 2,147,483,647, so a product
    /// taken in 32 bits would overflow. The single cell also keeps the number of shown notes at
    /// one.
    /// </summary>
    [Fact]
    public void Collecting_a_big_pile_pays_the_product_in_64_bits()
    {
        var pile = Pile(new Int3(1, 1, 1), cost: 1000);
        pile.Add(3_000_000);
        pile.Collect();
        Assert.Equal(3_000_000_000ul, _w.Money.Money);
    }

    [Fact]
    public void Every_change_is_saved_and_a_pause_after_collecting_saves_zero()
    {
        var pile = Pile(new Int3(2, 1, 2), cost: 1);
        pile.Add(10);
        Assert.Equal(10, Stored(pile));
        _w.Host.SetPaused(true);
        Assert.Equal(10, Stored(pile));
        _w.Host.SetPaused(false);
        pile.Collect();
        Assert.Equal(0, Stored(pile));
        // The pause saves as well, so it must write the emptied amount and not bring back the 10
        // from before the collection.
        _w.Host.SetPaused(true);
        Assert.Equal(0, Stored(pile));
    }

    [Fact]
    public void A_pile_comes_back_after_a_restart_and_a_collected_one_stays_empty_after_a_kill()
    {
        var pile = Pile(new Int3(2, 1, 2), cost: 2);
        pile.Add(3);
        pile.AddFromPoint(pile.Transform, 4);
        Assert.Equal(7, pile.MoneyAmount);

        Restart();
        var again = Pile(new Int3(2, 1, 2), cost: 2);
        // The amount is back after the first step while no notes are shown yet; they appear over
        // the following frames, up to the four cells.
        Assert.Equal(7, again.MoneyAmount);
        Assert.Equal(0, again.Count);
        _w.Step(15);
        Assert.Equal(4, again.Count);
        again.Collect();
        Assert.Equal(14ul, _w.Money.Money);

        Restart();
        var third = Pile(new Int3(2, 1, 2), cost: 2);
        _w.Step(15);
        // The collected pile stored its zero and the wallet its 14, so neither the notes nor the
        // payment returns a second time.
        Assert.Equal(0, third.MoneyAmount);
        Assert.Equal(0, third.Count);
        Assert.Equal(14ul, _w.Money.Money);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_kill_at_any_write_of_the_frame_that_collects_a_pile_neither_doubles_nor_loses_the_money(int killAt)
    {
        var pile = Pile(new Int3(2, 1, 2), cost: 3);
        pile.Add(10);
        var frame = _w.Scene.CreateObject("Frame").AddComponent<RunInFrame>();
        _w.Step(15);
        var store = _w.Host.Services.Get<SaveStore>();
        // Flushing before the disk is swapped keeps the writes from filling the pile off the new
        // disk, so the kill falls among those of the collecting frame.
        store.Flush();
        store.Writer.Disk = new Bunkhaven.Game.Tests.Core.Save.KillingDisk(killAt);

        frame.Next(pile.Collect);
        _w.Step();
        store.Flush();
        Restart();
        var again = Pile(new Int3(2, 1, 2), cost: 3);

        // Wallet and pile together must stay at 10 * 3 = 30. Cut off at write 0 or 1, the pile is
        // still full and unpaid; at 2 it is empty and paid.
        Assert.Equal(30ul, _w.Money.Money + (ulong)again.MoneyAmount * 3);
        Assert.Equal(killAt < 2 ? 10 : 0, again.MoneyAmount);
    }

    [Fact]
    public void Enabling_a_pile_again_does_not_add_its_stored_value_twice()
    {
        var pile = Pile(new Int3(2, 1, 2), cost: 1);
        pile.Add(6);
        Restart();
        var again = Pile(new Int3(2, 1, 2), cost: 1);
        _w.Step(15);
        // Switching the object off and on runs its enabling code again; adding the stored 6 once
        // more would give 12.
        again.GameObject.SetActive(false);
        again.GameObject.SetActive(true);
        _w.Step(15);
        Assert.Equal(6, again.MoneyAmount);
        Assert.Equal(6, Stored(again));
        Assert.Equal(4, again.Count);
    }

    [Fact]
    public void Collecting_without_a_wallet_logs_and_leaves_the_pile()
    {
        var pile = Pile(new Int3(2, 1, 1), cost: 1);
        pile.Add(2);
        Component.Destroy(_w.Money.GameObject);
        // The step lets the destruction take effect before the pile looks for its wallet.
        _w.Step();
        using var log = new LogCapture();
        pile.Collect();
        Assert.Equal(1, log.Count("Collect: MoneyManager instance is null."));
        Assert.Equal(2, pile.MoneyAmount);
        Assert.Equal(2, pile.Count);
    }

    [Fact]
    public void A_single_tip_pays_its_cost_when_its_flight_starts_and_goes_back_to_its_pool()
    {
        var pooling = _w.Host.Container.Resolve<PoolingFeature>();
        pooling.CreatePool("Banknote", _w.Host.Templates.Get(EconomyTemplates.BanknotePath)!, 0);
        var tip = pooling.Get("Banknote", new Vector3(2, 0, 2), Quaternion.Identity, null)!;
        var note = tip.GetComponent<MoneyStackable>()!;
        note.SetCost(25);
        note.sourceType = MoneySourceType.Tips;
        note.area = "Shower";
        note.source = "Room";
        // No frame is stepped after this call: the payment, the return to the pool and the reset
        // of the note for its next use are all done when it returns.
        note.JumpIntoPlayer();
        Assert.Equal(25ul, _w.Money.Money);
        Assert.Equal("Shower", MoneyManager.pooledArea);
        Assert.False(tip.ActiveSelf);
        Assert.False(note.isCollected);
        Assert.True(note.AddMoney);
        Assert.True(note.model!.ActiveSelf);
    }

    [Fact]
    public void A_dropper_throws_its_object_around_itself_and_gives_it_its_source()
    {
        var go = _w.Scene.CreateObject("TipDropper");
        go.Transform.Position = new Vector3(4, 0, 4);
        var dropper = _w.Host.Container.InstantiateComponent<ObjectDroper>(go);
        dropper.spawnObject = _w.Host.Templates.Get(EconomyTemplates.BanknotePath);
        dropper.DropRadius = 1.5f;
        dropper.source = "Kitchen";
        dropper.area = "Tips";
        dropper.sourceLevel = 3;
        GameObject? landed = null;
        dropper.onLanded = o => landed = o;
        var drops = 0;
        dropper.OnDrop.AddListener(() => drops++);
        _w.Step();
        dropper.Activate();
        Assert.NotNull(landed);
        var p = landed!.Transform.Position;
        // A radius of 1.5 around x = 4 and z = 4 bounds the landing point to 2.5 to 5.5 on both
        // axes.
        Assert.InRange(p.X, 2.5f, 5.5f);
        Assert.InRange(p.Z, 2.5f, 5.5f);
        Assert.Equal(0f, p.Y);
        var note = landed.GetComponent<MoneyStackable>()!;
        Assert.Equal("Kitchen", note.source);
        Assert.Equal("Tips", note.area);
        Assert.Equal(3, note.sourceLevel);
        Assert.Equal(1, drops);
    }

    [Fact]
    public void The_stack_saver_counts_objects_still_flying_to_their_cells()
    {
        var go = _w.Scene.CreateObject("Shelf");
        go.AddComponent<ConnectController>();
        var spawner = _w.Host.Container.InstantiateComponent<OneObjectSpawner>(go);
        spawner.spawnObject = _w.Host.Templates.Get(EconomyTemplates.GoodsPath);
        var stack = _w.Host.Container.InstantiateComponent<SpawnAndStack>(go);
        stack.Size = new Int3(3, 1, 1);
        var saver = _w.Host.Container.InstantiateComponent<SpawnAndStack_Saver>(go);
        saver.Key = "Shelf";
        saver.StoreObjectVariants = true;
        saver.Variants.Add(_w.Host.Templates.Get(EconomyTemplates.GoodsPath)!);
        saver.Variants.Add(_w.Host.Templates.Get(EconomyTemplates.TowelPath)!);
        _w.Step();
        // No step follows, so the two objects are still on their way when the saver counts them.
        stack.Add(2);
        Assert.Equal(2, stack.Count);
        saver.Save();
        // With variants stored, the key is followed by the position in Variants: Shelf0 for goods,
        // Shelf1 for towels. The default of -1 tells a saved 0 from a missing entry.
        Assert.Equal(2, _w.Save.Load("Shelf0", -1, SaveFileVariant.BunkhavenSpecific));
        Assert.Equal(0, _w.Save.Load("Shelf1", -1, SaveFileVariant.BunkhavenSpecific));

        saver.StoreObjectVariants = false;
        saver.Save();
        Assert.Equal(2, _w.Save.Load("Shelf", -1, SaveFileVariant.BunkhavenSpecific));
    }

    [Fact]
    public void The_stack_saver_restores_the_count_per_variant()
    {
        _w.Save.Save(2, "Shelf0", SaveFileVariant.BunkhavenSpecific);
        _w.Save.Save(1, "Shelf1", SaveFileVariant.BunkhavenSpecific);
        var go = _w.Scene.CreateObject("Shelf");
        go.AddComponent<ConnectController>();
        var stack = _w.Host.Container.InstantiateComponent<SpawnAndStack>(go);
        stack.Size = new Int3(4, 1, 1);
        stack.UseTween = false;
        var saver = _w.Host.Container.InstantiateComponent<SpawnAndStack_Saver>(go);
        saver.Key = "Shelf";
        saver.StoreObjectVariants = true;
        saver.Variants.Add(_w.Host.Templates.Get(EconomyTemplates.GoodsPath)!);
        saver.Variants.Add(_w.Host.Templates.Get(EconomyTemplates.TowelPath)!);
        _w.Step();
        saver.Load();
        // The counts are restored in the order of Variants, two goods and then one towel, which
        // fills three of the four cells.
        Assert.Equal(new[] { "Goods", "Goods", "Towel" }, stack.Objects().Select(o => o.Name));
    }

    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(6, 2, 6)]
    public void Taking_a_full_pile_off_the_floor_the_first_time_grows_no_working_list(int x, int y, int z)
    {
        // A first pile warms the code up and leaves its notes in the pool; the second pile's first collection is measured.
        var warm = Pile(new Int3(x, y, z), cost: 1);
        var pile = Pile(new Int3(x, y, z), cost: 1);
        foreach (var p in new[] { warm, pile })
        {
            p.MaxTweensCount = 1;
            p.Add(p.MaxCapacity);
            Assert.Equal(p.MaxCapacity, p.Count);
        }
        warm.RemoveAll();
        warm.Add(warm.MaxCapacity);

        // The counter only grows and covers this thread alone, so the difference is what RemoveAll
        // itself allocated. Zero leaves no room for even one list growth, at 4 cells or at 72.
        var before = GC.GetAllocatedBytesForCurrentThread();
        pile.RemoveAll();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, pile.Count);
    }

    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(6, 2, 6)]
    public void Filling_a_pile_the_first_time_grows_neither_its_list_of_notes_nor_its_objects_children(int x, int y, int z)
    {
        // A first pile warms the code up and leaves its notes in the pool; the second pile's first filling is measured.
        var warm = Pile(new Int3(x, y, z), cost: 1);
        var pile = Pile(new Int3(x, y, z), cost: 1);
        warm.MaxTweensCount = 1;
        warm.Add(warm.MaxCapacity);
        warm.RemoveAll();
        _w.Step(120);
        Assert.True(pile.IsRestored, "the pile took in its stored amount, as at load");
        var connect = pile.GetComponent<ConnectController>()!;

        // Filled inside a frame, as play fills a pile (its save then waits for the frame's end).
        long allocated = -1;
        // The first yield puts the measured Add into a later frame than the start of the routine.
        // Starting allocated at -1 makes the test fail if the routine never gets that far.
        IEnumerator Fill()
        {
            yield return null;
            var before = GC.GetAllocatedBytesForCurrentThread();
            pile.Add(pile.MaxCapacity);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        _w.Host.Routines.Start(Fill());
        _w.Step(2);

        Assert.Equal(0, allocated);
        Assert.Equal(pile.MaxCapacity, pile.Count);
        Assert.Equal(pile.MaxCapacity, connect.Conneced.Count);
        Assert.Equal(pile.MaxCapacity, pile.Transform.ChildCount);
    }

    /// <summary>
    /// The sign is dropped both when setting and when adding: -4 is kept as 4, and adding -2 then
    /// gives 6, not 2.
    /// </summary>
    [Theory]
    [InlineData(-4, 4u)]
    [InlineData(3, 3u)]
    public void The_spawn_amount_is_set_to_its_size(int amount, uint expected)
    {
        var pile = Pile(new Int3(1, 1, 1), cost: 1);
        pile.SetSpawnAmount(amount);
        Assert.Equal(expected, pile.GetSpawnAmount());
        pile.AddSpawnAmount(-2);
        Assert.Equal(expected + 2, pile.SpawnAmount);
    }

    [Fact]
    public void The_save_key_is_put_together_once_and_again_only_when_the_area_or_the_name_changes()
    {
        var pile = Pile(new Int3(2, 1, 2), cost: 1);
        var key = pile.StorageKey;
        for (var i = 0; i < 10; i++) pile.Add(1);
        // Read once before measuring, so that the ten reads counted below meet a key that is
        // already built.
        var again = pile.StorageKey;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) _ = pile.StorageKey;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("KitchenKitchenPile", key);
        Assert.Same(key, again);
        Assert.Equal(0, allocated);
        Assert.Equal(10, Stored(pile));
        // The key is the area followed by the object's name. Changing either moves later saves to
        // another key, while the pile keeps its amount, so one more note stores 11.
        pile.Area = "Reception";
        Assert.Equal("ReceptionKitchenPile", pile.StorageKey);
        pile.GameObject.Name = "Pile";
        Assert.Equal("ReceptionPile", pile.StorageKey);
        pile.Add(1);
        Assert.Equal(11, _w.Save.Load("ReceptionPile", -1, SaveFileVariant.BunkhavenSpecific));
    }

    /// <summary>
    /// Builds a pile that is ready to use: notes come from the pool, get their cost as they spawn,
    /// and settle without a tween, so Count is right straight after Add. Area and name are the same
    /// on each call, so a pile built after Restart finds the amount its predecessor saved, and two
    /// piles in one world share one key.
    /// </summary>
    private MoneyStack Pile(Int3 size, int cost)
    {
        var go = _w.Scene.CreateObject("KitchenPile");
        go.AddComponent<ConnectController>();
        var spawner = Add(go, new OneObjectSpawner
        {
            spawnObject = _w.Host.Templates.Get(EconomyTemplates.BanknotePath),
            usePool = true,
            poolSize = 0,
        });
        spawner.AfterSpawn += o => o?.GetComponent<MoneyStackable>()?.SetCost(cost);
        var pile = Add(go, new MoneyStack { Size = size, Area = "Kitchen", UseTween = false });
        _w.Step();
        return pile;
    }

    /// <summary>Adds a component whose fields are set before it wakes, injected first.</summary>
    private T Add<T>(GameObject go, T component) where T : Component
    {
        _w.Host.Container.Inject(component);
        return go.AddComponent(component);
    }

    /// <summary>
    /// The default of -1 cannot be mistaken for a saved amount, so a result of 0 means that zero
    /// was really written.
    /// </summary>
    private int Stored(MoneyStack pile) => _w.Save.Load(pile.StorageKey, -1, SaveFileVariant.BunkhavenSpecific);

    private void Restart()
    {
        // The old world is not disposed here, so nothing that its disposal may do comes between
        // the last save and the new world's first load.
        _earlier.Add(_w);
        _w = _w.Restart();
        Prepare(_w);
    }

    /// <summary>
    /// Has to run for each new world, which starts with a host and scene of its own and so has
    /// neither the pools nor a player.
    /// </summary>
    private static void Prepare(EconomyWorld world)
    {
        TestPools.Bind(world.Host);
        var player = world.Scene.CreateObject("Player");
        player.AddComponent<PlayerHub>();
    }
}
