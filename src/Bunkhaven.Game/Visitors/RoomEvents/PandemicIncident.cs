/*
 * Drives one timed rescue from the moment a manager offers the slot until it gets it back.
 * TryStartEvent marks the manager busy and Activate resets the run's state, fixes its targets and
 * starts Run, which lets Spawn finish before it listens for deliveries and shows the slider. From
 * then on deliveries reach OnDelivery through the getter and the slider's timer calls End; both
 * ways lead to EndRoutine, which pays out, cleans up and only then clears Activated and frees the
 * manager. Between End and that point isEnding is set while Activated still holds, so late
 * deliveries and end requests are dropped. Rewards are kept in banknotes and multiplied by 5
 * wherever they are shown or logged.
 */
using System.Collections;
using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.Points;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>
/// The pandemic rescue, a room event of the incident director that runs while the emergency room is open and idle.
/// Sick visitors are spawned out of the camera's view and wander about; the player has <see cref="IncidentTime"/>
/// seconds to carry them to the ambulance. The event slider shows the count against three checkpoints, each raising the
/// reward; time running out with visitors left offers to rescue the rest. Leftovers are despawned and the reward is
/// paid as banknotes into the money stack. The end runs once per event, whichever of the timer or the last delivery
/// comes first.
/// Life cycle: Start finds the player's carry; FixedUpdate aims the guide arrow while the event runs; the spawning,
/// the delayed end and the end sequence are routines of the object.
/// </summary>
public sealed class PandemicIncident : Incident, IActivatedEvent
{
    public const string CountKey = "PandemicEventCountPlayed";
    public const string ParticipationTask = "pandemic_participation";
    public const string WinTask = "pandemic_win";
    public const string CameraPointName = "CameraPoint";
    public const int LastDeliveryEndMs = 300;
    public const int RescueStepMs = 100;
    public const float BlinkBeforeEndSeconds = 10f;

    public EmergencyRoom? PandemicRoom;
    public Tag? PandemicHoboTag;
    public List<Prefab> SickTemplates = new();
    public List<PointWithRadius> SpawnPoints = new();
    public List<Transform> WanderingPoints = new();
    public float HoboShowTime = 2f;
    public float HoboDespawnTime = 5f;
    public AnimationData? SickAnimation;
    public AnimationData? DespawnAnimation;
    public ObjectGetter? Getter;
    public MoneyStack? MoneyStack;
    public List<PercentCheckpoint> Checkpoints = new();
    public int HobosSpawnCount = 12;
    /// <summary>
    /// Half-width of the random spread that Corrected puts on the visitor count at each activation;
    /// zero or less leaves the count as it is. RewardCorrectingValue does the same for the reward.
    /// </summary>
    public int SpawnCorrectingValue;
    public float RewardCoeff = 0.2f;
    public int RewardCorrectingValue;
    public RvResultController? rvResultController;
    public int IncidentTime = 60;
    /// <summary>
    /// In banknotes, and overwritten by UpdateRewardByRewardManager at the start of each Activate.
    /// </summary>
    public int MaxReward = 200;

    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;
    [Inject(Optional = true)] private BannerFeature? _bannerFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;

    /// <summary>
    /// Holds every visitor spawned in this run, delivered ones included, until Despawn clears it.
    /// Its size is therefore not the number still to rescue; GetRemainingHobos gives that.
    /// </summary>
    public readonly List<GameObject> hobos = new();
    public int correctedSpawnCount;
    public int correctedMaxReward;
    /// <summary>
    /// The index of the next checkpoint to reach, which is also the number already passed;
    /// EndRoutine logs it as the grade.
    /// </summary>
    public int currentCheckpointIndex;
    public int earnedMoney;
    public int HobosCount;
    public bool visitedEmergency;
    public Carry? Carry;
    public Transform? nearestHobo;
    /// <summary>
    /// The arrow's mode, kept between physics steps: true points at visitors, false at the getter
    /// until the player's hands are empty. See AimArrow.
    /// </summary>
    public bool ShowHobo = true;
    public EventSlider? slider;

    /// <summary>The end sequence of the current event has begun; a second end request is ignored.</summary>
    public bool isEnding;

    /// <summary>
    /// Both lists are refilled by each Spawn with the points that are active at that moment, so
    /// points switched on later are not used until the next run.
    /// </summary>
    private readonly List<PointWithRadius> _usablePoints = new();
    private readonly List<Transform> _wanderPoints = new();
    private Action? _onDelivery;
    private Action? _onTimerEnd;
    /// <summary>
    /// Set only once Run has subscribed to the getter, so a run that ends during Spawn has nothing
    /// to unsubscribe.
    /// </summary>
    private bool _listening;

    protected override void Start()
    {
        Carry = PlayerHub.GetSceneObject()?.GetComponent<Carry>();
        // The delegates are kept in fields so that StopListening removes the very ones Run added.
        // Start must have run before an event begins, or there is no handler to attach.
        _onDelivery = OnDelivery;
        _onTimerEnd = End;
    }

    protected override void FixedUpdate()
    {
        if (!Activated || hobos.Count == 0) return;
        AimArrow();
    }

    public bool TryStartEvent(IncidentsManager manager)
    {
        // Stored before the check because DeactivateEvent frees the manager through this field. A
        // failed check returns before SetBusy, so the manager is not left occupied.
        this.manager = manager;
        if (!Check()) return false;
        manager.SetBusy();
        Activate(manager);
        return true;
    }

    public void DeactivateEvent() => manager?.SetFree();

    /// <summary>The emergency room exists, is open and runs no event of its own.</summary>
    public override bool Check() => PandemicRoom != null && !PandemicRoom.IsDestroyed && PandemicRoom.GameObject.ActiveInHierarchy && !PandemicRoom.eventActive;

    public override void Activate(IncidentsManager director)
    {
        _dailyTaskFeature?.TryProgressTask(ParticipationTask, 1);
        // Must come before MaxReward is read below: the corrected reward, and through it each
        // checkpoint's reward, is derived from the fresh value.
        UpdateRewardByRewardManager();
        base.Activate(director);
        if (Getter != null) ArrowToTarget(Getter.Transform);
        HobosCount = 0;
        currentCheckpointIndex = 0;
        earnedMoney = 0;
        isEnding = false;
        // Rolled once per run and then fixed; the spawn loop, the checkpoints, the win test and
        // the rescue price all compare against this number, not HobosSpawnCount.
        // CalculateCheckpoints needs both corrected values, so it follows them.
        correctedSpawnCount = Corrected(HobosSpawnCount, SpawnCorrectingValue);
        correctedMaxReward = Corrected(MaxReward, RewardCorrectingValue);
        CalculateCheckpoints();
        hobos.Clear();
        ShowHobo = true;
        OnIncidentStart.Invoke();
        // Started last, so the routine finds the counters, the checkpoints and the empty visitor
        // list already reset.
        StartRoutine(Run());
    }

    public override void LogIncidentEnd_Analytic() => _analyticsFeature?.DetectIncidentCompleted(IncidentType, 1, HobosCount);

    public override void LogIncidentFail_Analytic() => _analyticsFeature?.DetectIncidentFailed(IncidentType, HobosCount);

    public void AddHobosSpawnCount(int value) => HobosSpawnCount += value;

    /// <summary>
    /// Unlike the overload that takes a number, this one replaces the count with the config's final
    /// goal.
    /// </summary>
    public void AddHobosSpawnCount(PandemicDifficultyConfig config) => HobosSpawnCount = config.FinalGoal;

    /// <summary>Takes the full-reward share and the checkpoints' percents from the config; percents beyond the checkpoint list are ignored.</summary>
    public void SetDifficultyConfig(PandemicDifficultyConfig config)
    {
        // Only percents are written here; the goals and rewards in use change at the next
        // CalculateCheckpoints, which also forces the last checkpoint to 100 percent. A reward
        // list shorter than the goal list leaves the remaining reward percents unchanged.
        RewardCoeff = config.RewardCoeff;
        for (var i = 0; i < config.GoalsPercents.Count && i < Checkpoints.Count; i++)
        {
            Checkpoints[i].GoalPercent = config.GoalsPercents[i];
            if (i < config.RewardsPercents.Count) Checkpoints[i].RewardPercent = config.RewardsPercents[i];
        }
    }

    public void AddMaxReward(int value) => MaxReward += value;

    public void AddIncidentTime(int value) => IncidentTime += value;

    /// <summary>The full reward in banknotes: the share of the money-bag value, a fifth of it for the money stack, rounded to 100.</summary>
    public void UpdateRewardByRewardManager()
    {
        var bag = _rewardsValueFeature?.SoftBagValue ?? 0;
        // With a bag of 5000 and a share of 0.2 this is 1000 / 5 = 200 banknotes, logged as 1000.
        // A bag of 1000 gives 40, which rounds to 0, and Corrected then lifts the run's reward to
        // 1. Without the rewards feature the bag counts as 0.
        MaxReward = (int)NumbersExtended.RoundToNearest(RewardCoeff * bag / 5f, 100f);
        Log.Info($"CalculatedReward in Pandemic: {MaxReward * 5}. MoneyBagValue: {bag} Multiplier: {RewardCoeff}/5 for moneyStack and round to 100", this);
    }

    public void StartBlinking() => slider?.StartBlinking();

    public void MarkVisited() => visitedEmergency = true;

    public int GetRemainingHobos() => correctedSpawnCount - HobosCount;

    /// <summary>Ends the event: once per event, whether the timer ran out or the last visitor was delivered.</summary>
    public void End()
    {
        if (!Activated || isEnding) return;
        isEnding = true;
        StartRoutine(EndRoutine());
    }

    /// <summary>This run's checkpoints: percents of the visitor count and the full reward, the last one the full rescue.</summary>
    public void CalculateCheckpoints()
    {
        for (var i = 0; i < Checkpoints.Count; i++)
        {
            var checkpoint = Checkpoints[i];
            if (i == Checkpoints.Count - 1)
            {
                checkpoint.GoalPercent = checkpoint.RewardPercent = 100;
                checkpoint.calculatedGoal = correctedSpawnCount;
                checkpoint.calculatedReward = correctedMaxReward;
                continue;
            }
            // Integer division drops the fraction: 30 percent of 12 visitors is 360 / 100 = 3. At
            // 5 percent it would be 0, a goal met before any delivery, so the floor of 1 is
            // needed.
            checkpoint.calculatedGoal = AtLeastOne(correctedSpawnCount * checkpoint.GoalPercent / 100);
            checkpoint.calculatedReward = AtLeastOne(checkpoint.RewardPercent * correctedMaxReward / 100);
        }
    }

    private IEnumerator Run()
    {
        yield return Spawn();
        // Spawn has called End itself when it had nothing to spawn; End sets isEnding at once, so
        // no slider or getter subscription is made for a run that is already closing.
        if (isEnding) yield break;
        if (Getter != null)
        {
            Getter.OnAdd += _onDelivery;
            _listening = true;
        }
        slider = _runtimeUIFeature?.GenerateUIElement(EventSlider.TemplatePath, UI_Priority.Middle)?.GetComponent<EventSlider>();
        if (slider != null)
        {
            // The slider gets copies with the reward times 5, the amount shown to the player;
            // changing the originals would make AdvanceCheckpoint pay five times the banknotes.
            var shown = new List<PercentCheckpoint>(Checkpoints.Count);
            foreach (var checkpoint in Checkpoints)
                shown.Add(new PercentCheckpoint { GoalPercent = checkpoint.GoalPercent, RewardPercent = checkpoint.RewardPercent, calculatedGoal = checkpoint.calculatedGoal, calculatedReward = checkpoint.calculatedReward * 5 });
            slider.SetCheckpointValue(shown, EventSliderType.WithHobo);
            slider.ShowTimer();
            slider.Timer?.OnTimerEnd.AddListener(_onTimerEnd!);
            slider.Timer?.TimerToZero(IncidentTime);
        }
        visitedEmergency = false;
        // Raised before play starts, because EndRoutine reads the same counter back as the event's
        // id for analytics.
        Host.Prefs.SetInt(CountKey, Host.Prefs.GetInt(CountKey) + 1);
        Host.Prefs.Save();
        ShowArrow();
        // This wait only times the blinking; the end itself comes from the slider's timer. With 60
        // seconds it blinks after 50, and with 10 or fewer it does not wait. The event may have
        // ended meanwhile, hence the check after it.
        yield return new WaitForSeconds(MathF.Max(0f, IncidentTime - BlinkBeforeEndSeconds));
        if (Activated && !isEnding) StartBlinking();
    }

    private IEnumerator Spawn()
    {
        _usablePoints.Clear();
        foreach (var point in SpawnPoints)
            if (point != null && !point.IsDestroyed && point.GameObject.ActiveInHierarchy) _usablePoints.Add(point);
        _wanderPoints.Clear();
        foreach (var point in WanderingPoints)
            if (point != null && !point.GameObject.IsDestroyed && point.GameObject.ActiveInHierarchy) _wanderPoints.Add(point);
        if (_usablePoints.Count == 0 || SickTemplates.Count == 0)
        {
            Log.Warning("[PandemicIncident] No usable spawn point or sick-visitor template: the rescue ends at once", this);
            End();
            yield break;
        }
        var index = 0;
        // The first visitor joins the list only after its camera show, so the count stays 0 and
        // FixedUpdate leaves the arrow alone until then. The others follow without a wait in
        // between.
        while (hobos.Count < correctedSpawnCount)
        {
            var point = PointOutOfView(ref index);
            var template = SickTemplates[Host.Random.Range(0, SickTemplates.Count)];
            var hobo = Scene.Instantiate(template, null);
            hobo.Transform.Position = point.GetRandomPointInZone();
            hobo.Transform.Rotation = Quaternion.Identity;
            if (hobos.Count == 0) yield return ShowFirst(hobo);
            else SickAnimation?.Set(hobo.GetComponentInChildren<Animator>(true));
            hobos.Add(hobo);
            // Each visitor gets its own copy of the list, since the shared one is cleared and
            // refilled by the next run.
            hobo.GetComponent<BotWanderScript>()?.StartWander(new List<Transform>(_wanderPoints), BotWanderScript.WanderType.Random);
            index++;
        }
    }

    /// <summary>The next usable point out of the camera's view; after one full pass of points in view, the point it stands at.</summary>
    private PointWithRadius PointOutOfView(ref int index)
    {
        var point = _usablePoints[index % _usablePoints.Count];
        // The index is shared with Spawn and only grows; the modulo wraps it. With four points,
        // the first two in view and index 0, it moves to 2 and returns the third point; Spawn then
        // adds one, so the next visitor starts looking at the fourth.
        for (var tried = 1; tried < _usablePoints.Count && point.isInCamera; tried++)
        {
            index++;
            point = _usablePoints[index % _usablePoints.Count];
        }
        return point;
    }

    private IEnumerator ShowFirst(GameObject hobo)
    {
        var camera = CameraManager.Instance;
        var cameraPoint = hobo.Transform.Find(CameraPointName) ?? hobo.Transform;
        camera?.ShowAndBlock(cameraPoint);
        SickAnimation?.Set(hobo.GetComponentInChildren<Animator>(true));
        yield return new WaitForSecondsRealtime(Host.ToTime_ms(HoboShowTime) / 1000f);
        if (camera == null) yield break;
        if (Getter != null) camera.ShowAndBack(Getter.Transform);
        yield return new WaitForSecondsRealtime(Host.ToTime_ms(camera.GlobalWaitTime) / 1000f);
        camera.UnblockCameras();
        camera.Focus();
    }

    private void OnDelivery()
    {
        if (!Activated || isEnding) return;
        HobosCount++;
        AdvanceCheckpoint();
        // The end is delayed by 300 ms. If the timer runs out in that gap its End wins and the
        // later one is ignored, but the run still counts as won, because EndRoutine judges by the
        // visitors remaining and not by who called it.
        if (HobosCount >= correctedSpawnCount) StartRoutine(EndAfterLastDelivery());
        slider?.UpdateSliderValue(HobosCount);
        MarkVisited();
    }

    private IEnumerator EndAfterLastDelivery()
    {
        yield return new WaitForSecondsRealtime(LastDeliveryEndMs / 1000f);
        End();
    }

    private IEnumerator EndRoutine()
    {
        // Comes first so that neither the getter nor the timer can call back during the waits
        // below, and while the slider still exists to be unsubscribed from.
        StopListening();
        var remaining = GetRemainingHobos();
        // Taken before the rescue offer, which can raise both the money and the checkpoint index,
        // so analytics can report played and rescued earnings apart. The win is settled here too:
        // an accepted rescue is logged as prolonged, not as a success.
        var earnedBefore = earnedMoney;
        var eventId = Host.Prefs.GetInt(CountKey);
        var grade = currentCheckpointIndex;
        var won = remaining <= 0;
        // A win lasts the time limit minus the whole seconds left: 60 with 18.7 remaining gives
        // 42. A loss counts as the full limit.
        var duration = won ? IncidentTime - (int)(slider?.Timer?.GetRemainingTime() ?? 0f) : IncidentTime;
        var prolonged = false;
        // A run that spawned nobody still has visitors remaining by count, so the list is checked
        // as well and no offer is made. For 5 of 12 delivered, about 42 percent, the price grade
        // is 3.
        if (!won && hobos.Count > 0)
        {
            var rescue = new RescueOffer();
            yield return rescue.Ask(_bannerFeature, rvResultController, PriceCalculator.PriceCalculate(HobosCount, correctedSpawnCount), remaining);
            prolonged = rescue.Accepted;
            if (prolonged) yield return RescueOffer.SaveOneByOne(remaining, RescueStepMs, RescueOne);
        }
        yield return Despawn();
        // Removed only now, since the duration is read from its timer and RescueOne moves its bar
        // during the rescue.
        if (slider != null && !slider.GameObject.IsDestroyed) Destroy(slider.GameObject);
        slider = null;
        MoneyStack?.Add(earnedMoney);
        if (earnedMoney != 0 && MoneyStack != null) CameraManager.Instance?.ShowAndBack(MoneyStack.Transform);
        // Despawn only takes visitors whose pick-up is active, so pandemic visitors still in the
        // player's carry are cleared here; a load with another tag is kept.
        if (Carry != null && PandemicHoboTag is not null && PandemicHoboTag.Equals(Carry.CarryingTag)) Carry.Clear();
        OnIncidentEnd.Invoke();
        HideArrow();
        _ = HintsManager.Instance?.CloseIncidentHint();
        _analyticsFeature?.LogPandemicEventStart(eventId, earnedBefore * 5, won ? "success" : "fail", visitedEmergency, duration, prolonged,
            (earnedMoney - earnedBefore) * 5, grade);
        Activated = false;
        DeactivateEvent();
        if (won) _dailyTaskFeature?.TryProgressTask(WinTask, 1);
    }

    /// <summary>The visitors still on the ground stop and despawn; the camera shows the last one; then all of them are removed.</summary>
    private IEnumerator Despawn()
    {
        GameObject? last = null;
        foreach (var hobo in hobos)
        {
            // Each visitor found makes the one before it despawn, so the last in the list is held
            // back until the camera is on it.
            if (!OnGround(hobo)) continue;
            if (last != null) StopAndDespawn(last);
            last = hobo;
        }
        if (last != null)
        {
            var camera = CameraManager.Instance;
            camera?.ShowAndBlock(last.Transform);
            yield return new WaitForSecondsRealtime(Host.ToTime_ms(camera?.GlobalWaitTime ?? 0f) / 1000f);
            StopAndDespawn(last);
            yield return new WaitForSecondsRealtime(Host.ToTime_ms(HoboDespawnTime) / 1000f);
            camera?.UnblockCameras();
            camera?.Focus();
        }
        // Tested again because the waits above give time for a pick-up's state to change since the
        // first pass.
        foreach (var hobo in hobos)
            if (OnGround(hobo)) Destroy(hobo);
        hobos.Clear();
    }

    private void StopAndDespawn(GameObject hobo)
    {
        hobo.GetComponent<BotWanderScript>()?.StopWander();
        hobo.GetComponent<BotNavigation>()?.Stop();
        DespawnAnimation?.Set(hobo.GetComponentInChildren<Animator>(true));
    }

    private void AimArrow()
    {
        if (Getter == null) return;
        // A full carry switches the arrow to the getter, and it stays there while anything is
        // carried. With room for three, dropping one leaves space but keeps the arrow on the
        // getter; only empty hands turn it back to visitors. A half-full carry that was never full
        // keeps pointing at visitors.
        if (Carry != null && !Carry.HaveSpace)
        {
            ShowHobo = false;
            ArrowToTarget(Getter.Transform);
            return;
        }
        if (!ShowHobo && Carry is { isEmpty: false })
        {
            ArrowToTarget(Getter.Transform);
            return;
        }
        ShowHobo = true;
        nearestHobo = Nearest();
        // With no visitor left to pick up, the arrow keeps its last target.
        if (nearestHobo != null) ArrowToTarget(nearestHobo);
    }

    private Transform? Nearest()
    {
        var player = PlayerHub.GetTransform();
        Transform? nearest = null;
        var best = float.MaxValue;
        foreach (var hobo in hobos)
        {
            if (!OnGround(hobo)) continue;
            // Without a player each distance is 0, and since ties keep the earlier one, the first
            // visitor on the ground is chosen.
            var distance = player != null ? Vector3.Distance(player.Position, hobo.Transform.Position) : 0f;
            if (nearest != null && distance >= best) continue;
            nearest = hobo.Transform;
            best = distance;
        }
        return nearest;
    }

    private static bool OnGround(GameObject? hobo) => hobo is { IsDestroyed: false } && hobo.GetComponent<PickUp>() is { active: true };

    /// <summary>
    /// Counts like OnDelivery but without its guard, which would reject it because isEnding is
    /// already set during the rescue; it also leaves visitedEmergency untouched.
    /// </summary>
    private void RescueOne()
    {
        HobosCount++;
        AdvanceCheckpoint();
        slider?.UpdateSliderValue(HobosCount);
    }

    private void AdvanceCheckpoint()
    {
        // Passes at most one checkpoint per call, so it has to be called once per visitor counted.
        if (currentCheckpointIndex >= Checkpoints.Count || HobosCount < Checkpoints[currentCheckpointIndex].calculatedGoal) return;
        // Assigned, not added: a checkpoint's reward is the total earned so far and replaces the
        // previous one.
        earnedMoney = Checkpoints[currentCheckpointIndex].calculatedReward;
        currentCheckpointIndex++;
    }

    private void StopListening()
    {
        if (_listening && Getter != null) Getter.OnAdd -= _onDelivery;
        _listening = false;
        if (slider?.Timer != null && _onTimerEnd != null) slider.Timer.OnTimerEnd.RemoveListener(_onTimerEnd);
    }

    private int Corrected(int value, int spread)
    {
        // The upper bound is exclusive, as the template pick in Spawn also relies on: a spread of
        // 3 on 12 gives 9 to 14. The floor of 1 means a run has at least one visitor to deliver
        // and a reward above zero.
        var r = spread > 0 ? Host.Random.Range(-spread, spread) : 0;
        return AtLeastOne(value + r);
    }

    private static int AtLeastOne(int value) => value < 2 ? 1 : value;
}
