using System.Globalization;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Services.Ads;

public sealed partial class AdsFeature
{
    /// <summary>Whether a video can be played now (always, with the developer switch on).</summary>
    public bool IsRvAvailable
    {
        get
        {
            if (_debugRv)
            {
                Log.Info("[AdsFeature] RV forced available via debug flag.");
                return true;
            }
            var ready = Sdk.IsRewardedVideoReady && !_adInProgress;
            Log.Info(CultureInfo.InvariantCulture, $"[AdsFeature] Checking RV availability: {ready}");
            return ready;
        }
    }

    /// <summary>
    /// Plays a video at <paramref name="location"/>; <paramref name="resultCallback"/> runs once with true when the
    /// reward is earned. A success starts the cooldown when the remote configuration asks for one; the cooldown itself
    /// is not checked here.
    /// </summary>
    public void PlayRewardedVideo(Action<bool>? resultCallback, RvLocations location)
    {
        Log.Info(CultureInfo.InvariantCulture, $"[AdsFeature] PlayRewardedVideo called for location: {location}");
        if (_debugRv)
        {
            Log.Info("[AdsFeature] Debug RV active — auto-granting reward.");
            Call(resultCallback, true);
            return;
        }
        if (!IsRvAvailable)
        {
            Log.Warning(Format("[AdsFeature] RV unavailable — cannot show RV for {0}", location));
            Call(resultCallback, false);
            return;
        }
        Listeners.Invoke(OnRvStarted);
        ShowVideo(location.ToString(), result =>
        {
            Call(resultCallback, result);
            if (result && CooldownConfigured) StartRvCooldown();
        });
    }

    /// <summary>Shows the SDK's video with one pause held (the sound is left to the SDK); the SDK's answer is taken once.</summary>
    private void ShowVideo(string placement, Action<bool> onResult)
    {
        Log.Info($"[AdsFeature] Showing RV at location: {placement}");
        Log.Info(CultureInfo.InvariantCulture, $"[AdsFeature] Pausing time scale (was {_host.Clock.TimeScale}) for RV playback.");
        HoldGame(pauseAudio: false);
        var finished = false;
        Sdk.ShowRewardedVideo(placement, result =>
        {
            if (finished) return;
            finished = true;
            Log.Info(CultureInfo.InvariantCulture, $"[AdsFeature] RV finished at {placement}, result = {result}");
            _adInProgress = false;
            _timeScaleFeature.ResetTimeScale(false);
            onResult(result);
            Listeners.Invoke(OnRvFinished);
        });
    }
}
