using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// What the contact search reads of one registered collider, in one place: its world bounds, registration id, when it
/// last moved, its trigger flag, and its object and body (compared by reference, never read). About a cache line, so
/// testing a near collider reads this entry instead of the collider, its object and its body.
/// </summary>
internal struct ColliderSlot
{
    public Bounds Bounds;
    public int Id;
    public int LastMovedStep;
    public bool IsTrigger;
    public Collider Collider;
    public GameObject Object;
    public Rigidbody? Body;
}
