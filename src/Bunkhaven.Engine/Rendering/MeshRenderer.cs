using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Rendering;

/// <summary>
/// Draws its object as a primitive shape of unit size (box 1x1x1, sphere of diameter 1, cylinder and capsule 1 wide
/// and 2 tall like the usual engine primitives, plane 10x10), scaled by the object's transform and by <see cref="Size"/>,
/// offset by <see cref="Offset"/> in local space.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Color Color { get; set; } = Color.White;
    public bool Visible { get; set; } = true;

    /// <summary>Extra local size applied before the transform's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Local offset of the shape's centre from the object's origin.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Whether the shape is lit; unlit shapes draw in their flat colour (markers, UI-like world bits).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Whether the renderer should draw it this frame.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled && Color.A > 0.001f;

    /// <summary>World bounds, approximated by the scaled unit box of the shape.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var half = Size * Transform.LossyScale * 0.5f;
            if (Shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule) half.Y *= 2f;
            if (Shape == PrimitiveShape.Plane) half = new Vector3(half.X * 10f, 0.01f, half.Z * 10f);
            var r = MathF.Max(half.X, MathF.Max(half.Y, half.Z)) * 1.75f;
            return new Bounds(Transform.TransformPoint(Offset), new Vector3(r));
        }
    }
}
