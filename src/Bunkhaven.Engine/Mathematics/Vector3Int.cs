namespace Bunkhaven.Engine.Mathematics;

/// <summary>A 3D vector of whole numbers.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z);
