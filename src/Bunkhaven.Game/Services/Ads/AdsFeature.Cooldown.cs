using System.Collections;
using System.Globalization;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Services.Ads;

public sealed partial class AdsFeature
{
    private const float CooldownPollSeconds = 1f;

    private DateTime _rvCooldownEndUtc = DateTime.MinValue;
    private Routine? _cooldownRoutine;

    /// <summary>Videos are cooling down: a cooldown is configured and its end (UTC) is still ahead. Not saved: a restart ends it.</summary>
    public bool IsRvInCooldown => CooldownConfigured && _host.WallClock.UtcNow < _rvCooldownEndUtc;

    /// <summary>Seconds until the cooldown's end, never below 0.</summary>
    public float RvCooldownRemainingSeconds => (float)Math.Max(0d, (_rvCooldownEndUtc - _host.WallClock.UtcNow).TotalSeconds);

    private bool CooldownConfigured => _remoteConfig.IsRvCooldown || _remoteConfig.IsRvCooldownTimerHelperAvailable;

    /// <summary>Starts (or restarts from now) the cooldown and the routine that reports its end.</summary>
    private void StartRvCooldown()
    {
        _rvCooldownEndUtc = _host.WallClock.UtcNow.AddMinutes(_remoteConfig.RvCooldownMinutes);
        Log.Info(CultureInfo.InvariantCulture, $"[AdsFeature] RV cooldown started for {_remoteConfig.RvCooldownMinutes} minutes");
        Listeners.Invoke(OnRvCooldownStateChanged, true);
        if (_cooldownRoutine != null) _monoFeature.StopRoutine(_cooldownRoutine);
        _cooldownRoutine = _monoFeature.StartRoutine(WatchCooldown());
    }

    /// <summary>Checks at once and then every real second; reports the end once and stops.</summary>
    private IEnumerator WatchCooldown()
    {
        while (IsRvInCooldown) yield return new WaitForSecondsRealtime(CooldownPollSeconds);
        Log.Info("[AdsFeature] RV cooldown ended");
        _cooldownRoutine = null;
        Listeners.Invoke(OnRvCooldownStateChanged, false);
    }
}
