/*
 * Places one analytics hook component at a time in a small scene, triggers it, and reads what
 * arrives in the fixture's sink. Mission and mini-level reports land in Sink.Progress, while named
 * events with their parameters land in Sink.Events. The constructor binds the analytics feature in
 * the container before a test loads its scene. Hook<T> then builds the scene and hands back the
 * component, and PressableButton adds a clickable button on top of that. xUnit makes a new
 * instance of the class for each test case, so saved flags and reports do not carry over.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics.Missions;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Missions;

/// <summary>The designer-placed analytics hooks: areas, mini-areas, free boosters and button presses.</summary>
public sealed class MissionHookTests : IDisposable
{
    private readonly AnalyticsFixture _f = new();

    public MissionHookTests() => _f.T.Host.Container.BindInstance(_f.Feature);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The setup runs while the scene is being built, so keys and indexes are set before LoadScene
    /// returns. The component is then found by its object's name, so both uses of "Hook" must
    /// match; the same name comes back as popupName in the pop-up test.
    /// </summary>
    private T Hook<T>(Action<T> setup) where T : Component, new()
    {
        _f.T.LoadScene(s => setup(s.CreateObject("Hook").AddComponent<T>()), "Area");
        return _f.T.Host.Scenes.ActiveScene.Find("Hook")!.GetComponent<T>()!;
    }

    /// <summary>
    /// Keeps the first parameter of a report as its name, or null when it has none. Joined into a
    /// string, null adds nothing, so such a report reads "miniLevelCompleted 0 " with a trailing
    /// space. A first parameter that is not a string makes the cast throw.
    /// </summary>
    private List<(string Kind, int Number, string? Name)> Reports()
        => _f.Sink.Progress.Select(p => (p.Kind, p.Number, p.Parameters.Count > 0 ? (string?)p.Parameters[0].Value : null)).ToList();

    /// <summary>
    /// Index 3 first closes area 2 and then starts area 3, while index 1 has no earlier area to
    /// close. The last area also closes itself, under its own event name instead of a number.
    /// </summary>
    [Theory]
    [InlineData(1, false, new[] { "missionStarted 1 Kitchen" })]
    [InlineData(3, false, new[] { "missionCompleted 0 Area 2- Completed!", "missionStarted 3 Kitchen" })]
    [InlineData(1, true, new[] { "missionStarted 1 Kitchen", "missionCompleted 0 Kitchen- Completed!" })]
    public void An_opened_area_reports_the_previous_areas_completion_its_start_and_as_the_last_one_its_own_completion(int index, bool last, string[] expected)
    {
        var area = Hook<AnalitycsMission>(a =>
        {
            a.Key = "AreaKitchen";
            a.index = index;
            a.EventName = "Kitchen";
            a.LastEvent = last;
        });
        // The flag is the area's key plus " opened" in the shelter-specific save. It must be true
        // before Activate, or nothing is reported, as the next test shows.
        _f.Save.Save(true, "AreaKitchen opened", SaveFileVariant.BunkhavenSpecific);

        area.Activate();

        Assert.Equal(expected, Reports().Select(r => r.Kind + " " + r.Number + " " + r.Name));
        Assert.All(_f.Sink.Progress, p => Assert.DoesNotContain(p.Parameters, kv => kv.Key == "SceneName"));
    }

    [Fact]
    public void An_area_not_opened_reports_nothing_and_its_first_load_writes_the_flag()
    {
        var area = Hook<AnalitycsMission>(a => a.Key = "AreaShower");

        area.Activate();

        Assert.Empty(_f.Sink.Progress);
        Assert.True(_f.Save.IsKeyPresent("AreaShower opened", SaveFileVariant.BunkhavenSpecific));
        // The default passed here is true, so a false result can only come from the stored value.
        Assert.False(_f.Save.Load("AreaShower opened", true, SaveFileVariant.BunkhavenSpecific));
    }

    /// <summary>
    /// Index 2 closes the mini-area before it, starts its own and closes that at once. With
    /// LastEvent set the final completion is left out, so two reports remain instead of three.
    /// </summary>
    [Theory]
    [InlineData(1, false, new[] { "miniLevelStarted 1 Beds", "miniLevelCompleted 0 " })]
    [InlineData(2, false, new[] { "miniLevelCompleted 0 ", "miniLevelStarted 2 Beds", "miniLevelCompleted 0 " })]
    [InlineData(2, true, new[] { "miniLevelCompleted 0 ", "miniLevelStarted 2 Beds" })]
    public void A_mini_area_reports_once_and_the_last_one_stays_open(int index, bool last, string[] expected)
    {
        var mini = Hook<AnalitycsMiniLevel>(a =>
        {
            a.Key = "MiniBeds";
            a.index = index;
            a.EventName = "Beds";
            a.LastEvent = last;
        });

        mini.Activate();
        // The second call must add nothing: the expected lists hold the reports of a single
        // activation.
        mini.Activate();

        Assert.Equal(expected, Reports().Select(r => r.Kind + " " + r.Number + " " + r.Name));
        Assert.True(_f.Save.Load("MiniBeds opened", false, SaveFileVariant.BunkhavenSpecific));
    }

    private (UiInteractionController Controller, Button Button) PressableButton(string name, bool isPopup)
    {
        var controller = Hook<UiInteractionController>(c => { });
        var button = controller.GameObject.AddComponent<Button>();
        controller.SetConfig(new UiInteractionConfig { UiInteractionName = name, isPopup = isPopup });
        // The controller was created before it had a button or a config. Switching it off and on
        // runs its enabling step again, now with both in place.
        controller.Enabled = false;
        controller.Enabled = true;
        return (controller, button);
    }

    [Fact]
    public void A_pop_up_button_reports_a_pop_up_action_then_the_interaction_with_the_mission_number()
    {
        var (_, button) = PressableButton("Claim", isPopup: true);

        button.OnClick.Invoke();

        Assert.Equal(["popupAction", "ui_Interaction"], _f.Sink.Events.Select(e => e.Name));
        Assert.Equal("Hook", _f.Sink.Events[0].Parameters.Single(p => p.Key == "popupName").Value);
        Assert.Equal("Claim", _f.Sink.Events[0].Parameters.Single(p => p.Key == "popupResult").Value);
        // The sequences are compared position by position, so the order counts too: the mission
        // number first and the scene name last.
        Assert.Equal([new("missionID", (object?)1), new("buttonName", "Claim"), new("SceneName", "Area")], _f.Sink.Events[1].Parameters);
    }

    [Fact]
    public void A_pop_up_button_without_a_name_sends_only_the_interaction_and_a_disabled_controller_nothing()
    {
        var (controller, button) = PressableButton("", isPopup: true);

        button.OnClick.Invoke();
        // Two presses are made but a single event is allowed, so the press after this line must go
        // unreported.
        controller.Enabled = false;
        button.OnClick.Invoke();

        var only = Assert.Single(_f.Sink.Events);
        Assert.Equal("ui_Interaction", only.Name);
        Assert.Equal("", only.Parameters.Single(p => p.Key == "buttonName").Value);
    }

    [Fact]
    public void A_controller_without_a_button_is_enabled_and_disabled_quietly()
    {
        var controller = Hook<UiInteractionController>(c => { });
        controller.Enabled = false;
        controller.Enabled = true;
        _f.T.Step();

        Assert.Null(controller._button);
        Assert.Empty(_f.T.Problems);
    }

    /// <summary>
    /// The plain 90 seconds become 1.5 minutes. Spree level 2 gives 310 seconds, about 5.17
    /// minutes, and the extended offer gives 5 minutes.
    /// </summary>
    [Theory]
    [InlineData(90, 0, false, 1.5f)]
    [InlineData(90, 2, false, 310f / 60f)]
    [InlineData(90, 0, true, 5f)]
    public void A_free_booster_reports_its_placement_its_name_and_the_proposals_current_minutes_unrounded(int timer, int spreeLevel, bool extended, float minutes)
    {
        var proposal = new ProposalPopupConfig { ID = "CleaningBoost", Location = RvLocations.ProposalCleaningBoost, TimerDuration = timer, CanSpree = true };
        // The spree level and the extended offer are read from the general save under the
        // proposal's ID plus a suffix, so both are stored before the transaction is logged.
        _f.Save.Save(spreeLevel, "CleaningBoost" + ProposalPopupConfig.SpreeLevelSuffix, SaveFileVariant.General);
        _f.Save.Save(extended, "CleaningBoost" + ProposalPopupConfig.ExtendedOfferSuffix, SaveFileVariant.General);
        _f.Feature.SetSoftCurrencyValue(40);
        _f.Feature.SetHardCurrencyValue(3);
        var booster = Hook<BoosterTransactionController>(b => b.BoosterName = "CleaningBoost");
        booster.SetConfig(proposal);

        booster.LogBoosterTransaction();

        var sent = Assert.Single(_f.Sink.Events);
        Assert.Equal("boosterTransaction", sent.Name);
        Assert.Equal(
        [
            new("source", (object?)"ProposalCleaningBoost"), new("boosterName", "CleaningBoost"), new("boosterTimer", minutes),
            new("missionID", 1), new("sc_balance", 40UL), new("hc_balance", 3UL), new("earnedType", "Free"), new("SceneName", "Area"),
        ], sent.Parameters);
    }

    [Fact]
    public void A_free_booster_without_a_proposal_reports_nothing_and_says_why()
    {
        using var log = new LogCapture();
        var booster = Hook<BoosterTransactionController>(b => b.BoosterName = "CleaningBoost");

        booster.LogBoosterTransaction();

        Assert.Empty(_f.Sink.Events);
        Assert.Contains(BoosterTransactionController.MissingConfigMessage, log.Lines(LogKind.Error));
    }
}
