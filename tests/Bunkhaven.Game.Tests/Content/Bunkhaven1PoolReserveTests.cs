/*
 * Checks that loading the first shelter already makes what play will need, so that play can take
 * it without creating more. The constructor runs before each fact, so every one starts from its
 * own loaded shelter. Some facts compare what exists with the amounts in the shelter's layouts;
 * others measure the bytes allocated on this thread around one narrow step and demand zero. For
 * those, everything the step needs is built before the first reading, and the asserts come after
 * the second. The kitchen fact goes further: it buys rooms and carries trays from crate to
 * counter.
 */
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Content.Visitors;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Progression.NextDayReward;
using Bunkhaven.Game.Services.Afk;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>
/// What the first shelter makes with itself so that play takes it from pools: the tween objects, the kitchen's food
/// trays for a full counter and the trays its carriers hold, and the pooled visitors' own set-up.
/// </summary>
public sealed class Bunkhaven1PoolReserveTests : IDisposable
{
    /// <summary>
    /// Names the room in the visitor layout and is also the prefix of the scene objects looked up
    /// below, KitchenSource and KitchenCounter.
    /// </summary>
    private const string Kitchen = "Kitchen";
    private const string KitchenPurchase = "KitchenZone";

    private readonly GameTestHost _game = new();

    public Bunkhaven1PoolReserveTests()
    {
        _game.LoadScene(Bunkhaven1.SceneName);
        _game.Host.StepUntil(() => _game.Host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600, GameTestHost.Frame);
        _game.Step(2);
        // The player is placed by position here and no key is pressed; a minute without input
        // would pause the game.
        _game.Host.Container.Resolve<AfkFeature>().OffAfk();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_tween_pool_holds_the_shelters_tween_pool_size_once_it_is_loaded()
    {
        var layout = _game.Host.Resources.Load<ShelterLayoutConfig>(Bunkhaven1.LayoutPath)!;
        var runner = TweenRunner.Of(_game.Host);

        Assert.True(layout.TweenPoolSize >= 128, "the shelter asks for a pool: " + layout.TweenPoolSize);
        // A tween that is running now is outside the pool, so idle and active ones are added up;
        // counting the idle ones alone could fall short. Only the lower bound matters.
        Assert.InRange(runner.PooledCount + runner.ActiveCount, layout.TweenPoolSize, int.MaxValue);
    }

    [Fact]
    public void The_tips_registry_has_the_room_the_shelter_asks_for_once_it_is_loaded()
    {
        var layout = _game.Host.Resources.Load<ShelterLayoutConfig>(Bunkhaven1.LayoutPath)!;

        Assert.True(layout.TipsCapacity >= 512, "the shelter asks for room for its notes: " + layout.TipsCapacity);
        Assert.InRange(Bunkhaven.Game.Facility.Tips.TipsCollector.RegistryRoom, layout.TipsCapacity, int.MaxValue);
    }

    [Fact]
    public void Visitors_waiting_in_their_pool_have_their_hold_point_and_arrival_reactions_before_their_first_walk()
    {
        var waiting = new List<EventActor>();
        _game.Host.Scenes.Persistent.FindObjectsOfType(waiting, includeInactive: true);
        _game.Host.Scenes.ActiveScene.FindObjectsOfType(waiting, includeInactive: true);
        // Keeps visitors that are still inactive, which have not walked yet. One already at play
        // could have built its parts along the way and would prove nothing.
        waiting.RemoveAll(static v => v.GameObject.ActiveInHierarchy || v.GameObject.Name != BotTemplates.VisitorName);

        Assert.NotEmpty(waiting);
        Assert.All(waiting, static v => Assert.NotNull(v.Carry!.NextPosition));
        // Only the read of the property is measured. If the reactions were built on first use,
        // that read would allocate and the count would rise above zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var arrivals = waiting[0].Arrivals;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotNull(arrivals);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_pooled_visitor_has_its_carry_reactions_before_it_starts_and_its_first_full_carry_grows_no_list()
    {
        var waiting = new List<EventActor>();
        _game.Host.Scenes.Persistent.FindObjectsOfType(waiting, includeInactive: true);
        _game.Host.Scenes.ActiveScene.FindObjectsOfType(waiting, includeInactive: true);
        var visitor = waiting.First(static v => !v.GameObject.ActiveInHierarchy && v.GameObject.Name == BotTemplates.VisitorName);
        var carry = visitor.Carry!;
        // Checked while the visitor is still inactive; SetActive and the first frame come
        // afterwards, so these listeners cannot come from its start.
        Assert.True(carry.OnFullCapacity.HasListeners && carry.OnEmpty.HasListeners, "the carry's own reactions are there before its first start");
        visitor.GameObject.SetActive(true);
        _game.Step(1);
        // The objects, their names and the counting listener are made before the first reading, so
        // only the Add calls are measured.
        var items = new List<GameObject>();
        for (var i = 0; i < carry.MaxCapacity; i++) items.Add(_game.Host.Scenes.ActiveScene.CreateObject("CarriedBox" + i));
        var full = 0;
        carry.OnFullCapacity.AddListener(() => full++);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Fills the carry exactly. With a capacity of 3, CarriedBox0 to CarriedBox2 go in, must be
        // held in that order, and full must end at 1, not 3.
        for (var i = 0; i < items.Count; i++) carry.Add(items[i], forceAdd: true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // With a capacity of 0 the loop would add nothing, and zero allocated bytes would say
        // nothing about the list.
        Assert.True(carry.MaxCapacity >= 1);
        Assert.Equal(items, carry.CarryingObjects);
        Assert.Equal(1, full);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_pooled_visitors_first_walks_to_a_queue_spot_add_their_arrival_reactions_without_growing_a_list()
    {
        var waiting = new List<EventActor>();
        _game.Host.Scenes.Persistent.FindObjectsOfType(waiting, includeInactive: true);
        _game.Host.Scenes.ActiveScene.FindObjectsOfType(waiting, includeInactive: true);
        var visitor = waiting.First(static v => !v.GameObject.ActiveInHierarchy && v.GameObject.Name == BotTemplates.VisitorName);
        visitor.GameObject.SetActive(true);
        _game.Step(1);
        var navigation = visitor.Navigation!;
        var spot = _game.Host.Scenes.ActiveScene.CreateObject("Spot").AddComponent<Point>();
        // One reaction for each slot of ArrivalCapacity, made ahead of the measurement so that the
        // cost of JoinedAt stays out of it.
        var reactions = new Action[Bunkhaven.Game.Visitors.Movement.BotNavigation.ArrivalCapacity];
        for (var i = 0; i < reactions.Length; i++) reactions[i] = visitor.Arrivals.JoinedAt(spot);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Adds as many listeners as the capacity promises. With less room than that, one of these
        // calls would have to grow the list and the byte count would no longer be zero.
        for (var i = 0; i < reactions.Length; i++) navigation.onStop.AddListener(reactions[i]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(navigation.onStop.HasListeners);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Stocking_the_kitchen_counter_takes_every_tray_from_those_made_with_the_room()
    {
        BuyUpToTheKitchen();
        var counter = _game.Host.Resources.Load<VisitorShelterLayout>(Bunkhaven1.VisitorsPath)!.Rooms.Single(static r => r.Name == Kitchen).Counter!;
        var pool = _game.Host.Container.Resolve<PoolingFeature>().GetPool(counter.Item)!;
        var made = pool.MadeCount;
        // The reserve must cover a full counter plus the trays being carried. Cells of 3, 2 and 2
        // with a carried reserve of 4, for example, need at least 16 trays made.
        Assert.InRange(made, counter.Cells[0] * counter.Cells[1] * counter.Cells[2] + counter.CarriedReserve, int.MaxValue);

        var source = Dispenser(Kitchen + "Source");
        var carry = PlayerHub.GetTransform()!.GameObject.GetComponent<Carry>()!;
        var stocked = 0;
        // The crate comes first in each round because the counter can only be stocked from the
        // carry. The highest count over the rounds is kept, so a round that ends with an empty
        // counter does not undo an earlier success.
        for (var round = 0; round < 4; round++)
        {
            Stand(source.Transform.Position, seconds: 3f);
            Assert.True(carry.count > 0, "the crate filled the carry in round " + round);
            Stand(counter.Position, seconds: 3f);
            stocked = Math.Max(stocked, Counter(Kitchen + "Counter").StackManager!.Count);
        }

        Assert.True(stocked > 0, "the counter was stocked");
        // MadeCount was read before any stocking; a single tray created during the rounds would
        // raise it and fail here.
        Assert.Equal(made, pool.MadeCount);
    }

    private void BuyUpToTheKitchen()
    {
        // The introductions of these features hide the buy zones until the features are used, so
        // they are switched off before buying starts.
        _game.Host.Container.Resolve<NextDayRewardFeature>().DisableTutorial();
        _game.Host.Container.Resolve<FortuneWheelFeature>().DisableTutorial();
        _game.Host.Container.Resolve<VolunteerFeature>().DisableTutorial();
        var sequence = BuyingManager.Instance!;
        var bought = false;
        // The name is read before the purchase, so the pass that finds the kitchen also buys it
        // and then ends the loop. If the kitchen is second in line, the pass with i = 1 is the
        // last. The limit of 20 stops the loop if it never comes up.
        for (var i = 0; i < 20 && !bought; i++)
        {
            bought = sequence.currentPurchase?.Mandatory?.Name == KitchenPurchase;
            sequence.ForceBuyNextRoom();
            _game.Step();
        }
        Assert.True(bought, "the kitchen was bought");
        _game.Step(10);
    }

    /// <summary>
    /// Single throws when no dispenser or more than one has the name, so a missing or duplicated
    /// object fails the test at once.
    /// </summary>
    private ObjectDispenser Dispenser(string name)
    {
        var all = new List<ObjectDispenser>();
        _game.Host.Scenes.ActiveScene.FindObjectsOfType(all);
        return all.Single(d => d.GameObject.Name == name);
    }

    private ObjectDispenserPreEventPoint Counter(string name)
    {
        var all = new List<ObjectDispenserPreEventPoint>();
        _game.Host.Scenes.ActiveScene.FindObjectsOfType(all);
        return all.Single(d => d.GameObject.Name == name);
    }

    /// <summary>
    /// Moves the player straight to the spot at floor height, ignoring the position's Y, then lets
    /// the game run. The frame count is rounded because a float division that lands just under a
    /// whole number would otherwise lose a frame.
    /// </summary>
    private void Stand(Vector3 position, float seconds)
    {
        PlayerHub.GetTransform()!.Position = new Vector3(position.X, 0f, position.Z);
        _game.Step((int)MathF.Round(seconds / GameTestHost.Frame));
    }
}
