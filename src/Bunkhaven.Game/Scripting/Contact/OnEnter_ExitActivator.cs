using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Contact;

/// <summary>
/// Fires its matching entries when a tagged partner enters and its exit entries when it leaves. A partner that
/// enters without a matching tag is watched and enters when it gains one; a partner that announces its removal
/// (<see cref="OnObjectDestroy"/>, e.g. a pooled object taken back) leaves at once. Contacts count only while
/// the component is enabled.
/// </summary>
public class OnEnter_ExitActivator : CollisionActivatorBase, ITriggerListener, ICollisionListener
{
    public enum CollisitonType
    {
        both = 0,
        trigger = 1,
        collision = 2,
    }

    public CollisitonType DetectionType = CollisitonType.both;
    public List<Tag_Action> ExitTags = new();

    /// <summary>Partners inside at once that the list of them has room for from the start.</summary>
    public const int PartnerCapacity = 16;

    /// <summary>Match buffers made with the activator: an enter or exit, and one reaction re-entering it.</summary>
    private const int MadeDepths = 2;

    /// <summary>Room in each match buffer before the entries are known (Awake makes room for them all).</summary>
    private const int MatchCapacity = 4;

    private readonly List<List<Tag_Action>> _matchBuffers = new(MadeDepths);
    private readonly Action<Transform> _chekIsEnter;
    private readonly Action<Transform> _exit;
    private int _matchDepth;

    public OnEnter_ExitActivator()
    {
        _chekIsEnter = ChekIsEnter;
        _exit = Exit;
        colliders.Capacity = PartnerCapacity;
        for (var i = 0; i < MadeDepths; i++) _matchBuffers.Add(new List<Tag_Action>(MatchCapacity));
    }

    public List<Tag_Action> CheckTagsList => CheckTags;

    /// <summary>Makes room in the match buffers for every entry, so the first contact in play grows none.</summary>
    protected override void Awake()
    {
        var entries = Math.Max(CheckTags.Count, ExitTags.Count);
        for (var i = 0; i < _matchBuffers.Count; i++) _matchBuffers[i].EnsureCapacity(entries);
    }

    public List<Tag_Action> ExitTagsList => ExitTags;

    public void Enter(Transform target)
    {
        var tags = TagManager.Tags(target.GameObject);
        if (tags == null) return;
        var matched = RentMatches();
        try
        {
            EnterMatched(target, tags, matched);
        }
        finally
        {
            _matchDepth--;
        }
    }

    private void EnterMatched(Transform target, Tags tags, List<Tag_Action> matched)
    {
        FillMatching(CheckTags, target, matched);
        var announcer = target.GameObject.GetComponent<OnObjectDestroy>();
        if (announcer != null)
        {
            announcer.onRemoved.RemoveListener(_exit);
            announcer.onRemoved.AddListener(_exit);
        }
        if (matched.Count == 0)
        {
            tags.OnTagAdd -= _chekIsEnter;
            tags.OnTagAdd += _chekIsEnter;
            return;
        }
        if (!colliders.Contains(target)) colliders.Add(target);
        if (only_one && !Exists(TargetTransform)) TargetTransform = target;
        for (var i = 0; i < matched.Count; i++) Triger(matched[i].OnActivate, target);
    }

    /// <summary>Retries the entry of a watched partner whose tags changed.</summary>
    public void ChekIsEnter(Transform target)
    {
        if (!AnyMatch(CheckTags, target)) return;
        var tags = TagManager.Tags(target.GameObject);
        if (tags != null) tags.OnTagAdd -= _chekIsEnter;
        Enter(target);
    }

    public void Exit(Transform target)
    {
        var matched = RentMatches();
        try
        {
            ExitMatched(target, matched);
        }
        finally
        {
            _matchDepth--;
        }
    }

    private void ExitMatched(Transform target, List<Tag_Action> matched)
    {
        FillMatching(ExitTags, target, matched);
        target.GameObject.GetComponent<OnObjectDestroy>()?.onRemoved.RemoveListener(_exit);
        var tags = TagManager.Tags(target.GameObject);
        if (tags != null) tags.OnTagAdd -= _chekIsEnter;
        if (matched.Count == 0) return;
        for (var i = 0; i < matched.Count; i++)
        {
            Triger(matched[i].OnActivate, target);
            if (only_one && TargetTransform == target) TargetTransform = null;
        }
        for (var i = colliders.Count - 1; i >= 0; i--)
            if (colliders[i] == target) colliders.RemoveAt(i);
    }

    /// <summary>A cleared match buffer for this call depth, so a reaction that re-enters gets its own and nothing is allocated per contact.</summary>
    private List<Tag_Action> RentMatches()
    {
        if (_matchDepth == _matchBuffers.Count) _matchBuffers.Add(new List<Tag_Action>());
        var buffer = _matchBuffers[_matchDepth++];
        buffer.Clear();
        return buffer;
    }

    void ITriggerListener.OnTriggerEnter(Collider other) => ContactStarted(other.Transform, isTrigger: true);

    void ITriggerListener.OnTriggerStay(Collider other)
    {
    }

    void ITriggerListener.OnTriggerExit(Collider other) => ContactEnded(other.Transform, isTrigger: true);

    void ICollisionListener.OnCollisionEnter(Collider other) => ContactStarted(other.Transform, isTrigger: false);

    void ICollisionListener.OnCollisionStay(Collider other)
    {
    }

    void ICollisionListener.OnCollisionExit(Collider other) => ContactEnded(other.Transform, isTrigger: false);

    private void ContactStarted(Transform partner, bool isTrigger)
    {
        if (IsActiveAndEnabled && Detects(isTrigger)) Enter(partner);
    }

    private void ContactEnded(Transform partner, bool isTrigger)
    {
        if (IsActiveAndEnabled && Detects(isTrigger)) Exit(partner);
    }

    private bool Detects(bool isTrigger) => DetectionType == CollisitonType.both
                                           || (isTrigger ? DetectionType == CollisitonType.trigger : DetectionType == CollisitonType.collision);

    private static bool AnyMatch(List<Tag_Action> entries, Transform target)
    {
        for (var i = 0; i < entries.Count; i++)
            if (entries[i] != null && entries[i].Matches(target)) return true;
        return false;
    }
}
