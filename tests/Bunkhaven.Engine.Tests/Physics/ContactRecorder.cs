/*
 * Turns the six trigger and collision callbacks into lines of text, all through Note, so that
 * tests can compare what was heard and in which order. Recorders given the same Journal list write
 * into one common sequence.
 */
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Tests.Physics;

/// <summary>Writes every contact notification it hears into a shared journal as "self.Kind(other)", then runs an optional reaction.</summary>
internal sealed class ContactRecorder : Component, ITriggerListener, ICollisionListener
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<ContactRecorder, string, Collider>? React;

    public void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
    public void OnTriggerStay(Collider other) => Note("TriggerStay", other);
    public void OnTriggerExit(Collider other) => Note("TriggerExit", other);
    public void OnCollisionEnter(Collider other) => Note("CollisionEnter", other);
    public void OnCollisionStay(Collider other) => Note("CollisionStay", other);
    public void OnCollisionExit(Collider other) => Note("CollisionExit", other);

    private void Note(string kind, Collider other)
    {
        // An empty Label falls back to the component's own name.
        Journal.Add((Label.Length > 0 ? Label : Name) + "." + kind + "(" + other.Name + ")");
        // Runs inside the notification and after the entry is written, so whatever the reaction
        // causes is journalled behind it.
        React?.Invoke(this, kind, other);
    }
}
