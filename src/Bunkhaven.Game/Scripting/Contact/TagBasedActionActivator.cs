using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Scripting.Contact;

/// <summary>Fans a partner out to tag-filtered groups: each operation runs that letter's list of every group, in order.</summary>
public class TagBasedActionActivator : Component
{
    public List<Tag_Action_Group> actions = new();

    public void ActivateA(Transform target)
    {
        for (var i = 0; i < actions.Count; i++) actions[i]?.Activate(target, actions[i].ActionA);
    }

    public void ActivateB(Transform target)
    {
        for (var i = 0; i < actions.Count; i++) actions[i]?.Activate(target, actions[i].ActionB);
    }

    public void ActivateC(Transform target)
    {
        for (var i = 0; i < actions.Count; i++) actions[i]?.Activate(target, actions[i].ActionC);
    }

    public void ActivateD(Transform target)
    {
        for (var i = 0; i < actions.Count; i++) actions[i]?.Activate(target, actions[i].ActionD);
    }
}
