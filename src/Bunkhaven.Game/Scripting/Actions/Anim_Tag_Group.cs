using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>Parameter changes for a tagged partner's animation controller when it enters, stays and leaves.</summary>
public sealed class Anim_Tag_Group
{
    public List<Tag?> tags = new();
    public List<AnimationData?> OnParameters = new();
    public List<AnimationData?> StayParameters = new();
    public List<AnimationData?> OffParameters = new();

    public void On(Transform target) => Apply(OnParameters, target);

    public void Stay(Transform target) => Apply(StayParameters, target);

    public void Off(Transform target) => Apply(OffParameters, target);

    /// <summary>Applies the list to the first controller on the target or below, only when the target holds one of the tags.</summary>
    public void Apply(List<AnimationData?> parameters, Transform target)
    {
        if (!target.GameObject.HasAnyTag(tags)) return;
        var animator = target.GameObject.GetComponentInChildren<Animator>();
        if (animator == null) return;
        for (var i = 0; i < parameters.Count; i++) parameters[i]?.Set(animator);
    }
}
