using System.Globalization;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Services.Ads;

public sealed partial class AdsFeature
{
    private double? _lastInterstitialTime;

    /// <summary>
    /// The only entry point for interstitials: shows one at <paramref name="location"/> when the gate lets
    /// <paramref name="id"/> through; <paramref name="onInterstitial"/> runs once, when it is over or skipped.
    /// </summary>
    public void ShowInterstitialIfUnlocked(InterstitialParameterId id, string location, Action? onInterstitial = null)
    {
        Log.Info(CultureInfo.InvariantCulture, $"[AdsFeature] Checking interstitial eligibility: {id} at {location}");
        if (!_interstitialCheckFeature.GetBoolParameter(InterstitialEnabled))
        {
            Log.Warning($"[AdsFeature] Global interstitials are disabled. Skipping interstitial at {location}.");
            Call(onInterstitial);
            return;
        }
        if (!_interstitialCheckFeature.GetBoolParameter(id))
        {
            Log.Warning($"[AdsFeature] Interstitial '{id}' disabled. Skipping interstitial at {location}.");
            Call(onInterstitial);
            return;
        }
        if (!_interstitialCheckFeature.IsPacedIn(_host.Clock.UnscaledTime, _lastInterstitialTime))
        {
            Log.Info(CultureInfo.InvariantCulture, $"[AdsFeature] Interstitial '{id}' paced out: too soon after the start or the last one. Skipping interstitial at {location}.");
            Call(onInterstitial);
            return;
        }
        ShowInterstitial(location, onInterstitial);
    }

    /// <summary>
    /// Shows an interstitial with the sound paused and one pause held; an ad already running (a video) is never
    /// interrupted, so its pause is never released under it.
    /// </summary>
    private void ShowInterstitial(string location, Action? onInterstitial)
    {
        if (IsNoAds)
        {
            Log.Info($"[AdsFeature] Skipping interstitial at '{location}' — user has NoAds.");
            Call(onInterstitial);
            return;
        }
        if (_adInProgress)
        {
            Log.Warning("[AdsFeature] Another ad is running. Skipping interstitial at " + location + ".");
            Call(onInterstitial);
            return;
        }
        Log.Info($"[AdsFeature] Showing interstitial at location: {location}");
        HoldGame(pauseAudio: true);
        Listeners.Invoke(InsterstitialStarted);
        var sdk = Sdk;
        if (!sdk.IsInterstitialReady)
        {
            FinishInterstitial(false, onInterstitial);
            return;
        }
        var finished = false;
        _lastInterstitialTime = _host.Clock.UnscaledTime;
        sdk.ShowInterstitial(location, () =>
        {
            if (finished) return;
            finished = true;
            Log.Info($"[AdsFeature] Interstitial finished at: {location}");
            FinishInterstitial(true, onInterstitial);
        });
    }

    /// <summary>Resumes the sound and game time (every pause when no pop-up is open, else this one), raises the end, then calls back.</summary>
    private void FinishInterstitial(bool isReady, Action? onInterstitial)
    {
        Log.Info("[AdsFeature] Interstitial shown — resuming game.");
        _adInProgress = false;
        ReleaseAudio();
        _timeScaleFeature.ResetTimeScale(!(_popupState?.IsPopupOpen() ?? false));
        Listeners.Invoke(InterstitialEnded, isReady);
        Call(onInterstitial);
    }
}
