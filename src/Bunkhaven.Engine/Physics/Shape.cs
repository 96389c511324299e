using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// A collider's shape in world space. A segment shape is every point within <see cref="Radius"/> of the segment
/// <see cref="A"/>-<see cref="B"/> (a sphere when both ends meet); a box shape is centred on <see cref="Center"/>
/// with <see cref="HalfExtents"/> along its three unit axes.
/// </summary>
internal readonly struct Shape
{
    public readonly ShapeKind Kind;
    public readonly Vector3 Center;
    public readonly Vector3 A;
    public readonly Vector3 B;
    public readonly float Radius;
    public readonly Vector3 HalfExtents;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;

    private Shape(ShapeKind kind, Vector3 center, Vector3 a, Vector3 b, float radius, Vector3 halfExtents, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
    {
        Kind = kind;
        Center = center;
        A = a;
        B = b;
        Radius = radius;
        HalfExtents = halfExtents;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
    }

    public static Shape Sphere(Vector3 center, float radius) => Segment(center, center, radius);

    public static Shape Segment(Vector3 a, Vector3 b, float radius)
        => new(ShapeKind.Segment, (a + b) * 0.5f, a, b, MathF.Max(0f, radius), Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);

    public static Shape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        return new(ShapeKind.Box, center, center, center, 0f, Vector3.Abs(halfExtents),
            Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q));
    }

    /// <summary>The world axis-aligned box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Kind == ShapeKind.Segment)
            {
                var r = new Vector3(Radius);
                return Mathematics.Bounds.FromMinMax(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
            }
            var extents = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
            return new Bounds(Center, extents);
        }
    }

    /// <summary>The smallest distance from the shape's core to its surface: how far it may move in one sub-step.</summary>
    public float Thickness => Kind == ShapeKind.Segment ? Radius : MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z));

    public Shape Translated(Vector3 delta)
        => new(Kind, Center + delta, A + delta, B + delta, Radius, HalfExtents, AxisX, AxisY, AxisZ);

    /// <summary>The shape grown by <paramref name="amount"/> on every side (box corners stay square).</summary>
    public Shape Inflated(float amount)
        => new(Kind, Center, A, B, Kind == ShapeKind.Segment ? Radius + amount : 0f, Kind == ShapeKind.Box ? HalfExtents + new Vector3(amount) : Vector3.Zero, AxisX, AxisY, AxisZ);

    /// <summary>A world point in the box's own frame.</summary>
    public Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>A direction in the box's frame back in world space.</summary>
    public Vector3 ToWorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
