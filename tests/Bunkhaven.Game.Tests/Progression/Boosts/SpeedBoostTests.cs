/*
 * Checks the vehicle speed boost from start to expiry: its remaining time, the stored vehicle
 * type, the seat the player rides, the corner timer pad and the saved state. Most tests drive
 * SpeedBoostFeature directly inside a ShelterWorld, while others go through the pick-up with its
 * video or the wheel banner. Tests of persistence open two worlds on one data folder, quitting and
 * disposing the first before the second starts at a chosen wall-clock time, and delete the folder
 * in the end.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Content.Boosts;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.Boosts;

public sealed class SpeedBoostTests
{
    private static SpeedBoostFeature Speed(ShelterWorld w) => w.Resolve<SpeedBoostFeature>();

    /// <summary>
    /// Riding is a zero-based index, one less than the boost type: type 1 rides 0, type 2 rides 1,
    /// and -1 means no vehicle.
    /// </summary>
    private static VehicleSeat Seat(ShelterWorld w) => w.Find<VehicleSeat>("Vehicles");

    [Theory]
    [InlineData(120, 180f)]
    [InlineData(-3600, 300f)]
    public void A_boost_saved_at_quit_resumes_with_the_closed_time_taken_off_and_never_added(int closedSeconds, float left)
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            // The block disposes the first world before the second opens the same folder.
            using (var first = new ShelterWorld(data))
            {
                Speed(first).AddOrExtendBoost(300f, 2);
                first.Game.Host.Quit();
            }

            using var second = new ShelterWorld(data, ShelterWorld.Noon.AddSeconds(closedSeconds));
            Assert.True(Speed(second).IsBoostActive);
            Assert.Equal(2, Speed(second).SpeedBoostType);
            // Half a second of slack covers the time that start-up itself runs.
            Assert.InRange(Speed(second).GetRemainingTime(), left - 0.5f, left);
            Assert.Equal(1, Seat(second).Riding);
            Assert.True(Speed(second).CornerTimer!.GameObject.ActiveInHierarchy);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_boost_that_ran_out_while_closed_ends_at_start_up()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var first = new ShelterWorld(data))
            {
                Speed(first).AddOrExtendBoost(300f, 1);
                first.Game.Host.Quit();
            }

            // 400 seconds closed outlast the 300 that were saved.
            using var second = new ShelterWorld(data, ShelterWorld.Noon.AddSeconds(400));
            Assert.False(Speed(second).IsBoostActive);
            Assert.Equal(0, Speed(second).SpeedBoostType);
            Assert.Equal(0f, Speed(second).GetRemainingTime());
            Assert.Equal(-1, Seat(second).Riding);
            Assert.False(Speed(second).CornerTimer!.GameObject.ActiveSelf);
            // The fallback is true, so a false here must have been written when the boost ended.
            Assert.False(second.Save.Load(SpeedBoostFeature.ConditionKey, true, SaveFileVariant.Player));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void An_extension_adds_time_and_announces_the_vehicle_that_is_stored()
    {
        using var w = new ShelterWorld();
        var types = new List<int>();
        Speed(w).OnBoostStateChangedAction += types.Add;
        Speed(w).AddOrExtendBoost(100f, 1);
        // Time adds up, 100 + 60 = 160, but the running vehicle wins: type 3 is passed in, while
        // type 1 is kept, saved, ridden and announced again.
        Speed(w).AddOrExtendBoost(60f, 3);

        Assert.Equal([1, 1], types);
        Assert.Equal(160f, Speed(w).GetRemainingTime());
        Assert.Equal(1, Speed(w).SpeedBoostType);
        Assert.Equal(1, w.Save.Load(SpeedBoostFeature.TypeKey, 0, SaveFileVariant.Player));
        Assert.Equal(0, Seat(w).Riding);
    }

    [Fact]
    public void Riding_adds_the_vehicle_bonus_while_the_boost_runs_on_game_time()
    {
        using var w = new ShelterWorld();
        var mover = w.Object("Player")!.GetComponent<TopDownCharacterMovementControllerRb>()!;
        Assert.Equal(0f, mover.BonusSpeed);
        Speed(w).AddOrExtendBoost(10f, 3);
        Assert.Equal(0.9f, mover.BonusSpeed);

        w.Game.StepSeconds(4f);
        // With the time scale at 0 the five seconds stepped next cost nothing, so about 10 - 4 = 6
        // remain.
        w.Game.Host.Clock.TimeScale = 0f;
        w.Game.StepSeconds(5f);
        Assert.InRange(Speed(w).GetRemainingTime(), 5.9f, 6.1f);
        w.Game.Host.Clock.TimeScale = 1f;
        // Half a second more than the 6 that are left, to be past the end.
        w.Game.StepSeconds(6.5f);

        Assert.False(Speed(w).IsBoostActive);
        Assert.Equal(0f, mover.BonusSpeed);
        Assert.False(Speed(w).CornerTimer!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Walking_into_the_pick_up_and_watching_its_video_starts_the_one_wheeler_with_its_pad()
    {
        using var w = new ShelterWorld();
        w.OnlyPickUp("SpeedBoost");
        w.StepPastFirstPickUps();
        var pickUp = w.Object("SpeedBoostPickUp")!;
        // Standing on the pick-up is what brings up the popup.
        w.Object("Player")!.Transform.Position = pickUp.Transform.Position;

        var popup = w.ShownPopup();
        Assert.Equal("SpeedBoost_OneWheeler", popup.GetConfig()!.ID);
        w.Click(popup.PlayRVButton);
        w.FinishAd();

        Assert.True(Speed(w).IsBoostActive);
        Assert.Equal(1, Speed(w).SpeedBoostType);
        // The boost has 90 seconds; the range allows for up to two spent on the steps since it
        // began.
        Assert.InRange(Speed(w).GetRemainingTime(), 88f, 90f);
        Assert.Equal(0, Seat(w).Riding);
        Assert.Same(w.Proposal(BoostTemplates.SpeedProposalPaths[0]), Speed(w).CornerTimer!.RVconfig);
        // A pick-up without a current point is not placed anywhere, as long as the boost runs.
        Assert.Null(w.Find<MoveToClosestPointBehind>("SpeedBoost").CurrentPoint);
    }

    [Fact]
    public void A_reward_offers_the_spree_of_its_own_vehicle_and_a_boost_of_no_vehicle_offers_none()
    {
        using var w = new ShelterWorld();
        Speed(w).AddOrExtendBoost(30f, 3);
        // The proposal paths are zero-based too, so vehicle 3 takes entry 2.
        Assert.Same(w.Proposal(BoostTemplates.SpeedProposalPaths[2]), Speed(w).CornerTimer!.RVconfig);
        Speed(w).RemoveBoost();

        // Type 0 stands for no vehicle, so the pad gets no proposal, and stepping on must neither
        // spawn a spree button nor log a problem.
        Speed(w).StartSpeedBoost(12f, 0, null);
        Assert.Null(Speed(w).CornerTimer!.RVconfig);
        w.Game.StepSeconds(3f);
        Assert.False(Speed(w).CornerTimer!.SpreeButtonSpawned);
        Assert.Empty(w.Game.Problems);
    }

    [Fact]
    public void The_permanent_boost_hides_its_pad_keeps_the_pick_up_away_and_comes_back_at_every_start()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var first = new ShelterWorld(data))
            {
                var permanents = 0;
                Speed(first).OnPermaBoost += () => permanents++;
                Speed(first).GivePermaBoostState();
                Assert.Equal(1, permanents);
                Assert.False(Speed(first).CornerTimer!.GameObject.ActiveSelf);
                // A permanent boost is held as a fixed, large remaining time, which is why its pad
                // is hidden instead of counting down.
                Assert.Equal(SpeedBoostFeature.PermaBoostSeconds, Speed(first).GetRemainingTime());
                first.Game.StepSeconds(8f);
                Assert.Null(first.Find<MoveToClosestPointBehind>("SpeedBoost").CurrentPoint);
                // Removal has no effect on a permanent boost.
                Speed(first).RemoveBoost();
                Assert.True(Speed(first).IsBoostActive);
                first.Game.Host.Quit();
            }

            // Three days closed would drain a timed boost; here the time is back at its full
            // value.
            using var second = new ShelterWorld(data, ShelterWorld.Noon.AddDays(3));
            Assert.True(Speed(second).IsPermaBoost());
            Assert.Equal(1, Speed(second).SpeedBoostType);
            Assert.InRange(Speed(second).GetRemainingTime(), SpeedBoostFeature.PermaBoostSeconds - 1f, SpeedBoostFeature.PermaBoostSeconds);
            Assert.False(Speed(second).CornerTimer!.GameObject.ActiveSelf);
            Assert.Equal(0, Seat(second).Riding);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_wheel_speed_sector_prolongs_the_boost_when_the_banner_reacts_to_it()
    {
        using var w = new ShelterWorld();
        var banner = w.Find<SpeedBoostBannerController>("SpeedBoost");
        Assert.True(banner.reactToProlong, "the shelter's one-wheeler banner takes the wheel's speed sectors");
        // With the flag off the same sector does nothing, which shows that the flag decides and
        // not the sector.
        banner.reactToProlong = false;
        var sector = new SpinRewardTypeValue { RewardType = SpinRewardType.SpeedBoost, RewardValue = 90f };
        banner.HandleSpinRewardGiven(sector);
        Assert.False(Speed(w).IsBoostActive);

        banner.reactToProlong = true;
        banner.HandleSpinRewardGiven(new SpinRewardTypeValue { RewardType = SpinRewardType.CleaningBoost, RewardValue = 90f });
        banner.HandleSpinRewardGiven(sector);

        // Of the three sectors handled, one counted: the first met a closed flag and the second
        // was of another kind.
        Assert.Equal(90f, Speed(w).GetRemainingTime());
        var analytics = File.ReadAllLines(w.Sdk.AnalyticsPath).Where(l => l.Contains("boosterTransaction", StringComparison.Ordinal)).ToList();
        // The refused sectors leave no analytics line either.
        Assert.Single(analytics);
        Assert.Contains("FortuneWheel", analytics[0]);
        Assert.Contains("SpeedBoost", analytics[0]);
    }

    [Fact]
    public void A_start_without_time_is_refused_with_a_log_line()
    {
        using var w = new ShelterWorld();
        using var log = new LogCapture();
        // Zero seconds is refused before the pad is shown; the log line is the sole trace.
        Speed(w).StartTimer(0f, null);
        Assert.Contains(SpeedBoostFeature.WrongTimeMessage, log.Lines(LogKind.Info));
        Assert.False(Speed(w).CornerTimer!.GameObject.ActiveSelf);
    }
}
