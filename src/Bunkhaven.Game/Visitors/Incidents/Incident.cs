using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// Base of the incidents the shelter's director starts: a short problem the player resolves on the spot. It shows
/// its hint on the hint panel while it runs, points the director's guide arrow at its target, and on resolution
/// shows the global interstitial, advances the daily task "resolve_incidents", closes its hint (which pays the
/// reward it carries) and reports the completion. A running incident reports one failure per pause or quit.
/// Life cycle: OnEnable fills <see cref="HintData"/>; OnApplicationPause and OnApplicationQuit report the failure.
/// </summary>
public abstract class Incident : BaseController<IncidentConfig>
{
    public const string ResolveTaskId = "resolve_incidents";
    public const string GlobalLocation = "GlobalIncidents";
    public const string CompletedLocation = "Incident completed";

    public bool ShowAnimation = true;
    public EventList OnIncidentStart = new();
    public EventList OnIncidentEnd = new();
    public IconShape Icon = IconShape.Bolt;
    public string HintText = "";
    public string IncidentType = "";

    [Inject(Optional = true)] protected AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] protected AnalyticsFeature? _analyticsFeature = null;
    [Inject(Optional = true)] protected DailyTaskFeature? _dailyTaskFeature = null;

    public bool Activated;
    public Hint HintData = new();
    public bool isQuited;
    public IncidentsManager? manager;

    /// <summary>The currency of the reward: the configuration's, hard currency without one.</summary>
    public Enums.CurrencyType currencyType => _config?.currencyType ?? Enums.CurrencyType.hard;

    /// <summary>The reward paid when the incident hint closes: the configuration's, 1 without one.</summary>
    public int reward => _config?.reward ?? 1;

    protected override void OnEnable()
    {
        HintData.Icon = Icon;
        HintData.HintText = HintText;
        HintData.Name = Name;
        HintData.Reward = reward;
        HintData.CurrencyType = currencyType;
        HintData.type = HintType.Incident;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) ReportFailureOnce();
        else isQuited = false;
    }

    protected override void OnApplicationQuit() => ReportFailureOnce();

    /// <summary>Whether the incident may start now; some checks choose their target as they run.</summary>
    public virtual bool Check() => true;

    /// <summary>Remembers the director, marks the incident running and shows its hint on the hint panel when there is one.</summary>
    public virtual void Activate(IncidentsManager director)
    {
        manager = director;
        Activated = true;
        HintsManager.Instance?.ShowIncidentHint(HintData);
    }

    public virtual void LogIncidentEnd_Analytic() => _analyticsFeature?.DetectIncidentCompleted(IncidentType, 1, 0);

    public virtual void LogIncidentFail_Analytic() => _analyticsFeature?.DetectIncidentFailed(IncidentType, 0);

    /// <summary>The resolution: interstitial, end reactions, daily task, arrow off, hint closed (reward paid), analytics.</summary>
    public virtual void Deactivate()
    {
        _adsFeature?.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnIncidentCompleted_Global, GlobalLocation);
        OnIncidentEnd.Invoke();
        _dailyTaskFeature?.TryProgressTask(ResolveTaskId, 1);
        var arrow = ArrowObject;
        if (arrow != null) arrow.SetActive(false);
        HintsManager.Instance?.CloseIncidentHint();
        LogIncidentEnd_Analytic();
        HideArrow();
        Activated = false;
    }

    /// <summary>Makes the target the guide arrow's only source, then shows the arrow.</summary>
    public void ArrowToTarget(Transform target)
    {
        var arrow = Arrow;
        if (arrow == null) return;
        arrow.SetSource(target, 1f);
        ShowArrow();
    }

    public void ShowArrow()
    {
        if (!Activated) return;
        ArrowObject?.SetActive(true);
    }

    public void ShowArrow(Transform _) => ShowArrow();

    public void HideArrow()
    {
        if (!Activated) return;
        ArrowObject?.SetActive(false);
    }

    public void HideArrow(Transform _) => HideArrow();

    /// <summary>The incident ends without being resolved because its shelter goes (a scene change): one failure, as a quit reports.</summary>
    protected void ReportFailureOnce()
    {
        if (isQuited) return;
        isQuited = true;
        if (Activated) LogIncidentFail_Analytic();
    }

    /// <summary>The interstitial of the incident's own kind, shown before the base resolution.</summary>
    protected void ShowOwnInterstitial(InterstitialParameterId placement)
        => _adsFeature?.ShowInterstitialIfUnlocked(placement, CompletedLocation);

    /// <summary>The configuration's progress capacity for incidents filled through counters (500 without one).</summary>
    protected int ActivatorCapacity => (_config as IncidentWithActivatorsConfig)?.activatorCapacity ?? new IncidentWithActivatorsConfig().activatorCapacity;

    private GuideArrow? Arrow => (manager ?? IncidentsManager.Instance)?.Arrow is { IsDestroyed: false } arrow ? arrow : null;

    private GameObject? ArrowObject => Arrow?.GameObject;
}
