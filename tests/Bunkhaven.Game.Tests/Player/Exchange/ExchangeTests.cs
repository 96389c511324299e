/*
 * Checks how objects pass between a player's carry and the dispensers, getters, trash cans and
 * pickups around it. xUnit builds a new instance for each test, so each one works in its own
 * CarryScene, which Dispose tears down. The tests call the components directly instead of walking
 * a body into them, then step or settle the scene where the outcome needs frames to pass. The
 * Dispenser and Getter helpers build the stations, and a dispenser's spawns are counted through
 * the shared spawn counter.
 */
using Bunkhaven.Game.Tests.Support;
using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Tests.Player.Carrying;

namespace Bunkhaven.Game.Tests.Player.Exchange;

public sealed class ExchangeTests : IDisposable
{
    private readonly CarryScene _s = new();
    /// <summary>
    /// Raised by the AfterSpawn handler that the Dispenser helper attaches. A count that stays put
    /// across an activation shows that a waiting object was handed over instead of a new one being
    /// made.
    /// </summary>
    private int _spawned;

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_dispenser_whose_target_is_full_keeps_the_object_for_the_next_activation()
    {
        var carry = _s.Carrier("Player", capacity: 1);
        var dispenser = Dispenser(CarryScene.ItemTemplate("Box", CarryScene.Box));
        var gives = 0;
        dispenser.OnGive += () => gives++;

        dispenser.GiveToCarry(carry.Transform);
        Assert.Equal(1, carry.count);
        Assert.Equal("Dispenser", carry.currentArea);
        // The single slot is taken now, so this second spawn cannot be delivered and stays in
        // spawnedObj.
        dispenser.GiveToCarry(carry.Transform);
        Assert.Equal(2, _spawned);
        Assert.NotNull(dispenser.spawnedObj);
        var waiting = dispenser.spawnedObj;

        carry.Remove();
        // Activate names no target, so the dispenser has to remember the carry from the last
        // GiveToCarry. The count stays at 2 because the waiting object goes out first.
        dispenser.Activate();
        Assert.Equal(2, _spawned);
        Assert.Same(waiting, carry.CarryingObjects[0]);
        Assert.Null(dispenser.spawnedObj);
        // Three activations made two deliveries, and OnGive counts the deliveries, not the
        // attempts.
        Assert.Equal(2, gives);
    }

    [Fact]
    public void A_dispenser_that_spawns_before_any_target_keeps_the_object_waiting()
    {
        var dispenser = Dispenser(CarryScene.ItemTemplate("Box", CarryScene.Box));
        // Spawning does not depend on a target being known. The later GiveToCarry delivers this
        // same object, so the spawn count remains 1.
        dispenser.Activate();
        Assert.NotNull(dispenser.spawnedObj);
        var carry = _s.Carrier("Player");
        dispenser.GiveToCarry(carry.Transform);
        Assert.Equal(1, _spawned);
        Assert.Equal(1, carry.count);
    }

    [Fact]
    public void A_replacing_dispenser_clears_a_carry_full_of_another_kind()
    {
        var carry = _s.Carrier("Player", capacity: 1);
        carry.Add(_s.TowelItem("Towel"));
        var dispenser = Dispenser(CarryScene.ItemTemplate("Box", CarryScene.Box));
        // The towel fills the only slot. With this flag the dispenser empties the carry first, so
        // the box ends up as the sole object and nothing is left waiting.
        dispenser.GiveWithReplace = true;
        dispenser.GiveToCarry(carry.Transform);
        Assert.Equal(1, carry.count);
        Assert.Equal(CarryScene.Box, carry.CarryingTag);
        Assert.Null(dispenser.spawnedObj);
    }

    /// <summary>
    /// The list holds only Box, so an object is taken when "is a Box" differs from blackList. A
    /// towel against the black list is taken and leaves a count of 0; against the white list it
    /// stays and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(false, "Box", true)]
    [InlineData(false, "Towel", false)]
    [InlineData(true, "Box", false)]
    [InlineData(true, "Towel", true)]
    public void The_getter_filter_is_a_white_or_a_black_list(bool blackList, string carried, bool taken)
    {
        var carry = _s.Carrier("Player");
        carry.Add(carried == "Box" ? _s.BoxItem("Item") : _s.TowelItem("Item"));
        var getter = Getter(carry);
        getter.Filter = true;
        getter.BlackFilter = blackList;
        getter.Tags.Add(CarryScene.Box);
        getter.Get();
        Assert.Equal(taken ? 0 : 1, carry.count);
    }

    [Fact]
    public void The_getter_sends_the_top_object_to_its_end_position_and_then_sets_its_collecting_parameters()
    {
        var carry = _s.Carrier("Player");
        var bottom = _s.BoxItem("Bottom");
        var top = _s.BoxItem("Top");
        carry.Add(bottom);
        carry.Add(top);
        var getter = Getter(carry);
        getter.Area = "Counter";
        getter.IsBin = true;
        var announced = new List<GameObject>();
        getter.ObjectAction.AddListener(announced.Add);
        var added = 0;
        getter.OnAdd += () => added++;
        var areaAtEmpty = "";
        carry.OnEmpty.AddListener(() => areaAtEmpty = carry.currentArea);

        // Takes Top, the last one added, and leaves Bottom, so the carry is not empty yet.
        getter.Get();
        Assert.Equal("Counter", carry.currentArea);
        // Overwrites the area the first Get wrote, so the OnEmpty listener can tell whether the
        // second Get removes the object before or after writing its own parameters.
        carry.SetCollectingParameters("Earlier", false, false, 1);
        getter.Get();
        _s.Settle();
        Assert.Equal(new[] { top, bottom }, announced);
        Assert.Equal(2, added);
        Assert.Equal(getter.EndPosition!.Position, top.Transform.Position);
        // The carry ran empty while the old area was still in place: removal comes first, then the
        // getter's Area and IsBin. Swapping those steps would put "Counter" here.
        Assert.Equal("Earlier", areaAtEmpty);
        Assert.True(carry.currentIsBin);
    }

    [Fact]
    public void A_locked_getter_and_an_empty_carry_take_nothing()
    {
        var carry = _s.Carrier("Player");
        var getter = Getter(carry);
        var added = 0;
        getter.OnAdd += () => added++;
        getter.Get();
        carry.Add(_s.BoxItem("A"));
        // The lock has to stop both ways of taking, Get and GetByTag.
        getter.SetLocked(true);
        getter.Get();
        getter.GetByTag();
        Assert.Equal(0, added);
        Assert.Equal(1, carry.count);
        getter.SetLocked(false);
        // Unlocked again, but the transform passed in has no carry. The getter must not fall back
        // on its own Carry field, which still points at the player.
        getter.Get(_s.Scene.CreateObject("NoCarry").Transform);
        Assert.Equal(1, carry.count);
    }

    [Fact]
    public void GetByTag_needs_an_object_holding_every_tag()
    {
        var carry = _s.Carrier("Player");
        carry.Add(_s.BoxItem("Plain"));
        var getter = Getter(carry);
        getter.Tags.Add(CarryScene.Box);
        getter.Tags.Add(CarryScene.Fresh);
        // The plain box holds one of the two wanted tags, which is not enough.
        getter.GetByTag();
        Assert.Equal(1, carry.count);
        var fresh = _s.Item("Fresh", 0.5f, CarryScene.Box, CarryScene.Fresh);
        carry.Add(fresh);
        getter.GetByTag();
        // The match is available in obj as soon as the call returns, while its arrival at the end
        // position is checked only after settling.
        Assert.Same(fresh, getter.obj);
        Assert.Equal(1, carry.count);
        _s.Settle();
        Assert.Equal(getter.EndPosition!.Position, fresh.Transform.Position);
    }

    [Fact]
    public void A_trash_can_gives_what_it_takes_back_to_its_pool()
    {
        // The pooling is bound before the trash can is created through the container, so that it
        // is there to be injected.
        var pooling = TestPools.Bind(_s.T.Host);
        var template = CarryScene.ItemTemplate("Trash", CarryScene.Box);
        pooling.CreatePool("Trash", template, 1);
        var carry = _s.Carrier("Player");
        var item = pooling.Get("Trash", Vector3.Zero, Quaternion.Identity, null)!;
        carry.Add(item);
        var can = _s.T.Host.Container.InstantiateComponent<TrashCan>(_s.Scene.CreateObject("Bin"));
        can.Carry = carry;
        can.AddFromCarry(carry.Transform);
        Assert.False(item.ActiveSelf);
        Assert.Equal("Pool_Trash", item.Transform.Parent!.Name);
        // Asking the pool again yields the very same object, which proves it was returned and not
        // replaced by a copy.
        Assert.Same(item, pooling.Get("Trash", Vector3.Zero, Quaternion.Identity, null));
    }

    [Fact]
    public void A_trash_can_without_a_pool_destroys_the_object_shortly_after()
    {
        var carry = _s.Carrier("Player");
        var item = _s.BoxItem("Loose");
        carry.Add(item);
        var can = _s.T.Host.Container.InstantiateComponent<TrashCan>(_s.Scene.CreateObject("Bin"));
        can.AddFromCarry(carry.Transform);
        // Destruction is delayed: the object outlives the first 5 steps and is gone by step 15 at
        // the latest.
        _s.T.Step(5);
        Assert.False(item.IsDestroyed);
        _s.T.Step(10);
        Assert.True(item.IsDestroyed);
    }

    [Fact]
    public void A_pickup_goes_into_the_toucher_carry_once()
    {
        var carry = _s.Carrier("Player", capacity: 1);
        var loose = _s.BoxItem("Loose");
        loose.AddComponent<Rigidbody>();
        var collider = loose.AddComponent<BoxCollider>();
        var shine = _s.Scene.CreateObject("Shine");
        var pickup = loose.AddComponent<PickUp>();
        pickup.objectsToDelete.Add(shine);
        var picks = 0;
        pickup.OnPickUp.AddListener(() => picks++);

        // A visitor without a carry must not use up the pickup.
        pickup.Pick(_s.Scene.CreateObject("Visitor").Transform);
        Assert.True(pickup.active);
        pickup.Pick(carry.Transform);
        // Repeats the pick before any frame has passed. The pickup is already inactive, so
        // OnPickUp is not raised again.
        pickup.Pick(carry.Transform);
        _s.T.Step();
        Assert.Equal(1, picks);
        Assert.False(pickup.active);
        Assert.Equal(new[] { loose }, carry.CarryingObjects);
        Assert.Equal("Floor", carry.currentArea);
        Assert.True(collider.IsTrigger);
        Assert.True(shine.IsDestroyed);
        Assert.Null(loose.GetComponent<Rigidbody>());
    }

    [Fact]
    public void A_pickup_refused_by_a_full_carry_stays_on_the_floor_without_its_body()
    {
        var carry = _s.Carrier("Player", capacity: 1);
        carry.Add(_s.BoxItem("Held"));
        var loose = _s.BoxItem("Loose");
        loose.AddComponent<Rigidbody>();
        var pickup = loose.AddComponent<PickUp>();
        pickup.Pick(carry.Transform);
        _s.T.Step();
        Assert.True(pickup.active);
        // The Rigidbody goes even though the carry refused the object, while the pickup stays
        // active. The later pick therefore has to work without a body.
        Assert.Null(loose.GetComponent<Rigidbody>());
        carry.Remove();
        pickup.Pick(carry.Transform);
        Assert.False(pickup.active);
    }

    /// <summary>
    /// Puts the spawner on the object before the dispenser, and sets its template and counter
    /// before the step that lets both components start up.
    /// </summary>
    private ObjectDispenser Dispenser(Prefab template)
    {
        var go = _s.Scene.CreateObject("Dispenser");
        var spawner = _s.T.Host.Container.InstantiateComponent<OneObjectSpawner>(go);
        spawner.spawnObject = template;
        spawner.AfterSpawn += _ => _spawned++;
        var dispenser = go.AddComponent<ObjectDispenser>();
        _s.T.Step();
        return dispenser;
    }

    /// <summary>
    /// The end point lies away from the origin, so an object found there must have been moved.
    /// Filter is left untouched; a test that needs filtering turns it on.
    /// </summary>
    private ObjectGetter Getter(Bunkhaven.Game.Player.Carrying.Carry carry)
    {
        var go = _s.Scene.CreateObject("Getter");
        var end = _s.Scene.CreateObject("End");
        end.Transform.Position = new Vector3(3, 0.5f, -2);
        var getter = go.AddComponent<ObjectGetter>();
        getter.Carry = carry;
        getter.EndPosition = end.Transform;
        return getter;
    }
}
