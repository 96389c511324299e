using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.TimeScale;

namespace Bunkhaven.Game.Services.Afk;

/// <summary>
/// Whether the player counts as idle. Marking the player idle pauses the game once the loading overlay has finished;
/// clearing it releases that pause. The idle clock and its warning are not part of this feature yet: callers mark
/// and clear the flag themselves. Lives for the whole run.
/// </summary>
public sealed class AfkFeature : BaseFeature
{
    public const string DeactivatedLog = "Afk deactivated";

    [Inject(Optional = true)] private TimeScaleFeature? _timeScale = null;
    [Inject(Optional = true)] private LoadingScreenFeature? _loading = null;

    /// <summary>The player counts as idle; the currency panel's shop buttons ignore presses meanwhile.</summary>
    public bool IsAFK { get; private set; }

    /// <summary>Marks the player idle and takes one pause, or waits for the loading overlay to finish first.</summary>
    public void ActivateAfk()
    {
        if (_loading != null && !_loading.IsLoaded)
        {
            if (!_loading.OnLoaded.Contains(ActivateAfk)) _loading.OnLoaded.Add(ActivateAfk);
            return;
        }
        _loading?.OnLoaded.Remove(ActivateAfk);
        IsAFK = true;
        _timeScale?.PauseTime();
    }

    /// <summary>Releases the pause taken by <see cref="ActivateAfk"/> and clears the flag.</summary>
    public void DeactivateAfk()
    {
        _timeScale?.ResetTimeScale(false);
        Log.Info(DeactivatedLog);
        IsAFK = false;
    }

    /// <summary>Clears the flag without touching the pause.</summary>
    public void ResetAfk() => IsAFK = false;
}
