namespace Bunkhaven.Engine.Mathematics;

/// <summary>A rectangle of whole numbers: the corner at (X, Y), then its width and height.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
