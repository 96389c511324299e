namespace Bunkhaven.Engine.Physics;

/// <summary>The block of spatial-hash cells (inclusive, on X and Z) a collider is filed under.</summary>
internal readonly record struct CellRange(int MinX, int MinZ, int MaxX, int MaxZ)
{
    public long CellCount => (long)(MaxX - MinX + 1) * (MaxZ - MinZ + 1);
}
