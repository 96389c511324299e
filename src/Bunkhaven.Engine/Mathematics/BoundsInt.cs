namespace Bunkhaven.Engine.Mathematics;

/// <summary>A box of whole numbers: its lowest corner and its size.</summary>
public readonly record struct BoundsInt(Vector3Int Position, Vector3Int Size);
