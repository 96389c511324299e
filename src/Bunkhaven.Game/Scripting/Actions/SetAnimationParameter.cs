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
        if (!IsActiveAndEnabled) QueueBool(name, value);
        else if (target != null && target.HasParameter(name)) target.SetBool(name, value);
    }

    public void SetBoolTrue(string name) => SetBool(name, true);

    public void SetBoolFalse(string name) => SetBool(name, false);

    public void SetTrigger(string name)
    {
        if (!IsActiveAndEnabled) QueueTrigger(name);
        else if (target != null && target.HasParameter(name)) target.SetTrigger(name);
    }

    public void SetFloat(string name, float value)
    {
        if (!IsActiveAndEnabled) QueueFloat(name, value);
        else if (target != null && target.HasParameter(name)) target.SetFloat(name, value);
    }

    public void SetInteger(string name, int value)
    {
        if (!IsActiveAndEnabled) QueueInteger(name, value);
        else if (target != null && target.HasParameter(name)) target.SetInteger(name, value);
    }

    // The queued calls are made in methods of their own: a lambda in a setter would make its closure at every call,
    // also when the component is enabled and nothing is queued (the player's paying animation is set at every zone).
    private void QueueBool(string name, bool value) => Queue(() => SetBool(name, value));

    private void QueueTrigger(string name) => Queue(() => SetTrigger(name));

    private void QueueFloat(string name, float value) => Queue(() => SetFloat(name, value));

    private void QueueInteger(string name, int value) => Queue(() => SetInteger(name, value));

    /// <summary>Keeps the call for the next activation.</summary>
    private void Queue(Action call) => OneTimeSubscribeHandler.OneTimeSubscribe(onActivated, call);
}
