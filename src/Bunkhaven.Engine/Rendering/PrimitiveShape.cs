namespace Bunkhaven.Engine.Rendering;

/// <summary>The low-poly shapes the renderer draws, each of unit size before the object's scale.</summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
    Cone,
}
