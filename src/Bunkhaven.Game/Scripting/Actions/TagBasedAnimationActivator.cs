using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>
/// Applies parameter changes to a partner's animation controller, for every group whose tags it holds, in list
/// order; its three operations are meant for the enter, stay and exit lists of contact activators.
/// </summary>
public class TagBasedAnimationActivator : Component
{
    public List<Anim_Tag_Group> animations = new();

    public void SetAnimOn(Transform target)
    {
        for (var i = 0; i < animations.Count; i++) animations[i]?.On(target);
    }

    public void SetAnimStay(Transform target)
    {
        for (var i = 0; i < animations.Count; i++) animations[i]?.Stay(target);
    }

    public void SetAnimOff(Transform target)
    {
        for (var i = 0; i < animations.Count; i++) animations[i]?.Off(target);
    }
}
