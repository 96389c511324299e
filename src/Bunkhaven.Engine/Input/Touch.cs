using System.Numerics;

namespace Bunkhaven.Engine.Input;

/// <summary>One finger (or the mouse as finger 0): screen position in pixels from the top left, movement this frame, phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
