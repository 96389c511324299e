namespace Bunkhaven.Engine.Animation;

/// <summary>The kind of an animator parameter; the numbers are the ones scene data stores.</summary>
public enum AnimatorParameterKind
{
    Float = 0,
    Int = 1,
    Bool = 2,
    Trigger = 3,
}
