using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;

namespace Bunkhaven.Game.Visitors.Movement;

/// <summary>One swappable look of a body part: the primitive drawn, its size and its colour.</summary>
public sealed class MeshLook
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Vector3 Size = Vector3.One;
    public Color Color = Color.White;

    public MeshLook()
    {
    }

    public MeshLook(PrimitiveShape shape, Vector3 size, Color color)
    {
        Shape = shape;
        Size = size;
        Color = color;
    }

    public void ApplyTo(MeshRenderer renderer)
    {
        renderer.Shape = Shape;
        renderer.Size = Size;
        renderer.Color = Color;
    }
}
