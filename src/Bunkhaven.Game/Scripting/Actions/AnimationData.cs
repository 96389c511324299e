using Bunkhaven.Engine.Animation;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>One change of an animation parameter, found by name only: a float, int or bool value, or a trigger.</summary>
public sealed class AnimationData
{
    public enum ParameterType
    {
        Float = 0,
        Int = 1,
        Bool = 2,
        Trigger = 3,
    }

    public ParameterType parameterType;
    public string Name = "";
    public float FloatState;
    public int IntState;
    public bool BoolState;

    public bool isFloat => parameterType == ParameterType.Float;
    public bool isInt => parameterType == ParameterType.Int;
    public bool isBool => parameterType == ParameterType.Bool;

    /// <summary>Applies the change when the controller declares a parameter of that name, whatever its kind.</summary>
    public void Set(Animator? animator)
    {
        if (animator == null)
        {
            Print.Error("Null Animator");
            return;
        }
        if (!animator.HasParameter(Name))
        {
            Print.Error(animator.GameObject.Name + " dont have parameter " + Name);
            return;
        }
        switch (parameterType)
        {
            case ParameterType.Float:
                animator.SetFloat(Name, FloatState);
                break;
            case ParameterType.Int:
                animator.SetInteger(Name, IntState);
                break;
            case ParameterType.Bool:
                animator.SetBool(Name, BoolState);
                break;
            case ParameterType.Trigger:
                animator.SetTrigger(Name);
                break;
        }
    }
}
