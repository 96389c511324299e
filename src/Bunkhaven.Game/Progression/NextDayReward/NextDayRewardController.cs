/*
 * Mirrors the state of the next-day order in the scene and turns a player's stay in the trigger
 * into a pop-up request. The display has two drivers: SetupVisuals redraws it when the feature
 * raises an event, while Update polls for the end of the wait, which raises none. Both share the
 * cached waiting fields, so a redraw into the waiting state also primes the countdown. Separately,
 * entering the trigger starts StayRoutine, leaving it stops the routine, and a completed stay ends
 * in the feature's ShowUi.
 */
using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Scripting.Events;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>
/// The supply point in the shelter: a label that asks for an order or the collection, or counts the wait down, and a
/// trigger that opens the next-day pop-up once the player has stood in it for
/// <see cref="NextDayRewardsConfig.triggerStayDuration"/> seconds (at most once per <see cref="popupCooldown"/>); the
/// first opening ends the introduction hint.
/// Hidden until the feature is unlocked. Life cycle: <see cref="Start"/> subscribes to the feature, <see cref="Update"/>
/// refreshes the label, the trigger callbacks run the stay, <see cref="OnDestroy"/> unsubscribes.
/// </summary>
public sealed class NextDayRewardController : BaseController<NextDayRewardsConfig>, ITriggerListener
{
    public const string PlayerLayerName = "PLAYER";
    public const float WaitCheckInterval = 2f;

    [Inject] private NextDayRewardFeature _nextDayRewardFeature = null!;
    [Inject(Optional = true)] private HintsFeature? _hintsFeature = null;

    public GameObject? messageObject;
    public GameObject? boxObject;
    public Text? messageText;
    public Text? timeText;
    public EventList playerEntered = new();
    public Slider? triggerSlider;
    public GameObject? arrow;
    public float popupCooldown = 1f;

    private Routine? _popupRoutine;
    private bool _playerInsideTrigger;
    /// <summary>
    /// Negative infinity lets the first completed stay pass the cooldown test whatever the clock
    /// reads.
    /// </summary>
    private double _lastPopupTime = double.NegativeInfinity;
    private double _nextTimerUpdate;
    /// <summary>
    /// True while the countdown is on display; Update uses it to notice the moment the wait ends.
    /// </summary>
    private bool _wasWaitingLastFrame;
    private double _nextWaitCheckTime;
    private bool _isWaitingCached;

    /// <summary>The stay progress the bar shows, 0..1.</summary>
    public float StayProgress { get; private set; }

    public bool IsPlayerInside => _playerInsideTrigger;

    public NextDayRewardFeature Feature => _nextDayRewardFeature;

    protected override void Start()
    {
        _config ??= _nextDayRewardFeature.Config;
        SetSlider(0f);
        if (_nextDayRewardFeature.IsUnlocked())
        {
            SetupVisuals();
            _nextDayRewardFeature.OnRewardsUpdated += SetupVisuals;
        }
        else
        {
            GameObject.SetActive(false);
            _nextDayRewardFeature.OnUnlocked += ActivateFirstTime;
        }
    }

    protected override void Update()
    {
        var t = Host.Clock.Time;
        // The wait is polled every 2 seconds, so its end can show late: checked at 10, over at 11,
        // noticed at 12. Until then the label reads 00:00:00, because the time left never drops
        // below 0.
        if (t >= _nextWaitCheckTime)
        {
            _isWaitingCached = _nextDayRewardFeature.IsWaiting();
            _nextWaitCheckTime = t + WaitCheckInterval;
        }
        if (_isWaitingCached)
        {
            // A running countdown is rewritten at most once a second; a wait not yet on display
            // passes this test and is written at once.
            if (_wasWaitingLastFrame && t < _nextTimerUpdate) return;
            UpdateTimerText();
            _nextTimerUpdate = t + 1.0;
            _wasWaitingLastFrame = true;
        }
        else if (_wasWaitingLastFrame)
        {
            if (timeText != null)
            {
                timeText.Value = "";
                timeText.GameObject.SetActive(false);
            }
            messageObject?.SetActive(true);
            boxObject?.SetActive(true);
            if (messageText != null) messageText.Value = Config.claimRewardMessage;
            _wasWaitingLastFrame = false;
        }
    }

    protected override void OnDestroy()
    {
        // Start adds just one of these handlers. Removing one that was not added does nothing, so
        // both lines hold in either state.
        _nextDayRewardFeature.OnUnlocked -= ActivateFirstTime;
        _nextDayRewardFeature.OnRewardsUpdated -= SetupVisuals;
    }

    public void ActivateFirstTime()
    {
        // Unlock raises OnRewardsUpdated before OnUnlocked, while this point is not yet listening,
        // so the label must be drawn directly here.
        GameObject.SetActive(true);
        SetupVisuals();
        _nextDayRewardFeature.OnRewardsUpdated += SetupVisuals;
        _nextDayRewardFeature.OnUnlocked -= ActivateFirstTime;
    }

    public void SetupVisuals()
    {
        arrow?.SetActive(_nextDayRewardFeature.IsFirstTime());
        if (_nextDayRewardFeature.CanOrder()) SetVisualState(false, true, false, Config.waitingOrderMessage);
        else if (_nextDayRewardFeature.CanClaim()) SetVisualState(false, true, true, Config.claimRewardMessage);
        else if (!_nextDayRewardFeature.IsWaiting()) SetVisualState(false, false, false, "");
        else
        {
            SetVisualState(true, false, false, "");
            // Starts the countdown without waiting for the next poll; the zero due time keeps
            // Update from returning early, so the text is written on its next run.
            _isWaitingCached = true;
            _wasWaitingLastFrame = true;
            _nextTimerUpdate = 0;
        }
    }

    public void UpdateTimerText()
    {
        var left = TimeSpan.FromSeconds(_nextDayRewardFeature.TimeLeftUntilReset());
        if (timeText != null)
        {
            Span<char> text = stackalloc char[32];
            // Total hours are used so that waits of a day or more don't wrap: 90061 seconds gives
            // 25:01:01, not 01:01:01.
            SpanText.TryWrite(text, $"{(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}", out var written);
            timeText.SetValue(text[..written]);
            timeText.GameObject.SetActive(true);
        }
        messageObject?.SetActive(false);
        boxObject?.SetActive(false);
    }

    public void SetVisualState(bool showTimer, bool showMessage, bool showBox, string message)
    {
        timeText?.GameObject.SetActive(showTimer);
        messageObject?.SetActive(showMessage);
        boxObject?.SetActive(showBox);
        if (messageText != null) messageText.Value = message;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        _playerInsideTrigger = true;
        // Stopping the previous routine keeps a repeated entry from running two stay timers; each
        // entry counts from 0 again.
        StopRoutine(_popupRoutine);
        _popupRoutine = StartRoutine(StayRoutine());
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other)) return;
        _playerInsideTrigger = false;
        StopRoutine(_popupRoutine);
        _popupRoutine = null;
        SetSlider(0f);
    }

    private IEnumerator StayRoutine()
    {
        var duration = Config.triggerStayDuration;
        var elapsed = 0f;
        // With a duration of 2 and frames of 0.5 seconds the bar reads 0.25, 0.5, 0.75, 1. A
        // duration of 0 skips the loop and goes straight to the cooldown test.
        while (elapsed < duration)
        {
            if (!_playerInsideTrigger)
            {
                SetSlider(0f);
                yield break;
            }
            elapsed += Host.Clock.DeltaTime;
            SetSlider(duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f);
            yield return null;
        }
        var now = Host.Clock.Time;
        // A stay completed within the cooldown ends here without a pop-up, and the player must
        // leave and enter again to start another.
        if (now - _lastPopupTime <= popupCooldown) yield break;
        SetSlider(1f);
        playerEntered.Invoke();
        _lastPopupTime = now;
        _nextDayRewardFeature.ShowUi();
        // This only reads the first-time state; CompleteFirstTime or DisableTutorial ends it in
        // the feature.
        if (_nextDayRewardFeature.IsFirstTime()) _hintsFeature?.FinishHintTutorial();
    }

    private NextDayRewardsConfig Config => _config ?? _nextDayRewardFeature.Config;

    private void SetSlider(float value)
    {
        StayProgress = value;
        if (triggerSlider != null) triggerSlider.Value = value;
    }

    private static bool IsPlayer(Collider other)
    {
        if (other.GameObject.Layer != Layers.NameToLayer(PlayerLayerName)) return false;
        var player = PlayerHub.GetTransform();
        // The layer alone is not enough: the collider must sit on the player's own transform, so
        // another object on that layer doesn't count.
        return player != null && other.Transform == player;
    }
}
