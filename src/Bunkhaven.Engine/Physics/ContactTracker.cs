using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// Keeps the set of touching collider pairs from one physics step to the next and sends the differences.
/// <see cref="Update"/> re-tests the pairs in contact and looks for new ones around the moving colliders, then lists
/// the notifications: exits, then enters, then stays. <see cref="Dispatch"/> sends them from that list, so
/// listeners may enable, disable or destroy colliders meanwhile: a pair whose collider left before its turn gets no
/// enter or stay (and, having never entered, no exit); one that left after its enter gets its exit next step.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// Room for this many contacts (and colliders near one moving collider) from the start, so the lists and key sets
    /// do not grow in play: a shelter in full play keeps under a hundred pairs in contact.
    /// </summary>
    public const int InitialCapacity = 256;

    private readonly List<ContactEvent> _events = new(InitialCapacity * 2);
    private readonly ColliderBuffer _candidates = new(InitialCapacity);
    private List<ContactPair> _contacts = new(InitialCapacity);
    private List<ContactPair> _found = new(InitialCapacity);
    private PairKeySet _contactKeys = new(InitialCapacity);
    private PairKeySet _foundKeys = new(InitialCapacity);

    public int Count => _contacts.Count;

    /// <summary>
    /// Finds this step's contacts. The pairs in contact are re-tested in order: the ones still touching stay, the
    /// others exit. Then each moving collider looks for new pairs among the colliders near it; a pair found there
    /// that is not already kept is new, so it enters (a pair that failed its re-test fails this stricter test too).
    /// So only the search for new pairs asks the key set, once per near candidate.
    /// </summary>
    public void Update(PhysicsWorld world, List<Collider> moving)
    {
        _found.Clear();
        _foundKeys.Clear();
        _events.Clear();
        for (var i = 0; i < _contacts.Count; i++)
        {
            var pair = _contacts[i];
            if (pair.IsCurrent && world.CanPair(pair.A, pair.B, requireMotion: false, out var trigger) && world.Touching(pair.A, pair.B, trigger))
                Keep(pair);
            else
                _events.Add(new ContactEvent(pair, ContactPhase.Exit));
        }
        var kept = _found.Count;
        for (var i = 0; i < moving.Count; i++)
        {
            var a = moving[i];
            world.QueryNear(a, _candidates);
            for (var j = 0; j < _candidates.Count; j++)
            {
                var b = _candidates[j];
                // Two moving colliders meet in both their queries; the one with the lower id tests the pair.
                if (b == a || (b.Id < a.Id && world.IsMoving(b)) || _foundKeys.Contains(ContactPair.KeyOf(a.Id, b.Id))) continue;
                if (world.CanPair(a, b, requireMotion: true, out var trigger) && world.Touching(a, b, trigger)) Keep(new ContactPair(a, b, trigger));
            }
        }
        _candidates.Clear();

        for (var i = kept; i < _found.Count; i++) _events.Add(new ContactEvent(_found[i], ContactPhase.Enter));
        for (var i = 0; i < kept; i++) _events.Add(new ContactEvent(_found[i], ContactPhase.Stay));

        (_contacts, _found) = (_found, _contacts);
        (_contactKeys, _foundKeys) = (_foundKeys, _contactKeys);
    }

    public void Dispatch()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var pair = e.Pair;
            if (e.Phase != ContactPhase.Exit && !pair.IsCurrent)
            {
                if (e.Phase == ContactPhase.Enter) Forget(pair.Key);
                continue;
            }
            Notify(pair.A, pair.BodyA, pair.B, pair.IsTrigger, e.Phase);
            Notify(pair.B, pair.BodyB, pair.A, pair.IsTrigger, e.Phase);
        }
        _events.Clear();
    }

    private void Keep(ContactPair pair)
    {
        if (_foundKeys.Add(pair.Key)) _found.Add(pair);
    }

    private void Forget(long key)
    {
        if (!_contactKeys.Remove(key)) return;
        for (var i = 0; i < _contacts.Count; i++)
        {
            if (_contacts[i].Key != key) continue;
            _contacts.RemoveAt(i);
            return;
        }
    }

    private static void Notify(Collider self, Rigidbody? body, Collider other, bool trigger, ContactPhase phase)
    {
        var go = self.GameObject;
        Deliver(go, other, trigger, phase);
        if (body != null && body.GameObject != go) Deliver(body.GameObject, other, trigger, phase);
    }

    private static void Deliver(GameObject go, Collider other, bool trigger, ContactPhase phase)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            try
            {
                if (trigger)
                {
                    if (c is ITriggerListener t) Send(t, other, phase);
                }
                else if (c is ICollisionListener l)
                {
                    Send(l, other, phase);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
    }

    private static void Send(ITriggerListener listener, Collider other, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Exit: listener.OnTriggerExit(other); break;
            case ContactPhase.Enter: listener.OnTriggerEnter(other); break;
            default: listener.OnTriggerStay(other); break;
        }
    }

    private static void Send(ICollisionListener listener, Collider other, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Exit: listener.OnCollisionExit(other); break;
            case ContactPhase.Enter: listener.OnCollisionEnter(other); break;
            default: listener.OnCollisionStay(other); break;
        }
    }
}
