using System.Globalization;
using Bunkhaven.Engine.Audio;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.TimeScale;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Services.Ads;

/// <summary>
/// Every advertisement passes through here. Interstitials are gated by placement (the runtime switch, the global
/// placement and the requested one) and never shown to a player who owns no-ads; rewarded videos are played by
/// placement and may start a cooldown. While an ad runs, game time holds one counted pause; an interstitial also
/// pauses the sound. Each ad's callback reaches its caller exactly once, whatever the SDK does, and only one ad runs
/// at a time: an interstitial's end clears every pause when no pop-up is open, which would release a running video's.
/// Life cycle: <see cref="Initialize"/> once in core start-up (loads the no-ads flag); lives until the container shuts down.
/// </summary>
public sealed partial class AdsFeature : BaseFeature<AdsFeatureConfig>, IRvStateSource
{
    public const InterstitialParameterId InterstitialEnabled = InterstitialParameterId.InterstitialEnabled;
    public const string NoAdsKey = "IsNoAds";

    /// <summary>The placement pop-ups request when the player declines a video.</summary>
    public const InterstitialParameterId OnDontChoseRV = InterstitialParameterId.InterstitialOnDontChoseRV;

    [Inject] private Host _host = null!;
    [Inject] private InterstitialCheckFeature _interstitialCheckFeature = null!;
    [Inject] private MonoFeature _monoFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject] private TimeScaleFeature _timeScaleFeature = null!;
    [Inject] private IRemoteConfig _remoteConfig = null!;
    [Inject(Optional = true)] private IPopupState? _popupState = null;

    private bool _debugRv;
    private bool _adInProgress;
    private bool _audioWasPaused;

    /// <summary>Raised when an interstitial is over, with whether the SDK had one to show.</summary>
    public event Action<bool> InterstitialEnded = static _ => { };

    public event Action InsterstitialStarted = static () => { };
    public event Action OnRvStarted = static () => { };
    public event Action OnRvFinished = static () => { };

    /// <summary>Raised with true when rewarded videos enter their cooldown and with false when it ends.</summary>
    public event Action<bool> OnRvCooldownStateChanged = static _ => { };

    /// <summary>The player owns no-ads: interstitials are skipped, rewarded videos still play.</summary>
    public bool IsNoAds { get; private set; }

    /// <summary>Whether an interstitial or a video is running now.</summary>
    public bool IsAdInProgress => _adInProgress;

    private PublisherSdk Sdk => _host.Services.Get<PublisherSdk>();

    /// <summary>The root's start step: loads the no-ads flag from the general file.</summary>
    public void Initialize()
    {
        IsNoAds = _saveFeature.Load(NoAdsKey, false, SaveFileVariant.General);
        Log.Info(CultureInfo.InvariantCulture, $"[AdsFeature] Initialize: IsNoAds loaded from save = {IsNoAds}");
    }

    /// <summary>A start with a configuration does the same; the configuration itself changes nothing.</summary>
    protected override void OnInitialize() => Initialize();

    /// <summary>Gives the player no-ads for good.</summary>
    public void GrantNoAds()
    {
        IsNoAds = true;
        _saveFeature.Save(true, NoAdsKey, SaveFileVariant.General);
        Log.Info("[AdsFeature] NoAds granted and saved.");
    }

    /// <summary>The developer switch that grants every video without showing it.</summary>
    public void DebugOffRV(bool state)
    {
        _debugRv = state;
        Log.Info(CultureInfo.InvariantCulture, $"[AdsFeature] Debug RV flag set to: {state}");
    }

    /// <summary>Takes the ad's pause and silences the sound, remembering whether the sound was already paused.</summary>
    private void HoldGame(bool pauseAudio)
    {
        _adInProgress = true;
        if (pauseAudio)
        {
            var audio = _host.Services.Get<AudioSystem>();
            _audioWasPaused = audio.Paused;
            audio.Paused = true;
        }
        _timeScaleFeature.PauseTime();
    }

    private void ReleaseAudio()
    {
        _host.Services.Get<AudioSystem>().Paused = _audioWasPaused;
        _audioWasPaused = false;
    }

    private static void Call(Action? callback)
    {
        if (callback == null) return;
        Listeners.Invoke(callback);
    }

    private static void Call(Action<bool>? callback, bool value)
    {
        if (callback == null) return;
        Listeners.Invoke(callback, value);
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
