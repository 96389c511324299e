using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// The shelter's incident director. Two countdowns of whole seconds of game time run side by side: when the incident
/// countdown (<see cref="IncidentDelay"/>) runs out it starts one incident (a queued one first, else one picked at
/// random among those whose check passes, never the last one picked twice in a row); when the event countdown
/// (<see cref="EventInterval"/>) runs out it offers the room events their turn, round-robin. A running room event
/// pauses both; its end restarts both from their full values. It owns the guide arrow incidents point with and
/// reports every incident start. Only incidents whose scene object is active take part in the random pick, so a
/// shelter switches an incident on once the room it needs is open.
/// Life cycle: Awake takes <see cref="Instance"/> (the last director made wins) and trims the incidents to the
/// configured classes; Start, with <see cref="ActivateAtStart"/>, starts the countdowns; OnDestroy gives up the instance.
/// </summary>
public sealed class IncidentsManager : BaseController<IncidentManagerConfig>
{
    public const string NotAnEventError = "Об'єкт не реалізує IActivatedEvent";

    private static readonly WaitForSeconds OneSecond = new(1f);

    public float eventRemainingTime;
    public float incidentRemainingTime;
    public bool eventActive;
    public float minimumStateTime = 10f;
    public bool ActivateAtStart = true;
    public List<Incident> incidentQueue = new();
    public List<Component> events = new();
    public List<Incident> incidents = new();
    public Incident? LastUsed;
    public GuideArrow? Arrow;
    public float TimeUntilEvent = 10f;
    public EventList onTimeUntilEventStart = new();
    public EventList onEventStart = new();
    public EventList onEventEnd = new();

    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;
    [Inject(Optional = true)] private BannerFeature? _bannerFeature = null;

    public IActivatedEvent? currentActiveEvent;
    public int currentEventIndex;
    public bool isEventTimerRunning;
    public bool isIncidentTimerRunning;
    public bool isLockedIntoMinimumState;
    public bool isPaused;
    public bool UntilEventBeActivated;

    private readonly List<Incident> _candidates = new();
    private Routine? _eventTimer;
    private Routine? _incidentTimer;

    /// <summary>The scene's director; the last one created.</summary>
    public static IncidentsManager? Instance { get; private set; }

    public float EventInterval => _config?.EventInterval ?? 600f;

    public float IncidentDelay => _config?.IncidentDelay ?? 300f;

    protected override void Awake()
    {
        if (Autoconfiguration) TryAutoconfigure();
        Instance = this;
        TrimIncidents();
    }

    protected override void Start()
    {
        if (ActivateAtStart) Activate();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Trims the incidents to the configured classes and restarts both countdowns.</summary>
    public void Activate()
    {
        TrimIncidents();
        RestartTimer();
    }

    public void RestartTimer()
    {
        isPaused = false;
        StartEventTimer(EventInterval);
        StartIncidentTimer(IncidentDelay);
    }

    public void RestartEventTimer() => StartEventTimer(EventInterval);

    /// <summary>A room event took over: both countdowns stop counting.</summary>
    public void SetBusy()
    {
        isEventTimerRunning = false;
        isIncidentTimerRunning = false;
        isPaused = true;
        eventActive = true;
    }

    /// <summary>A room event ended: both countdowns start again from their full values.</summary>
    public void SetFree()
    {
        onEventEnd.Invoke();
        RestartTimer();
        currentActiveEvent = null;
        eventActive = false;
    }

    public void PauseTimer()
    {
        isPaused = true;
        isEventTimerRunning = false;
        isIncidentTimerRunning = false;
    }

    public void ResumeTimer()
    {
        isPaused = false;
        isEventTimerRunning = true;
        isIncidentTimerRunning = true;
    }

    public void SetEventActive(bool active) => eventActive = active;

    /// <summary>Holds both countdowns at or above <see cref="minimumStateTime"/>, raising a running one already below it.</summary>
    public void LockIncidentIntoMinimumState()
    {
        isLockedIntoMinimumState = true;
        if (isEventTimerRunning && eventRemainingTime < minimumStateTime) eventRemainingTime = minimumStateTime;
        if (isIncidentTimerRunning && incidentRemainingTime < minimumStateTime) incidentRemainingTime = minimumStateTime;
    }

    public void UnlockIncidentFromMinimumState() => isLockedIntoMinimumState = false;

    public void AddIncidentInQueue(Incident? incident)
    {
        if (incident != null) incidentQueue.Add(incident);
    }

    public void StartIncident(Incident incident) => incident.Activate(this);

    /// <summary>Activates the first registered incident whose object bears the name, without its check and without analytics.</summary>
    public void StartIncidentByName(string name)
    {
        for (var i = 0; i < incidents.Count; i++)
        {
            var incident = incidents[i];
            if (incident == null || incident.Name != name) continue;
            incident.Activate(this);
            return;
        }
    }

    public void StartEventByName(string name)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var entry = events[i];
            if (entry == null || entry.Name != name) continue;
            InstantStartEvent(entry.GameObject);
            return;
        }
    }

    /// <summary>Starts the room event of the object now; when it is the event at the current index, the index moves on.</summary>
    public void InstantStartEvent(GameObject sceneObject)
    {
        var roomEvent = sceneObject.GetComponent<IActivatedEvent>();
        if (roomEvent == null) return;
        if (events.Count > 0 && events[currentEventIndex % events.Count] is IActivatedEvent current && current.GetType() == roomEvent.GetType())
        {
            if (current.TryStartEvent(this)) Started(current);
            currentEventIndex = (currentEventIndex + 1) % events.Count;
            return;
        }
        if (roomEvent.TryStartEvent(this)) Started(roomEvent);
    }

    /// <summary>Shows the controller's proposal while no room event runs.</summary>
    public void ShowBannerIfCan(RvResultController controller)
    {
        if (eventActive || _bannerFeature == null) return;
        var config = controller.GetConfig();
        if (config != null) _bannerFeature.ShowBanner(config);
    }

    /// <summary>The event turn: the registered events in turn from the one after the last started; none starting restarts both countdowns.</summary>
    public void StartNextEvent()
    {
        var count = events.Count;
        if (count == 0) return;
        for (var step = 1; step <= count; step++)
        {
            var index = (currentEventIndex + step) % count;
            if (events[index] is not IActivatedEvent roomEvent)
            {
                Log.Error(NotAnEventError, this);
                continue;
            }
            if (!roomEvent.TryStartEvent(this)) continue;
            Started(roomEvent);
            currentEventIndex = index;
            return;
        }
        RestartTimer();
    }

    /// <summary>The incident turn: the oldest queued incident without its check, else a random pick among those that pass theirs.</summary>
    public void StartNextIncident()
    {
        Incident? started;
        if (incidentQueue.Count > 0)
        {
            started = incidentQueue[0];
            incidentQueue.RemoveAt(0);
            started.Activate(this);
        }
        else
        {
            _candidates.Clear();
            for (var i = 0; i < incidents.Count; i++)
            {
                var incident = incidents[i];
                if (incident == null || incident.IsDestroyed || !incident.GameObject.ActiveInHierarchy) continue;
                if (incident.Check()) _candidates.Add(incident);
            }
            if (LastUsed != null) _candidates.Remove(LastUsed);
            if (_candidates.Count == 0) return;
            started = _candidates[Host.Random.Range(0, _candidates.Count)];
            _candidates.Clear();
            LastUsed = started;
            started.Activate(this);
        }
        _analyticsFeature?.DetectIncidentStarted(started.IncidentType);
    }

    private void Started(IActivatedEvent roomEvent)
    {
        onEventStart.Invoke();
        currentActiveEvent = roomEvent;
    }

    /// <summary>Keeps only the incidents whose exact class the configuration names.</summary>
    private void TrimIncidents()
    {
        var kinds = (_config ?? new IncidentManagerConfig()).GetIncidents();
        for (var i = incidents.Count - 1; i >= 0; i--)
        {
            var incident = incidents[i];
            if (incident == null || !kinds.Contains(incident.GetType())) incidents.RemoveAt(i);
        }
    }

    private void StartEventTimer(float seconds)
    {
        StopRoutine(_eventTimer);
        eventRemainingTime = seconds;
        isEventTimerRunning = true;
        UntilEventBeActivated = false;
        _eventTimer = StartRoutine(EventTimerRoutine());
    }

    private void StartIncidentTimer(float seconds)
    {
        StopRoutine(_incidentTimer);
        incidentRemainingTime = seconds;
        isIncidentTimerRunning = true;
        _incidentTimer = StartRoutine(IncidentTimerRoutine());
    }

    private IEnumerator EventTimerRoutine()
    {
        while (eventRemainingTime > 0f)
        {
            yield return OneSecond;
            if (isPaused) continue;
            eventRemainingTime = Floor(eventRemainingTime - 1f);
            if (eventRemainingTime < TimeUntilEvent && !UntilEventBeActivated)
            {
                UntilEventBeActivated = true;
                onTimeUntilEventStart.Invoke();
            }
        }
        isEventTimerRunning = false;
        StartNextEvent();
    }

    private IEnumerator IncidentTimerRoutine()
    {
        while (incidentRemainingTime > 0f)
        {
            yield return OneSecond;
            if (isPaused) continue;
            incidentRemainingTime = Floor(incidentRemainingTime - 1f);
        }
        while (eventActive) yield return null;
        StartNextIncident();
        isIncidentTimerRunning = false;
    }

    private float Floor(float value) => isLockedIntoMinimumState && value < minimumStateTime ? minimumStateTime : value;
}
