using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// A collider filed in a grid cell, as its slot (<see cref="ColliderSlots"/>), with the ground-plane part of its
/// world bounds (centre and half size on X and Z), so a query passes over the colliders far from it on the grid's
/// plane reading only these 20 bytes; the slot's own bounds settle the height.
/// </summary>
internal struct CellEntry
{
    public float CenterX;
    public float CenterZ;
    public float ExtentX;
    public float ExtentZ;
    public int Slot;

    public CellEntry(int slot, in Bounds bounds)
    {
        Slot = slot;
        SetBounds(bounds);
    }

    public void SetBounds(in Bounds bounds)
    {
        CenterX = bounds.Center.X;
        CenterZ = bounds.Center.Z;
        ExtentX = bounds.Extents.X;
        ExtentZ = bounds.Extents.Z;
    }
}
