using System.Numerics;

namespace Bunkhaven.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (before scale), turned with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override Shape ComputeShape()
    {
        var t = Transform;
        return Shape.Box(t.TransformPoint(Center), _size * 0.5f * t.LossyScale, t.Rotation);
    }
}
