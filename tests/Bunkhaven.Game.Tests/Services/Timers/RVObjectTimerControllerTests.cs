/*
 * Tests RVObjectTimerController inside a small hosted game. Start builds a host on the test's data
 * folder, binds the services, puts a controller with one group per config into a scene and steps
 * one frame; each group that fires adds its name to _fired. Take reports a used proposal through
 * the event hub, and the tests move two separate clocks: game time by stepping, wall time through
 * WallClock. Restart ends the session and leaves _game disposed, so Start must follow; it opens a
 * new host on the same folder and loads what was saved.
 */
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Timers;

public sealed class RVObjectTimerControllerTests : IDisposable
{
    /// <summary>
    /// The UTC kind matters: ToString("o") then ends in Z, and the tests compare saved texts with
    /// this value and with times added to it.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    private readonly string _data = GameTestHost.NewDataPath();
    private readonly List<string> _fired = new();
    private GameTestHost _game = null!;

    public void Dispose()
    {
        _game.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>A game on the test's data folder with the hub, the event hub and the save service, and one controller with a group per config.</summary>
    private RVObjectTimerController Start(DateTime utcNow, params TimerConfig[] configs)
    {
        _game = new GameTestHost(dataPath: _data);
        _game.WallClock.UtcNow = utcNow;
        var c = _game.Host.Container;
        c.BindInstance(c.Instantiate<MonoFeature>());
        c.BindInstance(new BoostsEventsFeature());
        c.BindInstance<ISaveFeature>(new JsonSaveFeature(_game.Host));
        RVObjectTimerController controller = null!;
        _game.LoadScene("Timers", scene =>
        {
            scene.CreateObject("Client").AddComponent<MonoServiceInjector>();
            controller = scene.CreateObject("PickUps").AddComponent<RVObjectTimerController>();
            for (var i = 0; i < configs.Length; i++)
            {
                var group = new RVObjectTimerGroup { timerConfig = configs[i] };
                // Declared inside the loop so that each listener keeps its own name. A for loop
                // has one i for all its passes, and a listener reading it later would see
                // configs.Length.
                var name = "group " + i;
                group.doOnCycle.Bind(() => _fired.Add(name));
                controller._timerGroups.Add(group);
            }
        });
        _game.Step();
        _fired.Clear();
        return controller;
    }

    private void Restart()
    {
        _game.Host.Quit();
        _game.Dispose();
    }

    private BoostsEventsFeature Events => _game.Host.Container.Resolve<BoostsEventsFeature>();

    private ISaveFeature Saves => _game.Host.Container.Resolve<ISaveFeature>();

    /// <summary>
    /// The default limit of 0 means unlimited, not none allowed: groups built with it go on firing.
    /// </summary>
    private static TimerConfig Config(float period, RvLocations location, float cooldown = 0f, int limit = 0)
        => new() { Duration = period, ProposalRvLocation = location, CooldownInterval = cooldown, DailyUseLimit = limit };

    private void Take(RvLocations location) => Events.CallProposalActivated(location, rvResultType.Rv);

    /// <summary>
    /// Both periods are 1 s. After 0.5 s and 0.6 s the first group is full, fires and ends that
    /// update, so the second does not get the 0.6 s and stays at its start value plus 0.5. The next
    /// 0.6 s takes it over 1 s while the first is at 0.6 again.
    /// </summary>
    [Fact]
    public void Of_two_groups_that_fill_their_period_in_one_frame_the_first_fires_and_the_second_a_frame_later()
    {
        var controller = Start(Noon, Config(1f, RvLocations.ProposalCleaningBoost), Config(1f, RvLocations.ProposalHaircutBoost));
        var started = controller.AccumulatedTimes[1];
        controller.UpdateTimers(0.5f);
        controller.UpdateTimers(0.6f);
        Assert.Equal(["group 0"], _fired);
        // The surplus of about 0.1 s is dropped, not carried into the next period.
        Assert.Equal(0f, controller.AccumulatedTimes[0]);
        Assert.Equal(started + 0.5f, controller.AccumulatedTimes[1], 4);

        controller.UpdateTimers(0.6f);
        Assert.Equal(["group 0", "group 1"], _fired);
        Assert.Equal(0.6f, controller.AccumulatedTimes[0], 4);
    }

    [Fact]
    public void A_cooldown_of_300_s_blocks_its_group_on_the_wall_clock_across_a_restart_and_while_game_time_stands_still()
    {
        var controller = Start(Noon, Config(2f, RvLocations.ProposalCleaningBoost, cooldown: 300f), Config(2f, RvLocations.ProposalHaircutBoost));
        _game.StepSeconds(1f);
        Take(RvLocations.ProposalCleaningBoost);
        Assert.Equal(0f, controller.AccumulatedTimes[0]);
        // The save holds the end of the cooldown, 12:05:00, not its start. It is exact because
        // StepSeconds leaves the wall clock alone.
        Assert.Equal(Noon.AddSeconds(300).ToString("o"), Saves.Load(RVObjectTimerController.GetCooldownSaveKey(RvLocations.ProposalCleaningBoost), "", SaveFileVariant.General));

        _game.WallClock.Advance(TimeSpan.FromSeconds(100));
        _game.StepSeconds(10f);
        Assert.Equal(0f, controller.AccumulatedTimes[0]);
        Assert.Contains("group 1", _fired);
        Assert.DoesNotContain("group 0", _fired);
        Restart();

        controller = Start(Noon.AddSeconds(250), Config(2f, RvLocations.ProposalCleaningBoost, cooldown: 300f), Config(2f, RvLocations.ProposalHaircutBoost));
        Assert.True(controller.IsInCooldown(RvLocations.ProposalCleaningBoost));
        // With game time frozen the wall clock reaches 310 s, past the end at 300. The cooldown is
        // over, but the group's time stays at 0 because no game time passes.
        _game.Host.Clock.TimeScale = 0f;
        _game.WallClock.Advance(TimeSpan.FromSeconds(60));
        _game.StepSeconds(1f);
        Assert.False(controller.IsInCooldown(RvLocations.ProposalCleaningBoost));
        Assert.Equal(0f, controller.AccumulatedTimes[0]);

        _game.Host.Clock.TimeScale = 1f;
        _game.StepSeconds(1f);
        Assert.InRange(controller.AccumulatedTimes[0], 0.9f, 1.1f);
        _game.StepSeconds(1.1f);
        Assert.Contains("group 0", _fired);
    }

    [Fact]
    public void After_its_third_use_of_the_day_a_placement_stops_counting_until_the_utc_date_changes()
    {
        var controller = Start(Noon, Config(1f, RvLocations.ProposalMagnet, limit: 3), Config(1f, RvLocations.ProposalMagnet, limit: 3));
        for (var i = 0; i < 3; i++) Take(RvLocations.ProposalMagnet);
        // Two groups share this placement, yet three uses give a count of 3, not 6: uses are
        // counted per placement.
        Assert.Equal(3, Saves.Load(RVObjectTimerController.GetDailyUseKey(RvLocations.ProposalMagnet), 0, SaveFileVariant.General));
        _game.StepSeconds(5f);
        Assert.Empty(_fired);

        _game.WallClock.UtcNow = new DateTime(2026, 12, 27, 23, 59, 0, DateTimeKind.Utc);
        _game.StepSeconds(1f);
        Assert.Empty(_fired);
        // The date has changed, but nothing fires within this second: the time spent at the limit
        // was not saved up towards the 1 s period.
        _game.WallClock.UtcNow = new DateTime(2026, 12, 28, 0, 1, 0, DateTimeKind.Utc);
        _game.StepSeconds(1f);
        Assert.Empty(_fired);

        Take(RvLocations.ProposalMagnet);
        Assert.Equal(1, controller.DailyUses(RvLocations.ProposalMagnet));
        _game.StepSeconds(3f);
        Assert.Contains("group 0", _fired);
        Assert.Contains("group 1", _fired);
        Restart();

        // The saved count of 1 belongs to the 28th. Loading it on the 29th sets it to 0 and moves
        // the reset time to now.
        controller = Start(new DateTime(2026, 12, 29, 8, 0, 0, DateTimeKind.Utc), Config(1f, RvLocations.ProposalMagnet, limit: 3));
        Assert.Equal(0, controller.DailyUses(RvLocations.ProposalMagnet));
        Assert.Equal("2026-12-29T08:00:00.0000000Z", Saves.Load(RVObjectTimerController.GetResetTimeKey(RvLocations.ProposalMagnet), "", SaveFileVariant.General));
    }

    /// <summary>
    /// Count and reset time are kept per placement, with or without a group. The cooldown key is
    /// missing because no config gives this placement an interval. The keys are written out so that
    /// renaming one, which would orphan existing saves, fails here.
    /// </summary>
    [Fact]
    public void A_use_of_a_placement_no_group_lists_still_counts_and_is_saved()
    {
        var controller = Start(Noon, Config(1f, RvLocations.ProposalCleaningBoost));
        Take(RvLocations.ProposalBeggar);
        Take(RvLocations.ProposalBeggar);

        Assert.Equal(2, controller.DailyUses(RvLocations.ProposalBeggar));
        Assert.Equal(2, Saves.Load("rv_daily_use_ProposalBeggar", 0, SaveFileVariant.General));
        Assert.Equal(Noon.ToString("o"), Saves.Load("rv_daily_reset_ProposalBeggar", "", SaveFileVariant.General));
        Assert.False(Saves.IsKeyPresent("rv_cd_ProposalBeggar", SaveFileVariant.General));
        Assert.False(controller.HasGroupFor(RvLocations.ProposalBeggar));
    }

    /// <summary>
    /// The reset compares dates for difference, not order, so a stamp of 30 December read on the
    /// 27th also clears the count. Without that, 2 uses of 2 would block the group until the clock
    /// caught up.
    /// </summary>
    [Fact]
    public void A_saved_reset_time_in_the_future_counts_as_another_day_and_resets_the_count_at_start()
    {
        Start(Noon, Config(1f, RvLocations.ProposalMoneyBag, limit: 2));
        Saves.Save(2, "rv_daily_use_ProposalMoneyBag", SaveFileVariant.General);
        Saves.Save(Noon.AddDays(3).ToString("o"), "rv_daily_reset_ProposalMoneyBag", SaveFileVariant.General);
        Restart();

        var controller = Start(Noon, Config(1f, RvLocations.ProposalMoneyBag, limit: 2));
        Assert.Equal(0, controller.DailyUses(RvLocations.ProposalMoneyBag));
        Assert.Equal(Noon.ToString("o"), Saves.Load("rv_daily_reset_ProposalMoneyBag", "", SaveFileVariant.General));
        _game.StepSeconds(1.1f);
        Assert.Equal(["group 0"], _fired);
    }

    /// <summary>
    /// The count of 4 survives because an unreadable reset time is taken as now; another day would
    /// have cleared it. 4 is under the limit of 5 and no cooldown holds, so the group fires after 1
    /// s.
    /// </summary>
    [Theory]
    [InlineData("not a time", "garbage")]
    [InlineData("empty", "")]
    public void An_unreadable_cooldown_counts_as_none_and_an_unreadable_reset_time_as_now(string cooldown, string reset)
    {
        Start(Noon, Config(1f, RvLocations.ProposalCapacityBoost, cooldown: 60f, limit: 5));
        Saves.Save(cooldown, "rv_cd_ProposalCapacityBoost", SaveFileVariant.General);
        Saves.Save(4, "rv_daily_use_ProposalCapacityBoost", SaveFileVariant.General);
        Saves.Save(reset, "rv_daily_reset_ProposalCapacityBoost", SaveFileVariant.General);
        Restart();

        var controller = Start(Noon, Config(1f, RvLocations.ProposalCapacityBoost, cooldown: 60f, limit: 5));
        Assert.False(controller.IsInCooldown(RvLocations.ProposalCapacityBoost));
        Assert.Equal(4, controller.DailyUses(RvLocations.ProposalCapacityBoost));
        _game.StepSeconds(1.1f);
        Assert.Equal(["group 0"], _fired);
    }

    /// <summary>
    /// One use trips both blocks of the configured group, the cooldown of 100 s and the limit of 1,
    /// so it can run again only if the reset clears both in the controller as well as in the save.
    /// </summary>
    [Fact]
    public void A_group_without_a_configuration_is_skipped_and_the_reset_for_tools_clears_every_key()
    {
        var controller = Start(Noon, Config(1f, RvLocations.ProposalSpeedBoost, cooldown: 100f, limit: 1));
        controller._timerGroups.Insert(0, new RVObjectTimerGroup());
        Take(RvLocations.ProposalSpeedBoost);
        Assert.False(controller.CanRunTimerGroup(controller._timerGroups[0]));
        Assert.False(controller.CanRunTimerGroup(controller._timerGroups[1]));

        controller.ResetAllCooldownsAndDailyLimits();
        Assert.True(controller.CanRunTimerGroup(controller._timerGroups[1]));
        foreach (var key in new[] { "rv_cd_ProposalSpeedBoost", "rv_daily_use_ProposalSpeedBoost", "rv_daily_reset_ProposalSpeedBoost" })
            Assert.False(Saves.IsKeyPresent(key, SaveFileVariant.General), key);
        Assert.Empty(_game.Problems);
    }
}
