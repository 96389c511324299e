/*
 * Turns trigger and collision callbacks into tag-filtered reactions. Each callback passes through
 * ContactStarted, ContactStayed or ContactEnded, which check the phase's switch and the contact
 * kind, then call the public Enter, Stay or Exit. Those test the tags and leave the last decision,
 * whether the list fires, to Trigger. Enter fills the shared partner list, Trigger counts it and
 * Exit shrinks it, so the order of these steps decides what FirstOnly lets through.
 */
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Contact;

/// <summary>
/// The older stand-alone contact component: enter, stay and exit lists for partners holding one of
/// <see cref="CheckTags"/>, with one stay timer shared by all partners. Life cycle: OnDisable and OnDestroy run the
/// exit of every partner still inside.
/// </summary>
public class CollisionActivator : Component, ITriggerListener, ICollisionListener
{
    /// <summary>
    /// The numbers differ from the enum of the same name in OnEnter_ExitActivator, where 0 is both,
    /// so a stored number can't be carried from one to the other.
    /// </summary>
    public enum CollisitonType
    {
        collision = 0,
        trigger = 1,
        both = 2,
    }

    public enum TrigerType
    {
        All = 0,
        FirstOnly = 1,
    }

    public CollisitonType DetectionType = CollisitonType.collision;
    public TrigerType trigerType = TrigerType.All;
    public List<Tag?> CheckTags = new();

    public bool detectEnter = true;
    public EventList<Transform> onEnter = new();

    public bool detectStay = true;
    public float StayActivateTimeDelay;
    public EventList<Transform> onStay = new();

    public bool detectExit = true;
    public EventList<Transform> onExit = new();

    /// <summary>
    /// Recounted from the partner list on every Trigger call, even when nothing fires.
    /// </summary>
    public int objectsOnTriger;
    /// <summary>
    /// With only_one set, the first matching partner claims this slot, and its Exit frees it; a
    /// destroyed holder may be replaced.
    /// </summary>
    public Transform? TargetTransform;
    public bool only_one;
    public List<Transform?> colliders = new();
    public float LastActivated;

    public void Enter(Transform target)
    {
        if (HasMatchingTag(target))
        {
            // Added before Trigger counts, so under FirstOnly the first partner sees 1 and fires,
            // while a second sees 2 and does not.
            if (!colliders.Contains(target)) colliders.Add(target);
            if (only_one && !Exists(TargetTransform)) TargetTransform = target;
            Trigger(onEnter, target);
            return;
        }
        var tags = TagManager.Tags(target.GameObject);
        if (tags == null) return;
        // Removing first keeps a single subscription when the same partner enters repeatedly.
        tags.OnTagAdd -= ChekIsEnter;
        tags.OnTagAdd += ChekIsEnter;
    }

    /// <summary>Retries a watched partner once: the first tag change ends the watch whether it matches or not.</summary>
    public void ChekIsEnter(Transform target)
    {
        var tags = TagManager.Tags(target.GameObject);
        if (tags != null) tags.OnTagAdd -= ChekIsEnter;
        if (HasMatchingTag(target)) Enter(target);
    }

    public void Stay(Transform target)
    {
        if (!HasMatchingTag(target)) return;
        var now = GameTime.Now(Host);
        if (now < LastActivated + StayActivateTimeDelay) return;
        // Stamped before Trigger applies its rule, so a stay that fires nothing also uses up the
        // interval. With a delay of 2 and a stamp at 10, no partner gets through before 12.
        LastActivated = now;
        if (only_one && !Exists(TargetTransform)) TargetTransform = target;
        Trigger(onStay, target);
    }

    public void Exit(Transform target)
    {
        var tags = TagManager.Tags(target.GameObject);
        if (tags != null) tags.OnTagAdd -= ChekIsEnter;
        // Runs while the partner is still listed and still the target, since Trigger checks both:
        // with two inside under FirstOnly, the first to leave counts 2 and is silent, the last
        // counts 1 and fires.
        if (HasMatchingTag(target)) Trigger(onExit, target);
        if (only_one && TargetTransform == target) TargetTransform = null;
        colliders.Remove(target);
    }

    protected override void OnDisable() => ClearAllColliders();

    protected override void OnDestroy() => ClearAllColliders();

    void ITriggerListener.OnTriggerEnter(Collider other) => ContactStarted(other.Transform, isTrigger: true);

    void ITriggerListener.OnTriggerStay(Collider other) => ContactStayed(other.Transform, isTrigger: true);

    void ITriggerListener.OnTriggerExit(Collider other) => ContactEnded(other.Transform, isTrigger: true);

    void ICollisionListener.OnCollisionEnter(Collider other) => ContactStarted(other.Transform, isTrigger: false);

    void ICollisionListener.OnCollisionStay(Collider other) => ContactStayed(other.Transform, isTrigger: false);

    void ICollisionListener.OnCollisionExit(Collider other) => ContactEnded(other.Transform, isTrigger: false);

    private void ContactStarted(Transform partner, bool isTrigger)
    {
        if (detectEnter && Detects(isTrigger)) Enter(partner);
    }

    private void ContactStayed(Transform partner, bool isTrigger)
    {
        if (detectStay && Detects(isTrigger)) Stay(partner);
    }

    private void ContactEnded(Transform partner, bool isTrigger)
    {
        if (detectExit && Detects(isTrigger)) Exit(partner);
    }

    private bool Detects(bool isTrigger) => DetectionType == CollisitonType.both
                                           || (isTrigger ? DetectionType == CollisitonType.trigger : DetectionType == CollisitonType.collision);

    private bool HasMatchingTag(Transform target) => target.GameObject.HasAnyTag(CheckTags);

    private void Trigger(EventList<Transform>? list, Transform target)
    {
        objectsOnTriger = 0;
        for (var i = 0; i < colliders.Count; i++)
            if (Exists(colliders[i])) objectsOnTriger++;
        if (only_one && TargetTransform != target) return;
        if (list == null) return;
        // Stay adds nobody to the list, so the count can be 0 here, which FirstOnly also accepts.
        if (trigerType == TrigerType.All || (trigerType == TrigerType.FirstOnly && objectsOnTriger <= 1)) list.Invoke(target);
    }

    /// <summary>Clears the only-one target first, so with only-one set no exit fires here.</summary>
    private void ClearAllColliders()
    {
        TargetTransform = null;
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            // Exit removes the partner, and its listeners may remove more, so the index can lie
            // past the end by now.
            if (i >= colliders.Count) continue;
            var t = colliders[i];
            // Calls Exit directly, so detectExit and DetectionType have no say here.
            if (Exists(t)) Exit(t!);
        }
        colliders.Clear();
    }

    private static bool Exists(Transform? t) => t != null && !t.GameObject.IsDestroyed;
}
