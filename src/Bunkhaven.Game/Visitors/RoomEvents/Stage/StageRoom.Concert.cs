using System.Collections;
using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Visitors.RoomEvents.Stage;

public sealed partial class StageRoom
{
    public const int RewardMultiple = 100;

    private static readonly WaitForSecondsRealtime PlayerWait = new(PlayerWaitMs / 1000f);

    /// <summary>Starts the concert once: rewards worked out, the booth's speed set, the spawner on, the celebrity called and tickets counted from now on.</summary>
    public void StartConcert()
    {
        if (eventActive) return;
        UpdateRewardsByManager();
        eventActive = true;
        if (QueueActivator != null) QueueActivator.defaultAdd = Settings.ReceptionistWorkSpeed;
        HobosSpawnerActivator?.StartUpdating();
        if (ticketStack != null) ticketStack.OnFull -= _onFull;
        supplyCount = 0;
        earnedMoney = 0;
        selledTickets = 0;
        currentCheckpointIndex = 0;
        _barShown = false;
        _celebrityRoutine = StartRoutine(SpawnNextCelebrity());
        if (ticketStack != null) ticketStack.OnAdded += _onTicketAdded;
        OnCelebritySpawned.Invoke();
        if (_analyticsFeature != null) _analyticsFeature.IsStarEventStarted = true;
        firstRun = false;
    }

    /// <summary>Each checkpoint's reward: its share of the money-bag value, rounded to the nearest 100.</summary>
    public void UpdateRewardsByManager()
    {
        var bag = _rewardsValueFeature?.SoftBagValue ?? 0;
        if (bag <= 0) return;
        for (var i = 0; i < ticketCheckpoints.Count; i++)
        {
            var checkpoint = ticketCheckpoints[i];
            checkpoint.reward = (int)NumbersExtended.RoundToNearest(checkpoint.coeff * bag, RewardMultiple);
            Log.Info("CalculatedReward in Fundraising(Stage): " + string.Format("Checkpoint {0}: Coeff = {1}, Reward = {2},", i, checkpoint.coeff, checkpoint.reward)
                + string.Format(" MoneyBagValue = {0}", bag), this);
        }
    }

    /// <summary>The per-ticket step: one more sold, the next checkpoint's reward once its goal is reached, the end at the last goal, the bar moved.</summary>
    public void UpdateIncomeSlider()
    {
        selledTickets++;
        if (currentCheckpointIndex < ticketCheckpoints.Count && selledTickets >= ticketCheckpoints[currentCheckpointIndex].goal)
        {
            earnedMoney = ticketCheckpoints[currentCheckpointIndex].reward;
            currentCheckpointIndex++;
        }
        if (selledTickets >= GetTotalTickets()) FinishConcert();
        if (slider != null && !slider.IsDestroyed) slider.UpdateSliderValue(selledTickets);
    }

    /// <summary>The bar blinks while the concert's pile holds <see cref="WarningThreshold"/> tickets or fewer.</summary>
    public void CheckBlinking()
    {
        if (!eventActive || slider == null || slider.IsDestroyed || ticketStack == null) return;
        if (ticketStack.Count > WarningThreshold) slider.StopBlinking();
        else slider.StartBlinking();
    }

    /// <summary>The next celebrity of the cycled order appears after the camera's look at its door and walks onto the stage.</summary>
    private IEnumerator SpawnNextCelebrity()
    {
        var order = Settings.celebritySpawnOrder;
        if (celebritiesTemplates.Count == 0 || order == null || order.Count == 0)
        {
            NoCelebrity();
            yield break;
        }
        if (currentCelebrityIndex >= order.Count)
        {
            currentCelebrityIndex = 0;
            Log.Info("Restarting celebrity spawn cycle from the beginning.", this);
        }
        var index = order[currentCelebrityIndex];
        if (index < 0 || index >= celebritiesTemplates.Count || celebritiesTemplates[index] == null)
        {
            Log.Warning(string.Format("Invalid celebrity index in spawn order: {0}", index), this);
            currentCelebrityIndex++;
            NoCelebrity();
            yield break;
        }
        LastUsed = celebritiesTemplates[index];
        currentCelebrityIndex++;
        if (CelebritieSpawnPoint == null)
        {
            Log.Error("CelebritieSpawnPoint is not assigned.", this);
            NoCelebrity();
            yield break;
        }
        CameraManager.Instance?.ShowAndBack(CelebritieSpawnPoint, delayBeforeCelebritySpawn + 0.5f);
        yield return new WaitForSeconds(delayBeforeCelebritySpawn);
        if (!eventActive) yield break;
        var template = LastUsed.Celebrity;
        var star = template != null ? Scene.Instantiate(template, null, go => go.Transform.SetPositionAndRotation(CelebritieSpawnPoint.Position, Quaternion.Identity)) : null;
        celebrity = star?.GetComponent<BotNavigation>();
        if (celebrity == null || targetPoint == null)
        {
            NoCelebrity();
            yield break;
        }
        if (firstRun)
        {
            CameraManager.Instance?.Show(celebrity.Transform);
            firstRun = false;
        }
        ReceptionSlider?.SetActive(true);
        StackSlider?.SetActive(false);
        celebrity.GoTo(targetPoint);
        celebrity.onStop.AddListener(OnBotReachedDestination);
    }

    private void OnBotReachedDestination() => _onStageRoutine = StartRoutine(CelebrityOnStage());

    /// <summary>The celebrity performs, waits (at most a minute) for the player to come in, then the bar appears and the pile's tickets count as sold.</summary>
    private IEnumerator CelebrityOnStage()
    {
        if (!eventActive || celebrity == null) yield break;
        var animator = celebrity.GetComponentInChildren<Animator>();
        if (animator != null && animator.HasParameter(CelebrityActTrigger)) animator.SetTrigger(CelebrityActTrigger);
        var facing = Transform.Position;
        facing.Y = celebrity.Transform.Position.Y;
        celebrity.Transform.LookAt(facing);
        for (var tries = 0; tries < PlayerWaitTries && !PlayerInRoom && !firstRun; tries++) yield return PlayerWait;
        if (!eventActive) yield break;
        OnEventStarted.Invoke();
        ShowBar();
        var inPile = ticketStack?.Count ?? 0;
        for (var i = 0; i < inPile && eventActive; i++) UpdateIncomeSlider();
        if (!eventActive) yield break;
        WatchForEmptyPile();
        _barShownAt = Host.WallClock.UtcNow;
        _barShown = true;
        Host.Prefs.SetInt(CountPlayedKey, Host.Prefs.GetInt(CountPlayedKey, 0) + 1);
    }

    private void ShowBar()
    {
        var bar = _runtimeUIFeature?.GenerateUIElement(SliderPath, UI_Priority.Middle);
        slider = bar?.GetComponentInChildren<EventSlider>(true);
        slider?.SetCheckpointValue(ticketCheckpoints, EventSliderType.WithTickets);
    }

    /// <summary>A concert without a celebrity still ends: lost when its pile runs empty, won at the last goal.</summary>
    private void NoCelebrity()
    {
        celebrity = null;
        if (eventActive) WatchForEmptyPile();
    }

    /// <summary>The pile's emptying ends the concert; a pile already empty ends it now.</summary>
    private void WatchForEmptyPile()
    {
        if (ticketStack == null) return;
        ticketStack.OnEmpty -= _onEmpty;
        ticketStack.OnEmpty += _onEmpty;
        if (ticketStack.Count == 0) FinishConcert();
    }
}
