using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>
/// Sets parameters of one animation controller by name. A call made while the component is disabled is queued and
/// runs once, in call order, when the component is next enabled. Names the controller does not declare are ignored.
/// Life cycle: OnEnable raises <see cref="onActivated"/>, which runs the queued calls.
/// </summary>
public class SetAnimationParameter : Component
{
    public Animator? target;
    public CallbackList onActivated = new();

    protected override void OnEnable() => onActivated.Invoke();

    public void SetTarget(Animator? animator) => target = animator;

    public void SetBool(string name, bool value)
    {
        if (Queue(() => SetBool(name, value))) return;
        if (target != null && target.HasParameter(name)) target.SetBool(name, value);
    }

    public void SetBoolTrue(string name) => SetBool(name, true);

    public void SetBoolFalse(string name) => SetBool(name, false);

    public void SetTrigger(string name)
    {
        if (Queue(() => SetTrigger(name))) return;
        if (target != null && target.HasParameter(name)) target.SetTrigger(name);
    }

    public void SetFloat(string name, float value)
    {
        if (Queue(() => SetFloat(name, value))) return;
        if (target != null && target.HasParameter(name)) target.SetFloat(name, value);
    }

    public void SetInteger(string name, int value)
    {
        if (Queue(() => SetInteger(name, value))) return;
        if (target != null && target.HasParameter(name)) target.SetInteger(name, value);
    }

    /// <summary>While disabled, keeps the call for the next activation and reports that it did.</summary>
    private bool Queue(Action call)
    {
        if (IsActiveAndEnabled) return false;
        OneTimeSubscribeHandler.OneTimeSubscribe(onActivated, call);
        return true;
    }
}
