using System.Numerics;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// A capsule standing along its transform's up axis: <see cref="Height"/> from end to end (scaled by the Y scale),
/// <see cref="Radius"/> scaled by the larger of the X and Z scales. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkShapeDirty();
        }
    }

    internal override Shape ComputeShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        var radius = _radius * MaxAbs(s.X, s.Z);
        var half = MathF.Max(0f, _height * MathF.Abs(s.Y) * 0.5f - radius);
        var center = t.TransformPoint(Center);
        var up = t.Up * half;
        return Shape.Segment(center - up, center + up, radius);
    }
}
