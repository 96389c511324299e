using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Bench;

/// <summary>A listener that counts contact notifications without allocating, so the benchmark exercises dispatch.</summary>
public sealed class ContactCounter : Component, ITriggerListener, ICollisionListener
{
    public int Count { get; private set; }

    public void OnTriggerEnter(Collider other) => Count++;
    public void OnTriggerStay(Collider other) => Count++;
    public void OnTriggerExit(Collider other) => Count++;
    public void OnCollisionEnter(Collider other) => Count++;
    public void OnCollisionStay(Collider other) => Count++;
    public void OnCollisionExit(Collider other) => Count++;
}
