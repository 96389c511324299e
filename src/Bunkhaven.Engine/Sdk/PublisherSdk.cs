using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Engine.Sdk;

/// <summary>
/// The local stand-in for the publisher's service SDK, one per host. Its parts:
/// bootstrap (<see cref="InitializeCore"/>; <see cref="IsCoreInitialized"/> after <see cref="CoreInitDelaySeconds"/> of
/// real time, at once with the default 0); remote values from "remote_values.json" in the data folder, fetched on the
/// frame after the core is up (none when the file is missing), announced by <see cref="RemoteValuesReady"/>;
/// analytics records appended to "analytics.jsonl" in the data folder and logged; interstitials and rewarded videos,
/// shown as a modal overlay when <see cref="UseAdOverlay"/> is set (the window) or finished by
/// <see cref="ScriptedAdResult"/> on a later frame (headless); the privacy-settings and rate-us dialogs.
/// Every show call runs its callback exactly once, unless the script says the ad never completes.
/// </summary>
public sealed class PublisherSdk : IHostService, ILoopSystem
{
    public const string RemoteValuesFile = "remote_values.json";
    public const string AnalyticsFile = "analytics.jsonl";
    public const string PersonalisedAdsKey = "PublisherSdk.PersonalisedAds";

    private readonly Dictionary<string, string> _remote = new(StringComparer.Ordinal);
    private Host _host = null!;
    private AnalyticsLog _analytics = null!;
    private bool _initRequested;
    private double _initAt;
    private int _initFrame = -1;
    private double _fetchAt;
    private PendingAd? _current;
    private SdkDialog? _dialog;

    public void Attach(Host host)
    {
        _host = host;
        _analytics = new AnalyticsLog(Path.Combine(host.App.DataPath, AnalyticsFile));
        host.Quitting += _analytics.Dispose;
        host.AddSystem(LoopPhase.Update, this);
    }

    // ---- Bootstrap and remote values ----

    /// <summary>Real seconds between <see cref="InitializeCore"/> and the core being up; 0 brings it up at once.</summary>
    public float CoreInitDelaySeconds { get; set; }

    /// <summary>Real seconds the remote fetch takes once the core is up; it always completes on a later frame.</summary>
    public float RemoteFetchDelaySeconds { get; set; }

    public bool IsCoreInitialized { get; private set; }

    public bool IsRemoteFetchComplete { get; private set; }

    /// <summary>Raised when the core is up.</summary>
    public event Action? CoreInitialized;

    /// <summary>Raised once the remote values are in, with the file's text (empty without a file).</summary>
    public event Action<string>? RemoteValuesReady;

    /// <summary>Starts the SDK core; later calls do nothing.</summary>
    public void InitializeCore()
    {
        if (_initRequested) return;
        _initRequested = true;
        _initAt = _host.Clock.UnscaledTime + CoreInitDelaySeconds;
        Log.Info("[PublisherSdk] Initializing core");
        if (CoreInitDelaySeconds <= 0f) CompleteInit();
    }

    /// <summary>The remote text under a key; empty when there is none.</summary>
    public string GetRemoteValue(string key) => key != null && _remote.TryGetValue(key, out var v) ? v : "";

    public bool TryGetRemoteValue(string key, out string value)
    {
        if (key != null && _remote.TryGetValue(key, out var v))
        {
            value = v;
            return true;
        }
        value = "";
        return false;
    }

    private void CompleteInit()
    {
        IsCoreInitialized = true;
        _initFrame = _host.Clock.FrameCount;
        _fetchAt = _host.Clock.UnscaledTime + RemoteFetchDelaySeconds;
        Log.Info("[PublisherSdk] Core initialized");
        Raise(CoreInitialized);
    }

    private void CompleteFetch()
    {
        var payload = RemoteValues.Load(Path.Combine(_host.App.DataPath, RemoteValuesFile), _remote);
        IsRemoteFetchComplete = true;
        Log.Info("[PublisherSdk] Remote values fetched: " + _remote.Count);
        var handlers = RemoteValuesReady;
        if (handlers == null) return;
        try
        {
            handlers(payload);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public void Run(LoopPhase phase)
    {
        var now = _host.Clock.UnscaledTime;
        if (_initRequested && !IsCoreInitialized && now >= _initAt - 1e-6) CompleteInit();
        if (IsCoreInitialized && !IsRemoteFetchComplete && _host.Clock.FrameCount > _initFrame && now >= _fetchAt - 1e-6) CompleteFetch();
        var ad = _current;
        if (ad != null && !UseAdOverlay && ScriptedResult != ScriptedAdResult.NeverComplete
            && _host.Clock.FrameCount > ad.StartFrame && now - ad.StartedAt >= ScriptedAdDelaySeconds - 1e-6)
            Complete(ad, ScriptedResult == ScriptedAdResult.Succeed);
    }

    // ---- Analytics ----

    /// <summary>A custom event with its parameters in order.</summary>
    public void LogEvent(string name, IEnumerable<KeyValuePair<string, object?>>? parameters = null) => Record("event", name, parameters);

    /// <summary>A custom event whose parameters are typed: numbers and flags are not boxed. The record is the same as for the values given as objects.</summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, AnalyticsValue>> parameters)
    {
        name ??= "";
        _analytics.Append(_host.WallClock.UtcNow, "event", name, parameters);
        Log.Info($"[PublisherSdk] event {name} {_analytics.ParametersJson}");
    }

    public void MissionStarted(string mission, IEnumerable<KeyValuePair<string, object?>>? parameters = null) => Record("missionStarted", mission, parameters);

    public void MissionCompleted(string mission, IEnumerable<KeyValuePair<string, object?>>? parameters = null) => Record("missionCompleted", mission, parameters);

    public void MiniLevelStarted(string level, IEnumerable<KeyValuePair<string, object?>>? parameters = null) => Record("miniLevelStarted", level, parameters);

    public void MiniLevelCompleted(string level, IEnumerable<KeyValuePair<string, object?>>? parameters = null) => Record("miniLevelCompleted", level, parameters);

    /// <summary>The file the analytics records go to.</summary>
    public string AnalyticsPath => _analytics.Path;

    /// <summary>The analytics file's size before it is rotated to "analytics.jsonl.1"; set it before the first record.</summary>
    public long AnalyticsCapBytes
    {
        get => _analytics.CapBytes;
        set => _analytics.CapBytes = value;
    }

    private void Record(string kind, string name, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        name ??= "";
        _analytics.Append(_host.WallClock.UtcNow, kind, name, parameters);
        Log.Info($"[PublisherSdk] {kind} {name} {_analytics.ParametersJson}");
    }

    // ---- Ads ----

    /// <summary>Whether ads show as a modal overlay in the window; otherwise they end by <see cref="ScriptedResult"/>.</summary>
    public bool UseAdOverlay { get; set; }

    /// <summary>How headless ads end.</summary>
    public ScriptedAdResult ScriptedResult { get; set; } = ScriptedAdResult.Succeed;

    /// <summary>Real seconds a headless ad takes; it always ends on a later frame than it started.</summary>
    public float ScriptedAdDelaySeconds { get; set; }

    /// <summary>Real seconds an overlay ad runs before it ends on its own (with the reward for videos).</summary>
    public float AdDurationSeconds { get; set; } = 5f;

    /// <summary>Whether the SDK has an interstitial to offer (tests switch it off to see the no-fill path).</summary>
    public bool InterstitialAvailable { get; set; } = true;

    public bool RewardedVideoAvailable { get; set; } = true;

    public bool IsAdShowing => _current != null;

    public bool IsInterstitialReady => InterstitialAvailable && _current == null;

    public bool IsRewardedVideoReady => RewardedVideoAvailable && _current == null;

    /// <summary>The placement of the ad being shown, or null.</summary>
    public string? ShowingPlacement => _current?.Placement;

    /// <summary>Shows an interstitial; <paramref name="onComplete"/> runs once when it is over (at once when none can show).</summary>
    public void ShowInterstitial(string placement, Action? onComplete)
    {
        Log.Info("[PublisherSdk] Show interstitial at " + placement);
        if (!IsInterstitialReady)
        {
            Log.Warning("[PublisherSdk] No interstitial ready at " + placement);
            Invoke(onComplete);
            return;
        }
        Begin(new PendingAd(AdKind.Interstitial, placement ?? "", onComplete, null, _host.Clock.UnscaledTime, _host.Clock.FrameCount));
    }

    /// <summary>Shows a rewarded video; <paramref name="onComplete"/> runs once with whether the reward was earned.</summary>
    public void ShowRewardedVideo(string placement, Action<bool>? onComplete)
    {
        Log.Info("[PublisherSdk] Show rewarded video at " + placement);
        if (!IsRewardedVideoReady)
        {
            Log.Warning("[PublisherSdk] No rewarded video ready at " + placement);
            Invoke(onComplete, false);
            return;
        }
        Begin(new PendingAd(AdKind.RewardedVideo, placement ?? "", null, onComplete, _host.Clock.UnscaledTime, _host.Clock.FrameCount));
    }

    private void Begin(PendingAd ad)
    {
        _current = ad;
        if (UseAdOverlay) AdOverlay.Create(_host, this, ad, AdDurationSeconds);
    }

    /// <summary>Ends an ad with a result; only the first end of each ad reaches its callback.</summary>
    internal void Complete(PendingAd ad, bool result)
    {
        if (ad.Done) return;
        ad.Done = true;
        if (_current == ad) _current = null;
        if (ad.Kind == AdKind.RewardedVideo)
        {
            Log.Info("[PublisherSdk] Rewarded video at " + ad.Placement + " finished, earned: " + result);
            Invoke(ad.RewardedDone, result);
        }
        else
        {
            Log.Info("[PublisherSdk] Interstitial at " + ad.Placement + " finished");
            Invoke(ad.InterstitialDone);
        }
    }

    // ---- Dialogs ----

    /// <summary>Whether the game should offer the privacy-settings dialog (else its privacy-policy links).</summary>
    public bool ShouldOfferPrivacySettings { get; set; }

    public bool IsDialogOpen => _dialog != null;

    /// <summary>Whether the player allowed personalised ads in the privacy dialog (stored in the preferences).</summary>
    public bool PersonalisedAds
    {
        get => _host.Prefs.GetInt(PersonalisedAdsKey, 1) != 0;
        set => _host.Prefs.SetInt(PersonalisedAdsKey, value ? 1 : 0);
    }

    /// <summary>Raised when the privacy dialog closes.</summary>
    public event Action? PrivacySettingsClosed;

    /// <summary>Raised when the rate-us dialog closes: true when the player chose to rate.</summary>
    public event Action<bool>? RateUsClosed;

    public void ShowPrivacySettings()
    {
        if (!CanOpenDialog("privacy settings")) return;
        Log.Info("[PublisherSdk] Show privacy settings");
        _dialog = SdkDialog.CreatePrivacy(_host, this);
    }

    public void ShowRateUs()
    {
        if (!CanOpenDialog("rate us")) return;
        Log.Info("[PublisherSdk] Show rate us");
        _dialog = SdkDialog.CreateRateUs(_host, this);
    }

    private bool CanOpenDialog(string what)
    {
        if (_dialog == null) return true;
        Log.Warning("[PublisherSdk] A dialog is already open; " + what + " not shown");
        return false;
    }

    internal void OnDialogClosed(SdkDialog dialog, bool? rated)
    {
        if (_dialog != dialog) return;
        _dialog = null;
        if (rated.HasValue)
        {
            Log.Info("[PublisherSdk] Rate us: " + (rated.Value ? "rated" : "later"));
            var handlers = RateUsClosed;
            if (handlers == null) return;
            try
            {
                handlers(rated.Value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        else
        {
            Log.Info("[PublisherSdk] Privacy settings closed, personalised ads: " + PersonalisedAds);
            Raise(PrivacySettingsClosed);
        }
    }

    private static void Raise(Action? handlers)
    {
        if (handlers == null) return;
        try
        {
            handlers();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void Invoke(Action? callback) => Raise(callback);

    private static void Invoke(Action<bool>? callback, bool value)
    {
        if (callback == null) return;
        try
        {
            callback(value);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
