namespace Bunkhaven.Engine.Physics;

/// <summary>
/// Implemented by components that hear contacts between solid (non-trigger) colliders when one of the two belongs
/// to a <see cref="Rigidbody"/>. Called like <see cref="ITriggerListener"/>: exits, then enters, then stays, each physics step.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collider other);
    void OnCollisionStay(Collider other);
    void OnCollisionExit(Collider other);
}
