/*
 * Runs the emergency and the pandemic with the autoplayer as the player, judging the finished
 * events by the report each one logs. The constructor closes the exit zone and asks for the
 * autoplayer before any event starts. A test then starts one event through the director, waits,
 * and reads the result from Events, the room or the player's carry.
 */
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Tests.Visitors.RoomEvents;

namespace Bunkhaven.Game.Tests.Autoplay;

public sealed class AutoplayerRoomEventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own world and
    /// Dispose ends it.
    /// </summary>
    private readonly RoomEventWorld _w = new();

    public AutoplayerRoomEventTests()
    {
        // With every zone bought the autoplayer would walk on to the second shelter; here it stays for the events.
        _w.World.Object(ShelterFlowBuilder.ExitZoneName)!.SetActive(false);
        _w.Game.Host.Services.Get<Autoplayer>();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void It_throws_away_what_no_bed_needs_fetches_the_asked_medicine_and_cures_the_patients()
    {
        var player = _w.PlayerCarry;
        // A towel in the hands at the start gives the autoplayer something to throw away; the
        // check on CarryingObjects below proves it went.
        Assert.True(player.Add(_w.Game.Host.Scenes.ActiveScene.Instantiate(_w.Game.Host.Templates.Get(EconomyTemplates.TowelPath)!)));

        Assert.True(_w.Room.TryStartEvent(_w.Director));
        _w.WaitDirectorFree(90f);

        var report = Assert.Single(_w.Events("emergencyEvent"));
        Assert.True((int)report["savedPatients"]! >= 3, "patients cured: " + report["savedPatients"]);
        Assert.Equal(true, report["visitedEmergency"]);
        Assert.DoesNotContain(player.CarryingObjects, o => o.Name.StartsWith("Towel", StringComparison.Ordinal));
        Assert.Empty(_w.Game.Problems);
    }

    [Fact]
    public void Until_the_first_patient_lies_in_a_bed_it_waits_by_the_beds()
    {
        var autoplayer = _w.Game.Host.Services.Get<Autoplayer>();
        Assert.True(_w.Room.TryStartEvent(_w.Director));
        // From the plan that takes the event up, until a patient lies in a bed: what the autoplayer is doing.
        var goals = new HashSet<string>();
        var arrived = _w.Game.Host.StepUntil(() =>
        {
            // The arrival frame returns before anything is recorded, so goals holds only what was
            // done while waiting.
            if (_w.Room.BedPoints.Exists(b => b.isPatientArrived)) return true;
            var goal = autoplayer.Errand?.GetType().Name ?? autoplayer.Goal.ToString();
            // Recording starts at the first EmergencyRoomErrand, so whatever was under way before
            // is ignored. From then on any other errand or goal enters the set and fails the test,
            // Idle excepted.
            if (goals.Count > 0 || goal == nameof(EmergencyRoomErrand)) goals.Add(goal);
            return false;
        }, (int)(30f / GameTestHost.Frame), GameTestHost.Frame);

        Assert.True(arrived, "a patient came to a bed");
        Assert.Equal([nameof(EmergencyRoomErrand)], goals.Where(g => g != nameof(AutoplayGoal.Idle)));
    }

    [Fact]
    public void It_carries_the_sick_visitors_to_the_ambulance()
    {
        _w.Pandemic.HobosSpawnCount = 6;
        Assert.True(_w.Pandemic.TryStartEvent(_w.Director));
        _w.WaitDirectorFree(100f);

        var report = Assert.Single(_w.Events("pandemicEvent"));
        Assert.True(_w.Pandemic.HobosCount >= 3, "sick visitors rescued: " + _w.Pandemic.HobosCount);
        Assert.Equal(true, report["visitedEmergency"]);
        Assert.False(Equals(_w.PlayerCarry.CarryingTag, RoomEventTemplates.SickHoboTag), "no sick visitor is left in the carry");
        Assert.Empty(_w.Game.Problems);
    }
}
