using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Visitors.Actors;

/// <summary>The spawner hook of a needy visitor: gives it its camera pointer when spawned and its one zone when sent on; with no room in that zone's queue the visitor is removed.</summary>
public sealed class SetupHoboWithNeeds : Component
{
    public Event? _event;
    public Transform? cameraPointerTransform;
    public Spawner? spawner;
    public readonly List<Event?> eventList = new();

    protected override void Awake()
    {
        if (spawner != null) spawner.AfterSpawn += SetupCamera;
        eventList.Add(_event);
    }

    protected override void OnDestroy()
    {
        if (spawner != null) spawner.AfterSpawn -= SetupCamera;
        base.OnDestroy();
    }

    public void SetupCamera(GameObject? spawned)
    {
        var needy = spawned?.GetComponent<HoboWithNeeds>();
        if (needy != null && cameraPointerTransform != null) needy.SetCameraPointer(cameraPointerTransform);
    }

    public void SetEventAndGo(EventActor visitor)
    {
        visitor.SetFree();
        visitor.SetZones(eventList);
        if (_event != null && !_event.HaveSpaceInQueue)
        {
            Destroy(visitor.GameObject);
            return;
        }
        visitor.GoToNextZone();
    }
}
