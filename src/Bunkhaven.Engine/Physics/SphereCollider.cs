namespace Bunkhaven.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the largest axis of its transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override Shape ComputeShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        return Shape.Sphere(t.TransformPoint(Center), _radius * MaxAbs(s.X, MaxAbs(s.Y, s.Z)));
    }
}
