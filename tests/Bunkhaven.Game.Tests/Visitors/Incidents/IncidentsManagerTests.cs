/*
 * Checks how the director schedules incidents and room events on two countdowns. DirectorWorld
 * supplies a director with drill incidents and events whose Passes and Accepts flags the tests
 * set, and records the starts and the order of event tries. Seconds advances the time; other tests
 * call the director directly to single out the queue, the random pick, the minimum lock, the class
 * filter or the failure reports.
 */
using Bunkhaven.Game.Visitors.Incidents;

namespace Bunkhaven.Game.Tests.Visitors.Incidents;

public sealed class IncidentsManagerTests
{
    [Fact]
    public void One_incident_starts_300_s_into_the_cycle_and_without_room_events_the_cycle_ends_at_600_s()
    {
        using var w = new DirectorWorld();

        // The two steps bracket the 300 s mark: none at 298 s, one at 301 s.
        w.Seconds(298f);
        Assert.Equal(0, w.Starts);
        w.Seconds(3f);
        Assert.Equal(1, w.Starts);
        Assert.False(w.Director.isIncidentTimerRunning);
        w.Seconds(300f);
        Assert.False(w.Director.isEventTimerRunning);
        // A further 900 s, to 1501 s in all, shows that nothing restarts the finished cycle.
        w.Seconds(900f);
        Assert.Equal(1, w.Starts);
        Assert.False(w.Director.isIncidentTimerRunning);
        Assert.False(w.Director.isEventTimerRunning);
    }

    [Fact]
    public void With_IncidentDelay_above_EventInterval_and_a_refusing_room_event_no_incident_ever_starts()
    {
        // Each refused event turn at 60 s restarts the incident countdown with 40 s still to go,
        // so 100 s never runs out.
        using var w = new DirectorWorld(eventInterval: 60f, incidentDelay: 100f, events: 1);

        w.Seconds(600f);

        Assert.Equal(0, w.Starts);
        // 600 s hold ten turns of 60 s; asking for nine tolerates the last one falling just
        // outside.
        Assert.True(w.Tries.Count >= 9, "event turns: " + w.Tries.Count);
        Assert.True(w.Director.isIncidentTimerRunning);
    }

    [Fact]
    public void The_event_turn_goes_round_from_the_entry_after_the_last_started_and_resumes_after_the_winner()
    {
        using var w = new DirectorWorld(eventInterval: 10f, incidentDelay: 1000f, events: 3);
        w.Events[2].Accepts = true;

        w.Seconds(10.5f);

        // The turn starts after index 0, so Event0 is not asked before Event2 accepts.
        Assert.Equal(["Event1", "Event2"], w.Tries);
        Assert.Same(w.Events[2], w.Director.currentActiveEvent);
        Assert.Equal(2, w.Director.currentEventIndex);
        // A running event pauses the director; only its deactivation below lets the countdown go
        // on.
        Assert.True(w.Director.eventActive && w.Director.isPaused);

        // Event2 now refuses, so the next turn runs the full circle and shows where it begins:
        // after index 2 comes 0.
        w.Events[2].Accepts = false;
        w.Tries.Clear();
        w.Events[2].DeactivateEvent();
        Assert.False(w.Director.eventActive);
        w.Seconds(10.5f);

        Assert.Equal(["Event0", "Event1", "Event2"], w.Tries);
    }

    [Fact]
    public void Starting_the_current_event_by_name_moves_the_turn_on_and_another_event_keeps_the_index()
    {
        using var w = new DirectorWorld(events: 3);
        w.Events[0].Accepts = true;

        w.Director.StartEventByName("Event0");

        Assert.Same(w.Events[0], w.Director.currentActiveEvent);
        Assert.Equal(1, w.Director.currentEventIndex);
        Assert.Equal(["Event0"], w.Tries);
    }

    [Fact]
    public void When_every_room_event_refuses_both_countdowns_restart_full()
    {
        using var w = new DirectorWorld(eventInterval: 20f, incidentDelay: 50f, events: 3);

        w.Seconds(20.05f);

        // The circle wraps and ends with the entry it started after, so each event is asked once.
        Assert.Equal(["Event1", "Event2", "Event0"], w.Tries);
        Assert.Equal(20f, w.Director.eventRemainingTime);
        Assert.Equal(50f, w.Director.incidentRemainingTime);
        Assert.True(w.Director.isEventTimerRunning && w.Director.isIncidentTimerRunning);
    }

    [Fact]
    public void A_queued_incident_starts_first_without_its_check_and_does_not_become_LastUsed()
    {
        using var w = new DirectorWorld(incidentDelay: 5f, incidents: 2);
        var queued = w.Incidents[1];
        // A failing check would rule this incident out of a random pick, so its start proves that
        // the queue bypasses the check.
        queued.Passes = false;
        w.Director.AddIncidentInQueue(queued);
        // A null must leave no entry behind, as the empty queue below confirms.
        w.Director.AddIncidentInQueue(null);

        w.Seconds(5.5f);

        Assert.Equal(1, queued.Starts);
        Assert.Equal(0, w.Incidents[0].Starts);
        // A queued start leaves LastUsed alone, so it does not narrow the next random pick.
        Assert.Null(w.Director.LastUsed);
        Assert.Empty(w.Director.incidentQueue);
    }

    [Fact]
    public void The_random_pick_never_takes_the_last_used_twice_and_skips_failing_and_switched_off_incidents()
    {
        using var w = new DirectorWorld(incidentDelay: 5f, incidents: 3);
        w.Incidents[1].Passes = false;
        w.Incidents[2].GameObject.SetActive(false);
        // This excludes the last candidate: 0 was just used, 1 fails its check and 2 is switched
        // off, so the first call starts nothing.
        w.Director.LastUsed = w.Incidents[0];

        w.Director.StartNextIncident();

        Assert.Equal(0, w.Starts);
        w.Director.LastUsed = null;
        w.Director.StartNextIncident();
        Assert.Equal(1, w.Incidents[0].Starts);
        Assert.Same(w.Incidents[0], w.Director.LastUsed);
    }

    [Fact]
    public void Locked_into_the_minimum_state_a_countdown_at_4_s_is_raised_to_10_s_and_stays_there()
    {
        using var w = new DirectorWorld(eventInterval: 30f, incidentDelay: 30f);
        w.Seconds(26.05f);
        // After 26.05 s the value is exactly 4 and not 3.95, so the remaining time drops in whole
        // seconds.
        Assert.Equal(4f, w.Director.incidentRemainingTime);

        w.Director.LockIncidentIntoMinimumState();
        Assert.Equal(10f, w.Director.incidentRemainingTime);
        Assert.Equal(10f, w.Director.eventRemainingTime);
        w.Seconds(5f);
        // Five seconds under the lock take nothing off the 10, so the start waits for the unlock.
        Assert.Equal(10f, w.Director.incidentRemainingTime);
        Assert.Equal(0, w.Starts);

        w.Director.UnlockIncidentFromMinimumState();
        w.Seconds(10.5f);
        Assert.Equal(1, w.Starts);
    }

    [Fact]
    public void Only_incidents_of_the_configured_classes_are_kept()
    {
        using var w = new DirectorWorld(incidents: 2);
        // The setting names classes, so the filter keeps incidents by type name and drops the
        // other drill on activation.
        w.Config.Incidents = nameof(SecondDrillIncident);

        w.Director.Activate();

        Assert.Equal([w.Incidents[1]], w.Director.incidents);
    }

    [Fact]
    public void A_pause_reports_one_failure_per_running_incident_and_a_quit_before_the_resume_reports_nothing_more()
    {
        using var w = new DirectorWorld(incidents: 3);
        w.Incidents[0].Activate(w.Director);
        w.Incidents[1].Activate(w.Director);

        w.Game.Host.SetPaused(true);
        // Only the two activated incidents report; the idle third stays at 0.
        Assert.Equal([1, 1, 0], w.Incidents.Select(i => i.Failures));
        w.Game.Host.SetPaused(false);
        w.Game.Host.SetPaused(true);
        Assert.Equal([2, 2, 0], w.Incidents.Select(i => i.Failures));
        // The game is still paused, so both failures are already reported and quitting must not
        // count them again.
        w.Game.Host.Quit();
        Assert.Equal([2, 2, 0], w.Incidents.Select(i => i.Failures));
    }
}
