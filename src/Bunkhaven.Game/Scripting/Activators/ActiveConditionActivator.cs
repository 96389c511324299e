using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>Branches on whether a scene object is itself active (its own flag, not its hierarchy's).</summary>
public class ActiveConditionActivator : Component
{
    public GameObject? conditionObject;
    public EventList<bool> OnActivate = new();
    public EventList OnFalseActivate = new();
    public EventList OnTrueActivate = new();

    public void Activate()
    {
        if (conditionObject != null) Activate(conditionObject);
    }

    public void Activate(GameObject target)
    {
        var state = target.ActiveSelf;
        if (state) OnTrueActivate.Invoke();
        else OnFalseActivate.Invoke();
        OnActivate.Invoke(state);
    }
}
