using System.Collections;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Contact;

/// <summary>
/// Keeps the set of objects inside its trigger volume and, in a loop that runs after every physics step, fires the
/// matching entries for them at most once per <see cref="StayActivateTimeDelay"/> of game time. Life cycle:
/// OnEnable starts the loop (its first pass runs at once) and picks up the objects already inside; OnDisable stops
/// it and forgets them. A throwing listener is logged and the loop goes on; a listener may stop a partner's loop
/// (<see cref="StopStayLoop"/>) while the pass runs, and that partner is skipped for the rest of the pass.
/// </summary>
public class TriggerStayActivator : CollisionActivatorBase, ITriggerListener
{
    public float StayActivateTimeDelay;
    public bool TriggerOnePerLoop;

    /// <summary>Room for a crowd inside from the start (a queue of visitors in a room's zone), so the ones walking in grow no list.</summary>
    private const int TargetCapacity = 32;

    private readonly List<Transform> _activeTargets = new(TargetCapacity);
    private readonly List<Transform> _passTargets = new(TargetCapacity);
    private readonly List<Tag_Action> _matchingBuffer = new(8);
    private readonly Collider[] _overlaps = new Collider[32];
    private float _lastActivated;
    private Routine? _loop;

    public List<Tag_Action> CheckTagsList => CheckTags;

    /// <summary>The objects inside, in the order they came in.</summary>
    public IReadOnlyList<Transform> ActiveTargets => _activeTargets;

    public bool IsRunning => _loop is { IsDone: false };

    protected override void OnEnable()
    {
        _loop = StartRoutine(StayLoop());
        AddObjectsAlreadyInside();
    }

    protected override void OnDisable()
    {
        _loop?.Stop();
        _loop = null;
        _activeTargets.Clear();
    }

    /// <summary>Forgets a partner: the loop fires for it again only after it enters again.</summary>
    public void StopStayLoop(Transform? target)
    {
        if (target != null) _activeTargets.Remove(target);
    }

    /// <summary>The entries that match the target, in list order, as a new list.</summary>
    public List<Tag_Action> GetMatchingActions(Transform target)
    {
        var result = new List<Tag_Action>();
        FillMatching(CheckTags, target, result);
        return result;
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        var partner = other.Transform;
        if (IsActiveAndEnabled && !_activeTargets.Contains(partner)) _activeTargets.Add(partner);
    }

    void ITriggerListener.OnTriggerStay(Collider other)
    {
    }

    /// <summary>Heard also while disabled.</summary>
    void ITriggerListener.OnTriggerExit(Collider other) => _activeTargets.Remove(other.Transform);

    /// <summary>
    /// Picks up the objects already standing in the trigger volume, which get no entry notification: an overlap box
    /// over the volume's world bounds, turned by its object's rotation, over all layers, triggers included.
    /// </summary>
    private void AddObjectsAlreadyInside()
    {
        var volume = TriggerVolume();
        if (volume == null) return;
        var bounds = volume.Bounds;
        var world = Host.Services.Get<PhysicsWorld>();
        var found = world.OverlapBox(bounds.Center, bounds.Extents, Transform.Rotation, _overlaps);
        for (var i = 0; i < found; i++)
        {
            var other = _overlaps[i];
            _overlaps[i] = null!;
            if (other.GameObject == GameObject || _activeTargets.Contains(other.Transform)) continue;
            _activeTargets.Add(other.Transform);
        }
    }

    private Collider? TriggerVolume()
    {
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { IsTrigger: true, IsDestroyed: false } c) return c;
        return null;
    }

    private IEnumerator StayLoop()
    {
        while (true)
        {
            try
            {
                Pass();
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    private void Pass()
    {
        if (GameTime.Now(Host) < _lastActivated + StayActivateTimeDelay) return;
        ClearActiveTargets();
        // Listeners may change the inside set while the pass runs, so it walks a copy.
        _passTargets.Clear();
        _passTargets.AddRange(_activeTargets);
        try
        {
            for (var i = 0; i < _passTargets.Count; i++)
            {
                var target = _passTargets[i];
                if (!_activeTargets.Contains(target)) continue;
                FillMatching(CheckTags, target, _matchingBuffer);
                if (_matchingBuffer.Count == 0) continue;
                for (var j = 0; j < _matchingBuffer.Count; j++) Triger(_matchingBuffer[j].OnActivate, target);
                _lastActivated = GameTime.Now(Host);
                if (TriggerOnePerLoop) break;
            }
        }
        finally
        {
            _passTargets.Clear();
        }
    }

    /// <summary>Drops objects that were destroyed, deactivated or scaled to nothing.</summary>
    private void ClearActiveTargets()
    {
        for (var i = _activeTargets.Count - 1; i >= 0; i--)
        {
            var t = _activeTargets[i];
            if (t.GameObject.IsDestroyed || !t.GameObject.ActiveInHierarchy || t.LocalScale.LengthSquared() < 1e-10f) _activeTargets.RemoveAt(i);
        }
    }
}
