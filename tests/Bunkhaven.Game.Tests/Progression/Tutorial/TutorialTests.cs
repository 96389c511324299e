/*
 * Drives a TutorialManager inside a test scene and checks which stages run, when the tutorial
 * starts and ends, and when its done flag is stored. Shelter loads the scene through BuildShelter,
 * which binds every stage and manager event to a counter or to the _ran list, and the tests assert
 * on those. Activations reach the manager either directly or as events sent through the
 * TutorialFeature, and room purchases come from the RoomProgressFeature. The host, the features
 * and the counters live as long as the test object, so a second Shelter call within one test meets
 * the saved flag, the known rooms and the counts left by the first.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Progression.Tutorial;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.Tutorial;

public sealed class TutorialTests : IDisposable
{
    private const string Key = "MainTutorial";
    private readonly GameTestHost _game = new();
    private readonly List<string> _ran = new();
    private int _ends;
    private int _starts;
    private int _secondRuns;

    /// <summary>
    /// The save, tutorial and room features are bound before any scene is loaded, so a manager
    /// built later can have them injected, and they outlive each scene change.
    /// </summary>
    public TutorialTests()
    {
        var c = _game.Host.Container;
        Save = new JsonSaveFeature(_game.Host);
        c.BindInstance<ISaveFeature>(Save);
        Feature = new TutorialFeature();
        c.BindInstance(Feature);
        Rooms = new RoomProgressFeature();
        c.BindInstance(Rooms);
    }

    private JsonSaveFeature Save { get; }
    private TutorialFeature Feature { get; }
    private RoomProgressFeature Rooms { get; }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// These two fields carry Shelter's arguments into BuildShelter, whose signature only takes the
    /// scene. They must be set before LoadScene, because the callback reads them.
    /// </summary>
    private bool _gated;
    private int _stages;

    /// <summary>A shelter scene holding one tutorial of three stages (gated by "Kitchen" when asked); a scene name is built the same way each load.</summary>
    private TutorialManager Shelter(string scene = "ShelterA", bool gated = false, int stages = 3)
    {
        _gated = gated;
        _stages = stages;
        _game.LoadScene(scene, BuildShelter);
        // The steps let the manager start before a test touches it, so a gate that is already open
        // has taken effect by the time Shelter returns.
        _game.Step(2);
        return _game.Host.Scenes.ActiveScene.Find("MainTutorialManager")!.GetComponent<TutorialManager>()!;
    }

    private void BuildShelter(Scene s)
    {
        var go = s.CreateObject("MainTutorialManager");
        var manager = go.AddComponent(new TutorialManager { Key = Key, SaveInQuit = true });
        if (_gated) manager._tutorialConfig = new TutorialConfig { RoomUnlockConfig = "Kitchen" };
        for (var i = 1; i <= _stages; i++)
        {
            // Numbering starts at 1, so "Stage1" is the stage that runs when no stage has run yet.
            // The name is copied into a local of the loop body, which gives each closure its own
            // text.
            var stage = new ActionWithName("Stage" + i);
            var name = stage.name;
            stage.Actions.Bind(() => _ran.Add(name));
            manager.Stages.Add(stage);
        }
        manager.OnStartTutorial.Bind(() => _starts++);
        manager.OnEndTutorial.Bind(() => _ends++);
        manager.SecondRun.Bind(() => _secondRuns++);
    }

    /// <summary>
    /// Sending through the feature instead of the manager also exercises the match on event type
    /// and key.
    /// </summary>
    private void Send(TutorialEventType type, int stage, string key = Key)
        => Feature.CallTutorialEvent(new TutorialEventContext(type, key, "", stage, 0f, false, null));

    /// <summary>
    /// False covers both a missing flag and a stored false. The answer depends on the active scene
    /// as well as the key, as the test with two shelters shows.
    /// </summary>
    private bool StoredDone() => Save.IsKeyPresent(Key, SaveFileVariant.BunkhavenSpecific) && Save.Load(Key, false, SaveFileVariant.BunkhavenSpecific);

    /// <summary>
    /// Activate runs Stage1 and leaves currentStage at 1. The first event with number 1 matches and
    /// runs Stage2; the second no longer matches, since two stages have run. Number 2 then runs
    /// Stage3, which ends the tutorial and stores the flag.
    /// </summary>
    [Fact]
    public void Activations_carrying_a_stage_number_run_only_the_stage_that_follows_that_many()
    {
        var tutorial = Shelter();
        tutorial.Activate();
        Assert.Equal(1, tutorial.currentStage);

        Send(TutorialEventType.TutorialActivate, 1);
        Send(TutorialEventType.TutorialActivate, 1);
        Assert.Equal(["Stage1", "Stage2"], _ran);
        Assert.False(StoredDone());
        Send(TutorialEventType.TutorialActivate, 2);

        Assert.Equal(["Stage1", "Stage2", "Stage3"], _ran);
        Assert.Equal(1, _ends);
        Assert.True(StoredDone());
        Assert.True(tutorial.ChekIsEnded());
    }

    /// <summary>
    /// Two events with -1 run Stage1 and Stage2. The remaining three must do nothing: 5 is not the
    /// count of stages run, the next has a foreign key, and the last has the matching number 2 but
    /// the type None.
    /// </summary>
    [Fact]
    public void A_negative_stage_number_runs_the_next_stage_whatever_has_run()
    {
        Shelter();

        Send(TutorialEventType.TutorialActivate, -1);
        Send(TutorialEventType.TutorialActivate, -1);
        Send(TutorialEventType.TutorialActivate, 5);
        Send(TutorialEventType.TutorialActivate, -1, key: "OtherTutorial");
        Send(TutorialEventType.None, 2);

        Assert.Equal(["Stage1", "Stage2"], _ran);
    }

    /// <summary>
    /// The Kitchen notice both raises the start event and runs Stage1. If the repeated notice got
    /// through, Stage2 would appear in _ran and _starts would be 2.
    /// </summary>
    [Fact]
    public void A_gated_tutorial_waits_for_its_room_and_its_gate_fires_once()
    {
        var tutorial = Shelter(gated: true);
        Rooms.NotifyBuyControllerLoaded("Reception");
        Assert.Empty(_ran);

        Rooms.NotifyBuyControllerLoaded("Kitchen");
        Rooms.NotifyBuyControllerLoaded("Kitchen");

        Assert.Equal(1, _starts);
        Assert.Equal(["Stage1"], _ran);
        Assert.Equal(1, tutorial.currentStage);
    }

    /// <summary>
    /// The room is reported while no tutorial exists, so the manager has to learn of it from what
    /// the room feature remembers.
    /// </summary>
    [Fact]
    public void A_gate_room_already_bought_when_the_shelter_starts_starts_the_tutorial_at_once()
    {
        _game.EmptyScene();
        Rooms.NotifyBuyControllerLoaded("Kitchen");

        Shelter(gated: true);

        Assert.Equal(1, _starts);
        Assert.Equal(["Stage1"], _ran);
    }

    /// <summary>
    /// The first load finishes a one-stage tutorial and stores the flag; _ran is cleared so that
    /// only the second load counts. That load reuses the scene name to find the same flag, and is
    /// gated so that an opened gate would show up in _starts.
    /// </summary>
    [Fact]
    public void A_done_tutorial_runs_its_second_run_drops_its_stages_and_ignores_activations()
    {
        var first = Shelter(stages: 1);
        first.Activate();
        Assert.True(StoredDone());
        _ran.Clear();

        var again = Shelter("ShelterA", gated: true, stages: 2);
        Rooms.NotifyBuyControllerLoaded("Kitchen");
        again.Activate();
        Send(TutorialEventType.TutorialActivate, -1);

        Assert.Equal(1, _secondRuns);
        Assert.Empty(again.Stages);
        Assert.Empty(_ran);
        Assert.Equal(0, _starts);
    }

    /// <summary>
    /// Only one of three stages has run. SaveInQuit is on, yet saving, detecting a quit and
    /// quitting the host must all leave the done flag unset.
    /// </summary>
    [Fact]
    public void Saving_at_pause_or_quit_never_ends_an_unfinished_tutorial()
    {
        var tutorial = Shelter();
        tutorial.Activate();

        tutorial.Save();
        tutorial.DetectQuit();
        _game.Host.Quit();

        Assert.False(StoredDone());
        Assert.False(tutorial.ChekIsEnded());
    }

    /// <summary>
    /// The flag is kept per scene: after ShelterB loads, the same key reads as not done, and its
    /// Stage1 runs again, which gives the second entry in _ran.
    /// </summary>
    [Fact]
    public void The_same_key_in_another_shelter_is_another_flag()
    {
        var a = Shelter("ShelterA", stages: 1);
        a.Activate();
        Assert.True(StoredDone());

        var b = Shelter("ShelterB", stages: 1);

        Assert.False(b.ChekIsEnded());
        Assert.False(StoredDone());
        b.Activate();
        Assert.Equal(["Stage1", "Stage1"], _ran);
    }

    /// <summary>
    /// With two contexts, index 2 is just past the end and -1 just below the start, so each logs
    /// once and sends nothing. The contexts carry the numbers 0 and 1, so Stage2 can only run if
    /// they are sent in list order.
    /// </summary>
    [Fact]
    public void The_events_caller_sends_one_event_by_index_or_all_in_order_and_logs_a_bad_index()
    {
        var tutorial = Shelter();
        var caller = tutorial.GameObject.AddComponent<TutorialEventsCaller>();
        _game.Host.Container.Inject(caller);
        caller.tutorialEventContexts.Add(new TutorialEventContext(TutorialEventType.TutorialActivate, Key, "", 0, 0f, false, null));
        caller.tutorialEventContexts.Add(new TutorialEventContext(TutorialEventType.TutorialActivate, Key, "", 1, 0f, false, null));

        caller.CallTutorialEvent(2);
        caller.CallTutorialEvent(-1);
        Assert.Empty(_ran);
        caller.CallAllTutorialEvents();

        Assert.Equal(["Stage1", "Stage2"], _ran);
        Assert.Equal(2, _game.Messages.Count(m => m.Text == TutorialEventsCaller.InvalidIndexLog));
    }

    /// <summary>
    /// Priority 1 does not match while no stage has run, but 0 does. The end count is read after
    /// both later calls, so it pins a single end in total and not which call raised it.
    /// </summary>
    [Fact]
    public void A_priority_activation_runs_only_at_its_stage_and_the_last_activation_ends_an_empty_list()
    {
        var tutorial = Shelter(stages: 1);

        tutorial.ActivateByPriority(1);
        Assert.Empty(_ran);
        tutorial.ActivateByPriority(0);
        tutorial.Activate();

        Assert.Equal(["Stage1"], _ran);
        Assert.Equal(1, _ends);
    }
}
