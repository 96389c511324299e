using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Progression.Tutorial;

/// <summary>
/// A scene tutorial: designer stages run one per activation, in order, once per shelter. A gated tutorial starts when
/// its room's buy zone is bought (at once when it already is); the shelter's main one, on "MainTutorialManager", is
/// also activated by the loading overlay when it ends. Tutorial events with its key load it or activate the stage
/// whose number they carry. It is done, and stored as done under its key in the shelter's own file, only after its
/// last stage; a save at pause, quit or a shelter change never ends an unfinished tutorial, and a running tutorial
/// starts again from its first stage after a restart. A done tutorial drops its stages and raises its second-run
/// reactions. Life cycle: Start listens to tutorial events, runs the saver's start step, then sets up the room gate;
/// OnDestroy stops listening.
/// </summary>
public sealed class TutorialManager : Save_LoadBase, ITutorialStarter
{
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private TutorialFeature? _tutorialFeature = null;
    [Inject(Optional = true)] private RoomProgressFeature? _roomProgressFeature = null;

    public TutorialConfig? _tutorialConfig;
    public EventList OnStartTutorial = new();
    public EventList OnEndTutorial = new();
    public List<ActionWithName> Stages = new();
    public EventList SecondRun = new();

    /// <summary>How many stages have run.</summary>
    public int currentStage;

    /// <summary>The reactions of the stage that ran last.</summary>
    public EventList? usedIvent;

    private bool _finished;
    private bool _gateListening;
    private bool _eventsListening;

    protected override void Start()
    {
        if (_tutorialFeature != null)
        {
            _tutorialFeature.TutorialEventAction += HandleTutorialEvent;
            _eventsListening = true;
        }
        base.Start();
        TryLoadTutorial();
    }

    protected override void OnDestroy()
    {
        if (_eventsListening && _tutorialFeature != null) _tutorialFeature.TutorialEventAction -= HandleTutorialEvent;
        _eventsListening = false;
        StopGate();
    }

    /// <summary>Starts the tutorial unless it is done; a done one drops its stages and raises <see cref="SecondRun"/>. The room gate fires once.</summary>
    public override void Load()
    {
        StopGate();
        if (!ChekIsEnded())
        {
            OnStartTutorial.Invoke();
            Activate();
            return;
        }
        Stages.Clear();
        SecondRun.Invoke();
    }

    /// <summary>Stores the tutorial as done once its last stage has run; before that the stored state is left as it is.</summary>
    public override void Save()
    {
        if (_finished) _saveFeature?.Save(true, Key, SaveFileVariant.BunkhavenSpecific);
    }

    /// <summary>Runs the next stage; after the last one the tutorial ends and is stored as done.</summary>
    public void Activate()
    {
        if (ChekIsEnded()) return;
        if (Stages.Count > 0)
        {
            var stage = Stages[0];
            Stages.RemoveAt(0);
            usedIvent = stage.Actions;
            currentStage++;
            stage.Actions?.Invoke();
            if (Stages.Count > 0) return;
        }
        if (ChekIsEnded()) return;
        _finished = true;
        OnEndTutorial.Invoke();
        Save();
    }

    /// <summary>Runs the next stage only when <paramref name="index"/> stages have run.</summary>
    public void ActivateByPriority(int index)
    {
        if (index == currentStage) Activate();
    }

    public void HandleTutorialEvent(TutorialEventContext context)
    {
        if (context.TutorialKey != Key) return;
        switch (context.EventType)
        {
            case TutorialEventType.TutorialLoad:
                Load();
                break;
            case TutorialEventType.TutorialActivate:
                if (context.IntArg < 0 || context.IntArg == currentStage) Activate();
                break;
        }
    }

    public void HandleRoomLoaded(string roomName)
    {
        if (_tutorialConfig != null && roomName == _tutorialConfig.RoomUnlockConfig) Load();
    }

    /// <summary>Whether the tutorial is done: finished in this run or stored as done in this shelter's file.</summary>
    public bool ChekIsEnded()
        => _finished || (_saveFeature != null && _saveFeature.IsKeyPresent(Key, SaveFileVariant.BunkhavenSpecific) && _saveFeature.Load(Key, false, SaveFileVariant.BunkhavenSpecific));

    private void TryLoadTutorial()
    {
        if (_tutorialConfig == null || _roomProgressFeature == null) return;
        _roomProgressFeature.OnBuyControllerLoaded += HandleRoomLoaded;
        _gateListening = true;
        if (_roomProgressFeature.IsLoaded(_tutorialConfig.RoomUnlockConfig)) Load();
    }

    private void StopGate()
    {
        if (!_gateListening || _roomProgressFeature == null) return;
        _roomProgressFeature.OnBuyControllerLoaded -= HandleRoomLoaded;
        _gateListening = false;
    }
}
