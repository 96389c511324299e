using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Tagging;

/// <summary>Tags paired with four reaction lists; a list fires for a target that holds a tag and has an animation controller.</summary>
public sealed class Tag_Action_Group
{
    public List<Tag?> tags = new();
    public EventList<Transform> ActionA = new();
    public EventList<Transform> ActionB = new();
    public EventList<Transform> ActionC = new();
    public EventList<Transform> ActionD = new();

    /// <summary>Fires the action with the target when it holds one of the tags and carries a controller on itself or an active child.</summary>
    public void Activate(Transform? target, EventList<Transform>? action)
    {
        if (target == null || action == null || !target.GameObject.HasAnyTag(tags)) return;
        if (target.GameObject.GetComponentInChildren<Animator>() == null) return;
        action.Invoke(target);
    }
}
