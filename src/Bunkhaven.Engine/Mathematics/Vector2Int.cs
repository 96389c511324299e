namespace Bunkhaven.Engine.Mathematics;

/// <summary>A 2D vector of whole numbers (grid cells, pixel sizes).</summary>
public readonly record struct Vector2Int(int X, int Y);
