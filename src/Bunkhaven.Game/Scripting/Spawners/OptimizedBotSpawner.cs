using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Scripting.Spawners;

/// <summary>
/// The stream of visitors into a shelter: every <see cref="timeBetweenSpawns"/> seconds of physics time it restarts
/// its timer and, while active and while the reception is open with room in its queue, spawns one visitor.
/// </summary>
public class OptimizedBotSpawner : MultipleSpawner
{
    [Inject(Optional = true)] private EventManagerFeature? _eventManagerFeature = null;

    public float timeBetweenSpawns;
    public bool isActive = true;
    private float _lastSpawnTime;

    public void SetActive(bool newState) => isActive = newState;

    protected override void FixedUpdate()
    {
        _lastSpawnTime += Host.Clock.FixedDeltaTime;
        if (_lastSpawnTime < timeBetweenSpawns) return;
        _lastSpawnTime = 0f;
        if (isActive && FirstZoneOpen()) Activate();
    }

    private bool FirstZoneOpen()
    {
        var manager = _eventManagerFeature;
        if (manager == null || manager.EventsList.Count == 0) return false;
        var anyPresent = false;
        foreach (var zone in manager.EventsList)
        {
            if (zone == null || zone.IsDestroyed) continue;
            anyPresent = true;
            break;
        }
        var reception = manager.ReceptionEvent;
        return anyPresent && reception != null && !reception.IsDestroyed && reception.isOpened && reception.HaveSpaceInQueue;
    }
}
