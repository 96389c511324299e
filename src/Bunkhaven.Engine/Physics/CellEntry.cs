using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Physics;

/// <summary>A collider filed in a grid cell, with a copy of its world bounds so a query can pass over far ones without reading the collider.</summary>
internal struct CellEntry
{
    public Collider Collider;
    public Bounds Bounds;

    public CellEntry(Collider collider, Bounds bounds)
    {
        Collider = collider;
        Bounds = bounds;
    }
}
