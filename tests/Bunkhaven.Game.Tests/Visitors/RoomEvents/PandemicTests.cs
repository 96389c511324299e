/*
 * Plays the pandemic event: sick visitors are spawned, each delivery counts toward three
 * percentage goals, and the event ends when all are delivered or when time runs out and a rescue
 * offer is settled. The constructor sets fixed tuning values, so a test that needs others changes
 * them before Start, which also waits until the event is running. Results are read from the pile,
 * the report and the task progress once the director is free. The _ends counter shows whether the
 * director signalled the end just once.
 */
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.RoomEvents;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Visitors.RoomEvents;

public sealed class PandemicTests : IDisposable
{
    private readonly RoomEventWorld _w = new();
    private int _ends;

    public PandemicTests()
    {
        _w.Bag(10000);
        Pandemic.RewardCoeff = 0.2f;
        Pandemic.HobosSpawnCount = 12;
        Pandemic.SpawnCorrectingValue = 0;
        Pandemic.RewardCorrectingValue = 0;
        Pandemic.IncidentTime = 60;
        Pandemic.Checkpoints.Clear();
        Pandemic.Checkpoints.Add(new PercentCheckpoint { GoalPercent = 10, RewardPercent = 19 });
        Pandemic.Checkpoints.Add(new PercentCheckpoint { GoalPercent = 50, RewardPercent = 38 });
        // The last checkpoint is raised to 100 percent at the start, so the 77 given here must not
        // show in its goal or reward.
        Pandemic.Checkpoints.Add(new PercentCheckpoint { GoalPercent = 77, RewardPercent = 77 });
        _w.Director.onEventEnd.AddListener(() => _ends++);
    }

    public void Dispose() => _w.Dispose();

    private PandemicIncident Pandemic => _w.Pandemic;

    private void Start()
    {
        Assert.True(Pandemic.TryStartEvent(_w.Director));
        _w.WaitPandemicRunning();
    }

    private void Deliver(int count)
    {
        // The visitor is looked up anew on each pass, so one that is destroyed or no longer active
        // for pickup is skipped. First throws when none is left, so count must not exceed the
        // visitors remaining.
        for (var i = 0; i < count; i++) _w.Deliver(Pandemic.hobos.First(h => !h.IsDestroyed && h.GetComponent<Bunkhaven.Game.Player.Exchange.PickUp>()!.active));
    }

    private Dictionary<string, object?> Report() => Assert.Single(_w.Events("pandemicEvent"));

    [Fact]
    public void Twelve_visitors_make_goals_of_one_six_and_twelve_and_the_slider_shows_five_times_the_banknotes()
    {
        Start();

        Assert.Equal(12, Pandemic.hobos.Count);
        // Ten percent of 12 is 1.2, which becomes 1, and half is 6. The rewards below are 19 and
        // 38 percent of 400, then all of it.
        Assert.Equal([1, 6, 12], Pandemic.Checkpoints.Select(c => c.calculatedGoal));
        Assert.Equal([76, 152, 400], Pandemic.Checkpoints.Select(c => c.calculatedReward));
        Assert.Equal([380, 760, 2000], Pandemic.slider!._checkpointsValue!.Select(c => c.reward));
        Assert.Equal(100, Pandemic.Checkpoints[2].GoalPercent);
        Assert.Equal(1, _w.Game.Host.Prefs.GetInt(PandemicIncident.CountKey));
        Assert.True(_w.Director.eventActive);
        Assert.Empty(_w.Game.Problems);
    }

    /// <summary>
    /// With the coefficient of 0.2, a bag of 10300 gives 2060, and a fifth of that is 412, which
    /// ends at 400 just as 10000 does.
    /// </summary>
    [Theory]
    [InlineData(10000)]
    [InlineData(10300)]
    public void The_full_reward_is_a_fifth_of_the_bag_share_rounded_to_hundreds(int bag)
    {
        _w.Bag(bag);
        Pandemic.UpdateRewardByRewardManager();
        Assert.Equal(400, Pandemic.MaxReward);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_count_of_one_or_less_spawns_exactly_one_sick_visitor(int count)
    {
        Pandemic.HobosSpawnCount = count;
        Start();
        Assert.Single(Pandemic.hobos);
        Assert.Equal(1, Pandemic.correctedSpawnCount);
    }

    [Fact]
    public void Two_visitors_pass_one_checkpoint_each_and_a_timer_end_within_the_last_delay_ends_it_once()
    {
        Pandemic.HobosSpawnCount = 2;
        Start();
        // Ten percent of 2 is only 0.2, but a goal is at least 1, so the first two goals coincide.
        Assert.Equal([1, 1, 2], Pandemic.Checkpoints.Select(c => c.calculatedGoal));

        Deliver(1);
        // One delivery passes one checkpoint even though it meets two goals of 1. The second
        // delivery therefore stops at the second reward, 152, and not at the full 400.
        Assert.Equal((1, 76), (Pandemic.currentCheckpointIndex, Pandemic.earnedMoney));
        Deliver(1);
        Assert.Equal((2, 152), (Pandemic.currentCheckpointIndex, Pandemic.earnedMoney));
        _w.Game.Step(5);
        // The timer is stopped a few frames after the last delivery, while the event is still
        // waiting to close. This second reason to end must not pay or signal again.
        Pandemic.slider!.Timer!.StopTimer();

        _w.WaitDirectorFree(15f);
        _w.Game.StepSeconds(1f);
        Assert.Equal(152, _w.Pile);
        Assert.Equal(1, _ends);
        Assert.Equal("success", Report()["status"]);
        Assert.Equal(1, _w.TaskProgress(PandemicIncident.WinTask));
    }

    [Fact]
    public void Every_visitor_delivered_in_time_is_a_success_lasting_the_seconds_used()
    {
        Pandemic.HobosSpawnCount = 3;
        Start();
        // A condition that is never true makes Until wait out its whole time.
        _w.Until(() => false, 5.5f);
        Deliver(3);
        _w.WaitDirectorFree(15f);

        var report = Report();
        Assert.Equal("success", report["status"]);
        Assert.InRange((int)report["eventDuration"]!, 5, 7);
        Assert.Equal(400 * 5, report["rewardAmount"]);
        Assert.Equal(400, _w.Pile);
    }

    [Fact]
    public void An_accepted_rescue_of_five_left_costs_grade_two_and_counts_them_a_tenth_of_a_second_apart()
    {
        Start();
        Deliver(7);
        Assert.True(_w.Until(() => _w.World.OpenPopup != null, 70f), "the rescue is offered when the time is up");
        var popup = _w.World.ShownPopup();
        Assert.Equal("+5", popup.DescriptionText!.Value);
        // Seven of 12 fall into price grade 2.
        Assert.Equal(2, Pandemic.rvResultController!.GetConfig()!.CurrencyCost);

        _w.World.Click(popup.PlayRVButton);
        _w.World.FinishAd();
        _w.Until(() => Pandemic.HobosCount > 7, 2f);
        _w.Game.StepSeconds(0.2f);
        // Two tenths of a second after the first addition the count must still be short of 12,
        // which shows that the five are not added all at once.
        Assert.InRange(Pandemic.HobosCount, 8, 11);
        _w.WaitDirectorFree(20f);

        Assert.Equal(12, Pandemic.HobosCount);
        Assert.Equal(400, _w.Pile);
        var report = Report();
        Assert.Equal("fail", report["status"]);
        Assert.Equal(true, report["prolong"]);
        // Seven deliveries pass the goals of 1 and 6 and earn 152. The rescue adds the other 248,
        // reported five times over as 1240.
        Assert.Equal((400 - 152) * 5, report["prolongValue"]);
        Assert.Equal(2, report["performGrade"]);
        Assert.Equal(0, _w.TaskProgress(PandemicIncident.WinTask));
        Assert.Equal(1, _w.TaskProgress(PandemicIncident.ParticipationTask));
    }

    [Fact]
    public void The_bar_blinks_for_the_last_ten_seconds_and_a_declined_rescue_despawns_the_rest()
    {
        Start();
        Deliver(1);
        // About 11.5 of the 60 seconds are left after this wait, and about 9.5 after the next, so
        // the two checks stand on either side of the ten second mark.
        _w.Until(() => false, 48.5f);
        Assert.False(Pandemic.slider!.isBlinking);
        _w.Until(() => false, 2f);
        Assert.True(Pandemic.slider!.isBlinking);

        Assert.True(_w.Until(() => _w.World.OpenPopup != null, 15f));
        _w.World.ShownPopup().PressCloseButton();
        _w.WaitDirectorFree(20f);

        Assert.Equal(76, _w.Pile);
        Assert.All(Pandemic.hobos, h => Assert.True(h.IsDestroyed));
        Assert.Equal("fail", Report()["status"]);
        Assert.False(Pandemic.Activated);
        Assert.Equal(0, _w.TaskProgress(PandemicIncident.WinTask));
    }

    [Fact]
    public void Spawn_points_all_in_view_are_used_after_one_pass()
    {
        // The camera's tour of what was bought ends on the player first.
        Assert.True(_w.Until(() => Bunkhaven.Game.Player.Camera.CameraManager.Instance?.ActiveCamera?.Follow == PlayerHub.GetTransform(), 60f), "the camera follows the player");
        var player = PlayerHub.GetTransform()!.Position;
        // With every point moved next to the player none is out of view, so spawning has to settle
        // for visible points instead of searching on.
        foreach (var point in Pandemic.SpawnPoints) point.Transform.Position = player + new System.Numerics.Vector3(1f, 0f, 1f);
        Assert.All(Pandemic.SpawnPoints, p => Assert.True(p.isInCamera));
        Pandemic.HobosSpawnCount = 4;

        Start();

        Assert.Equal(4, Pandemic.hobos.Count);
    }

    [Fact]
    public void Without_a_usable_spawn_point_none_is_spawned_and_the_rescue_ends_at_once()
    {
        foreach (var point in Pandemic.SpawnPoints) point.GameObject.SetActive(false);

        // Start is not used here because it would also wait for the pandemic to be running, and
        // without visitors it ends at once.
        Assert.True(Pandemic.TryStartEvent(_w.Director));
        _w.WaitDirectorFree(10f);

        Assert.Empty(Pandemic.hobos);
        Assert.Null(_w.World.OpenPopup);
        Assert.Equal(1, _ends);
        Assert.Equal("fail", Report()["status"]);
    }
}
