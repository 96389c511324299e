/*
 * Follows a truck order from its waiting time through arrival, claim and departure to the next
 * wait, along with the controllers that react to it. Each test builds a RecyclingWorld, drives it
 * by raising events on its Hub or by stepping simulated time, and reads the result from the timer,
 * the pile, the save, the log or the recorded analytics. Controllers that the world does not
 * contain are added through its extra callback, which runs once the world's own objects exist and
 * before the first step.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Content.Rooms;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Facility.Recycling;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Facility.Recycling;

/// <summary>The loop around the order: the arrival held by a room event, the reward's banknotes, the trash gate, the speed-up text, the event mapping.</summary>
public sealed class OrderFlowTests
{
    /// <summary>
    /// The director is made busy before any time passes, so the timer runs out during the event.
    /// The arrival is then held with the timer paused, and no length of waiting releases it, only
    /// SetFree.
    /// </summary>
    [Fact]
    public void A_truck_timer_that_ends_during_a_room_event_waits_with_its_message_and_the_truck_comes_right_after_the_event()
    {
        using var w = new RecyclingWorld([100], truck: true);
        w.Provider.Unlock();
        w.Director!.SetBusy();
        w.Game.StepSeconds(1f + 20.5f);

        Assert.Empty(w.Arrivals);
        Assert.Equal(OrderActivatorsController.WaitForEventText, w.TimerText.Value);
        Assert.True(w.Timer.IsPaused);
        Assert.True(w.Truck!.IsArrivalHeld);
        w.Game.StepSeconds(30f);
        Assert.Empty(w.Arrivals);

        w.Director.SetFree();
        // A tenth of a second is enough here because the held arrival is let go at once, with no
        // new countdown.
        w.Game.StepSeconds(0.1f);

        Assert.Equal(["arrived"], w.Arrivals);
        Assert.False(w.Truck.IsArrivalHeld);
    }

    /// <summary>
    /// Six seconds are less than the first waiting time, so no arrival is being held when SetFree
    /// comes. Freeing the director must then neither bring the truck early nor end the cooldown.
    /// </summary>
    [Fact]
    public void A_room_event_ending_while_the_truck_is_on_its_way_changes_nothing()
    {
        using var w = new RecyclingWorld([100], truck: true);
        w.Provider.Unlock();
        w.Game.StepSeconds(5f);
        w.Director!.SetBusy();
        w.Director.SetFree();
        w.Game.StepSeconds(1f);

        Assert.Empty(w.Arrivals);
        Assert.True(w.Provider.IsInCooldown);
    }

    /// <summary>
    /// The log capture is created before the world because the error is reported during start,
    /// which already happens in the RecyclingWorld constructor.
    /// </summary>
    [Fact]
    public void Without_an_incident_director_the_start_reports_it_and_the_truck_still_comes()
    {
        using var log = new LogCapture();
        using var w = new RecyclingWorld([100], truck: true, director: false);
        w.Provider.Unlock();
        w.Game.StepSeconds(21.5f);

        Assert.Contains(log.Lines(LogKind.Error), l => l.StartsWith("OrderActivatorsController: no incident director", StringComparison.Ordinal));
        Assert.Equal(["arrived"], w.Arrivals);
    }

    /// <summary>
    /// Rounding comes last: 1650 / 100 = 16.5 gives 17 notes, while the multiplied claim gives 3300
    /// / 100 = 33. Rounding before doubling would give 34. A reward of 500 divides evenly and gains
    /// no extra note.
    /// </summary>
    [Theory]
    [InlineData(BoostEvent.ClaimReward, 1650, 17)]
    [InlineData(BoostEvent.ClaimMultipliedReward, 1650, 33)]
    [InlineData(BoostEvent.ClaimReward, 500, 5)]
    public void The_claimed_reward_drops_one_banknote_per_hundred_rounded_up(BoostEvent claim, int reward, int banknotes)
    {
        using var w = new RecyclingWorld([100], truck: true);
        w.Truck!.SetBaseReward(reward);

        w.Hub.CallBoostsEvent(claim);

        Assert.Equal(banknotes, w.Pile!.MoneyAmount);
        Assert.Equal((uint)banknotes, w.Pile.SpawnAmount);
    }

    /// <summary>
    /// The saved order has 3 boxes wanted and 3 delivered, so it is already finished when the truck
    /// leaves. Completion clears it: the value in memory becomes -1, its save key is removed and
    /// the completed number is 0.
    /// </summary>
    [Fact]
    public void After_the_claim_the_truck_leaves_the_order_completes_and_the_next_wait_starts()
    {
        using var w = new RecyclingWorld([100], truck: true, beforeStart: save => TruckOrderTests.SavedOrder(save, 300, [3], [3]));
        w.Provider.Unlock();
        w.Provider.Setup();
        var completed = 0;
        w.Provider.OnOrderCompleted.AddListener(() => completed++);

        w.Hub.CallBoostsEvent(BoostEvent.AfterArrival);

        Assert.Equal(1, completed);
        Assert.Equal(-1, w.Provider.savedOrderValue);
        Assert.Equal(0, w.Load(NumberGroupSetupProvider.completedNumberKey));
        // The wait after a completed order is 600 seconds, far longer than the first one, which
        // ends within 21.5 seconds.
        Assert.Equal(600f, w.Timer.RemainingTime, 1);
        Assert.False(w.Has(NumberGroupSetupProvider.orderValueKey));
    }

    /// <summary>
    /// Minutes are cut off, not rounded: 90 / 60 = 1.5 is shown as 1 and 150 / 60 = 2.5 as 2. With
    /// instant reload on, the decrement does not matter and the fixed sentence is used.
    /// </summary>
    [Theory]
    [InlineData(90f, "Reduces truck arrival time by 1 minutes")]
    [InlineData(150f, "Reduces truck arrival time by 2 minutes")]
    [InlineData(600f, "Reduces truck arrival time by 10 minutes")]
    public void The_speed_up_text_names_whole_minutes(float decrement, string expected)
    {
        Assert.Equal(expected, RecyclerOrderRechargeController.Description(new RecycleOrderConfig { IsInstantReloadByProposal = false, ArrivalTimeProposalDecrement = decrement }));
        Assert.Equal("The truck arrives immediately.", RecyclerOrderRechargeController.Description(new RecycleOrderConfig { IsInstantReloadByProposal = true, ArrivalTimeProposalDecrement = decrement }));
    }

    /// <summary>
    /// Each pile has 2 x 5 x 1 = 10 cells, and a kind stops at 9 pieces, one short of full, while 8
    /// still lets it through. When both kinds would stop, because both piles are full or the order
    /// is done, kind 0 is left unlocked so that the spawner still has something to spawn.
    /// </summary>
    [Theory]
    [InlineData(8, 0, false, new[] { true, true })]
    [InlineData(9, 0, false, new[] { false, true })]
    [InlineData(10, 0, false, new[] { false, true })]
    [InlineData(10, 10, false, new[] { true, false })]
    [InlineData(0, 0, true, new[] { true, false })]
    public void Full_piles_and_finished_kinds_stop_their_trash_but_kind_0_stays_the_fallback(int pile0, int pile1, bool orderDone, bool[] expected)
    {
        SpawnTrashController gate = null!;
        // The last list passed to SavedOrder is what has been delivered. When it equals the wanted
        // amounts [4, 2], both kinds count as finished.
        using var w = new RecyclingWorld([100, 150], unlocked: 2, beforeStart: save => TruckOrderTests.SavedOrder(save, 1000, [4, 2], orderDone ? [4, 2] : [0, 0]),
            extra: (scene, world) => gate = Gate(scene, world));
        w.Provider.Unlock();
        w.Provider.Setup();
        Fill(w.Game.Host.Scenes.ActiveScene, gate.stacks[0]!, pile0);
        Fill(w.Game.Host.Scenes.ActiveScene, gate.stacks[1]!, pile1);

        // The update is called directly, so the result depends on the piles filled just above and
        // not on when the gate would refresh by itself.
        gate.UpdateSpawnerState();

        Assert.False(gate.OrderInCooldown);
        Assert.Equal(expected, gate.spawner!.spawnObjects.objects.Select(o => o.isUnlocked));
    }

    /// <summary>
    /// Both events go through the same hub. Only OnTruckArrival has an entry in the mappings, so
    /// the counter stays at 1 and the other event leaves a warning carrying its name.
    /// </summary>
    [Fact]
    public void An_unmapped_event_is_a_warning_and_a_mapped_one_runs_its_reactions()
    {
        using var log = new LogCapture();
        var runs = 0;
        var reactions = new Bunkhaven.Game.Scripting.Events.EventList();
        reactions.Bind(() => runs++);
        using var w = new RecyclingWorld([100], extra: (scene, _) =>
        {
            var mapper = scene.CreateObject("Mapping").AddComponent(new RecyclerEventsInteractsController());
            mapper.eventMappings.Add(new RecyclerEventMapping { boostEvent = BoostEvent.OnTruckArrival, onEvent = reactions });
        });

        w.Hub.CallBoostsEvent(BoostEvent.OnTruckArrival);
        w.Hub.CallBoostsEvent(BoostEvent.OpenFortuneWheel);

        Assert.Equal(1, runs);
        Assert.Contains("RecyclerEventsInteractsController: No mapping for event OpenFortuneWheel", log.Lines(LogKind.Warning));
    }

    /// <summary>
    /// The cooldown stands in for the camera move, since an accepted request sets it to its full
    /// duration. The request after 1 second finds it still running and leaves it untouched; after
    /// 2.2 seconds it has run out and the next request sets it again.
    /// </summary>
    [Fact]
    public void Two_show_truck_requests_a_second_apart_move_the_camera_once()
    {
        ShowTruckReceiver receiver = null!;
        using var w = new RecyclingWorld([100], extra: (scene, _) =>
            receiver = scene.CreateObject("TruckCamera").AddComponent(new ShowTruckReceiver { truckTransform = scene.CreateObject("Truck").Transform }));

        w.Hub.CallShowTruck();
        Assert.Equal(ShowTruckReceiver.CooldownDuration, receiver.Cooldown);
        w.Game.StepSeconds(1f);
        var after = receiver.Cooldown;
        w.Hub.CallShowTruck();

        Assert.Equal(after, receiver.Cooldown);
        w.Game.StepSeconds(1.2f);
        w.Hub.CallShowTruck();
        Assert.Equal(ShowTruckReceiver.CooldownDuration, receiver.Cooldown);
    }

    /// <summary>
    /// Two recyclers are listed but the second is switched off, and the start event is expected to
    /// name one colour.
    /// </summary>
    [Fact]
    public void Each_order_reports_its_start_with_its_boxes_and_its_end_once_with_the_reward()
    {
        using var w = new RecyclingWorld([100], truck: true, extra: (scene, world) =>
        {
            var analytics = scene.CreateObject("TruckAnalytics").AddComponent(new TruckAnalytics { BoxProgressActivator = world.Counter, MoneyStack = world.Pile });
            analytics.Recyclers.Add(scene.CreateObject("PaperRecycler"));
            analytics.Recyclers.Add(scene.CreateObject("PlasticRecycler"));
            analytics.Recyclers[1]!.SetActive(false);
        });
        w.Provider.Unlock();
        w.Provider.SetIsTutorial();
        w.Provider.Setup();
        w.Truck!.SetBaseReward(500);
        w.Hub.CallBoostsEvent(BoostEvent.ClaimReward);
        w.Hub.CallBoostsEvent(BoostEvent.AfterArrival);
        // AfterArrival is followed by a direct Invoke of the completion event, yet the end may be
        // reported only once, which Assert.Single checks.
        w.Provider.OnOrderCompleted.Invoke();

        var started = Assert.Single(w.Sink.Events, e => e.Name == "recycleEventStarted");
        Assert.Contains(new KeyValuePair<string, object?>("boxAmount", 5), started.Parameters);
        Assert.Contains(new KeyValuePair<string, object?>("boxColorsAmount", 1), started.Parameters);
        var ended = Assert.Single(w.Sink.Events, e => e.Name == "recycleEventEnded");
        Assert.Contains(new KeyValuePair<string, object?>("rewardAmount", 500), ended.Parameters);
        Assert.Contains(new KeyValuePair<string, object?>("currency", "soft"), ended.Parameters);
    }

    /// <summary>
    /// The ended event comes first to show that it does not start the timer. The started event then
    /// runs it for the 90 seconds taken from TimerDuration of the proposal.
    /// </summary>
    [Fact]
    public void The_granted_machine_boost_starts_its_timer_for_the_proposals_duration()
    {
        RecyclerBoostTimerController boost = null!;
        using var w = new RecyclingWorld([100], extra: (scene, _) =>
        {
            var timer = scene.CreateObject("BoostTimer").AddComponent<Bunkhaven.Game.Scripting.Activators.CancelableTimeActivator>();
            boost = scene.CreateObject("Boost").AddComponent(new RecyclerBoostTimerController
            {
                timeActivator = timer,
                proposalPopupConfig = new Bunkhaven.Game.Monetisation.Proposals.ProposalPopupConfig { ID = "RecyclerBoost", TimerDuration = 90 },
            });
        });

        w.Hub.CallBoostsEvent(BoostEvent.RecyclerBoostEnded);
        Assert.False(boost.timeActivator!.IsRunning);
        w.Hub.CallBoostsEvent(BoostEvent.RecyclerBoostStarted);

        Assert.Equal(90f, boost.timeActivator.RemainingTime, 0);
    }

    /// <summary>
    /// Builds a gate for two kinds. Spawned objects, stacks and recyclers are matched by position,
    /// so index k must mean the same kind in each list and in the provider's groups. The gate joins
    /// the scene last, with its lists already filled.
    /// </summary>
    private static SpawnTrashController Gate(Bunkhaven.Engine.Scenes.Scene scene, RecyclingWorld w)
    {
        var spawner = scene.CreateObject("TrashChute").AddComponent(new MultipleSpawner());
        spawner.spawnObjects.objects.Add(new SpawnedObject());
        spawner.spawnObjects.objects.Add(new SpawnedObject());
        var gate = new SpawnTrashController { spawner = spawner, numberGroupSetupProvider = w.Provider };
        for (var k = 0; k < 2; k++)
        {
            var pile = scene.CreateObject("Pile" + k);
            pile.AddComponent<Bunkhaven.Game.Scripting.Actions.ConnectController>();
            gate.stacks.Add(pile.AddComponent(new SpawnAndStack { Size = new Int3(2, 5, 1) }));
            gate.recyclerObjects.Add(scene.CreateObject("Recycler" + k));
        }
        return scene.CreateObject("Gate").AddComponent(gate);
    }

    /// <summary>
    /// Puts new objects straight onto the pile without the spawner, so a test sets the exact number
    /// of pieces. A count of 0 leaves the pile as it is.
    /// </summary>
    private static void Fill(Bunkhaven.Engine.Scenes.Scene scene, StackManager pile, int count)
    {
        for (var i = 0; i < count; i++) pile.AddToStack(scene.CreateObject("Trash"));
    }
}
