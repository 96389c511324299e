using System.Collections;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Services.Timers;

namespace Bunkhaven.Game.Visitors.RoomEvents.Stage;

public sealed partial class StageRoom
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>Spawns the corner pad (once) and counts down from <see cref="TimeBeforeConcertStart"/>.</summary>
    public void StartDelayTimer()
    {
        SpawnPad();
        _clockTexts.Prepare(WholeSecondTexts.DefaultFormat, TimeBeforeConcertStart, this);
        StopRoutine(_countdownRoutine);
        _countdownStopped = false;
        _countdownRoutine = StartRoutine(Countdown(TimeBeforeConcertStart));
    }

    /// <summary>Stops a running countdown, keeping where it stood, and removes the corner pad.</summary>
    public void StopDelayTimer()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (_countdownRoutine != null)
        {
            stopedCountdown = countdown;
            StopRoutine(_countdownRoutine);
            _countdownRoutine = null;
            _countdownStopped = true;
        }
        DestroyPad();
    }

    /// <summary>Goes on with a stopped countdown from where it stood, with a new corner pad.</summary>
    public void ResumeDelayTimer()
    {
        if (!GameObject.ActiveInHierarchy || !_countdownStopped) return;
        _countdownStopped = false;
        SpawnPad();
        _countdownRoutine = StartRoutine(Countdown(stopedCountdown));
    }

    /// <summary>Ends the countdown at zero and starts the concert.</summary>
    public void InstantStartConcert()
    {
        TimerText?.GameObject.SetActive(false);
        ShowTime(0f);
        CornerTimer?.EventStart();
        StartConcert();
        StopDelayTimer();
        _countdownStopped = false;
    }

    private IEnumerator Countdown(float from)
    {
        if (CornerTimer != null)
        {
            CornerTimer.GameObject.SetActive(true);
            CornerTimer.StartTimerDisplay();
        }
        TimerText?.GameObject.SetActive(true);
        countdown = from;
        while (true)
        {
            if (countdown <= 0f)
            {
                InstantStartConcert();
                yield break;
            }
            ShowTime(countdown);
            yield return OneSecond;
            countdown -= 1f;
        }
    }

    /// <summary>
    /// Writes the seconds as two-digit minutes and seconds into the stage's text and the corner pad; the texts of every
    /// second of the countdown are made with the room, so a running countdown makes none.
    /// </summary>
    private void ShowTime(float seconds)
    {
        var text = _clockTexts.Of(Math.Max(0f, seconds), this);
        if (TimerText != null) TimerText.Value = text;
        CornerTimer?.UpdateTimerUI(text);
    }

    private void SpawnPad()
    {
        if (cornerTimerName.Length < 2 || isTimerSpawned || _cornerTimersFeature == null) return;
        var pad = _cornerTimersFeature.SpawnCornerTimer(CornerTimerPrefix + cornerTimerName, CornerTimerPositionType.Left);
        if (pad == null) return;
        CornerTimer = pad;
        isTimerSpawned = true;
    }

    private void DestroyPad()
    {
        if (!isTimerSpawned) return;
        isTimerSpawned = false;
        if (CornerTimer != null && !CornerTimer.IsDestroyed) Destroy(CornerTimer.GameObject);
        CornerTimer = null;
    }
}
