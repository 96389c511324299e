namespace Bunkhaven.Engine.Animation;

/// <summary>A call placed on a clip: at <see cref="Time"/> seconds into the clip, the handler named <see cref="FunctionName"/> gets <see cref="Argument"/>.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, string Argument);
