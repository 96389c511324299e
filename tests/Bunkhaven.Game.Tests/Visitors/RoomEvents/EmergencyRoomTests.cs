/*
 * Plays the emergency room event from start to payout: patients fill beds, cures count toward
 * checkpoint goals, and the event ends when everyone is cured or when the clock runs out and a
 * rescue offer is settled. Most tests set goals and bag first, start through TryStartEvent, cure
 * through the world helper, and wait for the director to be free before reading the pile, the
 * report and the task progress. xUnit creates a new instance for each test, so the world and its
 * counters start fresh.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.RoomEvents;

namespace Bunkhaven.Game.Tests.Visitors.RoomEvents;

public sealed class EmergencyRoomTests : IDisposable
{
    private readonly RoomEventWorld _w = new();

    public void Dispose() => _w.Dispose();

    private EmergencyRoom Room => _w.Room;

    private void StandardGoals()
    {
        // Each pair is a goal and its coefficient of the money bag. The rewards themselves stay 0
        // until the event starts or UpdateRewardsByManager works them out.
        _w.Goals((5, 0.2f), (10, 0.4f), (15, 1.4f));
        _w.Bag(1000);
    }

    private void Start() => Assert.True(Room.TryStartEvent(_w.Director));

    private void Cure(int count)
    {
        // Each cure must succeed before the next is tried, so a failure names the patient at which
        // the run stopped.
        for (var i = 0; i < count; i++) Assert.True(_w.CureNext(), "patient " + (i + 1) + " lies waiting");
    }

    /// <summary>Steps until the clock has run out and the rescue offer is on screen.</summary>
    private Bunkhaven.Game.Monetisation.Proposals.ProposalPopupController WaitOffer()
    {
        Assert.True(_w.Until(() => !Room.eventActive, 80f), "the clock runs out");
        return _w.World.ShownPopup();
    }

    /// <summary>
    /// A bag of 1234 gives 246.8, 493.6 and 1727.6 before rounding, so the second row covers
    /// rounding both down and up.
    /// </summary>
    [Theory]
    [InlineData(1000, new[] { 200, 400, 1400 })]
    [InlineData(1234, new[] { 200, 500, 1700 })]
    public void Checkpoint_rewards_are_the_coefficients_of_the_money_bag_rounded_to_hundreds(int bag, int[] rewards)
    {
        StandardGoals();
        _w.Bag(bag);
        Room.UpdateRewardsByManager();
        Assert.Equal(rewards, Room.patientCheckpoints.Select(c => c.reward));
    }

    [Fact]
    public void Curing_every_patient_in_time_wins_pays_a_fifth_of_the_last_reward_and_frees_the_director()
    {
        StandardGoals();
        Start();
        Assert.True(_w.Director.eventActive);
        Cure(15);

        _w.WaitDirectorFree();
        // The third reward is 1000 * 1.4 = 1400, and a fifth of that reaches the pile.
        Assert.Equal(280, _w.Pile);
        var report = Assert.Single(_w.Events("emergencyEvent"));
        Assert.Equal("success", report["status"]);
        Assert.Equal(false, report["prolong"]);
        Assert.Equal(0, report["prolongValue"]);
        Assert.Equal(3, report["performGrade"]);
        Assert.Equal(15, report["savedPatients"]);
        Assert.Equal(3, report["bedCount"]);
        Assert.Equal(1, _w.TaskProgress(EmergencyRoom.WinTask));
        Assert.Equal(1, _w.TaskProgress(EmergencyRoom.ParticipationTask));
        Assert.Equal(1, _w.Game.Host.Prefs.GetInt(EmergencyRoom.CountKey));
        Assert.Null(Room.slider);
        Assert.Empty(_w.Game.Problems);
    }

    [Fact]
    public void A_declined_rescue_after_seven_cures_lets_the_beds_die_and_pays_the_first_reward_only()
    {
        StandardGoals();
        Start();
        Cure(7);
        var popup = WaitOffer();
        // The offer covers the patients still missing: 15 wanted less 7 cured.
        Assert.Equal("+8", popup.DescriptionText!.Value);
        Assert.Equal(Room.RV_Banner_Price, _w.Room.rvResultController!.GetConfig()!.CurrencyCost);
        // ToList fixes the set before the popup closes. A death frees its bed, so a query run
        // afterwards would no longer find these beds.
        var waiting = Room.BedPoints.Where(b => b.isPatientArrived && !b.isFree).ToList();
        var deaths = 0;
        foreach (var bed in waiting) bed.OnPatientDie.AddListener(() => deaths++);

        popup.PressCloseButton();
        _w.WaitDirectorFree();

        // Seven cures pass the goal of 5 but not the one of 10, so 200 is earned and a fifth of it
        // is paid.
        Assert.Equal(40, _w.Pile);
        Assert.Equal(waiting.Count, deaths);
        Assert.Empty(Room.PatientsQueue!.Actors);
        var report = Assert.Single(_w.Events("emergencyEvent"));
        Assert.Equal("fail", report["status"]);
        Assert.Equal(false, report["prolong"]);
        Assert.Equal(1, report["performGrade"]);
        Assert.Equal(0, _w.TaskProgress(EmergencyRoom.WinTask));
    }

    [Fact]
    public void An_accepted_rescue_counts_the_rest_as_cured_and_pays_the_full_reward()
    {
        StandardGoals();
        Start();
        Cure(7);
        var popup = WaitOffer();

        _w.World.Click(popup.PlayRVButton);
        _w.World.FinishAd();
        _w.WaitDirectorFree();

        Assert.Equal(1400, Room.earnedMoney);
        Assert.Equal(280, _w.Pile);
        var report = Assert.Single(_w.Events("emergencyEvent"));
        Assert.Equal("fail", report["status"]);
        Assert.Equal(true, report["prolong"]);
        // The report splits the full 1400 into the 200 earned by cures and the 1200 added by the
        // rescue. The status stays "fail" and the win task does not move, although the payout
        // equals that of a win.
        Assert.Equal(1200, report["prolongValue"]);
        Assert.Equal(200, report["rewardAmount"]);
        Assert.Equal(0, _w.TaskProgress(EmergencyRoom.WinTask));
    }

    [Fact]
    public void A_rescue_offer_refused_because_another_proposal_is_up_goes_on_as_declined()
    {
        StandardGoals();
        Start();
        Cure(7);
        // The other proposal goes up in the last second, so that it still occupies the banner when
        // the rescue is due.
        Assert.True(_w.Until(() => Room.eventTimer < 1f, 80f), "the clock is about to run out");
        var other = _w.World.Proposal("Configs/Proposals/Beggar");
        // The event's clock has to keep running under this proposal, or the end would not be
        // reached while it is open.
        other.pauseTime = false;
        Assert.True(_w.Banner.ShowBanner(other));

        _w.WaitDirectorFree(10f);

        Assert.Equal(40, _w.Pile);
        Assert.Equal(false, Assert.Single(_w.Events("emergencyEvent"))["prolong"]);
        Assert.False(Room.eventActive);
        Assert.True(_w.Director.isEventTimerRunning, "the director's countdowns run again");
    }

    [Fact]
    public void Two_active_beds_fill_a_second_apart_with_one_patient_waiting_and_no_patient_beyond_the_goal()
    {
        StandardGoals();
        Room.BedPoints[2].isActive = false;
        var assigned = new double[3];
        Start();
        var clock = _w.Game.Host.Clock;
        // The condition also records: assigned[i] keeps the clock time at which bed i was first
        // seen taken, and 0 means not seen yet. It holds once both active beds have been filled
        // and one patient stands in the queue.
        Assert.True(_w.Until(() =>
        {
            for (var i = 0; i < 2; i++)
                if (assigned[i] == 0 && !Room.BedPoints[i].isFree) assigned[i] = clock.Time;
            return Room.PatientsQueue!.Actors.Count == 1 && assigned[1] > 0;
        }, 12f));
        // Precision 1 compares the values rounded to one decimal, which allows for the beds being
        // polled rather than timed exactly.
        Assert.Equal(1.0, assigned[1] - assigned[0], 1);
        Assert.True(Room.BedPoints[2].isFree, "the inactive bed gets nobody");
        // Two patients in beds and one in the queue make three.
        Assert.Equal(3, Room.spawnedPatients);

        Cure(1);
        Assert.True(_w.Until(() => Room.spawnedPatients == 4, 2f), "a cure spawns the next one");
        Assert.Equal(2, Room.BedPoints.Take(2).Count(b => !b.isFree));
        // With the single cure above this reaches the goal of 15, where spawning has to stop as
        // well.
        Cure(14);
        _w.WaitDirectorFree();
        Assert.Equal(15, Room.spawnedPatients);
        Assert.Equal(280, _w.Pile);
    }

    [Fact]
    public void With_three_medicines_two_patients_in_a_row_never_need_the_same_one()
    {
        StandardGoals();
        var drawn = new List<string?>();
        // The listener is added before the start so that the first patient is caught too. Reading
        // LastMedicine at each departure from the queue gives one entry per patient.
        Room.PatientsQueue!.onActorRemoved.AddListener(_ => drawn.Add(Room.LastMedicine?.tag?.Name));
        Start();
        Cure(15);
        _w.WaitDirectorFree();
        Assert.Equal(15, drawn.Count);
        for (var i = 1; i < drawn.Count; i++) Assert.NotEqual(drawn[i - 1], drawn[i]);
        Assert.True(drawn.Distinct().Count() == 3, "every medicine is asked for");
    }

    [Fact]
    public void A_medicine_list_of_one_kind_is_drawn_once_without_a_redraw()
    {
        var only = Room.TypeOfMedicine[0];
        Room.TypeOfMedicine.Clear();
        // Three separate records share one tag, and LastMedicine already holds it, so a redraw
        // that insisted on a different tag would never end.
        for (var i = 0; i < 3; i++) Room.TypeOfMedicine.Add(new TypeOfMedicine { tag = only.tag, MedicineSprite = only.MedicineSprite });
        Room.LastMedicine = Room.TypeOfMedicine[0];
        Start();
        Assert.True(_w.Until(() => !Room.BedPoints[0].isFree, 6f));
        Assert.Equal(only.tag, Room.BedPoints[0].typeOfMedicine.tag);
    }

    [Fact]
    public void A_medicine_handed_in_before_the_patient_lies_on_the_bed_cures_nobody()
    {
        StandardGoals();
        Start();
        var bed = Room.BedPoints[0];
        Assert.True(_w.Until(() => !bed.isFree, 6f));
        // A bed counts as taken from the moment a patient is sent to it, but isPatientArrived
        // turns true only once the patient lies there. The dose is handed in within that gap.
        Assert.False(bed.isPatientArrived);

        bed.SetFree(_w.Dose(bed.typeOfMedicine.tag));
        _w.Game.Step();

        Assert.Equal(0, Room.curedPatients);
        Assert.False(bed.isFree);
        Assert.True(_w.Until(() => bed.isPatientArrived, 12f), "the patient still arrives and waits");
    }

    [Fact]
    public void Starting_twice_or_finishing_without_an_event_changes_nothing()
    {
        StandardGoals();
        Room.FinishEvent(true);
        Assert.Empty(_w.Events("emergencyEvent"));

        Start();
        Cure(1);
        // Both further starts come after a cure, so a restart that cleared the count or added a
        // second participation would show below.
        Assert.False(Room.TryStartEvent(_w.Director));
        Room.StartEvent();
        Assert.Equal(1, Room.curedPatients);
        Assert.Equal(1, _w.TaskProgress(EmergencyRoom.ParticipationTask));
    }

    [Fact]
    public void A_reward_set_by_index_holds_until_the_next_start_and_a_bad_index_is_refused()
    {
        StandardGoals();
        Room.SetIndexForChange(1);
        Room.SetReward(777);
        Assert.Equal(777, Room.patientCheckpoints[1].reward);

        // Index 3 is one past the last checkpoint. The stored index falls to -1, which makes the
        // next SetReward log an error and leave all three rewards alone.
        Room.SetIndexForChange(3);
        Assert.Equal(-1, Room.currentRewardIndex);
        Room.SetReward(5);
        Assert.Contains(_w.Game.Messages, m => m.Kind == LogKind.Error && m.Text.Contains(EmergencyRoom.InvalidRewardIndexError));
        Assert.Equal([0, 777, 0], Room.patientCheckpoints.Select(c => c.reward));
    }

    [Fact]
    public void The_room_stays_shut_until_its_purchase_and_both_events_join_the_director()
    {
        Assert.True(Room.GameObject.ActiveInHierarchy);
        Assert.Contains(Room, _w.Director.events);
        Assert.Contains(_w.Pandemic, _w.Director.events);
        var sequence = Bunkhaven.Game.Facility.Purchases.BuyingManager.Instance!;
        var names = sequence.AllPurchases.Select(p => p.Mandatory!.Name).ToList();
        // The room's zone has to stand directly before the exit gate's zone in the purchase order.
        Assert.Equal(names.IndexOf("ExitGateZone") - 1, names.IndexOf("EmergencyRoomZone"));
    }
}
