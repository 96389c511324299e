using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loading;

namespace Bunkhaven.Game.Core.TimeScale;

/// <summary>
/// The one owner of the game's time scale and physics step. Pauses are counted: game time runs again when every
/// pause has been released. The first pause asked for before the first loading phase has finished waits for it;
/// a release that arrives while that pause is still waiting cancels it.
/// </summary>
public sealed class TimeScaleFeature : BaseFeature
{
    public const float DefaultFixedDeltaTime = 0.02f;
    private const float SkipTimeScale = 10f;
    private const float SkipRealSeconds = 6f;

    [Inject] private LoadingScreenFeature _loadingScreenFeature = null!;
    [Inject] private Host _host = null!;

    private float _savedTimeScale = 1f;
    private bool _hasSavedScale;
    private int _pauseCount;
    private bool _waitToLoad;
    private bool _deferredPausePending;

    /// <summary>Pauses not yet released.</summary>
    public int PauseCount => _pauseCount;

    /// <summary>Requests one pause.</summary>
    public void PauseTime()
    {
        if (_loadingScreenFeature.IsLoaded || _waitToLoad)
        {
            _pauseCount++;
            if (_pauseCount == 1) ChangeTimeScale(0f);
            return;
        }
        _waitToLoad = true;
        _deferredPausePending = true;
        _loadingScreenFeature.OnLoaded.Add(OnLoadedLegacy);
    }

    /// <summary>Releases one pause; with <paramref name="disregardPause"/> forces normal speed and forgets every pause.</summary>
    public void ResetTimeScale(bool disregardPause)
    {
        if (disregardPause)
        {
            Log.Warning("[TimeScaleFeature] ResetTimeScale called with disregardPause = true. Forcing reset.");
            CancelDeferredPause();
            ForceReset();
            return;
        }
        if (_pauseCount <= 0)
        {
            if (_deferredPausePending)
            {
                CancelDeferredPause();
                Log.Info("[TimeScaleFeature] Released the pause that was waiting for the loading screen.");
                return;
            }
            Log.Warning("[TimeScaleFeature] ResetTimeScale called but pauseCount <= 0. Forcing reset to 1.");
            ForceReset();
            return;
        }
        _pauseCount--;
        if (_pauseCount > 0)
        {
            Log.Info("[TimeScaleFeature] Partial resume (pauseCount = " + _pauseCount + ").");
            return;
        }
        if (_hasSavedScale) ChangeTimeScale(_savedTimeScale);
        else SetClock(1f, DefaultFixedDeltaTime);
        _hasSavedScale = false;
        _savedTimeScale = 1f;
        Log.Info("[TimeScaleFeature] Resumed (pauseCount = 0).");
    }

    /// <summary>Sets the time scale and the matching physics step; slow motion keeps the number of physics steps per game second.</summary>
    public void ChangeTimeScale(float newScale)
    {
        if (newScale <= 0f)
        {
            if (_host.Clock.TimeScale != 0f)
            {
                _savedTimeScale = _host.Clock.TimeScale;
                _hasSavedScale = true;
            }
            SetClock(0f, DefaultFixedDeltaTime);
        }
        else if (newScale > 1f)
        {
            SetClock(newScale, DefaultFixedDeltaTime);
        }
        else
        {
            SetClock(newScale, DefaultFixedDeltaTime * newScale);
        }
    }

    public void DoubleTimeScale() => ChangeTimeScale(_host.Clock.TimeScale * 2f);

    public void DivideTimeScale() => ChangeTimeScale(_host.Clock.TimeScale / 2f);

    /// <summary>Runs game time ten times faster for six real seconds, then back at normal speed.</summary>
    public void Skip10m()
    {
        SetClock(SkipTimeScale, DefaultFixedDeltaTime);
        _host.Routines.Start(EndSkipAfterDelay());
    }

    /// <summary>The loading phase has finished: the waiting pause is applied now.</summary>
    public void OnLoadedLegacy()
    {
        _loadingScreenFeature.OnLoaded.Remove(OnLoadedLegacy);
        if (!_deferredPausePending) return;
        _deferredPausePending = false;
        if (_waitToLoad) PauseTime();
    }

    /// <summary>A frame-stepped wait on the host, so the end always runs on the frame loop.</summary>
    private IEnumerator EndSkipAfterDelay()
    {
        yield return new WaitForSecondsRealtime(SkipRealSeconds);
        SetClock(1f, DefaultFixedDeltaTime);
    }

    private void CancelDeferredPause()
    {
        if (!_deferredPausePending) return;
        _deferredPausePending = false;
        _loadingScreenFeature.OnLoaded.Remove(OnLoadedLegacy);
    }

    private void ForceReset()
    {
        _pauseCount = 0;
        _hasSavedScale = false;
        _savedTimeScale = 1f;
        SetClock(1f, DefaultFixedDeltaTime);
    }

    private void SetClock(float timeScale, float fixedDeltaTime)
    {
        _host.Clock.TimeScale = timeScale;
        _host.Clock.FixedDeltaTime = fixedDeltaTime;
    }
}
