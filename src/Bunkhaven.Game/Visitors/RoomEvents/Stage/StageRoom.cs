using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Queues;

namespace Bunkhaven.Game.Visitors.RoomEvents.Stage;

/// <summary>
/// The stage room's celebrity concert, a room event of the incident director. The player fills the ticket pile; a
/// full pile lets the director start the concert (at once on the first run, else after a countdown shown on a left
/// corner pad). A celebrity walks onto the stage, visitors queue at the booth and take seats, and every ticket the
/// player brings meanwhile counts as sold against three checkpoints that set the concert's money. The concert ends
/// won at the last goal (the tickets left are sold off) or lost when the pile runs empty (extra tickets may be bought
/// through a proposal; a refused or declined proposal goes on as a loss). The end seats everybody out, sends the
/// celebrity away, pays the money pile, reports "starEvent" and frees the director.
/// States: idle, ready (pile full), countdown, concert (celebrity walking, waiting for the player, running), ending.
/// Life cycle: Awake binds the pile's notifications and hides the countdown text; OnEnable and OnDisable hold the
/// shelter-change subscription (a change stops the countdown and removes its pad); OnDestroy drops the pile's bindings.
/// </summary>
public sealed partial class StageRoom : BaseController<StageEventConfig>, IActivatedEvent
{
    public const string SliderPath = EventSlider.TemplatePath;
    public const string CornerTimerPrefix = "CornerTimer_";
    public const string CountPlayedKey = "starEventCountPlayed";
    public const string CelebrityActTrigger = "Act";
    public const string SoftCurrency = "soft";

    /// <summary>Real-time milliseconds between two tickets sold off or bought at the end.</summary>
    public const int SellStepMs = 500;
    public const int WonPauseMs = 750;
    public const int StandUpMs = 1800;
    public const int PlayerWaitMs = 1000;
    public const int PlayerWaitTries = 60;
    public const float SeatClearMinSeconds = 0.1f;
    public const float SeatClearMaxSeconds = 0.25f;

    public float rewardStackMultiplier;
    public StackManager? ticketStack;
    public MoneyStack? moneyStack;
    public float TimeBeforeConcertStart = 240f;
    public List<Checkpoint> ticketCheckpoints = new();
    public CelebrityTutorialHintActivator? tutorialHintActivator;
    public GameObject? StackSlider;
    public GameObject? ReceptionSlider;
    public Text? TimerText;
    public UI_CornerTimer? CornerTimer;
    public string cornerTimerName = "Celebrity";
    public RvResultController? RvResultController;
    public RvResultController? rvCapacitResultController;
    public Transform? CelebritieSpawnPoint;
    public float delayBeforeCelebritySpawn = 10f;
    public List<Celebrity_EnviromentPair> celebritiesTemplates = new();
    public Transform? targetPoint;
    public RepetebleActivator? HobosSpawnerActivator;
    public QueueAndStackActivator? QueueActivator;
    public SpawnAndStack? TicketStack;
    public Collider? CarryInputCollider;
    public List<Point> SittingPoints = new();
    public AnimationData HobbosSitAnimation = new();
    public AnimationData HobbosStandAnimation = new();
    public EventList OnCelebritySpawned = new();
    public EventList OnEventStarted = new();
    public EventList OnEventFinished = new();
    public EventList OnFull = new();
    public int WarningThreshold = 2;

    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private CornerTimersFeature? _cornerTimersFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;
    [Inject(Optional = true)] private BannerFeature? _bannerFeature = null;
    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;

    public EventSlider? slider;
    public float countdown;
    public float stopedCountdown;
    public int currentCelebrityIndex;
    public int currentCheckpointIndex;
    public int currentRewardIndex = -1;
    public int earnedMoney;
    public int selledTickets;
    public int supplyCount;
    public bool eventActive;
    public bool firstRun;
    public bool isTimerSpawned;
    public bool PlayerInRoom;
    public bool tookNewTickets;
    public BotNavigation? celebrity;
    public Celebrity_EnviromentPair? LastUsed;
    public IncidentsManager? manager;
    public readonly List<Point> UsedPoints = new();

    private DateTime _barShownAt;
    private bool _barShown;
    private Routine? _countdownRoutine;
    private Routine? _celebrityRoutine;
    private Routine? _onStageRoutine;
    private bool _countdownStopped;
    private readonly WholeSecondTexts _clockTexts = new();
    private bool _sceneSubscribed;
    private readonly Action _onFull;
    private readonly Action _onEmpty;
    private readonly Action _onTicketAdded;
    private readonly Action _checkBlinking;

    /// <summary>The pile's reactions are made once, so binding and unbinding them each concert allocates nothing.</summary>
    public StageRoom()
    {
        _onFull = OnFullStackOfTickets;
        _onEmpty = FinishConcert;
        _onTicketAdded = UpdateIncomeSlider;
        _checkBlinking = CheckBlinking;
    }

    /// <summary>The concert's settings: the celebrity order, whether a loss offers extra tickets, the booth's speed.</summary>
    public StageEventConfig Settings => _config ??= new StageEventConfig();

    /// <summary>The routine counting down to the concert, while it runs.</summary>
    public bool IsCountingDown => _countdownRoutine != null;

    protected override void Awake()
    {
        if (ticketStack != null)
        {
            ticketStack.OnFull += _onFull;
            ticketStack.OnAdded += _checkBlinking;
            ticketStack.OnRemoved += _checkBlinking;
        }
        TimerText?.GameObject.SetActive(false);
        _clockTexts.Prepare(WholeSecondTexts.DefaultFormat, TimeBeforeConcertStart, this);
    }

    protected override void OnEnable()
    {
        if (_sceneFeature == null || _sceneSubscribed) return;
        _sceneFeature.BeforeSceneLoaded += OnBeforeSceneLoaded;
        _sceneSubscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_sceneSubscribed || _sceneFeature == null) return;
        _sceneFeature.BeforeSceneLoaded -= OnBeforeSceneLoaded;
        _sceneSubscribed = false;
    }

    protected override void OnDestroy()
    {
        if (ticketStack == null) return;
        ticketStack.OnFull -= _onFull;
        ticketStack.OnEmpty -= _onEmpty;
        ticketStack.OnAdded -= _onTicketAdded;
        ticketStack.OnAdded -= _checkBlinking;
        ticketStack.OnRemoved -= _checkBlinking;
    }

    /// <summary>With a full pile: the concert at once on the first run, else the countdown; the director is busy until the end.</summary>
    public bool TryStartEvent(IncidentsManager incidentsManager)
    {
        manager = incidentsManager;
        if (ticketStack == null || !ticketStack.isFull) return false;
        if (firstRun) StartConcert();
        else StartDelayTimer();
        incidentsManager.SetBusy();
        return true;
    }

    public void DeactivateEvent() => IncidentsManager.Instance?.SetFree();

    /// <summary>The pile became full: on the first run the director starts the concert now, otherwise the scene hears <see cref="OnFull"/>.</summary>
    public void OnFullStackOfTickets()
    {
        if (firstRun)
        {
            IncidentsManager.Instance?.InstantStartEvent(GameObject);
            return;
        }
        OnFull.Invoke();
    }

    public void SetFirstRun() => firstRun = true;

    public void SetPlayerInRoom(bool inRoom) => PlayerInRoom = inRoom;

    /// <summary>The player took tickets at the source: the next delivery to the pile counts as a supply run.</summary>
    public void SetTookNewTickets(bool took) => tookNewTickets = took;

    /// <summary>A delivery to the pile after taking new tickets counts one supply run.</summary>
    public void TryAddSupplyCount()
    {
        if (!tookNewTickets) return;
        tookNewTickets = false;
        supplyCount++;
    }

    public int GetTotalTickets() => ticketCheckpoints.Count > 0 ? ticketCheckpoints[^1].goal : 0;

    public int GetRemainingTickets() => GetTotalTickets() - selledTickets;

    /// <summary>Takes the goals and reward shares of a difficulty asset, checkpoint by checkpoint, as far as both lists reach.</summary>
    public void SetDifficultyConfig(StageDifficultyConfig difficulty)
    {
        for (var i = 0; i < difficulty.Goals.Count && i < ticketCheckpoints.Count; i++)
        {
            ticketCheckpoints[i].goal = difficulty.Goals[i];
            if (i < difficulty.Rewards.Count) ticketCheckpoints[i].coeff = difficulty.Rewards[i];
        }
    }

    public void SetGoalIndexForChange(int goalIndex)
    {
        if (goalIndex >= 0 && goalIndex < ticketCheckpoints.Count)
        {
            currentRewardIndex = goalIndex;
            return;
        }
        currentRewardIndex = -1;
        Log.Warning("Invalid checkpoint index on setting goal index", this);
    }

    public void SetGoal(int goal)
    {
        if (currentRewardIndex < 0 || currentRewardIndex >= ticketCheckpoints.Count)
        {
            Log.Warning("Invalid checkpoint index on setting goal", this);
            return;
        }
        ticketCheckpoints[currentRewardIndex].goal = goal;
    }

    /// <summary>Switches the player's delivery zone of the stage on or off.</summary>
    private void SetDelivery(bool on)
    {
        if (CarryInputCollider != null) CarryInputCollider.Enabled = on;
    }

    private void OnBeforeSceneLoaded()
    {
        if (_countdownRoutine != null || isTimerSpawned) StopDelayTimer();
    }
}
