namespace Bunkhaven.Engine.Physics;

/// <summary>The two narrow-phase shapes: a segment swept by a radius (spheres and capsules) and an oriented box.</summary>
internal enum ShapeKind
{
    Segment,
    Box,
}
