using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Player.Exchange;

/// <summary>
/// An object lying on the floor that puts itself into the carry of whoever touches it, once. A full carry leaves it
/// on the floor (without its rigid body) to be picked up later.
/// </summary>
public sealed class PickUp : Component
{
    public const string FloorArea = "Floor";

    public List<GameObject> objectsToDelete = new();
    public EventList OnPickUp = new();
    public bool active = true;
    public bool forceAdd;

    private readonly List<Collider> _colliders = new();

    public void Pick(Transform target)
    {
        var carry = target.GameObject.GetComponent<Carry>();
        if (carry == null || !active) return;
        var body = GetComponent<Rigidbody>();
        if (body != null) Destroy(body);
        if (!carry.Add(GameObject, forceAdd)) return;
        carry.SetCollectingParameters(FloorArea, false, false, 1);
        carry.AnalyticsCarryCollect();
        _colliders.Clear();
        GameObject.GetComponentsInChildren(_colliders, includeInactive: true);
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].IsTrigger = true;
        for (var i = 0; i < objectsToDelete.Count; i++) Destroy(objectsToDelete[i]);
        active = false;
        OnPickUp.Invoke();
    }
}
