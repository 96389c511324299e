using System.Collections;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Contact;

/// <summary>
/// Runs one loop per touching body, every frame, each with its own delay timer: a partner fires at once when the
/// contact starts, then at most once per <see cref="StayActivateTimeDelay"/>; leaving and touching again restarts
/// its timer. Life cycle: Awake switches <see cref="CollisionActivatorBase.only_one"/> off; OnDisable stops every loop.
/// </summary>
public class CollisionStayActivator : CollisionActivatorBase, ICollisionListener
{
    private const float NeverFired = -999f;

    public float StayActivateTimeDelay;

    private readonly Dictionary<Transform, float> _lastActivated = new();
    private readonly Dictionary<Transform, PartnerLoop> _runningTasks = new();
    private readonly List<Tag_Action> _matchingBuffer = new(8);
    private readonly List<Tag_Action> _queryBuffer = new(8);
    private int _passDepth;

    protected override void Awake() => only_one = false;

    protected override void OnDisable()
    {
        foreach (var loop in _runningTasks.Values) loop.Routine?.Stop();
        _runningTasks.Clear();
        _lastActivated.Clear();
    }

    /// <summary>The entries that match the target, in list order, in a buffer the component reuses on every call.</summary>
    public List<Tag_Action> GetMatchingActions(Transform target)
    {
        FillMatching(CheckTags, target, _queryBuffer);
        return _queryBuffer;
    }

    /// <summary>A partner whose loop runs starts nothing new.</summary>
    void ICollisionListener.OnCollisionEnter(Collider other)
    {
        var partner = other.Transform;
        if (!IsActiveAndEnabled || _runningTasks.ContainsKey(partner)) return;
        var loop = new PartnerLoop();
        _runningTasks[partner] = loop;
        loop.Routine = StartRoutine(StayLoop(partner, loop));
    }

    void ICollisionListener.OnCollisionStay(Collider other)
    {
    }

    /// <summary>Heard also while disabled.</summary>
    void ICollisionListener.OnCollisionExit(Collider other)
    {
        var partner = other.Transform;
        if (!_runningTasks.Remove(partner, out var loop)) return;
        loop.Routine?.Stop();
        _lastActivated.Remove(partner);
    }

    private IEnumerator StayLoop(Transform target, PartnerLoop loop)
    {
        while (!target.GameObject.IsDestroyed && target.GameObject.ActiveInHierarchy)
        {
            try
            {
                Pass(target);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
            yield return null;
        }
        if (_runningTasks.TryGetValue(target, out var registered) && registered == loop)
        {
            _runningTasks.Remove(target);
            _lastActivated.Remove(target);
        }
    }

    private void Pass(Transform target)
    {
        var last = _lastActivated.TryGetValue(target, out var t) ? t : NeverFired;
        if (GameTime.Now(Host) < last + StayActivateTimeDelay) return;
        // A listener may start another partner's first pass inside this one; that nested pass gets its own buffer.
        var buffer = _passDepth == 0 ? _matchingBuffer : new List<Tag_Action>();
        _passDepth++;
        try
        {
            FillMatching(CheckTags, target, buffer);
            if (buffer.Count == 0) return;
            for (var i = 0; i < buffer.Count; i++) Triger(buffer[i].OnActivate, target);
            _lastActivated[target] = GameTime.Now(Host);
        }
        finally
        {
            _passDepth--;
        }
    }

    private sealed class PartnerLoop
    {
        public Routine? Routine;
    }
}
