using System.Numerics;
using Bunkhaven.Engine.Randomness;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>Vector copies with one component replaced, and points on a circle in the local XY plane.</summary>
public static class Vector_PLUS
{
    private const float FullTurn = 6.2831855f;

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary><paramref name="n"/> points on a circle of radius <paramref name="r"/>, from +X towards +Y, turned by the rotation.</summary>
    public static List<Vector3> GenerateCirclePoints(int n, float r, Quaternion rotation)
    {
        var points = new List<Vector3>(Math.Max(n, 0));
        for (var i = 0; i < n; i++)
        {
            var a = i * FullTurn / n;
            points.Add(Vector3.Transform(new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f), rotation));
        }
        return points;
    }

    /// <summary>A point on the circle of radius <paramref name="R"/>, at a uniformly drawn angle.</summary>
    public static Vector3 RandomPointOnCircle(float R, RandomSource random)
    {
        var a = random.Range(0f, 2f) * MathF.PI;
        return new Vector3(R * MathF.Cos(a), R * MathF.Sin(a), 0f);
    }
}
