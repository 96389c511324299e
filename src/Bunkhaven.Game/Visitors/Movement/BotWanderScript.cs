using System.Collections;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Visitors.Movement;

/// <summary>
/// Walks a bot over a list of points, in order or at random, resting <see cref="PauseSeconds"/> of game time at each.
/// With one point the bot walks there and stays; with none it stops. <see cref="StopWander"/> also cancels the step
/// already scheduled.
/// </summary>
public class BotWanderScript : Component
{
    public const float PauseSeconds = 2f;

    public enum WanderType
    {
        inOrder = 0,
        Random = 1,
    }

    public int index;
    public bool isWandering;
    public BotNavigation? navigator;
    public List<Transform> points = new();
    public WanderType wanderType;

    private Routine? _pending;

    public void StartWander(List<Transform> newPoints, WanderType type)
    {
        if (isWandering) return;
        points = newPoints ?? new List<Transform>();
        wanderType = type;
        navigator = GetComponent<BotNavigation>();
        isWandering = true;
        Step();
    }

    /// <summary>Drops the arrival listeners, cancels the scheduled step and halts the bot.</summary>
    public void StopWander()
    {
        if (!isWandering) return;
        _pending?.Stop();
        _pending = null;
        navigator?.onStop.RemoveAllListeners();
        navigator?.Stop();
        isWandering = false;
    }

    private void Step()
    {
        if (navigator == null || points.Count == 0)
        {
            StopWander();
            return;
        }
        if (points.Count == 1)
        {
            index = 0;
            navigator.GoTo(points[0]);
            return;
        }
        navigator.onStop.AddListener(ScheduleNext);
        index = NextIndex();
        navigator.GoTo(points[index]);
    }

    private void ScheduleNext()
    {
        if (!isWandering) return;
        _pending = StartRoutine(StepAfterPause());
    }

    private IEnumerator StepAfterPause()
    {
        yield return new WaitForSeconds(PauseSeconds);
        _pending = null;
        if (isWandering) Step();
    }

    private int NextIndex()
    {
        if (wanderType == WanderType.inOrder) return (index + 1) % points.Count;
        var next = index;
        while (next == index) next = Host.Random.Range(0, points.Count);
        return next;
    }
}
