/*
 * Pins down what starts a stage concert, how tickets turn into money, how the concert ends and
 * what is reported. Most tests fill the pile on the first run, stop the spawner of concert-goers,
 * wait for the bar and then move tickets by hand. Tickets count as sold if they lie on the pile
 * when the bar shows or are added later; taking them off only brings the pile nearer to empty,
 * which ends the concert. Later runs go through the director and a countdown. After a concert the
 * tests wait for the starEvent report and then for the freed director.
 */
using System.Numerics;
using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.RoomEvents;
using Bunkhaven.Game.Visitors.RoomEvents.Stage;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Visitors.RoomEvents.Stage;

public sealed class StageRoomTests
{
    /// <summary>
    /// The ways the extra-tickets offer can turn out once the pile is empty; each needs its own
    /// setup and expectations in the theory that uses it.
    /// </summary>
    public enum Ending
    {
        Accepted,
        Declined,
        /// <summary>
        /// The offer cannot be shown because another proposal is already on screen.
        /// </summary>
        Refused,
        /// <summary>
        /// No delivery was counted during the concert, so no offer is made.
        /// </summary>
        NoDelivery,
    }

    /// <summary>
    /// A reward is the coefficient times the bag, rounded to the nearest 100. The third coefficient
    /// is 1.2, so a bag of 1234 gives 1480.8 and pays 1500, while a bag of 10 gives 12 and pays 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 100, 200, 1200)]
    [InlineData(1234, 100, 200, 1500)]
    [InlineData(10, 0, 0, 0)]
    public void Checkpoint_rewards_are_their_share_of_the_money_bag_rounded_to_100(int bag, int first, int second, int third)
    {
        using var w = new StageWorld();
        w.World.Resolve<Bunkhaven.Game.Player.Rewards.RewardsValueFeature>().SoftBagValue = bag;

        // The rewards are stored on the checkpoints, so they are worked out anew after the bag
        // changes; the goals 5, 10 and 20 stay as they are.
        w.Stage.UpdateRewardsByManager();

        Assert.Equal([5, 10, 20], w.Stage.ticketCheckpoints.Select(c => c.goal));
        Assert.Equal([first, second, third], w.Stage.ticketCheckpoints.Select(c => c.reward));
    }

    /// <summary>
    /// The grade follows the share sold: 0 of 20 gives 4, a quarter gives 3, 12 of 20 gives 2 and
    /// three quarters gives 1. Selling more than the goal stays at 1, a negative count is graded
    /// like 0, and a goal of 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(12, 20, 2)]
    [InlineData(0, 20, 4)]
    [InlineData(5, 20, 3)]
    [InlineData(15, 20, 1)]
    [InlineData(25, 20, 1)]
    [InlineData(-3, 20, 4)]
    [InlineData(3, 0, 0)]
    public void The_price_grade_grows_as_less_of_the_goal_was_reached(int sold, int total, int price)
        => Assert.Equal(price, PriceCalculator.PriceCalculate(sold, total));

    [Fact]
    public void Reaching_20_tickets_wins_1200_sells_off_the_pile_without_more_money_and_pays_the_money_pile()
    {
        using var w = new StageWorld();
        var pileBefore = w.Stage.moneyStack!.MoneyAmount;
        StartAndShowBar(w);
        // The full pile of 12 passes the goals 5 and 10, so the index points at the third
        // checkpoint, goal 20. The money is the 200 of the last goal passed, not 100 + 200.
        Assert.Equal((12, 200, 2), (w.Stage.selledTickets, w.Stage.earnedMoney, w.Stage.currentCheckpointIndex));

        // The pile holds 12, so 8 tickets must go before 8 can be added. The removal leaves the
        // sold count at 12, and the 8 new ones bring it to 20, the last goal.
        for (var i = 0; i < 8; i++) w.Pile.RemoveAndDestroy();
        w.Pile.Add(8);
        w.Game.Step();

        Assert.False(w.Stage.eventActive);
        Assert.Equal(1200, w.Stage.earnedMoney);
        w.Until(() => w.Reports.Count == 1, 20f, "the concert is reported");
        var report = w.Reports[0];
        // The report keeps the count at the moment of winning. Selling off the leftovers raises
        // selledTickets past 20 but leaves the money at 1200.
        Assert.Equal(20, report["tickets"]);
        Assert.Equal(1200, report["rewardAmount"]);
        Assert.Equal(false, report["prolong"]);
        Assert.Equal(0, report["prolongValue"]);
        Assert.Equal(3, report["performGrade"]);
        Assert.True(w.Stage.selledTickets > 20, "the leftover tickets were sold off: " + w.Stage.selledTickets);
        Assert.Equal(0, w.Pile.Count);
        Assert.Equal(1200, w.Stage.earnedMoney);
        w.Until(() => !w.Director.eventActive, 10f, "the director is freed");
        Assert.Equal(pileBefore + 1200, w.Stage.moneyStack.MoneyAmount);
        Assert.Null(w.Stage.slider);
        Assert.Empty(w.Game.Problems);
    }

    /// <summary>
    /// With 12 of 20 sold, 8 tickets are missing and the price grade is 2. Accepting lifts the
    /// money from 200 to 1200, so the prolongation is worth 1000; in the other endings the 200
    /// already earned stand.
    /// </summary>
    [Theory]
    [InlineData(Ending.Accepted, true, 1200, 1000)]
    [InlineData(Ending.Declined, false, 200, 0)]
    [InlineData(Ending.Refused, false, 200, 0)]
    [InlineData(Ending.NoDelivery, false, 200, 0)]
    public void An_emptied_pile_at_12_sold_offers_8_tickets_at_price_2_and_every_answer_ends_the_event(Ending ending, bool prolonged, int money, int prolongValue)
    {
        using var w = new StageWorld();
        var banner = w.World.Resolve<BannerFeature>();
        var offer = w.Stage.RvResultController!.GetConfig()!;
        var pileBefore = w.Stage.moneyStack!.MoneyAmount;
        var shown = new List<string>();
        banner.OnBannerShow += shown.Add;
        StartAndShowBar(w);
        if (ending != Ending.NoDelivery)
        {
            // One load of new tickets counts as one supply: the first call uses the flag up and
            // the second adds nothing, so the report shows a supplyCount of 1.
            w.Stage.SetTookNewTickets(true);
            w.Stage.TryAddSupplyCount();
            w.Stage.TryAddSupplyCount();
        }
        // With this banner on screen the stage cannot show its own offer, and the concert must
        // still end as if the player had declined.
        if (ending == Ending.Refused) Assert.True(banner.ShowBanner(w.World.Proposal("Configs/Proposals/CleaningBoost")), "another proposal is on screen");

        while (w.Pile.Count > 0) w.Pile.RemoveAndDestroy();
        w.Game.Step();

        Assert.False(w.Stage.eventActive);
        if (ending is Ending.Accepted or Ending.Declined)
        {
            var popup = w.World.ShownPopup();
            Assert.Equal("+8", popup.DescriptionText!.Value);
            Assert.Equal(2, offer.CurrencyCost);
            if (ending == Ending.Accepted)
            {
                w.World.Click(popup.PlayRVButton);
                w.World.FinishAd();
            }
            else
            {
                popup.PressCloseButton();
            }
        }
        else if (ending == Ending.NoDelivery)
        {
            Assert.False(banner.IsBannerActive, "no offer without a delivery run");
        }
        w.Until(() => w.Reports.Count == 1, 30f, "the concert is reported");
        w.Until(() => !w.Director.eventActive, 10f, "the director is freed");

        var report = w.Reports[0];
        Assert.Equal(12, report["tickets"]);
        // The reported reward stays at what the tickets earned even when the offer is accepted.
        // The bought part is reported apart as prolongValue, and earnedMoney holds both.
        Assert.Equal(200, report["rewardAmount"]);
        Assert.Equal(ending == Ending.NoDelivery ? 0 : 1, report["supplyCount"]);
        Assert.Equal(prolonged, report["prolong"]);
        Assert.Equal(prolongValue, report["prolongValue"]);
        Assert.Equal(money, w.Stage.earnedMoney);
        Assert.Equal(pileBefore + money, w.Stage.moneyStack.MoneyAmount);
        Assert.Equal(12, w.Pile.MaxCapacity);
        // The message is logged both when the player closes the offer and when the offer could not
        // be shown, but not when no delivery was made.
        Assert.Equal(ending is Ending.Declined or Ending.Refused, w.Game.Messages.Any(m => m.Text.Contains("Buy Tickets Banner False")));
        Assert.Equal(0, banner.PendingResults);
        // The carry-capacity offer follows when the player has seen the ticket offer, whichever
        // way he answered it.
        var capacityOffered = ending is Ending.Accepted or Ending.Declined;
        if (capacityOffered) w.Until(() => shown.Contains("StageCarryCapacity"), 3f, "the carry-capacity offer follows a lost concert");
        Assert.Equal(capacityOffered, shown.Contains("StageCarryCapacity"));
        Assert.Equal(ending is Ending.Accepted or Ending.Declined, shown.Contains("StageExtraTickets"));
        Assert.True(w.Stage.CarryInputCollider!.Enabled, "the delivery zone is open again");
        Assert.Empty(w.Game.Problems);
    }

    /// <summary>
    /// The concert earns 200, so a multiplier of 0.55 puts 110 on the pile. Only the payout is
    /// scaled; earnedMoney stays at 200.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.55f, 110)]
    [InlineData(1f, 200)]
    public void The_money_pile_receives_the_whole_part_of_the_multiplier_times_the_concerts_money(float multiplier, int units)
    {
        using var w = new StageWorld();
        w.Stage.rewardStackMultiplier = multiplier;
        var before = w.Stage.moneyStack!.MoneyAmount;
        StartAndShowBar(w);

        while (w.Pile.Count > 0) w.Pile.RemoveAndDestroy();
        w.Until(() => !w.Director.eventActive && w.Reports.Count == 1, 20f, "the concert ends");

        Assert.Equal(200, w.Stage.earnedMoney);
        Assert.Equal(before + units, w.Stage.moneyStack.MoneyAmount);
    }

    [Fact]
    public void With_the_order_2_0_and_three_celebrities_concerts_book_celebrity_2_then_0_then_2()
    {
        using var w = new StageWorld();
        // Borrowing the first entry's celebrity gives the list an index 2 without new content. The
        // bookings are told apart by the pair, not by the celebrity in it.
        var third = new Celebrity_EnviromentPair { Celebrity = w.Stage.celebritiesTemplates[0].Celebrity };
        w.Stage.celebritiesTemplates.Add(third);
        w.Stage.SetConfig(new StageEventConfig { celebritySpawnOrder = [2, 0] });
        var booked = new List<Celebrity_EnviromentPair?>();

        for (var concert = 0; concert < 3; concert++)
        {
            w.Stage.StartConcert();
            // LastUsed is read while the concert runs, and its report is awaited before the next
            // one starts, so concerts do not overlap. The third concert runs past the end of the
            // order and begins it again at index 2.
            booked.Add(w.Stage.LastUsed);
            w.Stage.FinishConcert();
            w.Until(() => w.Reports.Count == concert + 1, 20f, "concert " + concert + " ends");
        }

        Assert.Equal([third, w.Stage.celebritiesTemplates[0], third], booked);
    }

    [Fact]
    public void With_every_seat_taken_the_longest_seated_visitor_stands_up_leaves_later_and_the_newcomer_takes_his_seat()
    {
        using var w = new StageWorld();
        var early = Visitor(w);
        w.Stage.SetHobo(early);
        Assert.True(IsHeadingToExit(early), "a visitor admitted before the celebrity appears walks to the exit");

        w.Stage.StartConcert();
        // Concert-goers still being spawned could take seats that the test hands out itself.
        w.Stage.HobosSpawnerActivator!.EndUpdating();
        w.Until(() => w.Stage.celebrity != null, 10f, "the celebrity appears");
        var seats = w.Stage.SittingPoints;
        // One visitor for each seat, admitted in order, so the one on seats[0] has been sitting
        // the longest.
        var visitors = Enumerable.Range(0, seats.Count).Select(_ => Visitor(w)).ToList();
        foreach (var visitor in visitors) w.Stage.SetHobo(visitor);
        Assert.All(seats, s => Assert.False(s.isFree));

        var newcomer = Visitor(w);
        w.Stage.SetHobo(newcomer);

        Assert.Same(newcomer.GameObject, seats[0].OcupitedBy);
        // The reused seat moves to the end of UsedPoints, so the list keeps running from the
        // longest seated to the latest.
        Assert.Same(seats[0], w.Stage.UsedPoints[^1]);
        Assert.Equal(seats.Count, w.Stage.UsedPoints.Count);
        Assert.False(IsHeadingToExit(visitors[0]), "the visitor stands up first");
        Assert.False(visitors[0].Animator!.GetBool(BotUsePoseParameter));
        w.Game.StepSeconds(1.9f);
        Assert.True(IsHeadingToExit(visitors[0]), "1.8 s later he leaves");
        Assert.False(IsHeadingToExit(visitors[1]), "the others stay seated");
    }

    [Fact]
    public void A_pile_down_to_2_tickets_makes_the_bar_blink_and_3_stop_it()
    {
        using var w = new StageWorld();
        StartAndShowBar(w);

        while (w.Pile.Count > 3) w.Pile.RemoveAndDestroy();
        Assert.False(w.Stage.slider!.isBlinking);
        // Going from 3 tickets to 2 turns the blinking on, and one ticket back turns it off. No
        // game step lies between, so the bar has to react to the pile's change itself.
        w.Pile.RemoveAndDestroy();
        Assert.True(w.Stage.slider.isBlinking);
        w.Pile.Add(1);
        Assert.False(w.Stage.slider.isBlinking);
    }

    [Fact]
    public void Later_concerts_count_down_from_04_00_on_a_left_corner_pad_that_a_shelter_change_removes()
    {
        using var w = new StageWorld(firstRun: false);
        w.FillPile();
        w.Game.Step();
        Assert.False(w.Stage.eventActive);

        // After the first run a full pile starts nothing by itself; the concert has to be asked
        // for through TryStartEvent. The director is then busy from the start of the countdown,
        // while the stage's own eventActive stays false until the concert begins.
        Assert.True(w.Stage.TryStartEvent(w.Director));

        var pad = w.Stage.CornerTimer!;
        Assert.True(w.Director.eventActive);
        Assert.Same(w.World.Resolve<Bunkhaven.Game.Services.Timers.CornerTimersFeature>().LeftPanel!.Transform, pad.Transform.Parent);
        Assert.Equal("04:00", pad.timerText!.Value);
        Assert.Equal("04:00", w.Stage.TimerText!.Value);
        // A little more than a second, so that the tick falls within the frames stepped.
        w.Game.StepSeconds(1.05f);
        Assert.Equal("03:59", pad.timerText.Value);
        Assert.False(w.Stage.eventActive);

        var exit = w.Game.Host.Scenes.Find(ShelterFlowBuilder.ExitZoneName)!;
        // Standing the player on the exit zone is what brings about the change of shelter.
        PlayerHub.GetTransform()!.Position = exit.Transform.Position;
        w.Until(() => w.Game.Host.Scenes.ActiveScene.Name == Bunkhaven1.SceneName, 5f, "the player walks back to the first shelter");

        Assert.True(pad.IsDestroyed || pad.GameObject.IsDestroyed, "the pad is removed");
        Assert.False(w.Stage.isTimerSpawned);
    }

    [Fact]
    public void A_later_countdown_shows_the_very_texts_of_the_first_one_on_a_new_pad()
    {
        using var w = new StageWorld(firstRun: false);
        w.FillPile();
        Assert.True(w.Stage.TryStartEvent(w.Director));
        w.Game.StepSeconds(2.05f);
        var shown = w.Stage.TimerText!.Value;
        var pad = w.Stage.CornerTimer!;

        // Stopping and starting again sets the time back to 04:00 and makes a new corner pad,
        // which is why the old pad is kept for comparison.
        w.Stage.StopDelayTimer();
        w.Stage.StartDelayTimer();
        var restarted = w.Stage.TimerText.Value;
        w.Game.StepSeconds(2.05f);

        Assert.Equal("03:58", shown);
        Assert.Equal("04:00", restarted);
        // Same compares references, so both labels must hold the very string made for 03:58 in the
        // first countdown. A text formatted afresh would read the same and still fail.
        Assert.Same(shown, w.Stage.TimerText.Value);
        Assert.Same(shown, w.Stage.CornerTimer!.timerText!.Value);
        Assert.NotSame(pad, w.Stage.CornerTimer);
    }

    [Fact]
    public void The_countdown_starts_the_concert_when_it_runs_out()
    {
        using var w = new StageWorld(firstRun: false);
        // Set before TryStartEvent, so the countdown runs from 3 seconds: after 2.5 s the concert
        // is still waiting, after 3.5 s it has started.
        w.Stage.TimeBeforeConcertStart = 3f;
        w.FillPile();
        Assert.True(w.Stage.TryStartEvent(w.Director));

        w.Game.StepSeconds(2.5f);
        Assert.False(w.Stage.eventActive);
        w.Game.StepSeconds(1f);

        Assert.True(w.Stage.eventActive);
        Assert.False(w.Stage.isTimerSpawned);
        Assert.False(w.Stage.TimerText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_concert_without_a_celebrity_still_ends_when_its_pile_runs_empty_and_frees_the_director()
    {
        using var w = new StageWorld();
        // Index 5 lies outside the list of celebrities. The concert starts all the same and logs
        // the message, and with nobody on stage the empty pile has to end it.
        w.Stage.SetConfig(new StageEventConfig { celebritySpawnOrder = [5] });
        w.FillPile();
        w.Stage.HobosSpawnerActivator!.EndUpdating();
        Assert.True(w.Stage.eventActive);
        Assert.Contains(w.Game.Messages, m => m.Text == "Invalid celebrity index in spawn order: 5");

        while (w.Pile.Count > 0) w.Pile.RemoveAndDestroy();

        w.Until(() => w.Reports.Count == 1, 10f, "the concert ends");
        w.Until(() => !w.Director.eventActive, 10f, "the director is freed");
        // A concert that had no celebrity reports -1 as its duration.
        Assert.Equal(-1, w.Reports[0]["eventDuration"]);
        Assert.Null(w.Stage.celebrity);
    }

    [Fact]
    public void A_pile_emptied_while_the_celebrity_waits_for_the_player_ends_the_concert_once_the_bar_shows()
    {
        using var w = new StageWorld();
        // With the player away the celebrity appears but waits, so the bar is not shown and an
        // empty pile does not end the concert yet.
        w.Stage.SetPlayerInRoom(false);
        w.FillPile();
        w.Stage.HobosSpawnerActivator!.EndUpdating();
        w.Until(() => w.Stage.celebrity != null, 10f, "the celebrity appears");
        while (w.Pile.Count > 0) w.Pile.RemoveAndDestroy();
        w.Game.StepSeconds(5f);
        Assert.True(w.Stage.eventActive, "the celebrity still waits for the player");

        w.Stage.SetPlayerInRoom(true);

        w.Until(() => w.Reports.Count == 1, 10f, "the concert ends");
        // The tickets left the pile before the bar showed, so none of them counts as sold.
        Assert.Equal(0, w.Reports[0]["tickets"]);
        w.Until(() => !w.Director.eventActive, 10f, "the director is freed");
    }

    [Fact]
    public void Goal_setters_refuse_bad_checkpoint_indices_and_a_difficulty_asset_sets_the_goals_it_has()
    {
        using var w = new StageWorld();

        // Valid indices are 0 to 2. Index 3 is refused and leaves no checkpoint chosen, so the 99
        // after it is refused too and changes no goal.
        w.Stage.SetGoalIndexForChange(3);
        w.Stage.SetGoal(99);
        w.Stage.SetGoalIndexForChange(1);
        w.Stage.SetGoal(12);

        Assert.Equal([5, 12, 20], w.Stage.ticketCheckpoints.Select(c => c.goal));
        // Values are matched by position: the fourth goal has no checkpoint and is dropped, and
        // the third checkpoint, given no reward, keeps its coefficient of 1.2.
        w.Stage.SetDifficultyConfig(new StageDifficultyConfig { Goals = [4, 8, 16, 32], Rewards = [0.3f, 0.6f] });
        Assert.Equal([4, 8, 16], w.Stage.ticketCheckpoints.Select(c => c.goal));
        Assert.Equal([0.3f, 0.6f, 1.2f], w.Stage.ticketCheckpoints.Select(c => c.coeff));
        Assert.Contains(w.Game.Messages, m => m.Text.Contains("Invalid checkpoint index on setting goal index"));
        Assert.Contains(w.Game.Messages, m => m.Text == "Invalid checkpoint index on setting goal");
    }

    private const string BotUsePoseParameter = Bunkhaven.Game.Content.Characters.BotUsePose.UseParameter;

    /// <summary>Fills the pile on the first run, so the concert starts (with no concert-goers coming, so nobody takes a ticket), and waits for the celebrity on stage and the bar.</summary>
    private static void StartAndShowBar(StageWorld w)
    {
        w.FillPile();
        Assert.True(w.Stage.eventActive, "the first full pile starts the concert");
        w.Stage.HobosSpawnerActivator!.EndUpdating();
        w.Until(() => w.Stage.slider != null, 30f, "the celebrity reaches the stage and the bar shows");
    }

    /// <summary>
    /// Takes a concert-goer from the pool at a fixed spot; the caller admits him to the room with
    /// SetHobo.
    /// </summary>
    private static EventActor Visitor(StageWorld w)
    {
        var go = w.World.Resolve<PoolingFeature>().Get(StageTemplates.ConcertGoerName, new Vector3(19.6f, 0f, -4.6f), Quaternion.Identity, null)!;
        return go.GetComponent<EventActor>()!;
    }

    /// <summary>
    /// Goes by where the visitor's navigation marker stands, not by where he is, so it holds as
    /// soon as he is sent off. Height is ignored: X and Z must lie within 0.01 of the last exit
    /// point.
    /// </summary>
    private static bool IsHeadingToExit(EventActor visitor)
    {
        var marker = visitor.Navigation!.Marker!.Position;
        var exit = BotNavigation.ExitPoints[^1].Position;
        return Vector2.Distance(new Vector2(marker.X, marker.Z), new Vector2(exit.X, exit.Z)) < 0.01f;
    }
}
