using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Contact;

/// <summary>
/// Base of the contact activators: entries that pair tags with a reaction list, the objects inside, and the firing
/// rule (only the designated target when <see cref="only_one"/> is set; with <see cref="TriggerType.FirstOnly"/>
/// only while at most one partner is inside).
/// </summary>
public abstract class CollisionActivatorBase : Component
{
    public enum TriggerType
    {
        All = 0,
        FirstOnly = 1,
    }

    public bool only_one;
    public TriggerType trigerType = TriggerType.All;
    public List<Tag_Action> CheckTags = new();

    /// <summary>The partners inside; only the enter-and-exit activator fills it.</summary>
    public List<Transform?> colliders = new();

    public int objectsOnTriger;

    /// <summary>The only partner that may fire while <see cref="only_one"/> is set.</summary>
    public Transform? TargetTransform;

    /// <summary>Fires the list with the target under the firing rule.</summary>
    public void Triger(EventList<Transform>? list, Transform target)
    {
        objectsOnTriger = CountExisting(colliders);
        if (only_one && TargetTransform != target) return;
        if (list == null) return;
        switch (trigerType)
        {
            case TriggerType.All:
                list.Invoke(target);
                break;
            case TriggerType.FirstOnly when objectsOnTriger <= 1:
                list.Invoke(target);
                break;
        }
    }

    /// <summary>Appends the entries of <paramref name="entries"/> that match the target, in list order.</summary>
    protected static void FillMatching(List<Tag_Action> entries, Transform target, List<Tag_Action> result)
    {
        result.Clear();
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry != null && entry.Matches(target)) result.Add(entry);
        }
    }

    protected static bool Exists(Transform? t) => t != null && !t.GameObject.IsDestroyed;

    private static int CountExisting(List<Transform?> list)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
            if (Exists(list[i])) n++;
        return n;
    }
}
