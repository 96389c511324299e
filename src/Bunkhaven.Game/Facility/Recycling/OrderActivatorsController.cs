using System.Collections;
using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Visitors.Incidents;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>
/// The director of the recycling truck's loop around the order: a second after it starts it lets the order start
/// the truck timer; when the timer ends the truck drives in (or, while a room event runs, waits for its end with
/// "Complete event to continue"); a full order opens the reward proposal; the plain or doubled claim drops the
/// reward's banknotes onto the pile; after the claim the truck leaves and the next wait starts. The truck's arrival
/// is announced on the hub (<see cref="BoostEvent.OnTruckArrival"/>) and through <see cref="OnTruckArrived"/>, the
/// scene hook for arrival reactions such as special offers.
/// Life cycle: Start takes the incident director, listens to the hub, the order, the counter, the director and the
/// timer, and schedules the scene-start step; OnDestroy lets them all go.
/// </summary>
public sealed class OrderActivatorsController : Component
{
    public const string WaitForEventText = "Complete event to continue";
    public const string RewardDescription = "Your reward is ${0} Double it?";
    public const float SceneLoadedDelay = 1f;
    public const float SetupDelay = 0.2f;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    [Inject(Optional = true)] private BannerFeature? _bannerFeature = null;
    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;
    [Inject] private BoostsEventsFeature _boostsEventsFeature = null!;

    public ProposalPopupConfig? proposalConfig;
    public ProgressActivator? progressActivator;
    public SpecificTaskProcessor? specificTaskProcessor;
    public MoneyStack? moneyStack;
    public float moneyStackMultiplier = 0.01f;
    public float claimedRewardMultiplier = 2f;
    public TweenAnimation? exitTween;
    public TweenAnimation? appearTween;
    public SpawnTrashController? spawnTrashController;
    public NumberGroupSetupProvider? numberGroupSetup;

    /// <summary>The truck's loading counter, reset at the arrival and after the claim.</summary>
    public ProgressActivator? queueReset;

    public SpawnNotifyController? spawnNotifyDestroy;
    public SpawnNotifyController? spawnNotify;
    public Slider? moneySlider;
    public Transform? truckTransform;
    public TimedActivator? timedActivator;
    public GameObject? roadBarrier;
    public CancelableTimeActivator? timer;
    public Text? timerText;

    /// <summary>Raised when the truck has arrived, after the hub heard it.</summary>
    public EventList OnTruckArrived = new();

    private int _baseReward = 1000;
    private IncidentsManager? _incidentsManager;
    private bool _subscribed;
    private readonly Action _addToSlider;
    private readonly Action<float> _updateSlider;
    private readonly Action _roomEventEnded;
    private readonly Action _timerEnded;

    public OrderActivatorsController()
    {
        _addToSlider = AddToSlider;
        _updateSlider = UpdateSliderInitialValue;
        _roomEventEnded = OnRoomEventEnded;
        _timerEnded = ActivateSwitchOrderTimers;
    }

    public int BaseReward => _baseReward;

    /// <summary>The arrival waits for a room event to end.</summary>
    public bool IsArrivalHeld { get; private set; }

    protected override void Start()
    {
        _incidentsManager = Scene.FindObjectOfType<IncidentsManager>();
        CheckSetUp();
        _subscribed = true;
        _boostsEventsFeature.OnEvent += HandleBoostsEvent;
        numberGroupSetup?.AfterSetupWithActualMoneyInFloat.AddListener(_updateSlider);
        if (progressActivator != null) progressActivator.onAdd += _addToSlider;
        _incidentsManager?.onEventEnd.AddListener(_roomEventEnded);
        timer?.OnEnd.AddListener(_timerEnded);
        StartRoutine(SceneLoadedAfterDelay());
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _boostsEventsFeature.OnEvent -= HandleBoostsEvent;
        numberGroupSetup?.AfterSetupWithActualMoneyInFloat.RemoveListener(_updateSlider);
        if (progressActivator != null) progressActivator.onAdd -= _addToSlider;
        _incidentsManager?.onEventEnd.RemoveListener(_roomEventEnded);
        timer?.OnEnd.RemoveListener(_timerEnded);
    }

    /// <summary>The order counter is full: the reward proposal opens and the daily task advances.</summary>
    public void ActivateOnComplete()
    {
        if (proposalConfig != null && _adsFeature is { IsRvAvailable: true } && _analyticsFeature != null)
            _analyticsFeature.LogRvAvailable(proposalConfig.CurencySpendArea, proposalConfig.Location, proposalConfig.DescriptionText);
        if (proposalConfig != null)
        {
            proposalConfig.DescriptionText = string.Format(Invariant, RewardDescription, _baseReward);
            _bannerFeature?.ShowBanner(proposalConfig);
        }
        specificTaskProcessor?.ProgressTask(1);
    }

    public void SetBaseReward(int reward) => _baseReward = reward;

    public void ActivateClaimReward() => Pay(_baseReward);

    public void ActivateClaimRewardMultiplied() => Pay((int)(claimedRewardMultiplier * _baseReward));

    /// <summary>The reward was handed out: the truck leaves, the trash kinds are gated again and the order completes.</summary>
    public void ActivateAfterClaim()
    {
        exitTween?.PlayForward();
        roadBarrier?.SetActive(true);
        appearTween?.PlayForward();
        spawnTrashController?.UpdateSpawnerState();
        numberGroupSetup?.CallOnCompleted();
        queueReset?.ResetProgress();
        spawnNotifyDestroy?.DestroyNotify();
    }

    public void AddToSlider()
    {
        if (moneySlider != null) moneySlider.Value += 1f;
    }

    public void UpdateSliderInitialValue(float value)
    {
        if (moneySlider == null) return;
        moneySlider.Value = 0f;
        moneySlider.MaxValue = value;
    }

    /// <summary>The truck drives in, the order is set up a moment later, and everything that reacts to an arrival hears it.</summary>
    public void ActivateTruckArrival()
    {
        IsArrivalHeld = false;
        exitTween?.PlayBackwards();
        numberGroupSetup?.MakeZeroTimeRemaining();
        appearTween?.PlayBackwards();
        timedActivator?.ActivateWithRoutine(SetupDelay);
        if (truckTransform != null) CameraManager.Instance?.ShowAndBack(truckTransform);
        roadBarrier?.SetActive(false);
        _boostsEventsFeature.CallBoostsEvent(BoostEvent.OnTruckArrival);
        queueReset?.ResetProgress();
        spawnNotify?.SpawnNotify();
        OnTruckArrived.Invoke();
    }

    /// <summary>The scene-start step: the order starts the truck timer.</summary>
    public void ActivateOnSceneLoaded() => numberGroupSetup?.OnLoadSetup();

    /// <summary>The truck timer ended: the truck arrives, unless a room event runs, in which case the timer holds until the event ends.</summary>
    public void ActivateSwitchOrderTimers()
    {
        if (_incidentsManager != null && !_incidentsManager.IsDestroyed && _incidentsManager.eventActive)
        {
            IsArrivalHeld = true;
            if (timerText != null) timerText.Value = WaitForEventText;
            timer?.PauseTimer();
            return;
        }
        ActivateTruckArrival();
    }

    private void OnRoomEventEnded()
    {
        if (timer != null && timer.IsPaused) timer.ResumeTimer();
    }

    private void Pay(int amount)
    {
        if (moneyStack == null)
        {
            Log.Error("OrderActivatorsController: no money pile for the reward", this);
            return;
        }
        var banknotes = (int)MathF.Ceiling(moneyStackMultiplier * amount);
        moneyStack.SetSpawnAmount(banknotes);
        moneyStack.Add();
    }

    private void HandleBoostsEvent(BoostEvent boostEvent)
    {
        switch (boostEvent)
        {
            case BoostEvent.ClaimReward:
                ActivateClaimReward();
                break;
            case BoostEvent.ClaimMultipliedReward:
                ActivateClaimRewardMultiplied();
                break;
            case BoostEvent.AfterArrival:
                ActivateAfterClaim();
                break;
        }
    }

    private IEnumerator SceneLoadedAfterDelay()
    {
        yield return new WaitForSeconds(SceneLoadedDelay);
        ActivateOnSceneLoaded();
    }

    /// <summary>Missing required pieces are set-up errors; without an incident director the truck never waits for a room event.</summary>
    private void CheckSetUp()
    {
        if (_incidentsManager == null) Log.Error("OrderActivatorsController: no incident director in the scene; the truck arrives without waiting for room events", this);
        if (exitTween == null) Log.Error("OrderActivatorsController: exitTween is not set", this);
        if (queueReset == null) Log.Error("OrderActivatorsController: queueReset is not set", this);
        if (timer == null) Log.Error("OrderActivatorsController: timer is not set", this);
        if (timerText == null) Log.Error("OrderActivatorsController: timerText is not set", this);
        if (truckTransform == null) Log.Error("OrderActivatorsController: truckTransform is not set", this);
    }
}
