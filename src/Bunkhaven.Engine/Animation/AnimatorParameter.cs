namespace Bunkhaven.Engine.Animation;

/// <summary>A declared animator parameter: its name, kind and the value it starts with (and returns to on reset).</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);
