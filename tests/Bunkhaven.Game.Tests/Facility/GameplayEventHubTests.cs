/*
 * Checks the delivery rules of the gameplay event hub: listeners run in the order they subscribed,
 * a raise made inside a listener completes before the outer one goes on, and a listener that
 * throws is logged without stopping the rest. Each test creates its own hub and records what its
 * listeners receive.
 */
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Facility;

public sealed class GameplayEventHubTests
{
    [Fact]
    public void Every_listener_hears_every_value_in_subscription_order_with_nested_raises_finishing_inside()
    {
        var hub = new BoostsEventsFeature();
        var heard = new List<string>();
        hub.OnEvent += e => heard.Add("A " + e);
        hub.OnEvent += e =>
        {
            heard.Add("B " + e);
            // The condition matches only the first value, so the nested raise does not start
            // another one and the recursion ends after one level.
            if (e == BoostEvent.RecyclerInstantArrival) hub.CallBoostsEvent(BoostEvent.RecyclerOrderTimeDecreased);
        };
        hub.OnEvent += e => heard.Add("C " + e);

        hub.CallBoostsEvent(BoostEvent.RecyclerInstantArrival);

        // C hears the inner value before the outer one, because the nested raise runs through all
        // three listeners while B is still handling the first.
        Assert.Equal(new[]
        {
            "A RecyclerInstantArrival", "B RecyclerInstantArrival",
            "A RecyclerOrderTimeDecreased", "B RecyclerOrderTimeDecreased", "C RecyclerOrderTimeDecreased",
            "C RecyclerInstantArrival",
        }, heard);
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_and_unsubscribing_removes_one_subscription()
    {
        var hub = new BoostsEventsFeature();
        var count = 0;
        void Handler(BoostEvent _) => count++;
        hub.OnEvent += Handler;
        hub.OnEvent += Handler;
        hub.CallBoostsEvent(BoostEvent.OpenFortuneWheel);
        // Removes one of two equal subscriptions. The raises therefore count 2, then 1, then 0,
        // which makes the expected 3.
        hub.OnEvent -= Handler;
        hub.CallBoostsEvent(BoostEvent.OpenFortuneWheel);
        hub.OnEvent -= Handler;
        // By now the list is empty, so this removal has nothing to find and must pass without an
        // error.
        hub.OnEvent -= Handler;
        hub.CallBoostsEvent(BoostEvent.OpenFortuneWheel);

        Assert.Equal(3, count);
    }

    [Fact]
    public void Raising_without_listeners_changes_nothing_and_a_failing_listener_does_not_silence_the_others()
    {
        using var log = new LogCapture();
        var hub = new BoostsEventsFeature();
        // Three kinds of event are raised before anyone listens; none may throw or be kept for
        // later listeners.
        hub.CallBoostsEvent(BoostEvent.ShowMagnet);
        hub.CallShowTruck();
        hub.CallProposalActivated(RvLocations.ProposalMoneyBag, rvResultType.Rv);

        var heard = new List<(RvLocations, rvResultType)>();
        // The failing listener is subscribed first on purpose: placed last, it could not show that
        // the one after it is still called.
        hub.ProposalActivated += (_, _) => throw new InvalidOperationException("broken listener");
        hub.ProposalActivated += (l, r) => heard.Add((l, r));
        var trucks = 0;
        hub.OnShowTruck.Add(() => trucks++);
        hub.CallProposalActivated(RvLocations.ProposalMagnet, rvResultType.Buy);
        hub.CallShowTruck();

        Assert.Equal(new[] { (RvLocations.ProposalMagnet, rvResultType.Buy) }, heard);
        Assert.Equal(1, trucks);
        Assert.Single(log.Lines(Bunkhaven.Engine.Logging.LogKind.Exception));
    }
}
