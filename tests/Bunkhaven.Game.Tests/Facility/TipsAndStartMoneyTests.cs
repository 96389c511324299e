/*
 * Covers the tips collector with its magnet, the start money of a new shelter, and the
 * interstitial request after cleaning. The tips tests place banknotes with Tip and read the result
 * from a collector made by Collector, whose label shows the total. The list and total of tips are
 * static and shared by all running games, so the tests filter by host or compare with an earlier
 * total. Tests of the magnet subscribe through Events before they start it, as its first event is
 * raised inside the call.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Facility;

public sealed class TipsAndStartMoneyTests
{
    /// <summary>
    /// The tips of 20, 30 and 50 make 100, which keeps the marker visible. A further 450 brings the
    /// total to 550 and hides it, so the limit lies somewhere between the two.
    /// </summary>
    [Fact]
    public void Tips_lying_around_add_up_and_the_label_shows_their_total()
    {
        using var world = new FacilityWorld([100]);
        var collector = Collector(world, speed: 10f);
        var before = TipsCollector.TipsCount;
        var marker = world.Game.Host.Scenes.ActiveScene.CreateObject("LowTips");

        Tip(world, 20, new Vector3(2f, 0f, -2f));
        Tip(world, 30, new Vector3(-2f, 0f, -2f));
        Tip(world, 50, new Vector3(0f, 0f, -4f));
        collector.ChangeActiveByMoneyCheck(marker);

        Assert.Equal(3, TipsCollector.Tips.Count(t => t.Host == world.Game.Host));
        Assert.Equal(before + 100, TipsCollector.TipsCount);
        Assert.Equal(100, collector.collectedTipsAmount);
        Assert.Equal("+100$", collector.collectedTipsText!.Value);
        Assert.True(marker.ActiveSelf);
        Tip(world, 450, new Vector3(3f, 0f, -3f));
        collector.ChangeActiveByMoneyCheck(marker);
        Assert.False(marker.ActiveSelf);
    }

    /// <summary>
    /// The first world is disposed at the end of its block while its collector is still referenced.
    /// The later tip of 30 must reach only the new collector, and the old one keeps its 20 in both
    /// label and amount.
    /// </summary>
    [Fact]
    public void A_collector_of_a_game_that_quit_no_longer_hears_the_tips_of_a_later_game()
    {
        TipsCollector old;
        using (var first = new FacilityWorld([100]))
        {
            old = Collector(first, speed: 10f);
            Tip(first, 20, new Vector3(2f, 0f, -2f));
            old.RecalculateTipsAmount();
            Assert.Equal("+20$", old.collectedTipsText!.Value);
        }
        using var world = new FacilityWorld([100]);
        var collector = Collector(world, speed: 10f);

        Tip(world, 30, new Vector3(-2f, 0f, -2f));
        collector.RecalculateTipsAmount();

        Assert.Equal("+30$", collector.collectedTipsText!.Value);
        Assert.Equal("+20$", old.collectedTipsText!.Value);
        Assert.Equal(20, old.collectedTipsAmount);
    }

    /// <summary>
    /// The wallet is emptied first, so its final 100 is exactly the three tips. Activation is heard
    /// before any step, the finish only once the last tip has arrived, and the whole pull is
    /// reported as a single booster transaction.
    /// </summary>
    [Fact]
    public void The_magnet_pulls_every_tip_into_the_player_and_ends_after_the_last_one()
    {
        using var world = new FacilityWorld([100]);
        var collector = Collector(world, speed: 10f);
        var events = Events(world);
        world.SetMoney(0);
        Tip(world, 20, new Vector3(2f, 0f, -2f));
        Tip(world, 30, new Vector3(-2f, 0f, -2f));
        Tip(world, 50, new Vector3(0f, 0f, -4f));

        collector.CollectTips();
        Assert.Equal(new[] { BoostEvent.MagnetActivated }, events);
        Assert.True(collector.isEffectActive);
        world.Game.StepSeconds(2f);

        Assert.Equal(new[] { BoostEvent.MagnetActivated, BoostEvent.MagnetFinished }, events);
        Assert.False(collector.isEffectActive);
        Assert.Equal(100UL, world.Wallet.Money);
        Assert.DoesNotContain(TipsCollector.Tips, t => t.Host == world.Game.Host);
        collector.RecalculateTipsAmount();
        Assert.Equal("+0$", collector.collectedTipsText!.Value);
        Assert.Single(world.Sink.Events, e => e.Name == "boosterTransaction");
    }

    /// <summary>
    /// With nothing to pull, no arrival could end the effect, so both events have to come from the
    /// call itself, without a step.
    /// </summary>
    [Fact]
    public void A_magnet_with_no_tips_finishes_at_once()
    {
        using var world = new FacilityWorld([100]);
        var collector = Collector(world, speed: 10f);
        var events = Events(world);

        collector.CollectTips();

        Assert.Equal(new[] { BoostEvent.MagnetActivated, BoostEvent.MagnetFinished }, events);
        Assert.False(collector.isEffectActive);
    }

    /// <summary>
    /// At zero speed no tip would ever arrive and the effect could not end. The refusal therefore
    /// comes before activation: no event is raised, the tip of 20 stays on the floor, and one
    /// warning is logged.
    /// </summary>
    [Fact]
    public void A_magnet_without_speed_is_refused_with_a_warning()
    {
        using var world = new FacilityWorld([100]);
        using var log = new LogCapture();
        var collector = Collector(world, speed: 0f);
        var events = Events(world);
        Tip(world, 20, new Vector3(2f, 0f, -2f));

        collector.CollectTips();
        world.Game.StepSeconds(1f);

        Assert.Empty(events);
        collector.RecalculateTipsAmount();
        Assert.Equal(20, collector.collectedTipsAmount);
        Assert.Single(log.Lines(LogKind.Warning), l => l.StartsWith("[TipsCollector] Refused"));
    }

    /// <summary>
    /// Start money replaces the balance and does not add to it: 5000 becomes 100 again. After
    /// spending 40, the second world opens the same data folder and must show 60; 100 would mean
    /// that the start money was granted a second time.
    /// </summary>
    [Fact]
    public void A_new_shelter_starts_with_its_start_money_once_whatever_the_wallet_held()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var first = new FacilityWorld([100], data, startMoney: true))
            {
                Assert.Equal(100UL, first.Wallet.Money);
                first.SetMoney(5000);
                first.Game.Host.Scenes.ActiveScene.Find("StartMoney")!.GetComponent<StartMoneyController>()!.ApplyStartMoney();
                Assert.Equal(100UL, first.Wallet.Money);
                first.Wallet.Buy(40u);
                first.Game.Host.Quit();
            }
            using var second = new FacilityWorld([100], data, startMoney: true);
            second.Game.Step(3);
            Assert.Equal(60UL, second.Wallet.Money);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// A request needs both the Clear type and the player as cleaner, so each of the other rows
    /// changes one of the two. The counter holds 1, which lets a single Add complete it.
    /// </summary>
    [Theory]
    [InlineData(ClearType.Clear, true, 1)]
    [InlineData(ClearType.Supply, true, 0)]
    [InlineData(ClearType.Clear, false, 0)]
    public void Only_cleaning_done_by_the_player_asks_for_the_interstitial(ClearType type, bool byPlayer, int requests)
    {
        using var world = new FacilityWorld([100]);
        using var log = new LogCapture();
        var scene = world.Game.Host.Scenes.ActiveScene;
        var spot = scene.CreateObject("Spot");
        var counter = world.Game.Host.Container.InstantiateComponent<Bunkhaven.Game.Scripting.Progress.DirectedProgressActivator>(spot);
        counter.SetMaxCapacity(1);
        world.Game.Host.Container.InstantiateComponent<ClearingProvider>(spot).clearType = type;
        if (byPlayer) world.Game.Host.Container.InstantiateComponent<ClearingResult>(world.Player);
        var cleaner = byPlayer ? world.Player.Transform : scene.CreateObject("Worker").Transform;

        counter.Add(cleaner);
        world.Game.StepSeconds(0.5f);

        // Counts the log line of the eligibility check, so it proves that an interstitial was
        // asked for, not that one was shown.
        Assert.Equal(requests, log.Count("[AdsFeature] Checking interstitial eligibility: InterstitialOnClearRoomPoint at "));
    }

    /// <summary>
    /// The speed is a parameter because zero has its own test. Speed and label are assigned after
    /// the component is created, so callers get a collector that is ready before the first step.
    /// </summary>
    private static TipsCollector Collector(FacilityWorld world, float speed)
    {
        var scene = world.Game.Host.Scenes.ActiveScene;
        var canvas = UiBuilder.CreateWorldCanvas(scene, "TipsLabel", new Vector2(100f, 40f));
        var label = UiBuilder.CreateText(canvas.RectTransform, "Total", "");
        var go = scene.CreateObject("Tips");
        var collector = world.Game.Host.Container.InstantiateComponent<TipsCollector>(go);
        collector.speed = speed;
        collector.collectedTipsText = label;
        return collector;
    }

    /// <summary>
    /// Starts from the ordinary banknote template; the source type is what marks the money as a
    /// tip.
    /// </summary>
    private static MoneyStackable Tip(FacilityWorld world, int cost, Vector3 position)
    {
        var template = world.Game.Host.Templates.Get(EconomyTemplates.BanknotePath)!;
        var go = world.Game.Host.Container.InstantiatePrefab(template);
        go.Transform.Position = position;
        var tip = go.GetComponent<MoneyStackable>()!;
        tip.sourceType = Bunkhaven.Game.Player.Wallets.MoneySourceType.Tips;
        tip.SetCost(cost);
        return tip;
    }

    /// <summary>
    /// The returned list keeps growing as events are raised, and it misses whatever came before the
    /// subscription.
    /// </summary>
    private static List<BoostEvent> Events(FacilityWorld world)
    {
        var events = new List<BoostEvent>();
        world.Game.Host.Container.Resolve<BoostsEventsFeature>().OnEvent += events.Add;
        return events;
    }
}
