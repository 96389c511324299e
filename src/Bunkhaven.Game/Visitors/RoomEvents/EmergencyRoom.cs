/*
 * Runs a timed treatment event around one flag, eventActive: StartEvent sets it, and FinishEvent
 * clears it once the last patient is cured or Update sees the clock run out. StartRoutineSteps
 * hooks UpdateIncomeSlider onto the active beds and sends the first patients; from then on each
 * cure calls that method, which counts it, advances the checkpoint and launches the next patient.
 * SetPatient and LayOnBed bring a patient to a bed through tween callbacks that may still arrive
 * after the event has ended. FinishRoutine settles the remaining patients, pays, unhooks the beds
 * and frees the director last.
 */
using System.Collections;
using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Queues;
using Queue = Bunkhaven.Game.Visitors.Queues.Queue;

namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>
/// The emergency room's timed event, a room event of the incident director. After a two-second lead-in, patients
/// arrive on stretchers, one to each free bed, one more waiting in the queue; each needs one medicine, shown on its
/// bed, which the player carries there. Every cure moves the event slider on and spawns the next patient until the
/// last checkpoint's goal; each checkpoint reached sets the money the event pays. Time running out offers a rescue
/// (cures the rest) or lets the patients in beds die. The end pays a fifth of the reached checkpoint's reward into the
/// room's money pile, reports "emergencyEvent" and hands the director back.
/// Life cycle: Awake remembers the first medicine and raises <see cref="OnCreated"/>; Update runs the event's clock;
/// the start and the finish are routines of the object.
/// </summary>
public sealed class EmergencyRoom : BaseController<EmergencyEventConfig>, IActivatedEvent
{
    public const string CountKey = "EmergencyEventCountPlayed";
    public const string ParticipationTask = "emergency_participation";
    public const string WinTask = "emergency_win";
    public const string RedScreenPath = "UI/ScreenEffect/RedScreen";
    public const string InvalidRewardIndexError = "Invalid checkpoint index on setting reward";
    public const int LeadInMs = 2000;
    public const int LaunchSpacingMs = 1000;
    public const int RescueStepMs = 50;
    public const int SliderCloseMs = 400;
    public const float BedMoveSeconds = 1f;

    public PatientMoveToBedType MoveToBedType = PatientMoveToBedType.WithRoll;
    public List<TypeOfMedicine> TypeOfMedicine = new();
    public List<WakeUpAnimation> RandomWakeUpAnimations = new();
    public List<MedicalBed> BedPoints = new();
    public List<AnimationData> DeathAnimation = new();
    public MoneyStack? moneyStack;
    public Queue? PatientsQueue;
    public MultipleSpawner? PatientSpawnerActivator;
    public List<Checkpoint> patientCheckpoints = new();
    public RvResultController? rvResultController;
    public int RV_Banner_Price;
    public RedScreenEffect? RedScreen;
    public EventList OnCreated = new();
    public EventList OnEventStarted = new();
    public EventList OnPatientsSpawned = new();
    public EventList OnEventTimerEnd = new();
    public EventList OnEventFinished = new();

    /// <summary>
    /// Each feature may be missing. Without the rewards feature the checkpoints keep the rewards
    /// they already have; without the UI feature the event runs with no slider.
    /// </summary>
    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;
    [Inject(Optional = true)] private BannerFeature? _bannerFeature = null;
    [Inject(Optional = true)] private DailyTaskFeature? _dailyTaskFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;

    public bool eventActive;
    /// <summary>
    /// Snapshot taken at the start; it decides whether an extra patient is spawned ahead and goes
    /// into the final report.
    /// </summary>
    public int activeBedCount;
    public int curedPatients;
    /// <summary>
    /// Index of the next checkpoint to reach, which is also the number already reached; it equals
    /// the list's count once all are.
    /// </summary>
    public int currentCheckpointIndex;
    public int currentRewardIndex;
    /// <summary>
    /// Reward of the latest checkpoint reached, replaced rather than summed at each one.
    /// </summary>
    public int earnedMoney;
    /// <summary>
    /// Patients launched so far, including the one still waiting in the queue.
    /// </summary>
    public int spawnedPatients;
    public float eventTimer;
    public TypeOfMedicine? LastMedicine;
    public IncidentsManager? manager;
    public EventSlider? slider;
    public bool TutorialRedScreenState;
    public bool visitedEmergency;

    /// <summary>
    /// Beds hooked for the running event, kept apart from BedPoints so that the finish unhooks
    /// exactly these, even if a bed's isActive has changed meanwhile.
    /// </summary>
    private readonly List<MedicalBed> _boundBeds = new();
    private Action? _perCure;

    /// <summary>The event's length from its configuration (60 s without one).</summary>
    public float EventDurationInSeconds => _config?.EventDurationInSeconds ?? 60f;

    /// <summary>The last checkpoint's goal: how many patients the event brings.</summary>
    public int PatientTotal => patientCheckpoints.Count > 0 ? patientCheckpoints[^1].goal : 0;

    protected override void Awake()
    {
        if (Autoconfiguration) TryAutoconfigure();
        // Counts the first medicine as already used, so with three or more that are not all alike
        // the first patient gets a different one.
        if (TypeOfMedicine.Count > 0) LastMedicine = TypeOfMedicine[0];
        _perCure = UpdateIncomeSlider;
        OnCreated.Invoke();
    }

    protected override void Update()
    {
        if (!eventActive) return;
        // The check comes before the subtraction, so the event ends on the update after the one
        // that brought the timer to zero or below.
        if (eventTimer <= 0f)
        {
            FinishEvent(false);
            return;
        }
        eventTimer -= Host.Clock.DeltaTime;
    }

    /// <summary>
    /// Returns false when the room is inactive or already running. The director is stored even
    /// then, and it is marked busy only after StartEvent has raised OnEventStarted.
    /// </summary>
    public bool TryStartEvent(IncidentsManager manager)
    {
        this.manager = manager;
        if (!GameObject.ActiveInHierarchy || eventActive) return false;
        StartEvent();
        manager.SetBusy();
        return true;
    }

    public void DeactivateEvent() => manager?.SetFree();

    /// <summary>Starts the event; a second start while one runs does nothing.</summary>
    public void StartEvent()
    {
        if (eventActive) return;
        _dailyTaskFeature?.TryProgressTask(ParticipationTask, 1);
        visitedEmergency = false;
        UpdateRewardsByManager();
        earnedMoney = 0;
        spawnedPatients = 0;
        currentCheckpointIndex = 0;
        curedPatients = 0;
        activeBedCount = CountActiveBeds();
        // The lead-in is added because Update counts from this moment while the slider's timer
        // starts only after it: 60 s gives 62 here, with about 60 left when the slider appears.
        eventTimer = EventDurationInSeconds + LeadInMs / 1000f;
        eventActive = true;
        OnEventStarted.Invoke();
        StartRoutine(StartRoutineSteps());
    }

    /// <summary>Finishes the running event, won or lost; without a running event it does nothing.</summary>
    public void FinishEvent(bool successful)
    {
        if (!eventActive) return;
        if (successful) _dailyTaskFeature?.TryProgressTask(WinTask, 1);
        // Cleared before the listeners and the routine run, so a second finish, from a listener or
        // a late cure, returns at the guard above.
        eventActive = false;
        OnEventTimerEnd.Invoke();
        RedScreenDeactivate();
        // Whole seconds played: with a 60 s event and 20.5 s left this is 39. A timer at or below
        // zero counts as the full length.
        var duration = eventTimer > 0f ? (int)(EventDurationInSeconds - eventTimer) : (int)EventDurationInSeconds;
        // Taken before the routine starts, because an accepted rescue raises the cures, the
        // checkpoint index and the money; the report needs the values from before it.
        var report = new FinishReport(earnedMoney, curedPatients, PatientTotal, currentCheckpointIndex, Host.Prefs.GetInt(CountKey), duration);
        StartRoutine(FinishRoutine(successful, report));
    }

    /// <summary>Puts a patient taken out of the queue onto the first free bed, with a medicine, and carries it there.</summary>
    public void SetPatient(EventActor? hobo)
    {
        var bedIndex = BedPoints.FindIndex(static b => b != null && b.isFree);
        if (bedIndex < 0 || hobo == null) return;
        var bed = BedPoints[bedIndex];
        var patient = hobo.GetComponent<PatientActor>();
        if (patient == null)
        {
            Log.Error("[EmergencyRoom] " + hobo.Name + " is no patient; it stays where it stands", this);
            return;
        }
        var medicine = PickMedicine();
        if (medicine != null) bed.Init(medicine, RandomWakeUpAnimations);
        // The bed is taken before the patient sets off, so the next call's search for a free bed
        // skips it while this patient is still on the way.
        bed.SetBusy(patient);
        var agent = hobo.GetComponent<NavAgent>();
        // The agent is switched off before the tweened move, so that navigation does not steer the
        // same transform.
        if (agent != null) agent.Enabled = false;
        var route = patient.StartMove(bedIndex);
        // Without a route there is no completion to wait for, so the patient is laid down at once.
        if (route is { } tween) tween.OnComplete(() => LayOnBed(bed, patient));
        else LayOnBed(bed, patient);
    }

    /// <summary>Spawns one more patient into the queue while the event runs.</summary>
    public void NextPatientLaunch()
    {
        if (!eventActive) return;
        spawnedPatients++;
        PatientSpawnerActivator?.Activate();
    }

    /// <summary>Sends the next patient to a bed and keeps one spawned ahead, until every patient of the event has come.</summary>
    public void TryNextPatientLaunch()
    {
        var total = PatientTotal;
        // All patients are launched; only the one kept ahead may still wait. With a total of 10
        // and 3 beds, the start launches 3 plus 1 ahead, cures 1 to 6 bring the count to 10, cure
        // 7 sends the last one waiting, and cures 8 and 9 find the queue empty.
        if (spawnedPatients == total)
        {
            if (PatientsQueue != null && PatientsQueue.Actors.Count > 0) PatientsQueue.RemoveFromQueue();
            return;
        }
        if (spawnedPatients > total) return;
        // With nobody waiting, the new patient must be spawned before the queue can release one.
        // Otherwise the waiting patient goes first and the spawn refills the queue behind it.
        if (PatientsQueue == null || PatientsQueue.Actors.Count == 0)
        {
            PatientSpawnerActivator?.Activate();
            if (PatientsQueue != null && PatientsQueue.Actors.Count > 0) PatientsQueue.RemoveFromQueue();
        }
        else
        {
            PatientsQueue.RemoveFromQueue();
            PatientSpawnerActivator?.Activate();
        }
        spawnedPatients++;
    }

    /// <summary>The per-cure step, bound to each active bed's cure during an event.</summary>
    public void UpdateIncomeSlider()
    {
        visitedEmergency = true;
        curedPatients++;
        // The checkpoint moves before FinishEvent can run below, so the last cure's reward is
        // already in earnedMoney when the report copies it.
        AdvanceCheckpoint();
        slider?.UpdateSliderValue(curedPatients);
        if (curedPatients < PatientTotal) TryNextPatientLaunch();
        else FinishEvent(true);
    }

    public int GetRemainingPatients() => PatientTotal - curedPatients;

    public void MarkVisited() => visitedEmergency = true;

    /// <summary>Shows the pulsing red screen while an event runs (or the tutorial asks for it).</summary>
    public void RedScreenActivate()
    {
        if (!eventActive && !TutorialRedScreenState) return;
        // A destroyed effect object can leave a reference that is not null, so both cases create a
        // new one; an existing effect is just restarted.
        if (RedScreen == null || RedScreen.GameObject.IsDestroyed)
        {
            RedScreen = _runtimeUIFeature?.GenerateUIElement(RedScreenPath, UI_Priority.Middle)?.GetComponent<RedScreenEffect>();
        }
        RedScreen?.Restart();
    }

    public void RedScreenDeactivate()
    {
        if (RedScreen != null && !RedScreen.GameObject.IsDestroyed) Destroy(RedScreen.GameObject);
        RedScreen = null;
    }

    public void SetTutorialRedScreenState(bool state) => TutorialRedScreenState = state;

    /// <summary>Sets each listed checkpoint's goal and coefficient.</summary>
    public void SetDifficultyConfig(EmergencyDifficultyConfig config)
    {
        // Entries beyond the checkpoints are ignored, and a checkpoint without an entry in Rewards
        // keeps its coefficient. Rewards are not recalculated here; that happens in
        // UpdateRewardsByManager.
        for (var i = 0; i < config.Goals.Count && i < patientCheckpoints.Count; i++)
        {
            patientCheckpoints[i].goal = config.Goals[i];
            if (i < config.Rewards.Count) patientCheckpoints[i].coeff = config.Rewards[i];
        }
    }

    /// <summary>
    /// Chooses the checkpoint that SetReward writes to. An index out of range is stored as -1, so
    /// the following SetReward logs an error and changes nothing.
    /// </summary>
    public void SetIndexForChange(int rewardIndex) => currentRewardIndex = rewardIndex >= 0 && rewardIndex < patientCheckpoints.Count ? rewardIndex : -1;

    public void SetReward(int reward)
    {
        if (currentRewardIndex < 0 || currentRewardIndex >= patientCheckpoints.Count)
        {
            Log.Error(InvalidRewardIndexError, this);
            return;
        }
        patientCheckpoints[currentRewardIndex].reward = reward;
    }

    /// <summary>Each checkpoint's reward: its coefficient of the money-bag value, rounded to a multiple of 100.</summary>
    public void UpdateRewardsByManager()
    {
        var bag = _rewardsValueFeature?.SoftBagValue ?? 0;
        // Without a positive bag value the present rewards stand, including those written by
        // SetReward; with one they are overwritten at every start.
        if (bag <= 0) return;
        for (var i = 0; i < patientCheckpoints.Count; i++)
        {
            var checkpoint = patientCheckpoints[i];
            // A coefficient of 0.2 and a bag of 2000 give 400.
            checkpoint.reward = (int)NumbersExtended.RoundToNearest(checkpoint.coeff * bag, 100f);
            Log.Info($"CalculatedReward in Emergency: Checkpoint {i}: Coeff = {checkpoint.coeff}, Reward = {checkpoint.reward}, MoneyBagValue = {bag}", this);
        }
    }

    private IEnumerator StartRoutineSteps()
    {
        yield return new WaitForSecondsRealtime(LeadInMs / 1000f);
        // The event may have been finished during the lead-in; then it is not counted as played
        // and no bed is hooked.
        if (!eventActive) yield break;
        Host.Prefs.SetInt(CountKey, Host.Prefs.GetInt(CountKey) + 1);
        Host.Prefs.Save();
        _boundBeds.Clear();
        foreach (var bed in BedPoints)
        {
            if (bed == null || !bed.isActive) continue;
            bed.OnPatientCured.AddListener(_perCure!);
            bed.SetLampActive(true);
            _boundBeds.Add(bed);
        }
        var camera = CameraManager.Instance;
        if (camera != null && PatientSpawnerActivator != null) camera.ShowAndBack(PatientSpawnerActivator.Transform);
        slider = _runtimeUIFeature?.GenerateUIElement(EventSlider.TemplatePath, UI_Priority.Middle)?.GetComponent<EventSlider>();
        // Worked out again after the lead-in, so the slider is given rewards based on the current
        // bag value.
        UpdateRewardsByManager();
        if (slider != null)
        {
            slider.SetCheckpointValue(patientCheckpoints, EventSliderType.WithHobo);
            slider.ShowTimer();
            slider.Timer?.TimerToZero(EventDurationInSeconds);
        }
        for (var i = 0; i < CountActiveBeds(); i++)
        {
            if (i == 0 && camera != null && BedPoints.Count > 0 && BedPoints[0] != null)
            {
                camera.AddToShowList(BedPoints[0].Transform);
                camera.ShowManyFromShowList();
            }
            TryNextPatientLaunch();
            yield return new WaitForSecondsRealtime(LaunchSpacingMs / 1000f);
        }
        // Spawns one patient ahead without releasing it from the queue, so the first cure finds
        // someone waiting. It is skipped when the beds alone cover the total.
        if (activeBedCount < PatientTotal) NextPatientLaunch();
        OnPatientsSpawned.Invoke();
    }

    private IEnumerator FinishRoutine(bool successful, FinishReport report)
    {
        var prolonged = false;
        if (!successful)
        {
            var remaining = GetRemainingPatients();
            var rescue = new RescueOffer();
            // The routine waits here for the offer to end; Accepted is read only afterwards.
            yield return rescue.Ask(_bannerFeature, rvResultController, RV_Banner_Price, remaining);
            prolonged = rescue.Accepted;
            if (prolonged)
            {
                yield return RescueOffer.SaveOneByOne(remaining, RescueStepMs, CureOne);
                // This takes in patients still on their way, since their beds are already busy.
                // The beds are still hooked, so these cures can also reach UpdateIncomeSlider; its
                // FinishEvent call then does nothing, as the event is no longer active.
                foreach (var bed in BedPoints)
                    if (bed != null && !bed.isFree) bed.PatientCured();
                // The queue is cleared only after this walk, which finds its patients through the
                // queue's Actors.
                ForQueued(static p => p.PatientCuredInQueue());
                PatientsQueue?.ClearQueueWithoutReleaseHobo();
            }
            else
            {
                // PatientDie skips a bed whose patient has not arrived; that patient is dealt with
                // in LayOnBed, once it lies down.
                foreach (var bed in BedPoints)
                    if (bed != null && !bed.isFree) bed.PatientDie(DeathAnimation);
                ForQueued(static p => p.PatientDie());
                PatientsQueue?.ClearQueue();
            }
        }
        // Despite its name, the call is made at the end. It sends the figures from before the
        // rescue, and the money the rescue added as a difference: 400 before and 1000 after gives
        // 600.
        _analyticsFeature?.LogEmergencyEventStart(report.EventNumber, report.CuredBefore, activeBedCount, report.MoneyBefore, report.Total,
            successful ? "success" : "fail", visitedEmergency, report.Duration, prolonged, earnedMoney - report.MoneyBefore, report.Grade);
        // Leaves the slider up briefly, longer than its default 0.2 s move, so the last change can
        // be seen. A scene load may destroy it first, hence the check below.
        yield return new WaitForSecondsRealtime(SliderCloseMs / 1000f);
        if (slider != null && !slider.GameObject.IsDestroyed) Destroy(slider.GameObject);
        slider = null;
        foreach (var bed in _boundBeds)
        {
            if (bed == null || bed.IsDestroyed) continue;
            bed.OnPatientCured.RemoveListener(_perCure!);
            bed.SetLampActive(false);
        }
        _boundBeds.Clear();
        // A lost event pays too if it reached a checkpoint: a reward of 400 adds 80, and no
        // checkpoint adds 0.
        moneyStack?.Add(earnedMoney / 5);
        OnEventFinished.Invoke();
        // Comes last, so the director stays busy through the offer, the payment and the
        // OnEventFinished listeners.
        DeactivateEvent();
    }

    /// <summary>
    /// Counts a rescued patient without launching another or finishing the event, unlike
    /// UpdateIncomeSlider.
    /// </summary>
    private void CureOne()
    {
        curedPatients++;
        AdvanceCheckpoint();
        slider?.UpdateSliderValue(curedPatients);
    }

    /// <summary>At most one checkpoint per cure: reaching the next goal makes its reward the event's pay.</summary>
    private void AdvanceCheckpoint()
    {
        // With goals 3, 6 and 10, the third cure takes the first reward and moves the index to 1;
        // cures 4 and 5 change nothing, and the sixth replaces the pay with the second reward.
        if (currentCheckpointIndex >= patientCheckpoints.Count || curedPatients < patientCheckpoints[currentCheckpointIndex].goal) return;
        earnedMoney = patientCheckpoints[currentCheckpointIndex].reward;
        currentCheckpointIndex++;
    }

    private void LayOnBed(MedicalBed bed, PatientActor patient)
    {
        // A cure frees the bed but leaves bed.patient set, so isFree is what stops a patient cured
        // on the way from being laid down.
        if (patient.IsDestroyed || bed.patient != patient || bed.isFree) return;
        patient.Transform.SetParent(bed.Transform, true);
        patient.Transform.LocalRotation = Quaternion.Identity;
        // Old tweens are ended before the new move is created; in the other order this would kill
        // the new move as well.
        patient.Transform.KillTweens();
        patient.UnhookStretcher();
        var tweens = TweenRunner.Of(Host);
        var move = tweens.LocalMove(patient.Transform, Vector3.Zero, BedMoveSeconds).SetEase(Ease.Linear).SetLink(patient.GameObject);
        if (MoveToBedType == PatientMoveToBedType.WithRoll)
        {
            if (patient.BodyRotationTransform != null)
                tweens.LocalRotate(patient.BodyRotationTransform, new Vector3(0f, 0f, 360f), BedMoveSeconds, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLink(patient.GameObject);
        }
        else if (patient.BodyRotationTransform != null)
        {
            var body = patient.BodyRotationTransform;
            // Instead of rolling, the body hops: up one unit and back down, half a second each, so
            // it lands as the one-second move ends.
            tweens.Sequence().SetLink(patient.GameObject)
                .Append(tweens.LocalMove(body, new Vector3(0f, 1f, 0f), BedMoveSeconds * 0.5f).SetEase(Ease.OutQuad))
                .Append(tweens.LocalMove(body, Vector3.Zero, BedMoveSeconds * 0.5f).SetEase(Ease.InQuad));
        }
        move.OnComplete(() =>
        {
            if (patient.IsDestroyed || bed.patient != patient) return;
            patient.OnStretcherDisappear.Invoke();
            // The flag is read on arrival, not at departure: if the event was lost while the
            // patient was on the way, false makes it die on the bed, unless this is the tutorial
            // bed.
            bed.PatientReady(eventActive);
        });
    }

    /// <summary>
    /// With three or more medicines the last one is not repeated: after A, a list of A, B and C
    /// gives B or C. With one or two, repeats are allowed; an empty list gives null and the bed
    /// keeps its earlier medicine.
    /// </summary>
    private TypeOfMedicine? PickMedicine()
    {
        if (TypeOfMedicine.Count == 0) return null;
        TypeOfMedicine pick;
        if (TypeOfMedicine.Count < 3)
        {
            pick = TypeOfMedicine[Host.Random.Range(0, TypeOfMedicine.Count)];
        }
        else if (TypeOfMedicine.TrueForAll(m => SameMedicine(m, LastMedicine)))
        {
            pick = TypeOfMedicine[Host.Random.Range(0, TypeOfMedicine.Count)];
        }
        else
        {
            do pick = TypeOfMedicine[Host.Random.Range(0, TypeOfMedicine.Count)];
            while (SameMedicine(pick, LastMedicine));
        }
        LastMedicine = pick;
        return pick;
    }

    /// <summary>
    /// Separate records with equal tags count as the same medicine; a null last medicine matches
    /// nothing.
    /// </summary>
    private static bool SameMedicine(TypeOfMedicine a, TypeOfMedicine? b)
        => b != null && (ReferenceEquals(a, b) || (a.tag is not null && a.tag.Equals(b.tag)));

    private void ForQueued(Action<PatientActor> action)
    {
        if (PatientsQueue == null) return;
        foreach (var visitor in PatientsQueue.Actors)
        {
            var patient = visitor != null ? visitor.GetComponent<PatientActor>() : null;
            if (patient != null) action(patient);
        }
    }

    private int CountActiveBeds()
    {
        var count = 0;
        foreach (var bed in BedPoints)
            if (bed != null && bed.isActive) count++;
        return count;
    }

    private readonly record struct FinishReport(int MoneyBefore, int CuredBefore, int Total, int Grade, int EventNumber, int Duration);
}
