/*
 * Checks the four timed tool boosts of the shelter: cleaning, haircut, capacity and magnet. Tests
 * of shared behaviour run once per ToolBoostKind and go through the ToolBoosts helpers, which
 * apply a boost and read back its state as active flag, remaining time and slider. The others
 * cover what differs: the magnet's radii, proposals and sprees, wheel and purchase rewards,
 * pick-ups, logging and the tools shown on the player. Remaining time falls with game time while
 * playing and by the wall-clock gap between two worlds on one data folder.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.Boosts;

public sealed class ToolBoostTests
{
    /// <summary>
    /// One row per kind; a new kind has to be added here to be covered by the shared tests.
    /// </summary>
    public static readonly TheoryData<ToolBoostKind> Kinds = new() { ToolBoostKind.Cleaning, ToolBoostKind.Haircut, ToolBoostKind.Capacity, ToolBoostKind.Magnet };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_boost_runs_on_game_time_with_its_pad_and_stops_at_zero(ToolBoostKind kind)
    {
        using var w = new ShelterWorld();
        ToolBoosts.Apply(w, kind, 10);
        var pad = ToolBoosts.Pad(kind)!;

        Assert.True(ToolBoosts.EffectOn(w, kind));
        Assert.True(pad.GameObject.ActiveInHierarchy);
        Assert.Same(w.Resolve<CornerTimersFeature>().RightPanel!.Transform, pad.Transform.Parent);
        // The pad shows minutes and seconds, and its slider is remaining over total: after 4 of 10
        // seconds, 6 / 10 = 0.6.
        Assert.Equal("00:10", pad.timerText!.Value);
        w.Game.StepSeconds(4f);
        Assert.Equal(6f, ToolBoosts.State(w, kind).Remaining, 1);
        Assert.Equal(0.6f, pad.timerSlider!.Value, 2);

        // A paused game must not eat boost time, so the three seconds stepped here leave the 6
        // untouched.
        w.Game.Host.Clock.TimeScale = 0f;
        w.Game.StepSeconds(3f);
        Assert.Equal(6f, ToolBoosts.State(w, kind).Remaining, 1);
        w.Game.Host.Clock.TimeScale = 1f;
        // The 6.5 seconds run past the 6 that remain, so the boost ends by itself.
        w.Game.StepSeconds(6.5f);

        Assert.Equal((false, 0f, 0f), ToolBoosts.State(w, kind));
        Assert.False(ToolBoosts.EffectOn(w, kind));
        Assert.False(pad.GameObject.ActiveSelf);
        var prefix = ToolBoosts.KeyPrefix(kind);
        // The fallbacks, true and 9, differ from the expected values, so a missing key would fail
        // the test.
        Assert.False(w.Save.Load(prefix + "_IsActive", true, SaveFileVariant.Player));
        Assert.Equal(0f, w.Save.Load(prefix + "_TimeRemaining", 9f, SaveFileVariant.Player));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_extension_adds_the_time_and_fills_the_bar_again(ToolBoostKind kind)
    {
        using var w = new ShelterWorld();
        ToolBoosts.Apply(w, kind, 150);
        w.Game.StepSeconds(50f);
        Assert.Equal(100f, ToolBoosts.State(w, kind).Remaining, 1);

        // 150 - 50 leaves 100, and 300 more make 400.
        ToolBoosts.Apply(w, kind, 300);

        var (active, remaining, slider) = ToolBoosts.State(w, kind);
        Assert.True(active);
        Assert.Equal(400f, remaining, 1);
        // The total is set to the new remaining time, 400, so the slider is 400 / 400 = 1. Adding
        // 300 to the old total would give 400 / 450 and a bar that is not full.
        Assert.Equal(1f, slider);
        Assert.Equal(400f, w.Save.Load(ToolBoosts.KeyPrefix(kind) + "_TotalDuration", 0f, SaveFileVariant.Player), 1);
    }

    [Theory]
    [InlineData(ToolBoostKind.Cleaning, 200, 300f)]
    [InlineData(ToolBoostKind.Haircut, 200, 300f)]
    [InlineData(ToolBoostKind.Capacity, 200, 300f)]
    [InlineData(ToolBoostKind.Magnet, 200, 300f)]
    [InlineData(ToolBoostKind.Cleaning, -3600, 500f)]
    [InlineData(ToolBoostKind.Haircut, -3600, 500f)]
    [InlineData(ToolBoostKind.Capacity, -3600, 500f)]
    [InlineData(ToolBoostKind.Magnet, -3600, 500f)]
    public void A_restart_takes_off_the_time_the_game_was_closed_and_never_adds_any(ToolBoostKind kind, int closedSeconds, float left)
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var first = new ShelterWorld(data))
            {
                first.StayPresent();
                ToolBoosts.Apply(first, kind, 600);
                first.Game.StepSeconds(100f);
                // Stepping the game does not move the wall clock, so it is advanced by hand to
                // match. Left at noon, the save would be stamped 100 seconds early, and the next
                // start would count those seconds as closed time on top of the play time already
                // spent.
                first.Game.WallClock.Advance(TimeSpan.FromSeconds(100));
                first.Game.Host.Quit();
            }

            using var second = new ShelterWorld(data, ShelterWorld.Noon.AddSeconds(100 + closedSeconds));
            var (active, remaining, slider) = ToolBoosts.State(second, kind);
            Assert.True(active);
            // Compared in whole seconds, as the second world has already run a little.
            Assert.Equal(left, remaining, 0);
            // The bar is measured anew from what is left at load, 300 / 300, not against the first
            // 600.
            Assert.Equal(1f, slider, 2);
            Assert.True(ToolBoosts.EffectOn(second, kind));
            Assert.True(ToolBoosts.Pad(kind)!.GameObject.ActiveInHierarchy);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_boost_that_ran_out_while_the_game_was_closed_is_stopped_at_load(ToolBoostKind kind)
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var first = new ShelterWorld(data))
            {
                ToolBoosts.Apply(first, kind, 50);
                first.Game.Host.Quit();
            }

            // 60 seconds closed outlast the 50 that were saved.
            using var second = new ShelterWorld(data, ShelterWorld.Noon.AddSeconds(60));
            Assert.Equal((false, 0f, 0f), ToolBoosts.State(second, kind));
            Assert.False(ToolBoosts.EffectOn(second, kind));
            var prefix = ToolBoosts.KeyPrefix(kind);
            Assert.False(second.Save.Load(prefix + "_IsActive", true, SaveFileVariant.Player));
            Assert.Equal(0f, second.Save.Load(prefix + "_TimeRemaining", 9f, SaveFileVariant.Player));
            // The total is cleared along with the flag and the time, so no part of the old boost
            // is left for a later load.
            Assert.Equal(0f, second.Save.Load(prefix + "_TotalDuration", 9f, SaveFileVariant.Player));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void The_magnet_widens_the_pick_up_radii_once_without_writing_the_permanent_boosts()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var first = new ShelterWorld(data))
            {
                var boosts = first.Resolve<PlayerBoostFeature>();
                boosts.AddBoost(PlayerBoostType.TipsPickUpRadius, 0.5f);
                ToolBoosts.Apply(first, ToolBoostKind.Magnet, 100);
                // The second use prolongs the boost to 200 seconds but must not add the radius
                // bonus again: 0.5 + 3 = 3.5, where a double bonus would give 6.5.
                ToolBoosts.Apply(first, ToolBoostKind.Magnet, 100);
                Assert.Equal(3.5f, boosts.GetBoost(PlayerBoostType.TipsPickUpRadius));
                // GetBoost includes the magnet's temporary bonus; GetStoredBoost and the save file
                // hold the permanent 0.5 alone.
                Assert.Equal(0.5f, boosts.GetStoredBoost(PlayerBoostType.TipsPickUpRadius));
                Assert.Equal(0.5f, first.Save.Load("PlayerBoost_TipsPickUpRadius", 0f, SaveFileVariant.Player));
                first.Game.Host.Quit();
            }

            // Ten seconds later the boost still runs, and loading must put the bonus back, since
            // it was not saved with the radii.
            using (var restored = new ShelterWorld(data, ShelterWorld.Noon.AddSeconds(10)))
            {
                var boosts = restored.Resolve<PlayerBoostFeature>();
                Assert.Equal(3.5f, boosts.GetBoost(PlayerBoostType.TipsPickUpRadius));
                // This radius has no permanent part, so the bonus of 3 is all there is.
                Assert.Equal(3f, boosts.GetBoost(PlayerBoostType.MoneyStackPickupRadius));
                restored.Game.Host.Quit();
            }

            // The time has long run out by now, so what remains is the permanent part: 0.5 for
            // tips and 0 for money stacks. A bonus written to the save by an earlier run would
            // show up here.
            using var expired = new ShelterWorld(data, ShelterWorld.Noon.AddSeconds(1000));
            Assert.Equal(0.5f, expired.Resolve<PlayerBoostFeature>().GetBoost(PlayerBoostType.TipsPickUpRadius));
            Assert.Equal(0f, expired.Resolve<PlayerBoostFeature>().GetBoost(PlayerBoostType.MoneyStackPickupRadius));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_watched_proposal_starts_the_boost_for_its_current_duration_and_reports_the_booster()
    {
        using var w = new ShelterWorld();
        // The whole path a player takes: the banner opens a popup, its button plays the video, and
        // the finished video grants the boost.
        w.Resolve<BannerFeature>().ShowBanner(w.Proposal("Configs/Proposals/CleaningBoost"));
        w.Click(w.ShownPopup().PlayRVButton);
        w.FinishAd();

        var (active, remaining, _) = ToolBoosts.State(w, ToolBoostKind.Cleaning);
        Assert.True(active);
        // The first step of the proposal is worth 60 seconds; up to one may pass before the check.
        Assert.InRange(remaining, 59f, 60f);
        Assert.Same(w.Proposal("Configs/Proposals/CleaningBoost"), CleaningToolBoost.CornerTimer!.RVconfig);
        var analytics = File.ReadAllText(w.Sdk.AnalyticsPath);
        Assert.Contains("boosterTransaction", analytics);
        Assert.Contains("CleaningBoost", analytics);
    }

    [Fact]
    public void A_spree_taken_on_the_pad_extends_the_boost_by_the_next_step()
    {
        using var w = new ShelterWorld();
        var proposal = w.Proposal("Configs/Proposals/CleaningBoost");
        w.Resolve<BannerFeature>().ShowBanner(proposal);
        w.Click(w.ShownPopup().PlayRVButton);
        w.FinishAd();
        w.WaitPopupGone();
        // About 8 of the 60 seconds are left, late enough for the pad to offer its spree.
        w.Game.StepSeconds(52f);
        var pad = CleaningToolBoost.CornerTimer!;
        Assert.True(pad.SpreeButtonSpawned);
        Assert.Equal("+03:00", pad.SpreeTimerText!.Value);

        w.Click(pad.ShowRVButton);
        w.Click(w.ShownPopup().PlayRVButton);
        w.FinishAd();

        // The spree adds the offered three minutes to what is left, 8 + 180 = 188, less the
        // moments spent in the popup.
        Assert.InRange(ToolBoosts.State(w, ToolBoostKind.Cleaning).Remaining, 185f, 189f);
        Assert.False(pad.SpreeButtonSpawned);
        // The level moves up by one step per spree taken; the button is gone until another is
        // offered.
        Assert.Equal(1, proposal.SpreeLevel);
    }

    [Fact]
    public void Wheel_sectors_and_special_offers_reach_the_boosts_of_their_kind()
    {
        using var w = new ShelterWorld();
        var haircut = w.Find<HaircutToolBoost>("HaircutToolBoost");
        var cleaning = w.Find<CleaningToolBoost>("CleaningToolBoost");
        var magnet = w.Find<PocketMagnetToolBoost>("PocketMagnetToolBoost");
        var capacity = w.Find<CapacityToolBoostController>("CapacityToolBoost");

        // The tattoo station sector feeds the haircut boost, and the fraction is cut off: 120.7
        // becomes 120.
        haircut.HandleSpinRewardGiven(new SpinRewardTypeValue { RewardType = SpinRewardType.TattooStationBoost, RewardValue = 120.7f });
        // The same sector must leave the cleaning boost alone.
        cleaning.HandleSpinRewardGiven(new SpinRewardTypeValue { RewardType = SpinRewardType.TattooStationBoost, RewardValue = 120f });
        capacity.HandleSpinRewardGiven(new SpinRewardTypeValue { RewardType = SpinRewardType.CapacityBoost, RewardValue = 45f });
        magnet.HandleSpinRewardGiven(new SpinRewardTypeValue { RewardType = SpinRewardType.CleaningBoost, RewardValue = 45f });
        magnet.HandlePurchaseReward(EffectType.MagnetBoost, 90);
        cleaning.HandlePurchaseReward(EffectType.MagnetBoost, 90);

        Assert.Equal(120f, haircut.remainingTime);
        Assert.False(cleaning.isActive);
        Assert.Equal(45f, capacity.remainingTime);
        // Exactly the 90 of the purchase; had the magnet also taken the cleaning sector, it would
        // hold 135.
        Assert.Equal(90f, magnet.remainingTime);
    }

    [Fact]
    public void The_pick_up_stays_away_while_its_boost_runs()
    {
        using var w = new ShelterWorld();
        w.StepPastFirstPickUps();
        var mover = w.Find<MoveToClosestPointBehind>("CleaningToolBoost");
        // The pick-up has a place before the boost starts, which gives the null checks below their
        // meaning.
        Assert.NotNull(mover.CurrentPoint);

        ToolBoosts.Apply(w, ToolBoostKind.Cleaning, 60);
        Assert.Null(mover.CurrentPoint);
        // The player is moved and time passes, giving the pick-up a chance to be placed again that
        // it must not take while the 60 seconds run.
        w.Object("Player")!.Transform.Position = new System.Numerics.Vector3(6f, 0f, 4f);
        w.Game.StepSeconds(14f);

        Assert.Null(mover.CurrentPoint);
        Assert.False(w.Object("CleaningToolBoostPickUp")!.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_boost_without_its_proposal_still_loads_counts_down_and_shows_its_pad_without_a_spree()
    {
        using var w = new ShelterWorld();
        // The state is written by hand, as if saved ten seconds ago with 40 left, and must be in
        // place before the component is created, since it loads it on start.
        w.Save.Save(true, "CleaningToolBoost_IsActive", SaveFileVariant.Player);
        w.Save.Save(40f, "CleaningToolBoost_TimeRemaining", SaveFileVariant.Player);
        w.Save.Save(40f, "CleaningToolBoost_TotalDuration", SaveFileVariant.Player);
        w.Save.Save(ShelterWorld.Noon.AddSeconds(-10).Ticks, "CleaningToolBoost_LastSaveUtcTicks", SaveFileVariant.Player);
        // Made on a bare object, so this component has no proposal set.
        var bare = w.Game.Host.Container.InstantiateComponent<CleaningToolBoost>(w.Game.Host.Scenes.ActiveScene.CreateObject("BareCleaning"));
        w.Game.Step();

        Assert.True(bare.isActive);
        // 40 less the 10 seconds since the save.
        Assert.Equal(30f, bare.remainingTime, 0);
        // CornerTimer is static and now refers to the pad of the bare component.
        Assert.Null(CleaningToolBoost.CornerTimer!.RVconfig);
        // With about 5 seconds left a boost with a proposal would offer its spree; without one,
        // the button must stay away.
        w.Game.StepSeconds(25f);
        Assert.False(CleaningToolBoost.CornerTimer.SpreeButtonSpawned);
        // 25 + 6 = 31 seconds take it past the 30 it had.
        w.Game.StepSeconds(6f);
        Assert.False(bare.isActive);
    }

    [Fact]
    public void The_haircut_boost_traces_its_steps_and_drops_its_pad_before_a_shelter_change()
    {
        using var w = new ShelterWorld();
        using var log = new LogCapture();
        ToolBoosts.Apply(w, ToolBoostKind.Haircut, 30);
        var pad = HaircutToolBoost.CornerTimer!;

        Assert.Contains("[HaircutToolBoost | HaircutToolBoost]: Applying boost for 30 seconds.", log.Lines(LogKind.Info));
        Assert.Contains("[HaircutToolBoost | HaircutToolBoost]: Started new boost for 30.0s", log.Lines(LogKind.Info));
        Assert.Contains("[HaircutToolBoost | HaircutToolBoost]: Applying boost effect. Multiplier: 2", log.Lines(LogKind.Info));
        // Of these two boosts, the one that was applied writes the trace.
        Assert.DoesNotContain(log.Lines(LogKind.Info), l => l.StartsWith("[CleaningToolBoost", StringComparison.Ordinal));

        Assert.True(w.Resolve<SceneFeature>().GoToNextBunkhaven());
        w.Game.Step(2);
        Assert.True(pad.IsDestroyed);
        // The static field must not keep the destroyed pad; the next shelter brings a pad of its
        // own.
        Assert.NotSame(pad, HaircutToolBoost.CornerTimer);
        Assert.True(HaircutToolBoost.Instance!.isActive, "the boost runs on in the next shelter, under that shelter's own pad");
    }

    [Fact]
    public void The_player_shows_the_boosted_tools_while_their_boosts_run()
    {
        using var w = new ShelterWorld();
        var visual = ToolBoostVisualController.Instance!;
        // All four run at once, so one controller has to show their visuals side by side.
        ToolBoosts.Apply(w, ToolBoostKind.Cleaning, 5);
        ToolBoosts.Apply(w, ToolBoostKind.Haircut, 5);
        ToolBoosts.Apply(w, ToolBoostKind.Capacity, 5);
        ToolBoosts.Apply(w, ToolBoostKind.Magnet, 5);

        Assert.True(visual.cleaningSpeedTools!.activeTool!.ActiveSelf);
        Assert.True(visual.haircutTools!.activeTool!.ActiveSelf);
        Assert.NotNull(visual.skinnedMeshRenderer!.Material);
        Assert.All(visual.pocketMagnetTools.Concat(visual.pocketMagnetEffects), tool => Assert.True(tool!.ActiveSelf));

        // One second more than the 5 each boost was given.
        w.Game.StepSeconds(6f);
        Assert.False(visual.cleaningSpeedTools.activeTool.ActiveSelf);
        Assert.False(visual.haircutTools.activeTool.ActiveSelf);
        // The material is there just while boosted; afterwards it is cleared, not swapped for
        // another.
        Assert.Null(visual.skinnedMeshRenderer.Material);
        Assert.All(visual.pocketMagnetTools.Concat(visual.pocketMagnetEffects), tool => Assert.False(tool!.ActiveSelf));
    }
}
