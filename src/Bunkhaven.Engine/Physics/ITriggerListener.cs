namespace Bunkhaven.Engine.Physics;

/// <summary>
/// Implemented by components that hear trigger overlaps of their object's colliders (or of the colliders of the
/// body on their object). Called in the physics step: exits first, then enters, then stays; see <see cref="PhysicsWorld"/>.
/// Listeners are called whether or not the component itself is enabled, so a disabled component still hears its exits.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
    void OnTriggerStay(Collider other);
    void OnTriggerExit(Collider other);
}
