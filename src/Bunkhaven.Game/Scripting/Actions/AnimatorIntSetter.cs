/*
 * Both overloads write one integer parameter; the one without an argument passes on the stored
 * value.
 */
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>Sets one integer animation parameter, for reaction lists.</summary>
public class AnimatorIntSetter : Component
{
    public Animator? animator;
    public string parameterName = "";
    public int value;

    /// <summary>
    /// Does nothing while no animator is set; the stored value stays unchanged.
    /// </summary>
    public void SetAnimatorIntParameter(int newValue) => animator?.SetInteger(parameterName, newValue);

    public void SetAnimatorIntParameter() => SetAnimatorIntParameter(value);
}
