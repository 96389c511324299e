using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Rendering;

/// <summary>
/// Draws its object as a primitive shape of unit size (box 1x1x1, sphere of diameter 1, cylinder and capsule 1 wide
/// and 2 tall like the usual engine primitives, plane 10x10), scaled by the object's transform and by <see cref="Size"/>,
/// offset by <see cref="Offset"/> in local space. It is drawn in <see cref="DrawColor"/>: the base <see cref="Color"/>
/// times the material's colour when a <see cref="Material"/> is attached, blended when that material is transparent.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The primitive drawn; setting it swaps the mesh.</summary>
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>A named custom mesh that replaces <see cref="Shape"/> when the renderer knows it; null draws the primitive.</summary>
    public string? MeshId { get; set; }

    /// <summary>The base colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The renderer's material; null draws the base colour alone, opaque.</summary>
    public Material? Material { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>Extra local size applied before the transform's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Local offset of the shape's centre from the object's origin.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Whether the shape is lit; unlit shapes draw in their flat colour (markers, UI-like world bits).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>The colour to draw: the base colour times the material's colour.</summary>
    public Color DrawColor => Material == null ? Color : Color * Material.Color;

    /// <summary>Whether it draws blended by <see cref="DrawColor"/>'s alpha (a transparent material).</summary>
    public bool IsTransparent => Material is { IsTransparent: true };

    /// <summary>Whether the renderer should draw it this frame.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled && DrawColor.A > 0.001f;

    /// <summary>The renderer's own material, made (white, opaque, named after the object) when it has none.</summary>
    public Material EnsureMaterial() => Material ??= new Material(Name);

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
