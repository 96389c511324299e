/*
 * Follows the mission reports of the analytics feature across scene loads and restarts. Each test
 * loads scenes through MissionGame, lets the loader's wait run out where a report depends on it,
 * and reads the recorded calls from Progress and the stored state from Save. Restart builds a new
 * host, sink and feature over the same data folder, so only saved state carries over and Progress
 * starts empty. Sequence is applied when a shelter scene is built, so it must be set before the
 * load it should affect.
 */
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Tests.Services.Missions;

public sealed class MissionFlowTests : IDisposable
{
    private readonly MissionGame _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Single fails when the key is missing or occurs twice, so each lookup also checks that the
    /// key is unique.
    /// </summary>
    private static object? Value(List<KeyValuePair<string, object?>> map, string key) => map.Single(p => p.Key == key).Value;

    /// <summary>
    /// The fallbacks of -1 and an empty name differ from the values the tests expect, so a key that
    /// was never saved cannot pass as stored progress.
    /// </summary>
    private (int Id, int Completed, string Name) SavedMission()
        => (_m.Save.Load(AnalyticsFeature.CurrentMissionIdKey, -1, SaveFileVariant.General),
            _m.Save.Load(AnalyticsFeature.IsLastMissionCompletedKey, -1, SaveFileVariant.General),
            _m.Save.Load(AnalyticsFeature.LastMissionNameKey, "", SaveFileVariant.General));

    [Fact]
    public void A_fresh_install_reports_the_tutorial_mission_once_the_purchase_sequence_exists_and_the_first_purchase_moves_on()
    {
        // Boot has no purchase sequence, so even after the full wait nothing may be reported.
        _m.WaitForLoader();
        Assert.Empty(_m.Progress);

        _m.Load("Bunkhaven1");
        _m.WaitForLoader();

        var start = Assert.Single(_m.Progress);
        Assert.Equal(("missionStarted", 1), (start.Kind, start.Number));
        Assert.Equal(["token_balance", "SceneName", "hc_balance", "sc_balance", "requiredAmount", "upgradesAmount", "upgradesAvailable", "missionName"],
            start.Parameters.Select(p => p.Key));
        Assert.Equal("Tutorial", Value(start.Parameters, "missionName"));
        Assert.Equal((1, 0, "Tutorial"), SavedMission());

        // Starting a mission while another is open first completes the open one. Progress
        // therefore grows from one entry to three: started 1, completed, started 2.
        _m.Analytics.StartMission("Kitchen - activated!");

        Assert.Equal(3, _m.Progress.Count);
        var done = _m.Progress[1];
        Assert.Equal("missionCompleted", done.Kind);
        Assert.Equal([new("missionName", (object?)"Mission 'Tutorial' completed"), new("SceneName", "Boot")], done.Parameters);
        Assert.Equal(("missionStarted", 2), (_m.Progress[2].Kind, _m.Progress[2].Number));
        Assert.Equal("Kitchen - activated!", Value(_m.Progress[2].Parameters, "missionName"));
        Assert.Equal((2, 0, "Kitchen - activated!"), SavedMission());
        Assert.Equal(2, _m.Analytics.GetMissionId());
    }

    [Fact]
    public void A_mission_start_carries_the_purchase_sequence_figures_and_a_sequence_without_open_zones_reports_0()
    {
        _m.Sequence = s =>
        {
            s.TotalCostToUnlockAvailableZones = 1234.9f;
            s.CountOpenedZones = 3;
            s.MinCostToEndMission = 411.6f;
        };
        _m.Load("Bunkhaven1");
        _m.WaitForLoader();
        var map = _m.Progress[^1].Parameters;
        // The float costs are cut off, not rounded: 411.6 becomes 411 and 1234.9 becomes 1234.
        Assert.Equal((411, 1234, 3), ((int)Value(map, "requiredAmount")!, (int)Value(map, "upgradesAmount")!, (int)Value(map, "upgradesAvailable")!));

        // The stub is changed directly here because the scene is already built and Sequence would
        // no longer reach it. NaN must end up as 0 both in the report and in the save.
        _m.Game.Host.Scenes.ActiveScene.FindObjectOfType<PurchaseSequenceStub>()!.MinCostToEndMission = float.NaN;
        _m.Analytics.StartMission("Shower - activated!");

        Assert.Equal(0, Value(_m.Progress[^1].Parameters, "requiredAmount"));
        Assert.Equal(0, _m.Save.Load(AnalyticsFeature.RequiredAmountKey, -1, SaveFileVariant.BunkhavenSpecific));
    }

    [Fact]
    public void Without_a_purchase_sequence_a_mission_start_keeps_the_stored_figures()
    {
        _m.Load("Hall");
        _m.Save.Save(77, AnalyticsFeature.RequiredAmountKey, SaveFileVariant.BunkhavenSpecific);
        _m.Restart();
        _m.Load("Hall");

        _m.Analytics.GameStartLoadMission("Somewhere");

        Assert.Equal(220, Value(_m.Progress[^1].Parameters, "requiredAmount"));
        Assert.Equal(0, Value(_m.Progress[^1].Parameters, "upgradesAvailable"));
    }

    [Fact]
    public void After_a_restart_an_open_mission_is_reported_again_and_a_completed_one_is_not()
    {
        _m.Load("Bunkhaven1");
        _m.WaitForLoader();
        _m.Analytics.StartMission("Kitchen - activated!");

        _m.Restart();
        _m.Load("Bunkhaven1");
        _m.WaitForLoader();
        var again = Assert.Single(_m.Progress);
        Assert.Equal(("missionStarted", 2), (again.Kind, again.Number));
        Assert.Equal("Kitchen - activated!", Value(again.Parameters, "missionName"));

        // Completing mission 2 moves the saved id on to 3 with no mission open, so neither shelter
        // load after the restart may report anything.
        _m.Analytics.CompleteMission();
        _m.Restart();
        _m.Load("Bunkhaven1");
        _m.WaitForLoader();
        _m.Load("Bunkhaven2");

        Assert.Empty(_m.Progress);
        Assert.Equal(3, _m.Analytics.GetMissionId());
    }

    [Fact]
    public void With_only_optional_purchases_left_the_first_shelter_reports_the_return_mission_at_every_load_and_saves_nothing()
    {
        _m.Load("Bunkhaven1");
        _m.WaitForLoader();
        _m.Analytics.CompleteMission();
        var saved = SavedMission();
        _m.Progress.Clear();
        // Set only after the first load, so just the shelters built from here on have optional
        // purchases alone.
        _m.Sequence = s => s.IsOnlyOptional = true;

        _m.Load("Bunkhaven1");
        _m.Load("Bunkhaven2");
        _m.Load("Bunkhaven1");

        // Three loads give two reports: both visits to Bunkhaven1 count, while Bunkhaven2 stays
        // silent although its sequence is optional too.
        Assert.Equal(2, _m.Progress.Count);
        Assert.All(_m.Progress, p =>
        {
            Assert.Equal(("missionStarted", AnalyticsFeature.ReturnMissionId), (p.Kind, p.Number));
            Assert.Equal(AnalyticsFeature.ReturnMissionName, Value(p.Parameters, "missionName"));
        });
        // The return mission changes only the id held in memory; the saved id, completion flag and
        // name must stay as they were.
        Assert.Equal(saved, SavedMission());
        Assert.Equal(AnalyticsFeature.ReturnMissionId, _m.Analytics.GetMissionId());
    }

    [Fact]
    public void A_scene_without_a_purchase_sequence_is_skipped_by_the_return_check()
    {
        _m.Load("Bunkhaven1");
        _m.WaitForLoader();
        _m.Progress.Clear();

        _m.Load("Hall");

        Assert.Empty(_m.Progress);
        Assert.Empty(_m.Game.Problems);
    }

    /// <summary>
    /// Both cases save mission 5. With the flag true it is ignored and mission 1 is reported; with
    /// the flag false mission 5 is restored.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "Tutorial")]
    [InlineData(false, 5, "Laundry - activated!")]
    public void Only_a_true_first_run_flag_skips_restoring_the_saved_progress(bool firstRun, int reportedMission, string reportedName)
    {
        _m.Save.Save(5, AnalyticsFeature.CurrentMissionIdKey, SaveFileVariant.General);
        _m.Save.Save(0, AnalyticsFeature.IsLastMissionCompletedKey, SaveFileVariant.General);
        _m.Save.Save("Laundry - activated!", AnalyticsFeature.LastMissionNameKey, SaveFileVariant.General);
        _m.Save.Save(firstRun, AnalyticsFeature.IsFirstRunKey, SaveFileVariant.General);
        _m.Restart();
        _m.Load("Bunkhaven1");
        _m.WaitForLoader();

        var start = Assert.Single(_m.Progress);
        Assert.Equal(reportedMission, start.Number);
        Assert.Equal(reportedName, Value(start.Parameters, "missionName"));
        // The fallback is true, so this passes only if false was really stored, whichever case
        // ran.
        Assert.False(_m.Save.Load(AnalyticsFeature.IsFirstRunKey, true, SaveFileVariant.General));
    }
}
